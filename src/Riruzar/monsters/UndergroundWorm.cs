using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Tween;

/// <summary>
/// An ambush worm: it waits hidden ahead of the vehicle, betrayed only by a growing shadow, bursts out when the
/// vehicle comes close and keeps facing it, and moves ahead again once the vehicle has left it far behind.
/// </summary>
public sealed class UndergroundWorm : BaseMonster
{
    public enum StateType
    {
        Waiting = 0,
        Attacking = 1,
    }

    /// <summary>Distance from the target at which the worm places itself.</summary>
    public float AheadOfPlayerDist = 20f;
    /// <summary>Distance at which it bursts out.</summary>
    public float AttackDist = 10f;
    /// <summary>Range of the angle (degrees) from the target's heading for the placement.</summary>
    public Vector2 LocationAngleOffset = new(45f, 90f);
    /// <summary>Distance beyond which it moves ahead again; at least 1.5 times <see cref="AheadOfPlayerDist"/>.</summary>
    public float RelocateDist = 40f;
    /// <summary>Local height of the body when hidden (x) and when out (y).</summary>
    public Vector2 WormYFromTo = new(-3f, 0f);
    public float WormAnimDuration = 1f;
    public SceneObject? WormRoot;
    public SceneObject? ShadowRoot;

    bool forceRelocation;
    StateType state = StateType.Waiting;
    TweenHandle riseTween;
    TweenHandle shadowTween;

    public StateType State => state;

    protected override void OnSetUp()
    {
        base.OnSetUp();
        if (RelocateDist < AheadOfPlayerDist * 1.5f) Log.Error("UndergroundWorm: Invalid settings");
        Monsters.Add(this);
    }

    protected override void OnDestroy() => Monsters.Remove(this);

    protected override void Update()
    {
        if (!IsSetUp) return;
        var target = CurrentTarget();
        if (target == null) return;
        float d = Vector3.Distance(Pos, target.Position);
        if (state == StateType.Waiting && d < AttackDist) BurstOut();
        if (state == StateType.Attacking && WormRoot != null)
        {
            var look = target.Position - WormRoot.Transform.Position;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-8f) WormRoot.Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        }
        if (forceRelocation || d > RelocateDist) Relocate(Vector3.Zero, false);
    }

    void BurstOut()
    {
        state = StateType.Attacking;
        if (WormRoot == null) return;
        WormRoot.SetActive(true);
        var up = WormRoot.Transform.LocalPosition;
        up.Y = WormYFromTo.Y;
        riseTween.Kill();
        riseTween = Tweens.LocalMove(WormRoot.Transform, up, WormAnimDuration).SetEase(Ease.OutBack);
    }

    public override bool Relocate(Vector3 overridePos, bool useOverridePos)
    {
        SetUp();
        var target = CurrentTarget();
        var targetPos = target?.Position ?? Vector3.Zero;
        var candidate = useOverridePos ? overridePos : PlaceAround(targetPos, target?.Forward ?? Vector3.UnitZ, LocationAngleOffset, AheadOfPlayerDist);
        if (IsLocationIntersectingWithObstacle(candidate, 6f))
        {
            forceRelocation = true;
            return false;
        }
        forceRelocation = false;
        Pos = candidate;
        state = StateType.Waiting;
        riseTween.Kill();
        shadowTween.Kill();
        if (ShadowRoot != null)
        {
            ShadowRoot.SetActive(true);
            ShadowRoot.Transform.LocalScale = new Vector3(0.1f);
            shadowTween = Tweens.Scale(ShadowRoot.Transform, Vector3.One, 1f).SetEase(Ease.Linear);
        }
        if (WormRoot != null)
        {
            WormRoot.SetActive(false);
            var down = WormRoot.Transform.LocalPosition;
            down.Y = WormYFromTo.X;
            WormRoot.Transform.LocalPosition = down;
        }
        return true;
    }
}
