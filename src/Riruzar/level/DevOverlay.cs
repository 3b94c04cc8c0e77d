using System.Globalization;
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// Until the HUD exists: a line at the top left with the level time, pickups and health, redrawn only when they
/// change, and below it the split against the best run for a few seconds.
/// </summary>
public sealed class DevOverlay : Component
{
    static readonly Color aheadColor = Color.FromHex("#3CE05A");
    static readonly Color behindColor = Color.FromHex("#FF4A3C");

    public Text? Label;
    public Text? SplitLabel;
    /// <summary>Real seconds a split stays on screen.</summary>
    public float SplitSeconds = 3f;

    ScoreManager? score;
    PickupManager? pickups;
    Player? player;
    int shownTenths = -1;
    int shownLeft = -1;
    int shownHealth = int.MinValue;
    float splitHideAt;

    /// <summary>Adds the overlay's canvas and label to the scene being built.</summary>
    public static void Add()
    {
        var canvas = UiKit.Canvas(null, "DevOverlay", sortOrder: 50, tag: "Untagged");
        var label = UiKit.Label("Status", canvas, "", 26f, TextAnchor.UpperLeft, bold: true);
        label.Rect!.At(new Vector2(0f, 1f), new Vector2(760f, 48f), new Vector2(400f, -34f));
        label.Outline = true;
        var split = UiKit.Label("Split", canvas, "", 34f, TextAnchor.UpperLeft, bold: true);
        split.Rect!.At(new Vector2(0f, 1f), new Vector2(300f, 48f), new Vector2(170f, -84f));
        split.Outline = true;
        var overlay = canvas.AddComponent<DevOverlay>();
        overlay.Label = label;
        overlay.SplitLabel = split;
    }

    protected override void OnCreate() => Dependencies.Set(this);

    /// <summary>Shows a split: green when ahead (negative), red when behind.</summary>
    public void ShowSplit(float split)
    {
        if (!SplitLabel.Exists()) return;
        SplitLabel!.Content = RunSplits.Format(split);
        SplitLabel.Color = split < 0f ? aheadColor : behindColor;
        splitHideAt = Time.RealtimeSinceStartup + SplitSeconds;
    }

    protected override void Start()
    {
        score = Dependencies.Get<ScoreManager>();
        pickups = Dependencies.Get<PickupManager>();
        player = Dependencies.Get<Player>();
    }

    protected override void Update()
    {
        // Nobody reads it without a window, and each new line is a new string.
        if (Application.IsHeadless || !Label.Exists()) return;
        if (SplitLabel.Exists() && SplitLabel.Content.Length > 0 && Time.RealtimeSinceStartup > splitHideAt) SplitLabel.Content = "";
        int tenths = score.Exists() ? (int)(score.Score * 10f) : 0;
        int left = pickups.Exists() ? pickups.PickupsLeft : 0;
        int health = player.Exists() ? (int)MathF.Ceiling(player.CurrentHealth) : 0;
        if (tenths == shownTenths && left == shownLeft && health == shownHealth) return;
        shownTenths = tenths;
        shownLeft = left;
        shownHealth = health;
        int total = pickups.Exists() ? pickups.TotalPickupCount : 0;
        Label!.Content = NumberFormatter.FormatTimeTens(tenths / 10f, true) + "   Pickups "
            + (total - left).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture)
            + "   Health " + health.ToString(CultureInfo.InvariantCulture);
    }
}
