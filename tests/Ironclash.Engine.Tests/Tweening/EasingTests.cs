/*
 * Compares Easing.Evaluate with known curve values at chosen inputs, then checks the two end
 * points of each Ease value, so a tween using one starts and lands on its given values.
 */
using Ironclash.Engine.Tweening;

namespace Ironclash.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The bounce rows depend on one another: OutBounce at 0.5 is 0.765625, InBounce is 1 -
    /// 0.765625 = 0.234375, and InOutBounce at 0.25 is half of that, 0.1171875.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.OutSine, 0.5f, 0.70710677f },
        { Ease.InSine, 0.5f, 0.29289323f },
        { Ease.InOutSine, 0.25f, 0.14644662f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.OutBounce, 1f / 2.75f, 1f },     // first touch of the floor
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.InOutBounce, 0.75f, 0.8828125f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Curves_follow_the_standard_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }
}
