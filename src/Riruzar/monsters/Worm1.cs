using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The surface worm: a head and a chain of segments swimming through the ground in a slow wave. It keeps a
/// shrinking distance band behind its target, slides along rocks, pushes other monsters aside, dives after a few
/// bites or when stuck, and comes back out of view. Its hurter deals the damage; the worm only counts the bites.
/// </summary>
public sealed partial class Worm1 : BaseMonster
{
    public float Speed = 20f;
    public float SpeedAfterAttack = 12f;
    public float MinSpeed = 12f;
    public float MaxSpeed = 40f;
    /// <summary>Preferred distance to the target after a relocation or a bite.</summary>
    public float TargetPlayerDist = 15f;
    /// <summary>Half-width of the band around the preferred distance.</summary>
    public float TargetPlayerDistThreshold = 4.4f;
    /// <summary>How fast the preferred distance shrinks while the worm keeps inside the band (units/s).</summary>
    public float TargetPlayerDistShrinkSpeed = 1f;
    /// <summary>Range of the angle (degrees) from the target's heading at which the worm reappears.</summary>
    public Vector2 LocationAngleOffset = new(40f, 80f);
    public float SpeedChangeUp = 8f;
    public float SpeedChangeDown = 20f;
    /// <summary>Radians of turn per unit travelled.</summary>
    public float TurnSpeed = 0.14f;
    /// <summary>Speed lost per second per unit of direction change.</summary>
    public float SpeedSlowDownFromTurn = 13f;
    /// <summary>Factor on the turning rate by relative speed: 0 at MinSpeed, 1 at MaxSpeed.</summary>
    public AnimationCurve TurnSpeedCurve = AnimationCurve.Constant(1f);
    /// <summary>Model of a body segment (drawn only: the head alone touches and bites); cloned, then destroyed.</summary>
    public SceneObject? BodyPart;
    /// <summary>Blocked time after which the worm relocates; half of it starts a dive.</summary>
    public float StuckTimeLimit = 4f;
    public int BodyCount = 10;
    /// <summary>Distance from the target at which the worm reappears, and beyond which an old worm relocates.</summary>
    public float OutOfViewDist = 80f;
    public float SegmentLen = 2f;
    /// <summary>Minimum distance between this head and other monsters.</summary>
    public float AvoidDist = 5f;
    public float RelocateAge = 15f;
    /// <summary>Initial bites after which the worm dives.</summary>
    public int AttacksBeforeDive = 2;

    float currentSpeed;
    float currentTargetPlayerDist;
    float wormScale = 1f;
    /// <summary>[0] the head, then the segments from front to tail, posed by the chain step.</summary>
    readonly List<Transform> bodyParts = new();
    /// <summary>World positions of the parts, kept by the chain step (only it moves the segments).</summary>
    Vector3[] partPositions = [];
    float animTime;
    Vector3 lastMoveDir = Vector3.UnitZ;
    Vector3 lastAcceptedMoveDir = Vector3.UnitZ;
    float age;
    float stuckOrDivingTime;
    int attacksSinceDive;
    int commitedAvoid;
    Vector3 headPosition;
    brix.Hurter? hurter;
    readonly RaycastHit[] hitBuffer = new RaycastHit[5];

    internal float CurrentSpeed => currentSpeed;
    internal float CurrentTargetPlayerDist => currentTargetPlayerDist;
    internal float WormScale => wormScale;
    internal bool IsDiving => stuckOrDivingTime > StuckTimeLimit * 0.5f;
    internal int AttacksSinceDive => attacksSinceDive;
    internal float Age => age;
    internal IReadOnlyList<Transform> BodyParts => bodyParts;

    protected override void OnCreate()
    {
        float settings = Dependencies.Get<Persistent>() is { } persistent && persistent.Exists()
            ? persistent.SavedData.Settings.Difficulty
            : new GameSettings().Difficulty;
        float level = Dependencies.Get<MonsterManager>() is { } manager && manager.Exists() ? manager.MonsterDifficultyMul : 1f;
        float d = settings * level;
        Speed *= d;
        SpeedAfterAttack *= d;
        SpeedChangeUp *= d;
        MaxSpeed *= d;
        TargetPlayerDistThreshold *= d;
    }

