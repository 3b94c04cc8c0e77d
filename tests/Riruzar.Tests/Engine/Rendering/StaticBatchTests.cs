/*
 * Checks that static renderers are merged into chunk meshes in world space, and that one which
 * moves or is destroyed drops out again. Each test creates a Simulation, builds the scene, then
 * calls StaticBatch.Update before reading StaticBatch.Chunks, the static list that the counting
 * helper reads too. A shadow caster is expected twice, once in the chunks with Casters false and
 * once in those with it true, so triangles are counted per kind.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class StaticBatchTests
{
    static readonly Color tint = new(0.5f, 0.25f, 1f);

    /// <summary>A 200 m static ground over several chunks, a tinted static box that casts, and a moving box.</summary>
    static (MeshRenderer Ground, MeshRenderer Box, MeshRenderer Mover) Build()
    {
        var ground = new SceneObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Ground(200f, 10, (_, _) => 0f, (_, _) => new Color(0.8f, 0.4f, 0.2f));
        ground.CastShadows = false;
        ground.Static = true;
        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f), new Color(1f, 1f, 0.5f));
        box.Color = tint;
        box.Static = true;
        box.Transform.Position = new Vector3(10f, 1f, 20f);
        var mover = new SceneObject("mover").AddComponent<MeshRenderer>();
        // Shares the box's mesh but is not marked Static, so a batch that went by mesh rather than
        // by renderer would show up in the counts.
        mover.Mesh = box.Mesh;
        return (ground, box, mover);
    }

    static int Triangles(bool casters)
    {
        int count = 0;
        foreach (var chunk in StaticBatch.Chunks)
            if (chunk.Casters == casters) count += chunk.Mesh.Triangles.Length / 3;
        return count;
    }

    static int TrianglesOf(MeshRenderer r) => r.Mesh!.Triangles.Length / 3;

    [Fact]
    public void StaticRenderersMergeIntoWorldSpaceChunksWithTheirColourBakedIn()
    {
        new Simulation();
        var (ground, box, mover) = Build();
        StaticBatch.Update();

        Assert.True(ground.Batched && box.Batched && !mover.Batched);
        Assert.Equal(TrianglesOf(ground) + TrianglesOf(box), Triangles(casters: false));
        // The ground has CastShadows off, which leaves the box as the sole source of caster
        // triangles.
        Assert.Equal(TrianglesOf(box), Triangles(casters: true));
        // 200 m of ground over 64 m chunks spans at least four chunks a side.
        Assert.True(StaticBatch.Chunks.Count >= 16, $"{StaticBatch.Chunks.Count} chunks");

        bool boxFound = false;
        foreach (var chunk in StaticBatch.Chunks)
        {
            var mesh = chunk.Mesh;
            Assert.True(chunk.Casters || (chunk.Lit && chunk.ReceiveShadows));
            (float, float)? cell = null;
            // The first triangle sets the chunk's cell and the rest must match it. Floor keeps
            // cells apart across zero: with 64 m chunks, x = 10 falls in cell 0 and x = -10 in
            // cell -1.
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                // Vertices are read at t directly, not through Triangles, so this relies on merged
                // meshes storing three vertices per triangle in triangle order.
                Vector3 centre = (mesh.Vertices[t] + mesh.Vertices[t + 1] + mesh.Vertices[t + 2]) / 3f;
                var here = (MathF.Floor(centre.X / StaticBatch.ChunkSize), MathF.Floor(centre.Z / StaticBatch.ChunkSize));
                cell ??= here;
                Assert.Equal(cell, here);
                // The box's top, moved to world space and tinted by the renderer's colour.
                if (!chunk.Casters && MathF.Abs(centre.Y - 2f) < 1e-4f && MathF.Abs(centre.X - 10f) < 1f)
                {
                    boxFound = true;
                    // Mesh colour times renderer colour, channel by channel: (1, 1, 0.5) by (0.5,
                    // 0.25, 1) gives (0.5, 0.25, 0.5).
                    Assert.Equal(new Color(0.5f, 0.25f, 0.5f), mesh.Colors[t]);
                }
            }
        }
        Assert.True(boxFound, "the box's top sits at y = 2 around x = 10");
    }

    [Fact]
    public void AMemberThatMovesOrGoesLeavesTheBatch()
    {
        var sim = new Simulation();
        var (ground, box, _) = Build();
        StaticBatch.Update();
        int all = Triangles(casters: false);

        // One metre along x is enough to lose the place in the batch, though the box is still
        // marked Static.
        box.Transform.Position += Vector3.UnitX;
        StaticBatch.Update();
        Assert.False(box.Batched);
        Assert.True(ground.Batched);
        Assert.Equal(all - TrianglesOf(box), Triangles(casters: false));
        // The box was the only caster, so no caster triangles may linger once it has left.
        Assert.Equal(0, Triangles(casters: true));

        // Enabled again, it gets a fresh chance; disabled, it is gone from the merge.
        box.SceneObject.SetActive(false);
        box.SceneObject.SetActive(true);
        StaticBatch.Update();
        Assert.True(box.Batched);
        Assert.Equal(all, Triangles(casters: false));

        // The simulation is stepped between Destroy and Update, so the ground's removal is
        // expected only after that step. The box must stay merged while its neighbour goes.
        ground.SceneObject.Destroy();
        sim.Step();
        StaticBatch.Update();
        Assert.Equal(TrianglesOf(box), Triangles(casters: false));
    }
}
