/*
 * Plays two real levels with no driver and checks that the rover runs out of neither solid nor
 * visible ground. LevelRig loads the level and steps it to delivery; from then on the loop only
 * steps the simulation and keeps the worst height, distance and camera offset seen, which the
 * assertions judge once at the end.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.level;

public sealed class LevelGroundTests
{
    [Theory]
    [InlineData("Level_tutorial")]
    [InlineData("Level_0_first")]
    public void LeftAloneTheRoverDrivesOnAndOnOverGroundItCanSee(string levelId)
    {
        using var dir = new TempDirectory();
        using var rig = new LevelRig();
        rig.StartLevel(levelId, dir.Path);
        Dependencies.Get<MonsterManager>()!.EnableSpawning = false;
        Assert.True(rig.Simulation.StepUntil(() => rig.Events.Contains(MeventType.PlayerDelivered), 60 * 20), "never delivered");

        // Far past where the level's ground used to end (200 m out), stuck helps and rocks included.
        var player = Dependencies.Get<Player>()!;
        var drawn = SceneObject.Find("GroundMesh")!.Transform;
        float lowest = float.MaxValue, farthest = 0f, worstCover = 0f;
        for (int i = 0; i < 60 * 60; i++)
        {
            rig.Simulation.Step();
            var at = player.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            farthest = MathF.Max(farthest, new Vector2(at.X, at.Z).Length());
            // The drawn ground reaches at least 200 m from the camera in every direction.
            var camera = Camera.Main!.Transform.Position;
            // The larger axis offset counts, not the diagonal: a camera 50 m off in X and 30 m in
            // Z scores 50, inside the 56 m that the last assertion allows.
            worstCover = MathF.Max(worstCover, MathF.Max(MathF.Abs(camera.X - drawn.Position.X), MathF.Abs(camera.Z - drawn.Position.Z)));
        }
        Assert.True(farthest > 300f, $"got only {farthest} m out");
        Assert.True(lowest > -0.5f, $"fell to {lowest}");
        Assert.True(worstCover < 256f - 200f, $"the camera came {worstCover} m from the drawn ground's centre");
    }
}
