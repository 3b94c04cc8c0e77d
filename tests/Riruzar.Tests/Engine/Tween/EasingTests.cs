/*
 * Checks Easing.Evaluate in two ways. Table feeds a theory with each ease's number and its value
 * halfway, and a second test compares four eases with their formulas at other points. The row for
 * Ease.Unset depends on the static Tweens.DefaultEase, so the theory sets that before it evaluates
 * anything.
 */
using Riruzar.Engine.Tween;

namespace Riruzar.Tests.Engine.Tween;

public class EasingTests
{
    // Value at t = 0.5 of every ease, from the standard equations; every ease is 0 at 0 and 1 at 1.
    public static TheoryData<Ease, int, float> Table => new()
    {
        { Ease.Linear, 1, 0.5f }, { Ease.InSine, 2, 0.2928932f }, { Ease.OutSine, 3, 0.7071068f }, { Ease.InOutSine, 4, 0.5f },
        { Ease.InQuad, 5, 0.25f }, { Ease.OutQuad, 6, 0.75f }, { Ease.InOutQuad, 7, 0.5f },
        { Ease.InCubic, 8, 0.125f }, { Ease.OutCubic, 9, 0.875f }, { Ease.InOutCubic, 10, 0.5f },
        { Ease.InQuart, 11, 0.0625f }, { Ease.OutQuart, 12, 0.9375f }, { Ease.InOutQuart, 13, 0.5f },
        { Ease.InQuint, 14, 0.03125f }, { Ease.OutQuint, 15, 0.96875f }, { Ease.InOutQuint, 16, 0.5f },
        { Ease.InExpo, 17, 0.03125f }, { Ease.OutExpo, 18, 0.96875f }, { Ease.InOutExpo, 19, 0.5f },
        { Ease.InCirc, 20, 0.1339746f }, { Ease.OutCirc, 21, 0.8660254f }, { Ease.InOutCirc, 22, 0.5f },
        { Ease.InElastic, 23, -0.015625f }, { Ease.OutElastic, 24, 1.015625f }, { Ease.InOutElastic, 25, 0.5f },
        { Ease.InBack, 26, -0.0876975f }, { Ease.OutBack, 27, 1.0876975f }, { Ease.InOutBack, 28, 0.5f },
        { Ease.InBounce, 29, 0.234375f }, { Ease.OutBounce, 30, 0.765625f }, { Ease.InOutBounce, 31, 0.5f },
        { Ease.Unset, 0, 0.75f }, // the default ease, OutQuad
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryEaseHasItsNumberAndStandardValues(Ease ease, int number, float half)
    {
        // Unset resolves to this: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, the value in the table.
        Tweens.DefaultEase = Ease.OutQuad;
        Assert.Equal(number, (int)ease);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void TheFormulasNamedForTheInterfaceMatchTheirDefinitions()
    {
        // The points lie on both sides of 0.5, where the InOut formulas change branch, and avoid
        // 0.5 itself, where the InOut eases in the table all give 0.5 and cannot be told apart.
        foreach (float t in new[] { 0.1f, 0.3f, 0.7f, 0.9f })
        {
            Assert.Equal(MathF.Sin(t * MathF.PI / 2f), Easing.Evaluate(Ease.OutSine, t), 5);
            Assert.Equal((1f - MathF.Cos(MathF.PI * t)) / 2f, Easing.Evaluate(Ease.InOutSine, t), 5);
            Assert.Equal(MathF.Pow(t - 1f, 3) + 1f, Easing.Evaluate(Ease.OutCubic, t), 5);
            // At 0.3 the first branch gives 4 * 0.027 = 0.108; at 0.7 the second gives -0.216 / 2
            // + 1 = 0.892, its mirror image.
            Assert.Equal(t < 0.5f ? 4f * t * t * t : MathF.Pow(2f * t - 2f, 3) / 2f + 1f, Easing.Evaluate(Ease.InOutCubic, t), 5);
        }
    }
}
