/*
 * Checks Easing.Evaluate against end points, hand-worked values and general shape. The theory over
 * AllEases reads the enum itself, so a newly added ease is tested without editing this class. The
 * list of monotone eases is kept by hand and leaves out the Back, Elastic and Bounce families,
 * which turn back on their way.
 */
using CsCheck;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The rows follow from the formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, InOutCubic at
    /// 0.75 is 1 - 4 * 0.25^3 = 0.9375, and InExpo at 0.5 is 2^-5 = 0.03125. Unset must give the
    /// same value as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_overshoots_by_its_parameter_and_elastic_amplitude_scales_the_swing()
    {
        // InBack dips below zero before it rises, so a larger overshoot gives the smaller value at
        // 0.3.
        float mild = Easing.Evaluate(Ease.InBack, 0.3f, 0.5f);
        float strong = Easing.Evaluate(Ease.InBack, 0.3f, 3f);
        Assert.True(strong < mild);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

        // The swing is measured as distance from the end value 1, at the same time and period, so
        // only the amplitude differs.
        float small = MathF.Abs(Easing.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.3f) - 1f);
        float large = MathF.Abs(Easing.Evaluate(Ease.OutElastic, 0.1f, 2f, 0.3f) - 1f);
        Assert.True(large > small);
    }

    [Fact]
    public void Monotone_eases_never_go_backwards()
    {
        Ease[] monotone = [Ease.Linear, Ease.InSine, Ease.OutSine, Ease.InOutSine, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad,
            Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, Ease.InQuint,
            Ease.OutQuint, Ease.InOutQuint, Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, Ease.InCirc, Ease.OutCirc, Ease.InOutCirc];
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Sample((a, b) =>
        {
            float lo = MathF.Min(a, b);
            float hi = MathF.Max(a, b);
            foreach (Ease ease in monotone)
            {
                // The slack of 1e-5 absorbs float rounding when both samples lie close together.
                if (Easing.Evaluate(ease, lo) > Easing.Evaluate(ease, hi) + 1e-5f)
                {
                    return false;
                }
            }

            return true;
        });
    }
}
