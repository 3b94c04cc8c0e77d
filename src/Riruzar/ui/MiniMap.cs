using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// A small north-up map whose picture scrolls under a fixed vehicle marker that turns with the vehicle; pickups and
/// the pickup zone have marks. The interface has no clipping, so the picture is a window onto the level's painted
/// map (<see cref="Map"/> shows part of it) and a mark beyond the window's edge waits on the edge, pointing the way.
/// </summary>
public sealed class MiniMap : Component
{
    public SceneObject? PickupIndicatorPrefab;
    public SceneObject? PickupZoneIndicatorPrefab;

    /// <summary>The map window: shows the part of the picture around the vehicle.</summary>
    public RawImage? Map;

    /// <summary>
    /// The frame drawn under the map window, as a ring round it: the window's picture is laid over the frame's colour
    /// once when painted, so the frame need not cover the window's pixels a second time.
    /// </summary>
    public Image? Frame;

    /// <summary>Where the marks live: a rectangle centred on the window (drawn over the picture).</summary>
    public RectTransform? Marks;

    /// <summary>The vehicle marker at the window's centre.</summary>
    public RectTransform? CarIndicator;

    /// <summary>Metres from the vehicle to the window's edge.</summary>
    public float ViewDistance = 60f;

    /// <summary>Interface units kept between a waiting mark and the window's edge.</summary>
    public float EdgeMargin = 10f;

    readonly List<(Transform Mark, Vector2 World)> marks = new();
    Transform? player;
    Vector2 pictureMin;
    float pictureSpan = 1f;
    float mapScale = 1f;
    bool painted;
    Action<string>? onSceneBuilt;

    /// <summary>Interface units per metre.</summary>
    public float MapScale => mapScale;

    // Painting takes a few milliseconds: done once the scene is built (a frame not shown), not in its first frame.
    protected override void OnCreate()
    {
        onSceneBuilt = _ => PaintOnce();
        Scenes.Loaded += onSceneBuilt;
    }

    protected override void OnDestroy() => Scenes.Loaded -= onSceneBuilt;

    protected override void Start()
    {
        player = Dependencies.Get<Player>(true)?.Transform;
        PaintOnce();
    }

    void PaintOnce()
    {
        Scenes.Loaded -= onSceneBuilt;
        if (painted || Map == null) return;
        painted = true;
        mapScale = Map.GetComponent<RectTransform>()!.SizeDelta.X * 0.5f / ViewDistance;
        var layout = Dependencies.Get<LevelLayout>(true);
        if (layout == null)
        {
            Log.Warning("MiniMap: no level layout to draw; the map stays empty.");
            return;
        }
        if (!Application.Draws) return;
        Map.Texture = MiniMapPicture.Paint(layout.Definition, out pictureMin, out pictureSpan);
        if (Frame == null) return;
        MiniMapPicture.LayOver(Map.Texture, Map.Color, Frame.Color);
        Map.Color = Color.White;
    }

    /// <summary>A mark for a target at <paramref name="worldPos"/>; it is placed each frame and goes when it is destroyed.</summary>
    public SceneObject? CreateIndicator(Vector3 worldPos, bool isZone)
    {
        var prefab = isZone ? PickupZoneIndicatorPrefab : PickupIndicatorPrefab;
        if (prefab == null || Marks == null) return null;
        var mark = Templates.Instantiate(prefab, Marks.Transform);
        marks.Add((mark.Transform, new Vector2(worldPos.X, worldPos.Z)));
        Place(mark.Transform, new Vector2(worldPos.X, worldPos.Z), Centre);
        return mark;
    }

    Vector2 Centre => player.Exists() ? new Vector2(player!.Position.X, player.Position.Z) : Vector2.Zero;

    protected override void LateUpdate()
    {
        if (!Application.Draws) return;
        if (!player.Exists()) player = Dependencies.Get<Player>(true)?.Transform;
        // A wrecked vehicle's object is inactive: the map stays where it was.
        if (!player.Exists() || !player!.SceneObject.ActiveInHierarchy) return;
        var centre = Centre;
        if (Map != null)
        {
            float w = 2f * ViewDistance / pictureSpan;
            float u = (centre.X - pictureMin.X) / pictureSpan;
            float v = 1f - (centre.Y - pictureMin.Y) / pictureSpan;
            Map.UvRect = new UiRect(u - w * 0.5f, v - w * 0.5f, w, w);
        }
        if (CarIndicator != null)
        {
            float yaw = MathF.Atan2(player.Forward.X, player.Forward.Z) * MathUtil.Rad2Deg;
            CarIndicator.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -yaw);
        }
        for (int i = marks.Count - 1; i >= 0; i--)
        {
            if (!marks[i].Mark.Exists()) marks.RemoveAt(i);
            else Place(marks[i].Mark, marks[i].World, centre);
        }
    }

    void Place(Transform mark, Vector2 world, Vector2 centre)
    {
        var offset = (world - centre) * mapScale;
        float limit = (Map?.GetComponent<RectTransform>()!.SizeDelta.X ?? 0f) * 0.5f - EdgeMargin;
        float reach = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        if (reach > limit && reach > 0f) offset *= limit / reach;
        mark.LocalPosition = new Vector3(offset, 0f);
    }
}
