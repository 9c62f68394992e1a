/*
 * Checks EaseFunctions.Evaluate, which maps a time fraction to an eased fraction, against known
 * points and against the shape of whole curves. Single points are compared within a small
 * tolerance; the helpers at the end sample a curve finely to find its highest or lowest value or
 * count how often it crosses its end value. Evaluate takes two optional numbers after the time:
 * overshoot and period for back and elastic curves, number of swings and decay for the flash
 * curves.
 */
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

public class EaseFunctionsTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Many rows can be derived from one another. An out curve mirrors its in curve, 1 - in(1 - t):
    /// bounce gives 1 - 0.234375 = 0.765625 at 0.5. An in-out curve at 0.25 is half the in curve at
    /// 0.5: cubic gives 0.125 / 2 = 0.0625. Two families break this: InOutBack gives -0.099682
    /// where half of InBack is about -0.0438, and elastic has 1.84614 at 0.1 against 0.34614 at
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1.5f, 0.75f)]        // past the end the formula carries on, back down
    [InlineData(Ease.OutQuad, 2f, 0f)]
    [InlineData(Ease.InQuad, -1f, 1f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.84614f)]
    [InlineData(Ease.OutElastic, 0.5f, 0.978366f)]
    [InlineData(Ease.InElastic, 0.5f, -0.052884f)]
    [InlineData(Ease.InElastic, 0.9f, 0.34614f)]
    [InlineData(Ease.InOutElastic, 0.3f, -0.003716f)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.948407f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]          // no ease chosen means the default, OutQuad
    public void Curve_passes_through_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), Tolerance);
    }

    /// <summary>
    /// Picks the curves by their enum number: those below Ease.Flash. Flash curves are left out
    /// because with an even number of swings they end at 0. A new curve is covered here only if its
    /// number comes before Flash.
    /// </summary>
    public static TheoryData<Ease> EndToEndCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            if (ease < Ease.Flash) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndToEndCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), Tolerance);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), Tolerance);
    }

    [Fact]
    public void Overshooting_curves_swing_past_their_ends()
    {
        // The default back overshoot is the constant that swings exactly 10 % past the end.
        Assert.Equal(1.1f, Peak(Ease.OutBack), 1e-3f);
        Assert.True(Peak(Ease.OutElastic) > 1.5f);
        // An in curve overshoots at its start, below 0, so its lowest value is measured instead of
        // its highest.
        Assert.True(Trough(Ease.InElastic) < -0.4f);
        Assert.True(Peak(Ease.OutBounce) <= 1f + Tolerance, "a bounce never passes the end");
    }

    [Fact]
    public void Overshoot_and_period_shape_the_curves()
    {
        // No overshoot leaves the cubic the back curve is built on.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, 0f, 0f), Tolerance);
        // A larger overshoot has to raise the peak above the 1.1 that the default gives.
        Assert.True(Peak(Ease.OutBack, overshoot: 3f) > Peak(Ease.OutBack));
        // A longer period wobbles fewer times: count the crossings of the end value.
        Assert.True(Crossings(Ease.OutElastic, period: 0.6f) < Crossings(Ease.OutElastic, period: 0.3f));
    }

    [Fact]
    public void Unknown_ease_number_is_refused()
    {
        // A number without a curve throws, whereas Ease.Unset is accepted and falls back to the
        // default curve.
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Evaluate((Ease)99, 0.5f));
    }

    /// <summary>
    /// Each swing takes an equal share of the time. With 3 swings and no decay the value is 1 at
    /// 1/3, back to 0 at 2/3 and 1 again at the end. With 2 swings, 0.25 is halfway through the
    /// first: Flash gives 0.5, InFlash 0.5 squared = 0.25 and OutFlash 0.75. At 0.75 OutFlash is
    /// halfway back, at 1 - 0.75 = 0.25.
    /// </summary>
    [Theory]
    // Two flashes (the default overshoot rounds to 2): out to the end and back to the start.
    [InlineData(Ease.Flash, 1.70158f, 0f, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 1.70158f, 0f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 1.70158f, 0f, 1f, 0f)]
    // An odd count ends on the end value.
    [InlineData(Ease.Flash, 3f, 0f, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 3f, 0f, 2f / 3f, 0f)]
    [InlineData(Ease.Flash, 3f, 0f, 1f, 1f)]
    // Decay above 0 makes the later swings back shorter, below 0 the earlier ones.
    [InlineData(Ease.Flash, 3f, 1f, 2f / 3f, 2f / 3f)]
    [InlineData(Ease.Flash, 3f, -1f, 2f / 3f, 1f / 3f)]
    // The in/out variants shape each swing.
    [InlineData(Ease.InFlash, 2f, 0f, 0.25f, 0.25f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.25f, 0.75f)]
    [InlineData(Ease.InOutFlash, 2f, 0f, 0.125f, 0.125f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.75f, 0.25f)]
    public void Flash_swings_the_stated_number_of_times(Ease ease, float flashes, float decay, float t, float expected)
    {
        // The swing count travels in the overshoot argument and the decay in the period argument.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, flashes, decay), Tolerance);
    }

    /// <summary>
    /// Highest of 10,001 evenly spaced samples, both ends included. The true peak may lie between
    /// two samples, so callers compare with a margin or with another sampled peak.
    /// </summary>
    private static float Peak(Ease ease, float overshoot = EaseFunctions.DefaultOvershoot)
    {
        float max = float.MinValue;
        for (int i = 0; i <= 10_000; i++) max = MathF.Max(max, EaseFunctions.Evaluate(ease, i / 10_000f, overshoot, 0f));
        return max;
    }

    private static float Trough(Ease ease)
    {
        float min = float.MaxValue;
        for (int i = 0; i <= 10_000; i++) min = MathF.Min(min, EaseFunctions.Evaluate(ease, i / 10_000f));
        return min;
    }

    /// <summary>
    /// Counts sign changes of the distance to the end value 1. The first sample has no predecessor
    /// and is only stored. The loop stops before t = 1, where the distance becomes 0 and its sign
    /// would count as one more change.
    /// </summary>
    private static int Crossings(Ease ease, float period)
    {
        int crossings = 0;
        float previous = 0f;
        for (int i = 1; i < 10_000; i++)
        {
            float v = EaseFunctions.Evaluate(ease, i / 10_000f, 1f, period) - 1f;
            if (i > 1 && MathF.Sign(v) != MathF.Sign(previous)) crossings++;
            previous = v;
        }
        return crossings;
    }
}
