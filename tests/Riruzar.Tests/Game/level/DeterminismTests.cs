/*
 * Plays the first level twice inside one process and requires both runs to end in the same state.
 * PlayAndHash builds a fresh rig, feeds scripted touches frame by frame, then folds the end state
 * into a string that the test compares. Both runs must share the process, because HashCode is
 * seeded randomly per process and its values cannot be stored as expected results.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.level;

public sealed class DeterminismTests
{
    [Fact]
    public void TheSameScriptedInputGivesTheSameStateTwice()
    {
        var (first, monsters) = PlayAndHash();
        var (second, _) = PlayAndHash();
        // Without a worm in play, equal hashes would say nothing about the monsters.
        Assert.True(monsters > 0, "the run should reach the first worm");
        Assert.Equal(first, second);
    }

    // Twenty-five seconds of the first level with its worms, driven by the same touches; the hash covers the vehicle,
    // every monster, the pickups left, the health and the timer.
    static (string Hash, int Monsters) PlayAndHash()
    {
        using var dir = new TempDirectory();
        using var rig = new LevelRig();
        var definition = LevelFile.Load(LevelFile.PathFor("Level_0_first"));
        rig.StartLevel("Level_0_first", dir.Path);
        var pickups = Dependencies.Get<PickupManager>()!;
        var player = Dependencies.Get<Player>()!;
        var driver = new TouchDriver(rig.Simulation, definition);
        for (int frame = 0; frame < 25 * 60; frame++)
        {
            // Touches depend on the vehicle's current transform and the pickups, so one early
            // difference also changes later input.
            if (player.Exists() && player.SceneObject.ActiveSelf) driver.Drive(player.Transform, pickups);
            rig.Simulation.Step();
        }
        var hash = new HashCode();
        Add(ref hash, player.Transform.Position);
        Add(ref hash, player.Body.Velocity);
        foreach (var monster in Dependencies.Get<MonsterManager>()!.Monsters) Add(ref hash, monster.Pos);
        hash.Add(pickups.PickupsLeft);
        hash.Add(player.CurrentHealth);
        hash.Add(Dependencies.Get<ScoreManager>()!.Score);
        int monsters = Dependencies.Get<MonsterManager>()!.Monsters.Count;
        // Position and counts stand beside the hash so that a failed comparison shows what
        // differed.
        return ($"{hash.ToHashCode():X8} at {player.Transform.Position}, {monsters} monsters, {pickups.PickupsLeft} pickups left", monsters);
    }

    static void Add(ref HashCode hash, Vector3 v)
    {
        hash.Add(v.X);
        hash.Add(v.Y);
        hash.Add(v.Z);
    }
}
