using ClawMachine.Engine.Animation;
namespace ClawMachine.Engine.Tests.Tweens;

public class AnimationCurveTests
{
    private static readonly AnimationCurve Opening = new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1.1f), new Keyframe(0.3f, 1f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1.1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.1f, 0.55f)]   // middle of a span: half way, as smooth-step is symmetric
    [InlineData(0.05f, 0.171875f)] // u = 0.25: 3u² − 2u³ = 0.15625
    [InlineData(0.25f, 1.05f)]
    [InlineData(-1f, 0f)]       // flat before the first key
    [InlineData(7f, 1f)]        // and after the last
    public void Opening_curve_has_its_figures(float t, float expected)
    {
        Assert.Equal(expected, Opening.Evaluate(t), 5);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var curve = new AnimationCurve(new Keyframe(0.3f, 1f), new Keyframe(0f, 0f), new Keyframe(0.2f, 1.1f));
        Assert.Equal(new[] { 0f, 0.2f, 0.3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(Opening.Evaluate(0.1f), curve.Evaluate(0.1f));
    }

    [Fact]
    public void Curve_is_flat_at_each_key()
    {
        // Zero tangents: just either side of an inner key the curve barely moves.
        float at = Opening.Evaluate(0.2f);
        Assert.InRange(Opening.Evaluate(0.2f - 1e-3f), at - 1e-3f, at);
        Assert.InRange(Opening.Evaluate(0.2f + 1e-3f), at - 1e-3f, at);
    }

    [Fact]
    public void Degenerate_curves_evaluate_sensibly()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(1f, 3f)).Evaluate(-5f));
        // Two keys at one time make a step: the later key holds from that time on.
        var step = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(5f, step.Evaluate(1.5f));
        Assert.Equal(0.5f, step.Evaluate(0.5f), 5);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Non_finite_keys_are_refused(float time, float value)
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(time, value)));
    }
}
