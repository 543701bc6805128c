/*
 * Checks the easing functions behind Eases.Evaluate as plain arithmetic, with no scene or tween.
 * One theory compares single points with known values, and the others check rules shared by whole
 * groups of eases: the ends, clamping and the midpoint. Those groups come from the Ease enum at
 * run time, so a new member is covered by the shared rules without an edit here, but its curve is
 * pinned only once a row is added.
 */
using ClawMachine.Engine.Tweens;
namespace ClawMachine.Engine.Tests.Tweens;

public class EasesTests
{
    // Values worked out by hand from the standard easing equations.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]   // 1 + 2^-5 · sin(5π/6)
    [InlineData(Ease.OutElastic, 0.075f, 1f)]        // a quarter period in: the wave crosses zero
    [InlineData(Ease.OutElastic, 0.15f, 1.3535534f)] // first overshoot peak: 1 + 2^-1.5
    [InlineData(Ease.OutElastic, 0.3f, 0.875f)]      // first trough: 1 − 2^-3
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Ease_has_its_known_value(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);
    }

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Picks members by name, so an ease that should pass through the middle must have a name
    /// starting with "InOut" to be tested.
    /// </summary>
    public static TheoryData<Ease> InOutEases() =>
        new(Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("InOut", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 6);
        // Progress outside 0 to 1 is held at the nearer end: -0.5 gives 0 and 2 gives 1, even for
        // eases that overshoot in between.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f), 6);
        Assert.Equal(1f, Eases.Evaluate(ease, 2f), 6);
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void In_out_eases_pass_through_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Eases.Default);
    }

    [Fact]
    public void An_unknown_ease_is_refused()
    {
        // The cast makes a value with no enum member, which must throw rather than fall back to
        // some default curve.
        Assert.Throws<ArgumentOutOfRangeException>(() => Eases.Evaluate((Ease)999, 0.5f));
    }
}
