using Riruzar.Engine.Core;

/// <summary>Turns a level file's monster schedule into the monster manager of the level scene.</summary>
public static class MonsterSchedule
{
    /// <summary>Adds the level's monster manager under <paramref name="parent"/>, with its schedule and tuning.</summary>
    public static MonsterManager AddManager(SceneObject? parent, LevelDefinition level)
    {
        var obj = new SceneObject("MonsterManager", parent);
        var manager = obj.AddComponent<MonsterManager>();
        manager.SpawnQueue = ToSpawnQueue(level.Monsters);
        var tuning = level.Tuning;
        if (tuning.MonsterSpawnRadius is { } radius) manager.MonsterSpawnRadius = radius;
        if (tuning.MonsterDifficultyMul is { } mul) manager.MonsterDifficultyMul = mul;
        if (tuning.OverrideAttacksBeforeDive is { } attacks) manager.OverrideAttacksBeforeDive = attacks;
        return manager;
    }

    /// <summary>One entry per record, in order; a record naming no known monster is logged and left out.</summary>
    public static MonsterManager.SpawnData[] ToSpawnQueue(IReadOnlyList<LevelDefinition.MonsterSpawn> records)
    {
        var queue = new List<MonsterManager.SpawnData>(records.Count);
        foreach (var record in records)
        {
            var template = LevelAssets.Monster(record.Monster);
            if (template == null)
            {
                Log.Error("MonsterSchedule: no monster named '" + record.Monster + "'");
                continue;
            }
            queue.Add(new MonsterManager.SpawnData
            {
                MonsterPrefab = template,
                SpawnDelay = record.SpawnDelay,
                SpawnPickupDelay = record.SpawnPickupDelay,
                OverrideSpawnPos = record.OverrideSpawnPos,
                SpawnPos = record.SpawnPos,
            });
        }
        return queue.ToArray();
    }
}
