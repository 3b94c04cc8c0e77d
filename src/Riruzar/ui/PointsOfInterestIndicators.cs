using System.Collections;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// Screen arrows to the cargo: one per pickup left, then one to the open pickup zone. An arrow sits on a ring round
/// the screen centre (or on the screen's edge) on the side of its target and points at it; a target near the centre
/// of the view needs no arrow. Every <see cref="BlinkInterval"/> seconds all arrows pulse together.
/// </summary>
public sealed class PointsOfInterestIndicators : Component, IMeventListener<Mevent>
{
    /// <summary>One tracked target with its arrow and its map mark.</summary>
    public sealed class PositionData(Transform trans, SceneObject directionIndicator, SceneObject? miniMapIndicator)
    {
        public Transform Trans { get; } = trans;

        public SceneObject DirectionIndicator { get; } = directionIndicator;

        public SceneObject? MiniMapIndicator { get; } = miniMapIndicator;

        /// <summary>The target's pickup, so a collected one loses its arrow at once (its object lingers for the tapes' flight).</summary>
        internal Pickup? Pickup { get; } = trans.SceneObject.GetComponent<Pickup>();
    }

    static readonly Vector3 hidden = new(10000f, 10000f, 10000f);

    public MiniMap? MiniMap;
    public SceneObject? IndicatorPrefab;
    public SceneObject? IndicatorZonePrefab;
    public float EdgeMargs = 20f;
    public float BlinkInterval = 5f;
    public float BlinkDuration = 0.33f;
    public bool UseCircle = true;
    public float CircleRadius = 300f;

    readonly List<PositionData> pickups = new();
    PickupZone? pickupZone;
    Vector2 hudSize;
    float blinkTime;
    Camera? mainCam;
    RectTransform? rectTrans;

    public IReadOnlyList<PositionData> PickupsObjs => pickups;

    protected override void Start() => StartTask(Setup());

    protected override void OnDestroy() => MeventDispatcher<Mevent>.Instance.RemoveListener(this);

    IEnumerator Setup()
    {
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        blinkTime = BlinkInterval;
        pickups.Clear();
        pickupZone = Dependencies.Get<PickupZone>(true);
        mainCam = Camera.Main;
        rectTrans = GetComponent<RectTransform>();
        // The pickup manager gathers its pickups on its first frame.
        yield return null;
        var manager = Dependencies.Get<PickupManager>(true);
        if (manager == null) yield break;
        foreach (var pickup in manager.Pickups) Track(pickup.Transform, IndicatorPrefab, false);
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.AllPickupsCollected) return;
        if (pickupZone.Exists()) Track(pickupZone!.Transform, IndicatorZonePrefab, true);
        else Log.Warning("PointsOfInterestIndicators: no pickup zone to point at.");
    }

    void Track(Transform target, SceneObject? prefab, bool isZone)
    {
        if (prefab == null) return;
        var arrow = Templates.Instantiate(prefab, Transform);
        arrow.Transform.LocalPosition = hidden;
        pickups.Add(new PositionData(target, arrow, MiniMap.Exists() ? MiniMap!.CreateIndicator(target.Position, isZone) : null));
    }

    protected override void LateUpdate()
    {
        blinkTime -= Time.DeltaTime;
        if (rectTrans != null && Application.Draws) hudSize = new Vector2(rectTrans.Rect.Width, rectTrans.Rect.Height) * 0.5f - new Vector2(EdgeMargs);
        if (!mainCam.Exists() || !mainCam!.IsActiveAndEnabled) mainCam = Camera.Main;
        for (int i = pickups.Count - 1; i >= 0; i--)
        {
            var target = pickups[i];
            if (!target.Trans.Exists() || target.Pickup is { Collected: true })
            {
                if (target.DirectionIndicator.Exists()) target.DirectionIndicator.Destroy();
                if (target.MiniMapIndicator.Exists()) target.MiniMapIndicator!.Destroy();
                pickups.RemoveAt(i);
                continue;
            }
            // Arrows only show; where nothing is drawn they are neither placed nor pulsed.
            if (!target.DirectionIndicator.Exists() || !Application.Draws) continue;
            var arrow = target.DirectionIndicator.Transform;
            PositionIndicator(target.Trans, arrow);
            if (blinkTime < 0f)
            {
                arrow.LocalScale = new Vector3(1.5f);
                Tweens.Scale(arrow, Vector3.One, BlinkDuration).SetEase(Ease.OutSine);
            }
        }
        if (blinkTime < 0f) blinkTime = BlinkInterval;
    }

    /// <summary>Places and turns the arrow of one target (see the class summary).</summary>
    public void PositionIndicator(Transform pickupTrans, Transform indicator)
    {
        if (!mainCam.Exists())
        {
            indicator.LocalPosition = hidden;
            return;
        }
        var v = mainCam!.WorldToViewportPoint(pickupTrans.Position);
        float a = v.X - 0.5f, b = v.Y - 0.5f;
        if (v.Z < 0f)
        {
            a = -a;
            b = -b;
        }
        var p = new Vector2(a * hudSize.X * 2f, b * hudSize.Y * 2f);
        Vector2 at;
        if (UseCircle)
        {
            if (p.Length() < CircleRadius)
            {
                indicator.LocalPosition = hidden;
                return;
            }
            at = Vector2.Normalize(p) * CircleRadius;
        }
        else if (MathF.Abs(a) < 0.5f && MathF.Abs(b) < 0.5f)
        {
            if (a * a + b * b < 0.35f * 0.35f)
            {
                indicator.LocalPosition = hidden;
                return;
            }
            at = p;
        }
        else at = OnEdge(p);
        indicator.LocalPosition = new Vector3(at, 0f);
        indicator.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(p.Y, p.X) - MathF.PI / 2f);
    }

    /// <summary>Where the line from the centre through <paramref name="p"/> leaves the rectangle of <see cref="hudSize"/>.</summary>
    Vector2 OnEdge(Vector2 p)
    {
        var side = new Vector2(10000f);
        var topOrBottom = new Vector2(10000f);
        if (p.X != 0f)
        {
            float x = p.X > 0f ? hudSize.X : -hudSize.X;
            LineIntersectionPoint(Vector2.Zero, p, new Vector2(x, -1f), new Vector2(x, 1f), ref side);
        }
        if (p.Y != 0f)
        {
            float y = p.Y > 0f ? hudSize.Y : -hudSize.Y;
            LineIntersectionPoint(Vector2.Zero, p, new Vector2(-1f, y), new Vector2(1f, y), ref topOrBottom);
        }
        return topOrBottom.LengthSquared() <= side.LengthSquared() ? topOrBottom : side;
    }

    /// <summary>The crossing of the line through ps1 and pe1 with the line through ps2 and pe2; false (and unchanged) when parallel.</summary>
    public static bool LineIntersectionPoint(Vector2 ps1, Vector2 pe1, Vector2 ps2, Vector2 pe2, ref Vector2 intersection)
    {
        float a1 = pe1.Y - ps1.Y, b1 = ps1.X - pe1.X, c1 = a1 * ps1.X + b1 * ps1.Y;
        float a2 = pe2.Y - ps2.Y, b2 = ps2.X - pe2.X, c2 = a2 * ps2.X + b2 * ps2.Y;
        float det = a1 * b2 - a2 * b1;
        if (det == 0f) return false;
        intersection = new Vector2((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det);
        return true;
    }
}
