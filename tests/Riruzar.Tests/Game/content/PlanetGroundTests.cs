/*
 * Checks the drawn ground mesh for several fog distances by walking its triangles once. The loop
 * sums their flat area to show that the square is filled, and requires each triangle larger than a
 * normal facet to lie beyond the fog's end from wherever the camera may stand.
 */
using System.Numerics;

namespace Riruzar.Tests.Game.content;

public class PlanetGroundTests
{
    /// <summary>The drawn ground's edge, and how far from its centre the follower lets the camera stand (half its period).</summary>
    const float Edge = 256f, CameraReach = 32f;
    /// <summary>
    /// Gives 12, just above the 11.3 diagonal of an 8 by 8 cell, so both halves of an ordinary cell
    /// count as fine.
    /// </summary>
    const float FacetEdge = 8f * 1.5f;

    [Theory]
    [InlineData(160f)]
    [InlineData(100f)]
    [InlineData(400f)]
    [InlineData(float.PositiveInfinity)]
    public void CoarseGroundLiesWhollyInTheFogAndTheWholeSquareIsCovered(float fogEnd)
    {
        var mesh = PlanetGround.DrawnMesh(fogEnd);
        float area = 0f;
        int coarse = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z)) * 0.5f;
            Assert.True(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Z)) <= Edge + 0.01f);
            if (Vector3.Distance(a, b) <= FacetEdge && Vector3.Distance(b, c) <= FacetEdge && Vector3.Distance(c, a) <= FacetEdge) continue;
            coarse++;
            // Its box's nearest point to where the camera may stand: nothing of it is nearer.
            Vector3 low = Vector3.Min(a, Vector3.Min(b, c)), high = Vector3.Max(a, Vector3.Max(b, c));
            // The gap along one axis, zero where the box overlaps the camera's range: a box
            // starting at x = 100 is 100 - 32 = 68 away.
            float dx = MathF.Max(0f, MathF.Max(low.X - CameraReach, -CameraReach - high.X));
            float dz = MathF.Max(0f, MathF.Max(low.Z - CameraReach, -CameraReach - high.Z));
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= fogEnd, $"a coarse triangle from {low} to {high} shows before the fog's end");
        }
        Assert.Equal(4f * Edge * Edge, area, 4f * Edge * Edge * 1e-4f);
        // Only fog ends below 256 - 64 = 192 must save triangles, here at least a fifth of the
        // full grid's 8192.
        if (fogEnd < Edge - 2f * CameraReach) Assert.True(coarse > 0 && mesh.Triangles.Length / 3 < 0.8f * 2 * 64 * 64, $"{mesh.Triangles.Length / 3} triangles, {coarse} coarse");
    }
}
