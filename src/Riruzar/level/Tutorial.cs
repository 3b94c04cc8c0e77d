using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

/// <summary>
/// The first-play lessons, one frame at a time while the game's time stands still: the first three wait for the
/// gesture they teach (a touch or click on the left half, on the right half, both halves held), which the steering
/// keys and the gamepad make too, since they press the same bands; the last three are read and dismissed with the
/// next button or the confirm action (Space, Enter, gamepad A). Closing the last one lets time run again.
/// </summary>
public sealed class Tutorial : Component
{
    public static readonly string[] FrameKeys =
        ["tutorial_turn_left", "tutorial_turn_right", "tutorial_brake", "tutorial_drift", "tutorial_pickups", "tutorial_pickupzone"];

    public Text? Text;
    public Button? NextBtn;

    /// <summary>One per frame, in the order of <see cref="FrameKeys"/>.</summary>
    public SceneObject[] Frames = [];

    int currentFrame;
    TouchInputV2? input;
    bool brakeLeft;
    bool brakeRight;

    public int CurrentFrame => currentFrame;

    /// <summary>The tutorial was read to its end in this run: a retry or a restart does not teach it again.</summary>
    public static bool ReadThisRun { get; internal set; }

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        if (Frames.Length != FrameKeys.Length) Log.Warning($"Tutorial: {Frames.Length} frames where {FrameKeys.Length} are taught.");
        input = Dependencies.Get<TouchInputV2>();
        if (NextBtn != null) NextBtn.OnClick += Next;
        ActiveFrame(0);
    }

    public void ActiveFrame(int active)
    {
        currentFrame = active;
        for (int i = 0; i < Frames.Length; i++) Frames[i].SetActive(i == active);
        if (Text != null) Text.Content = Localization.Get(FrameKeys[Math.Min(active, FrameKeys.Length - 1)]);
        NextBtn?.SceneObject.SetActive(currentFrame > 2);
    }

    public void Next()
    {
        if (currentFrame + 1 < Frames.Length)
        {
            ActiveFrame(currentFrame + 1);
            return;
        }
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
        ReadThisRun = true;
        Log.Message("Tutorial read through; the level starts.");
    }

    // Runs at time scale 0: only the game's clock is frozen, frames go on.
    protected override void Update()
    {
        if (currentFrame > 2)
        {
            if (KeyBindings.Pressed(GameAction.Confirm)) Next();
            return;
        }
        if (input == null) return;
        int half = Input.ScreenWidth / 2;
        int count = input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = input.GetTouch(i);
            float x = touch.Position.X;
            if (currentFrame < 2)
            {
                bool counts = touch.Phase == TouchPhase.Began && (currentFrame == 0 ? x < half : x > half);
                if (!counts) continue;
                Next();
                return;
            }
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Ended)) continue;
            bool down = touch.Phase == TouchPhase.Began;
            if (x < half) brakeLeft = down;
            else if (x > half) brakeRight = down;
        }
        if (currentFrame == 2 && brakeLeft && brakeRight) Next();
    }
}