    protected override void OnSetUp()
    {
        base.OnSetUp();
        hurter = GetComponent<brix.Hurter>();
        if (hurter != null) hurter.OnDamageMade += OnDamageMade;
        animTime = 0f;
        lastMoveDir = Vector3.UnitZ;
        bodyParts.Clear();
        bodyParts.Add(Transform);
        wormScale = 0.8f + 0.4f * GameRandom.Value;
        Transform.LocalScale *= wormScale;
        BuildSegments();
        Monsters.Add(this);
    }

    void BuildSegments()
    {
        if (BodyPart == null) return;
        var previous = Transform.Position;
        for (int i = 0; i < BodyCount; i++)
        {
            float r = wormScale - 0.05f * i;
            var part = Templates.Instantiate(BodyPart, Transform.Parent);
            part.Name = "WormSegment";
            part.Transform.Position = previous + new Vector3(0f, 0f, -1f) * (SegmentLen * r);
            part.Transform.Rotation = Quaternion.Identity;
            part.Transform.LocalScale *= r;
            // Each segment is over twice as long as the step between them: every other one's shape covers the chain.
            if (i % 2 == 1 && part.TryGetComponent<BlobShadow>(out var blob)) blob.Size = Vector3.Zero;
            part.SetActive(true);
            bodyParts.Add(part.Transform);
            previous = part.Transform.Position;
        }
        BodyPart.Destroy();
        BodyPart = null;
        partPositions = new Vector3[bodyParts.Count];
        for (int k = 0; k < bodyParts.Count; k++) partPositions[k] = bodyParts[k].Position;
    }

    protected override void OnDestroy()
    {
        Monsters.Remove(this);
        if (hurter != null) hurter.OnDamageMade -= OnDamageMade;
        for (int i = 1; i < bodyParts.Count; i++)
        {
            if (bodyParts[i].SceneObject.Exists()) bodyParts[i].SceneObject.Destroy();
        }
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the worm's own work, for measuring it alone.</summary>
    internal void StepForTest() => Step(1f / 60f);

    void Step(float dt)
    {
        if (!IsSetUp) return;
        age += dt;
        if (IsDiving)
        {
            DiveStep(dt);
            stuckOrDivingTime += dt;
        }
        else
        {
            ChaseStep(dt);
        }
        SegmentStep(headPosition);
        var target = CurrentTarget();
        bool farAndOld = target != null && age > RelocateAge && Vector3.Distance(Pos, target.Position) > OutOfViewDist;
        if (farAndOld || stuckOrDivingTime > StuckTimeLimit) Relocate(Vector3.Zero, false);
    }

    public override bool Relocate(Vector3 overridePos, bool useOverridePos)
    {
        SetUp();
        var target = CurrentTarget();
        var targetPos = target?.Position ?? Vector3.Zero;
        var candidate = useOverridePos ? overridePos : PlaceAround(targetPos, target?.Forward ?? Vector3.UnitZ, LocationAngleOffset, OutOfViewDist);
        if (IsLocationIntersectingWithObstacle(candidate, 10f))
        {
            stuckOrDivingTime = StuckTimeLimit + 1f;
            return false;
        }
        headPosition = candidate;
        lastMoveDir = MathUtil.NormalizeSafe(targetPos - candidate);
        if (lastMoveDir == Vector3.Zero) lastMoveDir = Vector3.UnitZ;
        lastAcceptedMoveDir = lastMoveDir;
        attacksSinceDive = 0;
        commitedAvoid = 0;
        age = 0f;
        stuckOrDivingTime = 0f;
        currentSpeed = Speed;
        currentTargetPlayerDist = TargetPlayerDist;
        SegmentStep(candidate);
        return true;
    }

    /// <summary>A bite counts towards the dive only when it starts a contact; any damage makes the worm fall back.</summary>
    public void OnDamageMade(float damage, bool initAttack)
    {
        if (initAttack)
        {
            attacksSinceDive++;
            if (attacksSinceDive == AttacksBeforeDive) Dive();
        }
        currentSpeed = SpeedAfterAttack;
        currentTargetPlayerDist = TargetPlayerDist;
    }

    public override void Dive()
    {
        stuckOrDivingTime = StuckTimeLimit * 0.5f + 0.001f;
        currentSpeed *= 0.5f;
    }
}
