using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class UiMeshTests
{
    public static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;

    static UiMesh Quad(Vector2 min, Vector2 max, float alpha)
    {
        var mesh = new UiMesh();
        mesh.AddQuad(min, max, Vector2.Zero, Vector2.One, new Color(1f, 1f, 1f, alpha));
        return mesh;
    }

    public static TheoryData<string, float, float, float, bool> Shown => new()
    {
        // case, x offset, y offset, alpha, shows nothing (on a 1280 x 720 target, a 100 x 50 quad at the offset)
        { "on screen", 100f, 100f, 1f, false },
        { "faint but rounds to a visible byte", 100f, 100f, 0.6f / 255f, false },
        { "rounds to a clear byte", 100f, 100f, 0.4f / 255f, true },
        { "clear", 100f, 100f, 0f, true },
        { "beyond the left edge", -100f, 100f, 1f, true },
        { "half over the left edge", -50f, 100f, 1f, false },
        { "beyond the right edge", 1280f, 100f, 1f, true },
        { "beyond the top", 100f, 720f, 1f, true },
        { "beyond the bottom", 100f, -50f, 1f, true },
        { "hidden far away", 10000f, 10000f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void OnlyMeshesThatCannotChangeAPixelAreLeftOut(string name, float x, float y, float alpha, bool nothing)
    {
        var mesh = Quad(new Vector2(x, y), new Vector2(x + 100f, y + 50f), alpha);
        Assert.True(nothing == mesh.ShowsNothing(Matrix3x2.Identity, 1280, 720), name);
    }

    [Fact]
    public void TheTransformToPixelsDecidesWhereTheMeshIs()
    {
        // Off the target in its own space, on it once moved and scaled into pixels.
        var mesh = Quad(new Vector2(-300f, 0f), new Vector2(-200f, 50f), 1f);
        Assert.True(mesh.ShowsNothing(Matrix3x2.Identity, 1280, 720));
        Assert.False(mesh.ShowsNothing(Matrix3x2.CreateScale(1.5f) * Matrix3x2.CreateTranslation(500f, 100f), 1280, 720));
    }

    [Fact]
    public void AQuadIsItsTwoTrianglesSplitFromTheBottomLeftCornerAndATriangleRepeatsItsLastCorner()
    {
        var mesh = new UiMesh();
        mesh.AddQuad(new Vector2(10f, 20f), new Vector2(50f, 40f), new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), Color.White);
        mesh.AddQuad(new Vector2(10f, 20f), new Vector2(10f, 40f), Vector2.Zero, Vector2.One, Color.White); // no width: left out
        mesh.AddTriangle(Vector2.Zero, Vector2.Zero, new Vector2(4f, 0f), Vector2.UnitX, new Vector2(0f, 4f), Vector2.UnitY, Color.White);
        Assert.Equal(8, mesh.VertexCount);

        var p = mesh.Positions;
        var uv = mesh.Uvs;
        // The diagonal runs from the bottom left to the top right, and each corner keeps its part of the texture.
        Assert.Equal(new Vector2(10f, 20f), p[0]);
        Assert.Equal(new Vector2(50f, 40f), p[2]);
        Assert.Equal(400f, TriangleArea(p[0], p[1], p[2]));
        Assert.Equal(400f, TriangleArea(p[0], p[2], p[3]));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(p[i].X == 10f ? 0.25f : 0.75f, uv[i].X);
            Assert.Equal(p[i].Y == 40f ? 0f : 1f, uv[i].Y); // v runs down the image
        }
        Assert.Equal(8f, TriangleArea(p[4], p[5], p[6]));
        Assert.Equal(0f, TriangleArea(p[4], p[6], p[7]));
    }
}
