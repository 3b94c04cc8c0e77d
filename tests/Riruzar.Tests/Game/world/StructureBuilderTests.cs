/*
 * Tests that StructureBuilder turns a small text plan into merged box colliders, one floor quad
 * and one combined mesh, and that it rejects a map lacking a needed template. The tests build the
 * same yard under a new level object, using a map copied from the level assets, then inspect the
 * returned root. Each creates a Simulation before any scene object, and those that raycast step it
 * first.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.world;

public sealed class StructureBuilderTests
{
    /// <summary>A yard walled on three sides with a gate on the east and a fence closing the south-east.</summary>
    static LevelDefinition.StructureData Yard(float yaw) => new()
    {
        Yaw = yaw,
        Plan = ["####", "#..G", "##=="],
    };

    static StructureMap MapWithout(StructureType? missing)
    {
        // A fresh map is filled so that leaving out an item does not touch the shared asset list;
        // a null argument leaves nothing out. Items go in before the setup call.
        var map = SceneObject.CreateTemplate("Map").AddComponent<StructureMap>();
        map.Items.AddRange(LevelAssets.Structures.Items.Where(i => i.EnumValue != (int?)missing));
        map.SetupMapAtEditTime();
        return map;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void WallsAndFencesGetFewCollidersAndTheGateStaysOpen(float yaw)
    {
        var sim = new Simulation();
        var root = StructureBuilder.Build(new SceneObject("Level"), Yard(yaw), MapWithout(null));
        sim.Step();

        var boxes = root.GetComponentsInChildren<BoxCollider>().Select(b => (b.Name, b.Transform.LocalPosition, b.Size)).ToList();
        // Cells are 4 units wide and the plan is centred, so columns sit at x = -6, -2, 2, 6 and
        // rows at z = 4, 0, -4. The two fence cells at x = 2 and 6 thus merge into one box centred
        // at 4, 8 long. Positions are local, so yaw must not change them; sorting removes any
        // dependence on build order.
        Assert.Equal(
            [
                ("Fence", new Vector3(4f, 1.1f, -4f), new Vector3(8f, 2.2f, 0.4f)),
                ("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(16f, 3f, 4f)),
                ("Wall", new Vector3(-6f, 1.5f, -2f), new Vector3(4f, 3f, 8f)),
                ("Wall", new Vector3(-2f, 1.5f, -4f), new Vector3(4f, 3f, 4f)),
            ],
            boxes.OrderBy(b => b.Name).ThenByDescending(b => b.LocalPosition.Z).ThenBy(b => b.LocalPosition.X));

        // Rays from the east, in the structure's own frame: through the gate to the far wall's inner face, into the
        // north wall, into the fence's end, and over the fence to the wall behind it.
        var turn = MathUtil.Euler(0f, yaw, 0f);
        // A miss gives infinity, which fails the distance checks.
        float Ray(float y, float z) => Physics.Raycast(Vector3.Transform(new Vector3(20f, y, z), turn), Vector3.Transform(-Vector3.UnitX, turn), out var hit, 100f)
            ? hit.Distance : float.PositiveInfinity;
        // From x = 20 to the west wall's inner face at x = -4.
        Assert.Equal(24f, Ray(1f, 0f), 2);
        Assert.Equal(12f, Ray(1f, 4f), 2);
        Assert.Equal(12f, Ray(1f, -4f), 2);
        // Height 2.5 clears the 2.2 fence but not the 3 high wall, whose east face is at x = 0.
        Assert.Equal(20f, Ray(2.5f, -4f), 2);
    }

    [Fact]
    public void PavedCellsAndTheGateBecomeOneUpwardFloorAndThePiecesOneMesh()
    {
        var sim = new Simulation();
        var root = StructureBuilder.Build(new SceneObject("Level"), Yard(0f), MapWithout(null));
        var floor = root.Transform.Find("Floor")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Three cells share one quad; separate quads would give 12 vertices.
        Assert.Equal(4, floor.Vertices.Length);
        Assert.Equal((-4f, 8f, -2f, 2f), (floor.Vertices.Min(v => v.X), floor.Vertices.Max(v => v.X), floor.Vertices.Min(v => v.Z), floor.Vertices.Max(v => v.Z)));
        for (int t = 0; t < floor.Triangles.Length; t += 3)
        {
            // The cross product takes c before b, so corners at the origin, +X and +Z give a
            // positive Y, and swapping the last two gives a negative one.
            Vector3 a = floor.Vertices[floor.Triangles[t]], b = floor.Vertices[floor.Triangles[t + 1]], c = floor.Vertices[floor.Triangles[t + 2]];
            Assert.True(Vector3.Cross(c - a, b - a).Y > 0f, "the floor's front faces up");
        }
        // Counts only the root's own components, so the floor child's renderer is excluded.
        Assert.Equal(1, root.Components.Count(c => c is MeshRenderer));
        Assert.True(root.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length > 0);
        Assert.NotNull(root.GetComponent<StructureBuilder>());
    }

    [Fact]
    public void APieceWithoutATemplateIsNamed()
    {
        _ = new Simulation();
        // The plan's east end of the north wall has only a western neighbour: an end piece.
        var e = Assert.Throws<InvalidOperationException>(() => StructureBuilder.Build(new SceneObject("Level"), Yard(0f), MapWithout(StructureType.ThickWall3)));
        Assert.Contains("ThickWall3", e.Message);
    }

    [Fact]
    public void HandSetPiecesStandOnTheirStoreyAndBringTheirCollider()
    {
        var sim = new Simulation();
        var yard = Yard(0f);
        yard.Pieces.Add(new LevelDefinition.PieceData { Type = nameof(StructureType.ThinWallCollider), X = 1, Y = 1 });
        var root = StructureBuilder.Build(new SceneObject("Level"), yard, MapWithout(null));
        sim.Step();
        var piece = Assert.Single(root.GetComponentsInChildren<BoxCollider>(), b => b.Name == "Piece");
        // Column 1, row 1 is centred at x = -2, z = 0.
        Assert.Equal(new Vector3(-2f, 1.1f, 0f), piece.Transform.LocalPosition);
        Assert.True(Physics.Raycast(new Vector3(-2f, 1f, 10f), -Vector3.UnitZ, out _, 20f));
    }
}
