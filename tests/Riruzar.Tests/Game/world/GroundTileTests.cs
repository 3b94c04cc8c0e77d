/*
 * Checks that a ground tile merges its scattered decorations into one mesh that looks the same as
 * drawing each template separately. Placed works out the expected corners from a real copy of the
 * template, Piece reads the actual corners of one stretch of the mesh, and Same compares the two.
 * The test pairs each decoration with a piece, whatever their order, and repeats this after a
 * second scatter.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.world;

public sealed class GroundTileTests
{
    /// <summary>A tinted box, and a root without a renderer whose turned, moved child draws a cone.</summary>
    static SceneObject[] Kinds()
    {
        var box = SceneObject.CreateTemplate("Box");
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = MeshBuilder.Box(new Vector3(1f, 2f, 3f), new Color(0.5f, 0.8f, 1f));
        boxRenderer.Color = new Color(1f, 0.5f, 0.5f);
        var pair = SceneObject.CreateTemplate("Pair");
        var child = new SceneObject("Spike", pair);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        // The turn and offset on a child make the result wrong if the merge uses only the root's
        // pose.
        child.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 30f);
        child.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Cone(0.2f, 1f, 5, new Color(0.2f, 0.9f, 0.3f));
        return [box, pair];
    }

    /// <summary>Each corner of a template as its renderers draw it with the template placed at the decoration's pose on the tile.</summary>
    static List<(Vector3 Position, Color Color)> Placed(GroundTile tile, SceneObject template, GroundTile.Decoration d)
    {
        var copy = Templates.Instantiate(template, tile.Transform);
        copy.Transform.LocalPosition = d.LocalPosition;
        copy.Transform.LocalRotation = d.LocalRotation;
        copy.Transform.LocalScale = d.LocalScale;
        var corners = new List<(Vector3, Color)>();
        foreach (var r in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Vectors are rows here, so the left matrix applies first: from the renderer to the
            // world, then into the tile's space, in which the mesh is stored.
            var toTile = r.Transform.LocalToWorld * tile.Transform.WorldToLocal;
            // Takes one corner per triangle index, so shared vertices repeat, and multiplies the
            // renderer's tint by the vertex colour.
            foreach (int v in r.Mesh!.Triangles) corners.Add((Vector3.Transform(r.Mesh.Vertices[v], toTile), r.Color * r.Mesh.Colors[v]));
        }
        // The copy hangs under the tile being tested, so it must go before the next scatter.
        copy.Destroy();
        return corners;
    }

    static List<(Vector3 Position, Color Color)> Piece(Mesh mesh, int piece)
    {
        // Pieces holds where each piece starts in Triangles, and the last one runs to the end.
        // With starts 0 and 36 and 66 indices, piece 0 covers 0 to 35 and piece 1 covers 36 to 65.
        int end = piece + 1 < mesh.Pieces.Length ? mesh.Pieces[piece + 1] : mesh.Triangles.Length;
        var corners = new List<(Vector3, Color)>();
        for (int c = mesh.Pieces[piece]; c < end; c++) corners.Add((mesh.Vertices[mesh.Triangles[c]], mesh.Colors[mesh.Triangles[c]]));
        return corners;
    }

    /// <summary>
    /// Corners must come in the same order; positions may differ by rounding, colours may not.
    /// </summary>
    static bool Same(List<(Vector3 Position, Color Color)> a, List<(Vector3 Position, Color Color)> b) =>
        a.Count == b.Count && a.Zip(b).All(p => Vector3.Distance(p.First.Position, p.Second.Position) < 1e-4f && p.First.Color == p.Second.Color);

    [Fact]
    public void EveryScatterWritesEachDecorationIntoTheTilesMeshAsItsTemplateWouldDrawThere()
    {
        _ = new Simulation();
        var tile = new SceneObject("Tile");
        // Away from the origin, so mixing up world and tile coordinates would show.
        tile.Transform.Position = new Vector3(20f, 0f, -10f);
        var renderer = tile.AddComponent<MeshRenderer>();
        var ground = tile.AddComponent<GroundTile>();
        ground.SmallDecorationPrefabs = Kinds();
        ground.DecorationCount = 9;
        ground.Size = 12f;
        for (int scatter = 0; scatter < 2; scatter++)
        {
            int version = ground.Mesh.Version;
            ground.ReGenHeight();
            Assert.Same(ground.Mesh, renderer.Mesh);
            Assert.NotEqual(version, ground.Mesh.Version);
            Assert.Equal(ground.DecorationCount, ground.Mesh.Pieces.Length);
            // Each piece is one decoration, as placed; which piece holds which is the tile's choice.
            var pieces = Enumerable.Range(0, ground.Mesh.Pieces.Length).Select(p => Piece(ground.Mesh, p)).ToList();
            foreach (var d in ground.Decorations!)
            {
                var expected = Placed(ground, ground.SmallDecorationPrefabs[d.Kind], d);
                int match = pieces.FindIndex(p => Same(p, expected));
                Assert.True(match >= 0, $"no piece of the mesh shows the {ground.SmallDecorationPrefabs[d.Kind].Name} at {d.LocalPosition}");
                // A matched piece is used up, so two decorations cannot claim the same one. As the
                // counts are equal, no piece is left over either.
                pieces.RemoveAt(match);
            }
        }
    }
}
