/*
 * Checks how skid marks are recorded and turned into a mesh. AddSkidMark takes the index of the
 * mark it continues, or -1 to start a trail, and returns the new mark's index, so each result is
 * passed to the next call. The mesh follows on a simulation step when drawing is on, or when it is
 * read. Each test creates its simulation before the marks.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.vehicle;

public sealed class SkidmarkTests
{
    static readonly Color mark = Color.FromBytes(40, 40, 40, 0);

    /// <summary>
    /// The wrap-around tests work out their mark numbers from the default of 1024.
    /// </summary>
    static Skidmarks Marks(int maxMarks = 1024)
    {
        var obj = new SceneObject("Skidmarks") { Tag = Tags.Skidmarks };
        obj.AddComponent<MeshRenderer>();
        var marks = obj.AddComponent<Skidmarks>();
        marks.maxMarks = maxMarks;
        return marks;
    }

    [Fact]
    public void IntensityIsCappedAtOneAndANegativeOneAddsNothing()
    {
        _ = new Riruzar.Engine.Host.Simulation();
        var marks = Marks();
        Assert.Equal(0, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1.7f, 1f, -1, Vector3.UnitZ, mark));
        Assert.Equal(1f, marks.Section(0).intensity);
        // The refused mark returns -1, which as the next call's predecessor would start a new
        // trail.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, 1f, 0, Vector3.UnitZ, mark));
        Assert.Equal(1, marks.NumMarks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATrailsFirstMarkDrawsNothingAndTheSecondAnUpFacingQuadFromTheFirstsEdges(bool drawn)
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        Application.Draws = drawn;
        var marks = Marks();
        int first = marks.AddSkidMark(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0.5f, 1f, -1, Vector3.UnitZ, mark);
        sim.Step();
        Assert.Equal(0, marks.QuadCount);

        marks.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.5f, 1f, first, Vector3.UnitZ, mark);
        var shown = marks.GetComponent<MeshRenderer>()!.Mesh!;
        // The version is noted before the step, so a change shows that the frame itself rebuilt
        // the mesh.
        int before = shown.Version;
        sim.Step();
        // Where nothing is drawn the frames leave the mesh alone; reading it still gives the whole trail.
        Assert.Equal(drawn, shown.Version != before);

        Assert.Equal(1, marks.QuadCount);
        // The second mark's quad sits in its own slot; the first's is four corners on its point, with no colour.
        var v = marks.Mesh.Vertices;
        // Each mark owns four vertices and six indices, by its place in the buffer: the second
        // mark has vertices 4 to 7 and indices 6 to 11.
        Assert.All(v[..4], p => Assert.Equal(new Vector3(0f, 0.02f, 0f), p));
        Assert.All(marks.Mesh.Colors[..4], c => Assert.Equal(0f, c.A));
        // Lifted 2 cm, half the width either side, the first point's edges first.
        Assert.Equal(new Vector3(-0.5f, 0.02f, 0f), v[4]);
        Assert.Equal(new Vector3(0.5f, 0.02f, 0f), v[5]);
        Assert.Equal(new Vector3(-0.5f, 0.02f, 1f), v[6]);
        Assert.Equal(new Vector3(0.5f, 0.02f, 1f), v[7]);
        var t = marks.Mesh.Triangles;
        // Goes through the second mark's two triangles; the sign of Y depends on the winding
        // order, which decides the side that is seen.
        for (int i = 6; i < 12; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]).Y > 0f, "the quad faces down");
        // Intensity becomes a whole byte by rounding down: 0.5 * 255 = 127.5 gives 127 / 255.
        Assert.Equal(MathF.Floor(0.5f * 255f) / 255f, marks.Mesh.Colors[6].A);
    }

    [Fact]
    public void AWrappedBufferFadesItsOlderHalfAndDropsMarksWhosePredecessorIsGone()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        var marks = Marks();
        int last = -1;
        // 1500 marks go into 1024 slots, so the first 476 are overwritten and number 476 is the
        // oldest left.
        for (int i = 0; i < 1500; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i * 0.5f), Vector3.UnitY, 0.6f, 1f, last, Vector3.UnitZ, mark);
        sim.Step();

        // Marks 477 to 1499 continue one that still exists (477's predecessor, 476, is as old as the buffer allows).
        Assert.Equal(1022, marks.QuadCount);
        // The fade runs from predecessor 476 to 988: mark 733 continues 732, halfway.
        int quad = Array.IndexOf(marks.Mesh.Vertices, marks.Section(733).posl);
        Assert.Equal(MathF.Floor(0.5f * 0.6f * 255f) / 255f, marks.Mesh.Colors[quad].A);
        int newest = Array.IndexOf(marks.Mesh.Vertices, marks.Section(1499).posl);
        Assert.Equal(MathF.Floor(0.6f * 255f) / 255f, marks.Mesh.Colors[newest].A);
    }

    [Fact]
    public void RebuildingTheMeshAllocatesNothingAfterWarmUp()
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        var marks = Marks();
        int last = -1;
        // More marks than slots, then a few frames: the buffer has wrapped and the mesh has been
        // built before counting starts.
        for (int i = 0; i < 1100; i++) last = marks.AddSkidMark(new Vector3(i * 0.3f, 0f, 0f), Vector3.UnitY, 0.5f, 1f, last, Vector3.UnitZ, mark);
        sim.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 30; frame++)
        {
            // Four new marks a frame keep the trail changing, so the measured frames have new
            // geometry to take in.
            for (int i = 0; i < 4; i++) last = marks.AddSkidMark(new Vector3(frame + i * 0.3f, 0f, 5f), Vector3.UnitY, 0.5f, 1f, last, Vector3.UnitZ, mark);
            sim.Step();
        }
        // The count covers this thread only and includes adding the marks and the whole simulation
        // step, so an allocation in either fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1022, marks.QuadCount);
    }
}
