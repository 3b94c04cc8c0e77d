/*
 * Checks that Renderer.Recentre keeps the focus within Margin of the map's centre on each axis
 * while moving that centre seldom. Follow walks a path of focus points, feeding each returned
 * centre into the next call, and asserts the cover at every point. Line and Circle supply the
 * paths, and the tests judge the number of moves that comes back.
 */
using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class StaticShadowCentreTests
{
    const float Margin = 7.5f;

    /// <summary>Follows the focus along <paramref name="path"/>; returns how often the map moved, checking it always covers the focus.</summary>
    static int Follow(IEnumerable<Vector3> path)
    {
        Vector3? centre = null;
        int moves = 0;
        foreach (var focus in path)
        {
            // The first focus becomes the centre itself and is not counted as a move.
            var next = centre is { } c ? Renderer.Recentre(c, focus, Margin) : focus;
            if (centre != null && next != centre) moves++;
            centre = next;
            // Measured per axis, so the allowed region is a cube and not a sphere; the extra 1e-3
            // absorbs float rounding.
            var off = Vector3.Abs(focus - next);
            Assert.True(off.X <= Margin + 1e-3f && off.Y <= Margin + 1e-3f && off.Z <= Margin + 1e-3f, $"focus {focus} left the map centred on {next}");
        }
        return moves;
    }

    static IEnumerable<Vector3> Line(Vector3 direction, float metres, float step = 0.25f)
    {
        var unit = Vector3.Normalize(direction);
        for (float d = 0f; d <= metres; d += step) yield return unit * d;
    }

    static IEnumerable<Vector3> Circle(float radius, int steps)
    {
        // Running to i = steps closes the loop. With radius 60 the z term swings 18 m either way,
        // beyond the margin, so the third axis has to be followed too.
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.Tau * i / steps;
            yield return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0.3f * MathF.Sin(3f * a) * radius);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(-0.3f, 1f, -0.8f)]
    public void AStraightDriveMovesTheMapOnceInNearlyTwiceTheMarginAlongItsLongestAxis(float x, float y, float z)
    {
        const float metres = 300f;
        var unit = Vector3.Normalize(new Vector3(x, y, z));
        // The axis with the largest share of the direction reaches its margin first and so sets
        // the pace. For (1, 1, 0.5) it covers 200 of the 300 m, which allows 1 + 13 + 1 = 15
        // moves.
        float along = metres * MathF.Max(MathF.Abs(unit.X), MathF.Max(MathF.Abs(unit.Y), MathF.Abs(unit.Z)));
        int moves = Follow(Line(unit, metres));
        // The first move comes after one margin, each later one after 1.9 margins.
        Assert.InRange(moves, 1, 1 + (int)((along - Margin) / (1.9f * Margin)) + 1);
    }

    /// <summary>
    /// The cover is asserted inside Follow at each point; the count above zero only proves that the
    /// map had to move.
    /// </summary>
    [Fact]
    public void AWindingDriveIsAlwaysCovered() => Assert.True(Follow(Circle(60f, 2000)) > 0);
}
