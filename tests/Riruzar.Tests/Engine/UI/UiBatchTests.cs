/*
 * Checks the order in which a batch draws overlapping and separate graphics. Each case is written
 * as text, turned into one quad per graphic, added to the batch in its given order and sorted; the
 * resulting order is compared with the expected one.
 */
using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class UiBatchTests
{
    /// <summary>
    /// The expected numbers are positions in the graphics list, in drawing order. In the first case
    /// each label overlaps only its own panel, so panel 2 may pass label 1, giving 0 2 and then 1
    /// 3.
    /// </summary>
    public static TheoryData<string, string, string> Orders => new()
    {
        // case; graphics in drawn order as kind and pixel box (P, Q: sprites of two textures, T: text); expected drawing order
        { "labels on separate panels: panels first, then the labels in one run", "P 0 0 100 50, T 10 10 90 40, P 200 0 300 50, T 210 10 290 40", "0 2 1 3" },
        { "a stack of different kinds keeps its order", "P 0 0 100 100, T 10 10 90 90, Q 20 20 80 80, T 30 30 70 70", "0 1 2 3" },
        { "overlapping text of one font stays in order, ahead of a sprite over the first only", "T 0 0 100 50, P 0 0 40 50, T 60 0 160 50", "0 2 1" },
        { "a sprite over a label waits for it, one beside it does not", "T 0 0 100 50, P 50 0 150 50, P 300 0 400 50", "2 0 1" },
        { "boxes that only touch do not hold each other back", "P 0 0 100 50, T 100 0 200 50, P 200 0 300 50", "0 2 1" },
        { "sprites of two textures beside each other group by texture", "Q 0 0 10 10, P 20 0 30 10, Q 40 0 50 10, P 60 0 70 10", "1 3 0 2" },
        { "a layer begins with the program the one below ended with", "P 0 0 100 50, T 200 0 300 50, Q 10 10 50 40, T 60 10 90 40", "0 1 3 2" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void GraphicsAreReorderedOnlyPastThoseTheyDoNotOverlap(string name, string graphics, string expected)
    {
        var batch = new UiBatch();
        var mesh = new UiMesh();
        foreach (var graphic in graphics.Split(", "))
        {
            var parts = graphic.Split(' ');
            var box = parts.Skip(1).Select(float.Parse).ToArray();
            // One mesh serves all graphics, so the batch must take what it needs during Add, and
            // Clear must also drop the font a label set, or the next panel would carry it.
            mesh.Clear();
            mesh.AddQuad(new Vector2(box[0], box[1]), new Vector2(box[2], box[3]), Vector2.Zero, Vector2.One, Color.White);
            if (parts[0] == "T") mesh.FontTexture = Font.Default;
            uint texture = parts[0] switch { "P" => 1u, "Q" => 2u, _ => 5u };
            // A target as high as the boxes' space keeps them where they are, only flipped.
            batch.Add(mesh, texture, Matrix3x2.Identity, 1000);
        }
        batch.Sort();
        var order = string.Join(' ', Enumerable.Range(0, graphics.Split(", ").Length).Select(batch.DrawnAt));
        Assert.True(expected == order, $"{name}: drew {order}, wanted {expected}");
    }
}
