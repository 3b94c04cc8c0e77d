using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// An on-screen action button that fills up while its action recharges, and is offered only once enough levels are
/// completed. Its keys and gamepad button click it, so every way in takes the same path.
/// </summary>
public abstract class RechargeableButton : Component
{
    /// <summary>Shown by the button's image when charged.</summary>
    public Sprite? ReadyIcon;
    /// <summary>Enabled exactly while charged.</summary>
    public Image? ReadyImage;

    Image image = null!;
    Button? button;
    Player? player;
    float lastFill;
    Sprite? orgSprite;

    public float LastFill => lastFill;

    /// <summary>Shows a charge level, 0 to 1.</summary>
    public float Charge
    {
        set
        {
            float c = Math.Clamp(value, 0f, 1f);
            lastFill = c;
            bool ready = c >= 1f;
            image.FillAmount = c;
            var color = image.Color;
            color.A = ready ? 1f : 0.2f + 0.5f * c;
            image.Color = color;
            if (ReadyImage != null) ReadyImage.Enabled = ready;
            image.Sprite = ready ? ReadyIcon : orgSprite;
        }
    }

    /// <summary>Completed levels needed before the action is offered.</summary>
    protected abstract int UnlockAtLevel(LevelMap levels);

    protected abstract float TimeLeft(Player player);

    protected abstract float RechargeTime(Player player);

    protected abstract void Act(Player player);

    /// <summary>Whether one of the button's keys or gamepad buttons went down this frame.</summary>
    protected abstract bool ShortcutPressed();

    protected override void Start()
    {
        // Without saved progress (a bare test scene) the actions are offered.
        var persistent = Dependencies.Get<Persistent>();
        var levels = Dependencies.Get<LevelMap>();
        if (persistent != null && levels != null && persistent.LevelCompleteCount < UnlockAtLevel(levels))
        {
            SceneObject.SetActive(false);
            return;
        }
        image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"Button '{Name}': a rechargeable button needs an Image on the same object.");
        player = Dependencies.Get<Player>(true);
        lastFill = 0f;
        orgSprite = image.Sprite;
        button = GetComponent<Button>();
        if (button != null) button.OnClick += Clicked;
    }

    void Clicked()
    {
        if (player.Exists()) Act(player);
    }

    protected override void Update()
    {
        // The vehicle may be made after the interface.
        if (!player.Exists()) player = Dependencies.Get<Player>(true);
        Charge = player.Exists() ? 1f - TimeLeft(player) / RechargeTime(player) : 0f;
        if (ShortcutPressed())
        {
            if (button != null) button.Click();
            else Clicked();
        }
    }
}
