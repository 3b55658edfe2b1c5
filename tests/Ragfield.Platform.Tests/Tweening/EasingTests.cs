/*
 * Checks the easing curves that map progress from 0 to 1 onto an eased value. One test runs over
 * the whole Ease enum for end points and NaN, one compares single points with known results, and
 * the others cover the elastic overshoot and undeclared values.
 */
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_without_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The curve approaches its ends continuously, so a tween never snaps on its first or last frame.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.98f, 1.02f);
        // Adding 0.01 repeatedly gathers rounding error and may miss 1 exactly, so the end points
        // are checked separately above.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.False(float.IsNaN(Easing.Evaluate(ease, t)), $"{ease} is NaN at {t}");
    }

    /// <summary>
    /// Unset behaves as OutQuad: 1 - 0.5 * 0.5 = 0.75. The two Back curves leave the 0 to 1 range
    /// on purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_midpoints_match_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void OutElastic_overshoots_then_settles()
    {
        float max = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(Ease.OutElastic, t));
        Assert.True(max > 1.02f, $"peak {max}");
        // Compared to two decimals, since the curve may still swing slightly this close to the
        // end.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 0.95f), 2);
    }

    [Fact]
    public void Unknown_ease_value_is_reported()
    {
        // A cast can put any number into an enum, so Evaluate must reject values it has no curve
        // for.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
        Assert.Contains("999", ex.Message);
    }
}
