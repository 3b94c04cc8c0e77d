using System.Collections;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

/// <summary>
/// The level's monsters: spawns the schedule by play time (only after the delivery) or by collected pickups, keeps
/// the shared list of living monsters, points them at a decoy and back, and parks them around a revival.
/// </summary>
public sealed partial class MonsterManager : Component, IMeventListener<Mevent>
{
    const float CheckInterval = 0.5f;
    static readonly Vector3 parked = new(0f, -500f, 0f);

    /// <summary>Cleared by the player's death and by the pickup zone opening.</summary>
    public bool EnableSpawning = true;
    public SpawnData[] SpawnQueue = [];
    /// <summary>The play area's radius around the world origin, handed to every monster.</summary>
    public float MonsterSpawnRadius = 350f;
    /// <summary>Level-wide factor on the surface worms' speed.</summary>
    public float MonsterDifficultyMul = 1f;
    /// <summary>When above 0, replaces every spawned surface worm's attacks before a dive.</summary>
    public int OverrideAttacksBeforeDive = -1;

    float time;
    float timeUntilNextUpdate = CheckInterval;
    readonly List<BaseMonster> monsters = new();
    bool playerDelivered;
    PickupManager? pickups;
    readonly List<brix.Hurter> hurters = new();

    public IReadOnlyList<BaseMonster> Monsters => monsters;

    /// <summary>How many monsters this manager has spawned.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Damage the spawned monsters' hurters have dealt.</summary>
    public float DamageDealt { get; private set; }

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        RunReport.Set("monstersSpawned", () => SpawnedCount);
        RunReport.Set("damageTaken", () => DamageDealt);
    }

    protected override void Start()
    {
        time = 0f;
        pickups = Dependencies.Get<PickupManager>();
        if (pickups.Exists()) pickups.OnPickupsUpdate += OnPickupsUpdate;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        playerDelivered = false;
    }

    protected override void OnDestroy()
    {
        MeventDispatcher<Mevent>.Instance.RemoveListener(this);
        if (pickups != null) pickups.OnPickupsUpdate -= OnPickupsUpdate;
    }

    protected override void Update()
    {
        if (!playerDelivered || !EnableSpawning) return;
        float dt = Time.DeltaTime;
        time += dt;
        timeUntilNextUpdate -= dt;
        if (timeUntilNextUpdate > 0f) return;
        timeUntilNextUpdate = CheckInterval;
        foreach (var entry in SpawnQueue)
        {
            if (entry.Enabled && time > entry.SpawnDelay && entry.SpawnDelay >= 0f) Spawn(entry);
        }
    }

    /// <summary>The pickup count changed: entries waiting for exactly this many collected pickups spawn.</summary>
    void OnPickupsUpdate(int pickupsLeft)
    {
        if (!EnableSpawning || !pickups.Exists()) return;
        int collected = pickups.TotalPickupCount - pickupsLeft;
        foreach (var entry in SpawnQueue)
        {
            if (entry.Enabled && entry.SpawnPickupDelay >= 0 && entry.SpawnPickupDelay == collected) Spawn(entry);
        }
    }

    void Spawn(SpawnData entry)
    {
        entry.Enabled = false;
        if (entry.MonsterPrefab == null)
        {
            Log.Error("MonsterManager: a schedule entry has no monster");
            return;
        }
        var spawned = Templates.Instantiate(entry.MonsterPrefab, parked, entry.MonsterPrefab.Transform.LocalRotation, Transform);
        var monster = spawned.GetComponent<BaseMonster>();
        if (monster == null)
        {
            Log.Error("MonsterManager: " + entry.MonsterPrefab.Name + " carries no monster");
            return;
        }
        SpawnedCount++;
        spawned.GetComponentsInChildren(hurters, true);
        foreach (var hurter in hurters) hurter.OnDamageMade += (damage, _) => DamageDealt += damage;
        hurters.Clear();
        monster.SpawnRadius = MonsterSpawnRadius;
        monster.Monsters = monsters;
        monster.Relocate(entry.SpawnPos, entry.OverrideSpawnPos);
        if (monster is Worm1 worm && OverrideAttacksBeforeDive > 0) worm.AttacksBeforeDive = OverrideAttacksBeforeDive;
    }

    public void SetNewTarget(Transform target)
    {
        foreach (var monster in monsters) monster.SetNewTarget(target);
    }

    public void ResetTarget()
    {
        foreach (var monster in monsters) monster.ResetTarget();
    }

    /// <summary>Parks every monster while the revival advertisement shows.</summary>
    public void PlayerRevivePre()
    {
        ResetTarget();
        foreach (var monster in monsters)
        {
            monster.Pos = parked;
            monster.Relocate(Vector3.Zero, false);
            monster.MoveSpeedMul = 0f;
        }
    }

    public void PlayerRevivePost() => StartTask(PlayerReviveDo());

    /// <summary>After a revival the monsters creep for a while before the hunt and the schedule resume.</summary>
    public IEnumerator PlayerReviveDo()
    {
        foreach (var monster in monsters) monster.MoveSpeedMul = 0.2f;
        yield return Wait.Seconds(4f);
        foreach (var monster in monsters) monster.MoveSpeedMul = 1f;
        EnableSpawning = true;
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.PlayerDelivered:
                playerDelivered = true;
                break;
            case MeventType.PlayerKilled:
                EnableSpawning = false;
                foreach (var monster in monsters) monster.Dive();
                break;
            case MeventType.PickupZoneActivated:
                EnableSpawning = false;
                foreach (var monster in monsters) monster.StandDown();
                break;
        }
    }
}
