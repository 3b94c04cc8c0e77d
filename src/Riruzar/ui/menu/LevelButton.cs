using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// A level's button over its crater: the level number, the best time (or "-", or the locked text), the stars
/// earned, and a tint for unlocked, locked and selected. The tint multiplies each part's own colour.
/// </summary>
public sealed class LevelButton : Component
{
    public Color IdleColor = Color.White;
    public Color LockedColor = new(0.5f, 0.5f, 0.5f);
    public Color SelectedColor = new(1f, 0.9f, 0.6f);

    public Text? LevelIndexText;
    public Text? ResultText;

    /// <summary>Tinted images; the second is shown for unlocked levels only.</summary>
    public Image[] Imgs = [];

    /// <summary>Star marks, first star first, each with an image.</summary>
    public SceneObject[] Stars = [];

    /// <summary>Behind the stars; hidden while the level has no result.</summary>
    public SceneObject? StarsBg;

    public Button? Btn;

    readonly Dictionary<Graphic, Color> baseColors = new();
    bool currentlySelected;

    public bool Unlocked { get; private set; }

    /// <summary>The level's id.</summary>
    public string LevelName { get; private set; } = "";

    public MenuPlanet.LevelCrater? Crater { get; set; }

    /// <summary>Whether this is the chosen level; writing it tints the button.</summary>
    public bool CurrentlySelected
    {
        get => currentlySelected;
        set
        {
            currentlySelected = value;
            var tint = value ? SelectedColor : Unlocked ? IdleColor : LockedColor;
            Tint(LevelIndexText, tint);
            Tint(ResultText, tint);
            foreach (var img in Imgs) Tint(img, tint);
            foreach (var star in Stars) Tint(star.GetComponent<Image>(), tint);
        }
    }

    protected override void Start() => CurrentlySelected = false;

    /// <summary>Fills the button for level <paramref name="index"/> (0 is the first) with its saved result, if any.</summary>
    public void SetData(int index, string levelName, LevelResult? levelResult, bool unlocked)
    {
        LevelName = levelName;
        Unlocked = unlocked;
        if (LevelIndexText != null) LevelIndexText.Content = "#" + NumberFormatter.AddZero(index + 1);
        int stars = 0;
        if (levelResult != null)
        {
            if (ResultText != null) ResultText.Content = NumberFormatter.FormatTime((int)levelResult.Time);
            stars = levelResult.StarCount;
        }
        else
        {
            if (ResultText != null) ResultText.Content = "-";
            StarsBg?.SetActive(false);
        }
        for (int j = 0; j < Stars.Length; j++) Stars[j].SetActive(j < stars);
        if (!unlocked && ResultText != null) ResultText.Content = Localization.Get("locked");
        if (Imgs.Length > 1) Imgs[1].SceneObject.SetActive(unlocked);
    }

    void Tint(Graphic? graphic, Color tint)
    {
        if (graphic == null) return;
        if (!baseColors.TryGetValue(graphic, out var own))
        {
            own = graphic.Color;
            baseColors[graphic] = own;
        }
        graphic.Color = own * tint;
    }
}
