using System.Globalization;
using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Until the HUD exists: a line at the top left with the level time and pickups, redrawn only when they change.</summary>
public sealed class DevOverlay : Component
{
    public Text? Label;

    ScoreManager? score;
    PickupManager? pickups;
    int shownTenths = -1;
    int shownLeft = -1;

    /// <summary>Adds the overlay's canvas and label to the scene being built.</summary>
    public static void Add()
    {
        var canvas = UiKit.Canvas(null, "DevOverlay", sortOrder: 50, tag: "Untagged");
        var label = UiKit.Label("Status", canvas, "", 26f, TextAnchor.UpperLeft, bold: true);
        label.Rect!.At(new Vector2(0f, 1f), new Vector2(640f, 48f), new Vector2(340f, -34f));
        label.Outline = true;
        canvas.AddComponent<DevOverlay>().Label = label;
    }

    protected override void Start()
    {
        score = Dependencies.Get<ScoreManager>();
        pickups = Dependencies.Get<PickupManager>();
    }

    protected override void Update()
    {
        if (!Label.Exists()) return;
        int tenths = score.Exists() ? (int)(score!.Score * 10f) : 0;
        int left = pickups.Exists() ? pickups!.PickupsLeft : 0;
        if (tenths == shownTenths && left == shownLeft) return;
        shownTenths = tenths;
        shownLeft = left;
        int total = pickups.Exists() ? pickups!.TotalPickupCount : 0;
        Label!.Content = NumberFormatter.FormatTimeTens(tenths / 10f, true) + "   Pickups "
            + (total - left).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }
}
