using System.Globalization;
using System.Numerics;
using Achievements;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The menu's list of achievements: one entry per achievement in a fixed order, in columns of four, each with its
/// title, description and progress ("DONE", the times achieved, or a percentage). The entries pop in one after another.
/// </summary>
public sealed class AchievementsPanel : Component
{
    public const string DoneText = "DONE";

    public static readonly AchievementType[] DisplayOrder =
    [
        AchievementType.FirstSteps, AchievementType.GoingPlaces, AchievementType.MissionAccomplished, AchievementType.WormFood,
        AchievementType.AirTime, AchievementType.CloseCall, AchievementType.Completionist, AchievementType.Forkalicious,
    ];

    const float StartX = -190f;
    const float StartY = 120f;
    const float ColumnStep = 380f;
    const float RowStep = 80f;
    const int RowsPerColumn = 4;

    /// <summary>An entry: children "Title", "Description" and "Progress" with text labels, and a <see cref="ScaleInOut"/>.</summary>
    public SceneObject? EntryPrefab;
    public SceneObject? EntriesContainer;
    public Color AchievedColor = Color.FromHex("#5CE06A");
    public Color UnachievedColor = new(0.85f, 0.82f, 0.8f);

    protected override void Start()
    {
        var manager = Dependencies.Get<AchievementsManager>();
        if (EntryPrefab == null || !EntriesContainer.Exists()) return;
        float x = StartX, y = StartY;
        for (int i = 0; i < DisplayOrder.Length; i++)
        {
            // A missing achievement leaves its slot empty; the others keep their places.
            var data = manager?.GetAchievement(DisplayOrder[i]);
            if (data != null) AddEntry(data, i, new Vector2(x, y));
            if ((i + 1) % RowsPerColumn == 0)
            {
                x += ColumnStep;
                y = StartY;
            }
            else y -= RowStep;
        }
    }

    void AddEntry(AchievementData data, int i, Vector2 position)
    {
        var entry = Templates.Instantiate(EntryPrefab!, EntriesContainer!.Transform);
        var rect = entry.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = position;
        SetText(entry, "Title", Localization.Get(data.TextKey + "_title"), null);
        SetText(entry, "Description", Localization.Get(data.TextKey + "_descr"), null);
        bool achieved = data.Achived > 0;
        SetText(entry, "Progress", ProgressText(data), achieved ? AchievedColor : UnachievedColor);
        var anim = entry.GetComponent<ScaleInOut>();
        if (anim == null) return;
        anim.Delay = 0.3f + 0.1f * i;
        anim.DelayOut = 0.05f * i;
        anim.StartAnim(Anim.InOut.In);
    }

    /// <summary>"DONE" once achieved, "3x" for a repeatable one, else the progress as a whole percentage (halves up).</summary>
    public static string ProgressText(AchievementData data)
    {
        if (data.Achived > 0) return data.Repeatable ? data.Achived.ToString(CultureInfo.InvariantCulture) + "x" : DoneText;
        // Completing a later level than the target stores more than 1: an unfinished achievement never reads past 100 %.
        int percent = Math.Clamp((int)MathF.Floor(data.Progress * 100f + 0.5f), 0, 100);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    static void SetText(SceneObject entry, string child, string content, Color? color)
    {
        var text = entry.Transform.Find(child)?.SceneObject.GetComponent<Text>();
        if (text == null) return;
        text.Content = content;
        if (color is { } c) text.Color = c;
    }
}
