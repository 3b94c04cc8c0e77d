/*
 * Checks that painting put off until the pixels are read, which happens when Application.Draws is
 * false, gives the same bytes as painting normally.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class SpritePainterTests
{
    /// <summary>Two shapes with a pixel written straight into the buffer between them, so the order of the steps shows.</summary>
    static Sprite Paint()
    {
        var painter = SpritePainter.Create("Test", 32, 32).Circle(new Vector2(16f), 10f, Color.White);
        // Sets the red byte of pixel (16, 16), which both shapes cover: the circle must be painted
        // before it, and the half-clear polygon blended over it after.
        painter.Sprite.Pixels[(16 * 32 + 16) * 4] = 7;
        painter.Polygon([new Vector2(14f, 2f), new Vector2(30f, 16f), new Vector2(14f, 30f)], new Color(1f, 0f, 0f, 0.5f));
        return painter.Sprite;
    }

    [Fact]
    public void WhereNothingIsDrawnShapesArePaintedWhenThePixelsAreReadAndComeOutTheSame()
    {
        _ = new Simulation();
        var drawn = Paint().Pixels;
        // Two blank buffers would also compare equal below.
        Assert.Contains(drawn, b => b != 0);

        Application.Draws = false;
        int samples = 0;
        var sprite = SpritePainter.Create("Test", 32, 32).Shape(Vector2.Zero, new Vector2(31f), p =>
        {
            samples++;
            return 10f - Vector2.Distance(p, new Vector2(16f));
        }, Color.White).Sprite;
        Assert.Equal(0, samples);
        Assert.Equal(Color.White, sprite.GetPixel(16, 16));
        Assert.True(samples > 0);
        Assert.Equal(drawn, Paint().Pixels);
    }
}
