using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class GlyphDistanceFieldTests
{
    /// <summary>A 16 x 16 coverage square, drawn at twice the field's resolution (so 8 x 8 field texels), 4 texels of margin.</summary>
    static (byte[] Field, int Width, int Height) Square()
    {
        var coverage = new byte[16 * 16];
        Array.Fill(coverage, (byte)255);
        var field = GlyphDistanceField.Build(coverage, 16, 16, 2, 4, out int w, out int h);
        return (field, w, h);
    }

    [Fact]
    public void FieldIsGlyphSizeOverFactorPlusMargins()
    {
        var field = GlyphDistanceField.Build(new byte[15 * 9], 15, 9, 2, 3, out int w, out int h);
        Assert.Equal((8 + 6, 5 + 6), (w, h));
        Assert.Equal(w * h, field.Length);
        // Nothing covered: every texel reads as far outside.
        Assert.All(field, v => Assert.Equal(0, v));
    }

    [Theory]
    // texel column along the square's middle row, expected distance in texels (positive inside); the square spans
    // texels 4 to 11, so its left edge lies on x = 4.
    [InlineData(0, -3.5f)]
    [InlineData(3, -0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 1.5f)]
    [InlineData(7, 3.5f)]
    [InlineData(8, 3.5f)]
    [InlineData(11, 0.5f)]
    [InlineData(12, -0.5f)]
    public void DistancesAreTexelsToTheEdge(int x, float expected)
    {
        var (field, w, _) = Square();
        float d = GlyphDistanceField.Decode(field[8 * w + x]);
        Assert.InRange(d, expected - 0.2f, expected + 0.2f);
    }

    [Fact]
    public void CornersMeasureStraightLineDistance()
    {
        var (field, w, _) = Square();
        // Texel (1, 1) is 2.5 texels from the corner at (4, 4) along both axes.
        float d = GlyphDistanceField.Decode(field[1 * w + 1]);
        Assert.InRange(d, -2.5f * MathF.Sqrt(2f) - 0.2f, -2.5f * MathF.Sqrt(2f) + 0.2f);
    }

    [Fact]
    public void DistancesBeyondTheSpreadSaturate()
    {
        Assert.Equal(0, GlyphDistanceField.Encode(-GlyphDistanceField.Spread * 2f));
        Assert.Equal(255, GlyphDistanceField.Encode(GlyphDistanceField.Spread * 2f));
        Assert.Equal(128, GlyphDistanceField.Encode(0f));
    }
}
