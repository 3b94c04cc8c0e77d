/*
 * Builds the small world the monster tests run in and offers helpers to dispatch events, spawn
 * worms, add rocks and move the rover. The constructor seeds the random source, then creates
 * input, ground, rover and monster manager in that order and steps once. The spawn helpers
 * instantiate a template far below ground, set the worm up as a child of the manager and then
 * relocate it. Tests then drive Sim themselves.
 */
using Riruzar.Engine.Mathematics;
using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.monsters;

/// <summary>A fresh runtime with the rover on flat ground as the target, a monster manager and seeded placements.</summary>
sealed class MonsterRig
{
    public readonly Simulation Sim = new();
    public readonly SceneObject Target;
    public readonly MonsterManager Manager;
    public readonly Player Player;

    public MonsterRig(Vector3? targetPos = null, int seed = 7, Action? before = null)
    {
        // Seeding comes before anything is built, so that random choices made during setup repeat
        // as well.
        GameRandom.Seed = seed;
        GameRandom.Restart();
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var ground = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        // With a height of 1 and its centre at -0.5, the box has its top face exactly at Y = 0.
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(2000f, 1f, 2000f);
        Target = Templates.Instantiate(RiruzarCarTemplate.Build());
        Target.Transform.Position = targetPos ?? new Vector3(0f, 0.5f, 0f);
        Player = Target.GetComponent<Player>()!;
        // Runs after the rover exists and before the monster manager does, for objects the manager
        // should find in place.
        before?.Invoke();
        Manager = new SceneObject("MonsterManager").AddComponent<MonsterManager>();
        Sim.Step();
    }

    public static void Dispatch(MeventType type) => MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(type));

    /// <summary>A worm from the game's template, spawned as the manager does, at <paramref name="at"/>; its speeds are the
    /// component's own defaults, whose figures these tests check, not the template's pacing for the rover.</summary>
    public Worm1 SpawnWorm(Vector3 at, Action<Worm1>? tune = null)
    {
        var template = MonsterTemplates.Build(MonsterTemplates.Worm)!;
        var paced = template.GetComponent<Worm1>()!;
        // A bare component attached to no object, made just to read its initial field values. They
        // are copied onto the template before it is instantiated, so the spawned worm starts with
        // them.
        var defaults = new Worm1();
        paced.Speed = defaults.Speed;
        paced.SpeedAfterAttack = defaults.SpeedAfterAttack;
        paced.MinSpeed = defaults.MinSpeed;
        paced.MaxSpeed = defaults.MaxSpeed;
        paced.SpeedChangeUp = defaults.SpeedChangeUp;
        paced.SpeedChangeDown = defaults.SpeedChangeDown;
        var obj = Templates.Instantiate(template, new Vector3(0f, -500f, 0f), Quaternion.Identity, Manager.Transform);
        var worm = obj.GetComponent<Worm1>()!;
        // Runs after the defaults are in and before the worm is placed, so a test's own values win
        // and are in force during Relocate.
        tune?.Invoke(worm);
        worm.SpawnRadius = Manager.MonsterSpawnRadius;
        // The cast throws unless Monsters really is a List, so changing the type behind that
        // property breaks both spawn helpers.
        worm.Monsters = (List<BaseMonster>)Manager.Monsters;
        Assert.True(worm.Relocate(at, true));
        return worm;
    }

    public UndergroundWorm SpawnUnderground(Vector3? at = null, Action<UndergroundWorm>? tune = null)
    {
        var obj = Templates.Instantiate(MonsterTemplates.Build(MonsterTemplates.Underground)!, new Vector3(0f, -500f, 0f), Quaternion.Identity, Manager.Transform);
        var worm = obj.GetComponent<UndergroundWorm>()!;
        tune?.Invoke(worm);
        worm.SpawnRadius = Manager.MonsterSpawnRadius;
        worm.Monsters = (List<BaseMonster>)Manager.Monsters;
        // Without a position the flag is false and the zero vector is a mere filler. Unlike in
        // SpawnWorm the result is not asserted, so a test that depends on the placement must check
        // it.
        worm.Relocate(at ?? Vector3.Zero, at != null);
        return worm;
    }

    /// <summary>A static box on the obstacle layer.</summary>
    public static SceneObject Rock(Vector3 centre, Vector3 size)
    {
        var rock = new SceneObject("Rock") { Layer = Layers.Obstacle };
        rock.Transform.Position = centre;
        rock.AddComponent<BoxCollider>().Size = size;
        return rock;
    }

    /// <summary>Puts the rover somewhere else at rest.</summary>
    public void MoveTarget(Vector3 position)
    {
        // Velocity is cleared as well, since otherwise the body would carry its old motion on from
        // the new place.
        Target.Transform.Position = position;
        Player.Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Leaves height out: (0, 5, 0) and (3, -500, 4) are 5 apart, so depth needs its own check.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
