using System.Numerics;

/// <summary>
/// One level's layout as its file holds it: where the vehicle is set down, the pickups, the zone, the obstacles,
/// the monster schedule and the tuning that differs from the defaults. Positions are world units, angles degrees.
/// </summary>
public sealed partial class LevelDefinition
{
    /// <summary>The file it was read from (not in the file).</summary>
    [NonSerialized]
    public string Source = "";

    public Pose Spawn = new();

    public List<PickupData> Pickups = new();

    public ZoneData Zone = new();

    public List<ObstacleData> Obstacles = new();

    /// <summary>The spawn schedule, in order; the monster manager turns each entry into a spawn.</summary>
    public List<MonsterSpawn> Monsters = new();

    public TuningData Tuning = new();

    public sealed class Pose
    {
        public Vector3 Position;

        /// <summary>Turn about the up axis; 0 faces +z.</summary>
        public float Yaw;
    }

    public sealed class PickupData
    {
        public Vector3 Position;

        /// <summary>Cargo pieces that fly into the vehicle.</summary>
        public int Tapes = 3;
    }

    public sealed class ZoneData
    {
        public Vector3 Position;

        public float Yaw;

        /// <summary>The trigger volume's extent.</summary>
        public Vector3 Size = new(8f, 4f, 8f);
    }

    public sealed class ObstacleData
    {
        /// <summary>"Rock", "Wall", "Ramp" or "Structure".</summary>
        public string Kind = "";

        /// <summary>For rocks: "Round", "Flat", "Tall" or "Spire"; for structures: "Tower", "Dome" or "Hut".</summary>
        public string Shape = "";

        public Vector3 Position;

        /// <summary>Euler angles.</summary>
        public Vector3 Rotation;

        public Vector3 Scale = Vector3.One;

        /// <summary>Varies a rock's outline.</summary>
        public int Seed;
    }

    /// <summary>One entry of the monster schedule.</summary>
    public sealed class MonsterSpawn
    {
        /// <summary>The monster template's name, such as "Worm1" or "UndergroundWorm".</summary>
        public string Monster = "";

        /// <summary>Seconds of play after the delivery; negative: no timed spawn.</summary>
        public float SpawnDelay = 1f;

        /// <summary>Collected pickups that trigger the spawn; negative: none.</summary>
        public int SpawnPickupDelay = -1;

        public bool OverrideSpawnPos;

        public Vector3 SpawnPos;
    }

    /// <summary>Values that replace the level defaults; null keeps the default.</summary>
    public sealed class TuningData
    {
        /// <summary>Side of the square ground.</summary>
        public float? GroundSize;

        public float? MonsterSpawnRadius;

        public float? MonsterDifficultyMul;

        public int? OverrideAttacksBeforeDive;
    }
}
