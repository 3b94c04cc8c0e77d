using System.Collections;
using System.Numerics;
using brix.gui;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// Level selection over the planet: one <see cref="LevelButton"/> per crater, following it as the planet turns;
/// an unlocked level's button zooms onto its crater and offers start and cancel. A level is unlocked when every
/// level before it has a result. At the very first play nothing is offered: the first level starts by itself.
/// </summary>
public sealed partial class LevelSelectionPanel : Component
{
    public SceneObject? LevelBtnPrefab;

    /// <summary>Seconds before the buttons come, while the camera and the planet move.</summary>
    public float BtnDelay = 5f;

    public float BtnDelayFirstPlay = 1f;

    public Button? StartBtn;
    public Button? CancelBtn;
    public Button? CloseBtn;

    /// <summary>Set by the menu right after opening the panel.</summary>
    public MenuPlanet? Planet { get; set; }

    public MenuCameraAnim? CameraAnim { get; set; }

    MenuPlanet.LevelCrater[] craters = [];
    SceneObject?[] levelBtns = [];
    Camera? mainCam;
    RectTransform? rectTrans;
    LevelButton? selectedBtn;
    bool isChangingState;
    bool hasTouchMoved;
    bool selectionAllowed;
    TouchInputV2? input;

    /// <summary>The level buttons made so far, one slot per crater.</summary>
    public IReadOnlyList<SceneObject?> LevelBtns => levelBtns;

    public LevelButton? SelectedBtn => selectedBtn.Exists() ? selectedBtn : null;

    public bool IsChangingState => isChangingState;

    protected override void Start() => StartTask(Open());

    IEnumerator Open()
    {
        foreach (var btn in new[] { StartBtn, CancelBtn, CloseBtn }) btn?.GetComponent<Anim>()?.StartAnim(Anim.InOut.Out, true);
        input = Dependencies.Get<TouchInputV2>(true);
        var levelMap = Dependencies.Get<LevelMap>();
        var saved = Dependencies.Get<Persistent>()?.SavedData;
        int c = Dependencies.Get<Persistent>()?.LevelCompleteCount ?? 0;
        selectionAllowed = c > 0;
        float delay = selectionAllowed ? BtnDelay : BtnDelayFirstPlay;
        if (!selectionAllowed)
        {
            foreach (var btn in new[] { StartBtn, CancelBtn, CloseBtn }) btn?.SceneObject.SetActive(false);
        }
        else
        {
            if (StartBtn != null) StartBtn.OnClick += OnStart;
            if (CancelBtn != null) CancelBtn.OnClick += OnCancel;
        }
        craters = Planet?.LevelCraters ?? [];
        levelBtns = new SceneObject?[craters.Length];
        mainCam = MainCameraTag.MainCamera;
        rectTrans = GetComponent<RectTransform>();
        StartTask(ChangeState(false, 2f));
        yield return Wait.Seconds(delay);

        bool unlocked = true;
        for (int i = 0; i < craters.Length && LevelBtnPrefab != null && levelMap != null; i++)
        {
            var obj = Templates.Instantiate(LevelBtnPrefab, Transform);
            obj.Transform.SetAsFirstSibling();
            obj.Transform.LocalPosition = new Vector3(10000f, 0f, 0f);
            string name = levelMap.GetLevelName(i);
            var button = obj.GetComponent<LevelButton>()!;
            button.SetData(i, name, saved?.GetResult(name), unlocked);
            button.Crater = craters[i];
            levelBtns[i] = obj;
            if (saved?.GetResult(name) == null) unlocked = false;
            if (i > c - 3) yield return Wait.Seconds(0.05f);
            if (!selectionAllowed)
            {
                yield return Wait.Seconds(0.7f);
                LoadLevel(levelMap.GetLevelName(0));
                yield break;
            }
        }
        foreach (var obj in levelBtns)
            if (obj != null) AddButtonListener(obj.GetComponent<LevelButton>()!);
        // The level to play next (the last unlocked one) is where a keyboard player starts.
        SceneObject? next = null;
        foreach (var obj in levelBtns)
            if (obj != null && obj.GetComponent<LevelButton>()!.Unlocked) next = obj;
        if (next != null) UiFocus.Set(next.GetComponentInChildren<Button>());
    }

    public void LoadLevel(string levelName) => Dependencies.Get<LevelMap>()?.LoadLevel(levelName);

    /// <summary>Connects the first button in the level button's hierarchy.</summary>
    public void AddButtonListener(LevelButton lvlBtn)
    {
        var button = lvlBtn.GetComponentInChildren<Button>();
        if (button == null) return;
        button.OnClick += () =>
        {
            bool allowed = lvlBtn.Unlocked || Input.GetKey(Key.G);
            if (!isChangingState && !hasTouchMoved && !selectedBtn.Exists() && allowed) ZoomIntoCrater(lvlBtn);
        };
    }

    /// <summary>Selects a level: the camera zooms toward its crater and start and cancel come in.</summary>
    public void ZoomIntoCrater(LevelButton btn)
    {
        Dependencies.Get<AudioPlayer>(true)?.Play(AudioPlayer.ID.Button);
        StartTask(ChangeState(true, 1f));
        if (btn.Crater != null) CameraAnim?.GotoCrater(btn.Crater, 0.33f);
        selectedBtn = btn;
        HideButtons(true, btn.SceneObject);
        btn.CurrentlySelected = true;
    }

    /// <summary>Every level button but <paramref name="skip"/> animates out (<paramref name="hide"/>) or back in.</summary>
    public void HideButtons(bool hide, SceneObject? skip)
    {
        foreach (var obj in levelBtns)
            if (obj.Exists() && obj != skip) obj!.GetComponent<Anim>()?.StartAnim(hide ? Anim.InOut.Out : Anim.InOut.In);
    }

    void OnStart()
    {
        if (!isChangingState && selectedBtn.Exists() && selectedBtn!.CurrentlySelected) LoadLevel(selectedBtn.LevelName);
    }

    void OnCancel()
    {
        if (!isChangingState) StartTask(ChangeState(false, 1f));
    }

    /// <summary>Switches between a selected level (<paramref name="moveIn"/>) and browsing.</summary>
    public IEnumerator ChangeState(bool moveIn, float delayMul)
    {
        isChangingState = true;
        if (moveIn)
        {
            if (Planet != null) Planet.RotationEnabled = false;
            Animate(CloseBtn, Anim.InOut.Out);
            yield return Wait.Seconds(0.5f);
            Animate(StartBtn, Anim.InOut.In);
            UiFocus.Set(StartBtn);
            yield return Wait.Seconds(0.2f);
            Animate(CancelBtn, Anim.InOut.In);
        }
        else
        {
            var was = selectedBtn.Exists() ? selectedBtn : null;
            if (was != null)
            {
                CameraAnim?.GotoLevelSelect(0.3f);
                was.CurrentlySelected = false;
                HideButtons(false, was.SceneObject);
            }
            selectedBtn = null;
            Animate(StartBtn, Anim.InOut.Out);
            Animate(CancelBtn, Anim.InOut.Out);
            yield return Wait.Seconds(delayMul);
            Animate(CloseBtn, Anim.InOut.In);
            if (Planet != null) Planet.RotationEnabled = true;
            if (was != null) UiFocus.Set(was.GetComponentInChildren<Button>());
        }
        isChangingState = false;
    }

    static void Animate(Button? btn, Anim.InOut inOut)
    {
        if (btn != null && btn.SceneObject.ActiveSelf) btn.GetComponent<Anim>()?.StartAnim(inOut);
    }
}
