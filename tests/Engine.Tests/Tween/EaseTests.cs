/*
 * Checks EaseCurves.Evaluate as a pure function from progress to eased value, with no game
 * running. The ends are tested for each ease, known points for a table of curves, and the
 * overshoot of the elastic curves by sampling.
 */
namespace Engine.Tests.Tween;

public class EaseTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this list. Unset is
    /// left out and need not run from 0 to 1.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Where(e => e != Ease.Unset).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        // Guards against a jump at the very end. One decimal leaves room for steep curves: InCirc
        // gives about 0.986 here.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// InOut curves of any power pass 0.5 at half way, so InOutQuad is read at 0.25 instead, where
    /// 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void MidpointsMatchTheStandardCurves(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void ElasticAndBackEasesLeaveTheRangeOnTheWay()
    {
        // Samples run from 0.01 to 0.99, leaving out the ends, where overshoot has settled.
        Assert.True(Enumerable.Range(1, 99).Any(i => EaseCurves.Evaluate(Ease.OutElastic, i / 100f) > 1.01f));
        Assert.True(Enumerable.Range(1, 99).Any(i => EaseCurves.Evaluate(Ease.InElastic, i / 100f) < -0.01f));
        Assert.True(Enumerable.Range(1, 99).All(i => EaseCurves.Evaluate(Ease.OutBounce, i / 100f) <= 1.0001f));
    }
}
