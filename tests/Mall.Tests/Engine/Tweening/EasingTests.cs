/*
 * Checks the easing curves by calling Easing.Evaluate with plain numbers, so no scene or frame
 * stepping is involved. One theory pins a curve at times 0, 0.5 and 1 against a table of
 * midpoints. The other takes its curves from AllEases, walks finely from 0 to 1 and then tries
 * times outside that range.
 */
using Mall.Engine.Tweening;

namespace Mall.Tests.Engine.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease gets the continuity and clamping checks without
    /// an edit here, while its midpoint still needs its own row in the table below.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    // Midpoints worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Curve_starts_at_zero_passes_its_midpoint_and_ends_exactly_at_one(Ease ease, float mid)
    {
        // The ends are compared without tolerance because tweens must land exactly on their end
        // value; only the midpoint is rounded, to five decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curve_has_no_jumps_and_clamps_time_outside_zero_to_one(Ease ease)
    {
        // A wrong constant in one branch of a piecewise curve shows up as a step between neighbours.
        const int samples = 10000;
        float previous = Easing.Evaluate(ease, 0f);
        for (int i = 1; i <= samples; i++)
        {
            float current = Easing.Evaluate(ease, i / (float)samples);
            // Neighbours are 0.0001 apart, so 0.02 allows slopes up to 200. InCirc needs that
            // room: its last step is about sqrt(1 - 0.9999²) = 0.014.
            Assert.True(MathF.Abs(current - previous) < 0.02f, $"{ease} jumps near t={i / (float)samples}");
            previous = current;
        }

        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails both < and > tests, so a clamp built only from those would let it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }
}
