using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>
/// What every monster shares: whom it chases and whom it returns to, the obstacle mask, the speed factor the
/// manager controls, the play area's radius and the manager's list of living monsters.
/// </summary>
public abstract class BaseMonster : Component
{
    static readonly Collider[] overlapBuffer = new Collider[1];
    static readonly List<Collider> colliderBuffer = new();
    static readonly List<brix.Hurter> hurterBuffer = new();

    /// <summary>Layers that block monsters (rocks, structures).</summary>
    public int ObstacleMask;
    /// <summary>Set by the manager: 0 parked, 0.2 slow, 1 normal.</summary>
    public float MoveSpeedMul = 1f;

    // The monsters' long-standing member names, which every monster and its tests use.
#pragma warning disable IDE1006
    protected Rigidbody? body;
    protected Transform trans = null!;
    protected Transform? targetTrans;
    protected Transform? orgTargetTrans;
#pragma warning restore IDE1006
    bool setUp;

    public float SpawnRadius { get; set; }

    public List<BaseMonster> Monsters { get; set; } = new();

    /// <summary>The rigid body's position (the head for worms).</summary>
    public Vector3 Pos
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>What the monster chases now (the vehicle or a decoy).</summary>
    public Transform? Target => targetTrans;

    protected bool IsSetUp => setUp;

    protected override void Start() => SetUp();

    /// <summary>The first-frame set-up; the manager's first relocation may run it earlier. Runs once.</summary>
    protected void SetUp()
    {
        if (setUp) return;
        setUp = true;
        OnSetUp();
    }

    /// <summary>Finds the body, the own pose and the player to chase; subclasses extend it.</summary>
    protected virtual void OnSetUp()
    {
        body = GetComponent<Rigidbody>();
        trans = Transform;
        targetTrans = orgTargetTrans = PlayerPose();
    }

    /// <summary>Places the monster near its target, or at <paramref name="overridePos"/>; false when the place is blocked.</summary>
    public abstract bool Relocate(Vector3 overridePos, bool useOverridePos);

    /// <summary>Makes the monster harmless: every collider below it is switched off.</summary>
    public virtual void StandDown()
    {
        SceneObject.GetComponentsInChildren(colliderBuffer, true);
        foreach (var collider in colliderBuffer) collider.Enabled = false;
        colliderBuffer.Clear();
        // A hurter that finds its target by an overlap test needs no collider, so it is switched off too.
        SceneObject.GetComponentsInChildren(hurterBuffer, true);
        foreach (var hurter in hurterBuffer) hurter.Enabled = false;
        hurterBuffer.Clear();
    }

    /// <summary>
    /// A ground point <paramref name="distance"/> from the target, turned off its heading by a random angle between the
    /// two of <paramref name="angleRange"/> (degrees) to a random side, mirrored back through the target beyond the play area.
    /// </summary>
    protected Vector3 PlaceAround(Vector3 targetPos, Vector3 targetForward, Vector2 angleRange, float distance)
    {
        float angle = angleRange.X + (angleRange.Y - angleRange.X) * GameRandom.Value;
        if (GameRandom.Value > 0.5f) angle = -angle;
        var f = MathUtil.NormalizeSafe(new Vector3(targetForward.X, 0f, targetForward.Z));
        if (f == Vector3.Zero) f = Vector3.UnitZ;
        var d = Vector3.Transform(f, MathUtil.AngleAxis(angle, Vector3.UnitY));
        var candidate = targetPos + d * distance;
        candidate.Y = 0f;
        if (candidate.Length() > SpawnRadius)
        {
            candidate = targetPos - MathUtil.NormalizeSafe(candidate) * distance;
            candidate.Y = 0f;
        }
        candidate.Y = GroundSurface.HeightAt(candidate.X, candidate.Z);
        return candidate;
    }

    /// <summary>Retreats; a monster that cannot dive ignores it.</summary>
    public virtual void Dive()
    {
    }

    public void SetNewTarget(Transform target) => targetTrans = target;

    public void ResetTarget() => targetTrans = orgTargetTrans;

    public bool IsLocationIntersectingWithObstacle(Vector3 pos, float radius) =>
        Physics.OverlapSphere(pos, radius, overlapBuffer, ObstacleMask) > 0;

    /// <summary>The chased target's pose, falling back to the player when a decoy vanished without a reset.</summary>
    protected Transform? CurrentTarget()
    {
        if (!targetTrans.Exists()) targetTrans = orgTargetTrans;
        return targetTrans.Exists() ? targetTrans : null;
    }

    static Transform? PlayerPose()
    {
        var player = Dependencies.Get<Player>();
        return player.Exists() ? player.Transform : null;
    }
}
