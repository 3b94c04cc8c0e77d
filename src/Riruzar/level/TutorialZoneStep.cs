using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The pickup zone lesson: a bright spot and a highlight where the zone lies on the screen (at the edge on its side when out of view).</summary>
public sealed class TutorialZoneStep : Component
{
    public SceneObject? HighlightPrefab;
    public FocusShade? BgMaterial;

    PickupZone? zone;
    RectTransform? panel;
    SceneObject? highlight;

    protected override void Start()
    {
        zone = Dependencies.Get<PickupZone>(true);
        panel = GetComponent<RectTransform>();
        if (HighlightPrefab != null) highlight = Templates.Instantiate(HighlightPrefab, Transform);
    }

    protected override void Update()
    {
        if (!zone.Exists() || panel == null) return;
        var size = panel.Rect;
        if (size.Width <= 0f || size.Height <= 0f) return;
        var p = TutorialPickupStep.OnPanel(Camera.Main, zone.Transform.Position, size);
        if (highlight.Exists()) highlight.Transform.LocalPosition = new Vector3(p, 0f);
        if (BgMaterial == null) return;
        var v = BgMaterial.GetVector(FocusShade.FocusPointA);
        BgMaterial.SetVector(FocusShade.FocusPointA, new Vector4(p.X / size.Width + 0.5f, p.Y / size.Height + 0.5f, v.Z, v.W));
    }

    protected override void OnDisable() => BgMaterial?.SetVector(FocusShade.FocusPointA, FocusShade.Off);
}
