using System.Collections;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The pickups lesson: a blinking highlight over each pickup's arrow and the two bright spots of the background on
/// the first two. An arrow the HUD hides (its pickup is in plain view near the centre) is replaced by the pickup's
/// own place on the screen. Spots and highlights follow the view while the camera settles; they blink by frame
/// count, which goes on while the game's time stands still.
/// </summary>
public sealed class TutorialPickupStep : Component
{
    const int BlinkFrames = 20;

    /// <summary>How far inside the screen's edge a spot on a target out of view sits, in interface units.</summary>
    const float EdgeMargin = 150f;

    public SceneObject? IndicatorHighlightPrefab;
    public FocusShade? BgMaterial;

    UiRect size;
    readonly List<SceneObject> highlights = new();
    IReadOnlyList<PointsOfInterestIndicators.PositionData> records = [];
    int frameCount;

    public IReadOnlyList<SceneObject> Highlights => highlights;

    protected override void Start() => StartTask(Setup());

    IEnumerator Setup()
    {
        var indicators = Dependencies.Get<Hud>()?.SceneObject.GetComponentInChildren<PointsOfInterestIndicators>();
        if (indicators == null) yield break;
        // The arrows are made a frame after the level's pickups are counted.
        for (int i = 0; i < 3 && indicators.PickupsObjs.Count == 0; i++) yield return null;
        size = indicators.GetComponent<RectTransform>()?.Rect ?? default;
        records = indicators.PickupsObjs;
        Focus();
        foreach (var record in records)
        {
            if (IndicatorHighlightPrefab == null) break;
            var highlight = Templates.Instantiate(IndicatorHighlightPrefab, Transform);
            highlight.Transform.LocalPosition = new Vector3(SpotOf(record), 0f);
            highlights.Add(highlight);
        }
    }

    protected override void Update()
    {
        if (records.Count == 0) return;
        Focus();
        for (int i = 0; i < highlights.Count && i < records.Count; i++) highlights[i].Transform.LocalPosition = new Vector3(SpotOf(records[i]), 0f);
        if (++frameCount < BlinkFrames) return;
        frameCount = 0;
        foreach (var highlight in highlights) highlight.SetActive(!highlight.ActiveSelf);
    }

    protected override void OnDisable()
    {
        BgMaterial?.SetVector(FocusShade.FocusPointA, FocusShade.Off);
        BgMaterial?.SetVector(FocusShade.FocusPointB, FocusShade.Off);
    }

    void Focus()
    {
        if (records.Count >= 1) SetVec(FocusShade.FocusPointA, records[0], Vector2.Zero);
        if (records.Count >= 2) SetVec(FocusShade.FocusPointB, records[1], Vector2.Zero);
    }

    /// <summary>Moves one bright spot onto a record's arrow, in the panel's 0-to-1 coordinates (0.5 the centre).</summary>
    public void SetVec(string id, PointsOfInterestIndicators.PositionData positionData, Vector2 offset)
    {
        if (BgMaterial == null || size.Width <= 0f || size.Height <= 0f) return;
        var v = BgMaterial.GetVector(id);
        var p = SpotOf(positionData);
        BgMaterial.SetVector(id, new Vector4(offset.X + p.X / size.Width + 0.5f, offset.Y + p.Y / size.Height + 0.5f, v.Z, v.W));
    }

    /// <summary>The arrow's place, or the pickup's own when the arrow is hidden off the panel.</summary>
    Vector2 SpotOf(PointsOfInterestIndicators.PositionData record)
    {
        var arrow = record.DirectionIndicator.Exists() ? record.DirectionIndicator.Transform.LocalPosition : new Vector3(float.MaxValue);
        if (MathF.Abs(arrow.X) <= size.Width / 2f && MathF.Abs(arrow.Y) <= size.Height / 2f) return new Vector2(arrow.X, arrow.Y);
        return record.Trans.Exists() ? OnPanel(Camera.Main, record.Trans.Position, size) : Vector2.Zero;
    }

    /// <summary>
    /// Where a point of the world shows on a panel centred on the screen (its centre 0), kept <see cref="EdgeMargin"/>
    /// inside the edge; a point behind the camera goes to the edge on its side.
    /// </summary>
    public static Vector2 OnPanel(Camera? camera, Vector3 world, UiRect panel)
    {
        if (!camera.Exists()) return Vector2.Zero;
        var v = camera.WorldToViewportPoint(world);
        var p = new Vector2((v.X - 0.5f) * panel.Width, (v.Y - 0.5f) * panel.Height);
        var half = Vector2.Max(new Vector2(panel.Width, panel.Height) / 2f - new Vector2(EdgeMargin), Vector2.Zero);
        if (v.Z < 0f) p = -p * 1000f;
        // Shrink along the line from the centre, so the spot stays on the target's bearing.
        float scale = 1f;
        if (MathF.Abs(p.X) > half.X) scale = MathF.Min(scale, half.X / MathF.Abs(p.X));
        if (MathF.Abs(p.Y) > half.Y) scale = MathF.Min(scale, half.Y / MathF.Abs(p.Y));
        return p * scale;
    }
}
