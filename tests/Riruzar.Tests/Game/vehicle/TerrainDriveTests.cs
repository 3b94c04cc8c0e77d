/*
 * Builds a small terrain course and checks that the height grid returned by TerrainBuilder.Add
 * agrees with the colliders it leaves in the scene. Course supplies the level to the three tests,
 * which drive a scripted rover along it, cast spheres at a steep and a gentle side, and compare
 * downward rays with the grid. Expected heights are taken relative to grid.Base, so they don't
 * depend on the level at which flat ground is laid.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

public sealed class TerrainDriveTests
{
    /// <summary>Along +z from the start: a ramp up onto a plateau, a slope down off it, then a crater.</summary>
    static LevelDefinition Course()
    {
        var level = new LevelDefinition();
        level.Tuning.GroundSize = 120f;
        level.Terrain.CellSize = 2f;
        // The ramp is centred at z = 17 and 18 long, the plateau at z = 40 and 28 long, so they
        // meet at z = 26 (17 + 9 = 40 - 14), both 3 high. Moving one alone would put a gap or a
        // step in the rover's way.
        level.Terrain.Features.Add(new() { Kind = "Ramp", Position = new Vector3(0f, 0f, 17f), Size = new Vector2(10f, 18f), Height = 3f, Edge = 1f });
        level.Terrain.Features.Add(new() { Kind = "Plateau", Position = new Vector3(0f, 0f, 40f), Size = new Vector2(14f, 28f), Height = 3f, Edge = 8f });
        level.Terrain.Features.Add(new() { Kind = "Crater", Position = new Vector3(0f, 0f, 95f), Radius = 16f, Height = 3f });
        return level;
    }

    [Fact]
    public void TheRoverDrivesUpARampOntoAPlateauAndDownIntoACrater()
    {
        HeightGrid? grid = null;
        // The callback runs within the constructor, so the grid is already set when the next line
        // checks it.
        var rig = new DriveRig(scripted: true, spawnHeight: 4f, before: () => grid = TerrainBuilder.Add(Course()));
        Assert.NotNull(grid);
        float ground = grid.Base;
        // The colliders are the grid the level reads its heights from.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 20f, 40.3f), -Vector3.UnitY, out var top, 40f, Layers.DrivableMask));
        Assert.Equal(ground + 3f, top.Point.Y, 2);
        Assert.Equal(ground + 3f, grid.HeightAt(0.3f, 40.3f), 2);
        Assert.True(Physics.Raycast(new Vector3(0.3f, 20f, 95.3f), -Vector3.UnitY, out var floor, 40f, Layers.DrivableMask));
        Assert.Equal(ground - 3f, floor.Point.Y, 2);

        rig.Driver!.Accel = 1f;
        // The extremes start at the wrong ends, so a rover that never enters a band fails its
        // assertion instead of passing on a default.
        float highestOnPlateau = float.MinValue, lowestInCrater = float.MaxValue, worstBelow = 0f;
        // Gives up after 1500 steps, in which case the check on Z after the loop reports where the
        // rover stopped.
        for (int i = 0; i < 60 * 25 && rig.Position.Z < 100f; i++)
        {
            rig.Sim.Step();
            var at = rig.Position;
            worstBelow = MathF.Min(worstBelow, at.Y - grid.HeightAt(at.X, at.Z));
            if (at.Z is > 30f and < 50f) highestOnPlateau = MathF.Max(highestOnPlateau, at.Y);
            if (at.Z is > 88f and < 102f) lowestInCrater = MathF.Min(lowestInCrater, at.Y);
        }
        Assert.True(rig.Position.Z >= 100f, $"stopped at {rig.Position}");
        Assert.True(highestOnPlateau > ground + 2.8f, $"never on the plateau: highest {highestOnPlateau - ground} m above the ground there");
        Assert.True(lowestInCrater < ground - 2.5f, $"never down in the crater: lowest {lowestInCrater - ground} m");
        Assert.True(worstBelow > -0.5f, $"sank {-worstBelow} m into the ground");
    }

    [Fact]
    public void CliffsAreWallsToTheDriversSightWhileSlopesAreGround()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        var level = Course();
        // Rising 5 within an edge of 1 makes this side a cliff, while the ramp rises 3 over a
        // length of 18.
        level.Terrain.Features.Add(new() { Kind = "Plateau", Position = new Vector3(-40f, 0f, 0f), Radius = 8f, Height = 5f, Edge = 1f });
        var grid = TerrainBuilder.Add(level)!;
        sim.Step();
        float y = grid.Base + 1f;
        // Level with the ground, toward the plateau's sheer side, then up the ramp's gentle one.
        Assert.True(Physics.SphereCast(new Vector3(-20f, y, 0.3f), 1f, -Vector3.UnitX, out _, 20f, Layers.ObstacleMask));
        // The cast ends at z = 22, where the ramp already stands higher than the sphere, so the
        // sphere does run into the slope; no hit means that the slope is not on an obstacle layer.
        Assert.False(Physics.SphereCast(new Vector3(0.3f, y, 2f), 0.5f, Vector3.UnitZ, out _, 20f, Layers.ObstacleMask));
    }

    [Fact]
    public void TheCollidersMeetTheGridEverywhereAndFlatCellsAreNoTriangles()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        var grid = TerrainBuilder.Add(Course())!;
        sim.Step();
        // Off the grid lines (a ray along a shared edge can miss both triangles), over ramp, plateau, crater and
        // open ground, out into the margin.
        for (float z = -70.3f; z < 130f; z += 3.7f)
            for (float x = -30.3f; x < 30f; x += 2.9f)
            {
                Assert.True(Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 60f, Layers.DrivableMask), $"no ground at ({x}, {z})");
                Assert.True(MathF.Abs(hit.Point.Y - grid.HeightAt(x, z)) < 0.01f, $"at ({x}, {z}) the collider is at {hit.Point.Y}, the grid at {grid.HeightAt(x, z)}");
            }
        foreach (var mesh in SceneObject.Find("Terrain")!.GetComponentsInChildren<MeshCollider>())
        {
            if (mesh.SceneObject.Name == "Slope") continue;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
                var centre = (a + b + c) / 3f;
                // The centroid lies inside its cell, whereas a corner sits on a line shared with
                // the neighbours. Adding Extent moves the grid's low edge to 0: with 2 m cells, a
                // point 3 m from that edge gives 1.5, so index 1.
                int ix = (int)MathF.Floor((centre.X + grid.Extent) / grid.Cell), iz = (int)MathF.Floor((centre.Z + grid.Extent) / grid.Cell);
                float h = grid.Sample(ix, iz);
                Assert.False(h == grid.Sample(ix + 1, iz) && h == grid.Sample(ix, iz + 1) && h == grid.Sample(ix + 1, iz + 1),
                    $"the flat cell ({ix}, {iz}) collides as triangles in {mesh.SceneObject.Name}");
            }
        }
    }
}
