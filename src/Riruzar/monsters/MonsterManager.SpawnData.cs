using System.Numerics;
using Riruzar.Engine.Core;

public sealed partial class MonsterManager
{
    /// <summary>One entry of the level's monster schedule; it spawns at most once.</summary>
    [Serializable]
    public sealed class SpawnData
    {
        /// <summary>Not yet used; cleared when the entry spawns.</summary>
        public bool Enabled = true;
        /// <summary>The monster template; carries a <see cref="BaseMonster"/>.</summary>
        public SceneObject? MonsterPrefab;
        /// <summary>Spawn once the schedule's play time exceeds this (seconds); negative: never by time.</summary>
        public float SpawnDelay = 1f;
        /// <summary>Spawn when exactly this many pickups have been collected; negative: never by pickups.</summary>
        public int SpawnPickupDelay = -1;
        public bool OverrideSpawnPos;
        /// <summary>World position used when <see cref="OverrideSpawnPos"/> is set.</summary>
        public Vector3 SpawnPos;
    }
}
