using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class UiMeshTests
{
    /// <summary>A 64 x 64 white rounded panel with 24-pixel sliced borders, like the interface's own.</summary>
    static Sprite Panel()
    {
        var sprite = SpritePainter.Create("Panel", 64, 64).RoundedRect(Vector2.Zero, new Vector2(64f), 22f, Color.White).Sprite;
        sprite.Border = new Vector4(24f);
        return sprite;
    }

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
    public void ASlicedPanelDrawsItsWhiteMiddlePlainAndEverythingElseFromTheSprite()
    {
        var panel = Panel();
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(260f, 112f), panel, 1f, Color.White);

        Assert.Equal(54, mesh.VertexCount);
        Assert.Equal(6, mesh.PlainEnd - mesh.PlainStart);
        // The plain run is the middle: inside the borders, sampling only between them.
        for (int i = mesh.PlainStart; i < mesh.PlainEnd; i++)
        {
            Assert.InRange(mesh.Positions[i].X, 24f, 236f);
            Assert.InRange(mesh.Positions[i].Y, 24f, 88f);
            Assert.InRange(mesh.Uvs[i].X, 24f / 64f, 40f / 64f);
            Assert.InRange(mesh.Uvs[i].Y, 24f / 64f, 40f / 64f);
        }
    }

    [Theory]
    [InlineData("a dark texel in the middle", 32, 32)]
    [InlineData("a dark texel a filtered sample of the middle still reads", 23, 30)]
    [InlineData("a dark texel on the far side's margin", 40, 40)]
    public void AMiddleThatIsNotAllWhiteKeepsTheSprite(string name, int x, int y)
    {
        var panel = Panel();
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(200f, 100f), panel, 1f, Color.White);
        Assert.True(mesh.PlainEnd > mesh.PlainStart);

        // Changed after the first look: the sprite must look again.
        panel.Pixels[(y * 64 + x) * 4] = 200;
        panel.MarkChanged();
        mesh.Clear();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(200f, 100f), panel, 1f, Color.White);
        Assert.True(mesh.PlainEnd == mesh.PlainStart, name);
        Assert.Equal(54, mesh.VertexCount);
    }

    [Fact]
    public void ADarkTexelOutsideWhatTheMiddleSamplesLeavesItPlain()
    {
        var panel = Panel();
        panel.Pixels[(30 * 64 + 21) * 4] = 200; // two texels left of the middle: only the border's quads read it
        panel.MarkChanged();
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, Vector2.Zero, new Vector2(200f, 100f), panel, 1f, Color.White);
        Assert.True(mesh.PlainEnd > mesh.PlainStart);
    }
}
