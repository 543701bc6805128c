/*
 * Runs the tween extension methods of Transform inside a real scene, so that parenting, deferred
 * destruction and the frame order take part. Each test builds transforms through the shared
 * TweenScene, starts tweens, steps frames of 1/60 s and reads the transform back. Durations are
 * chosen against that frame time: 0.5 s is 30 frames. xUnit makes a new instance for each test
 * case, so no tween carries over from one to the next.
 */
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Engine.Tests.Tweens;

public class TransformTweensTests : IDisposable
{
    private readonly TweenScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Turns +Z by the rotation and measures its angle in the XZ plane, in degrees from -180 to
    /// 180. A quarter turn about Y takes +Z to +X and so reads 90, while a yaw of 350 reads -10.
    /// </summary>
    private static float YawDegrees(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void World_position_tween_moves_a_child_to_a_world_point()
    {
        Transform parent = _s.NewTransform("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        Transform child = _s.NewTransform("child", parent.SceneObject);
        // The parent is moved by 10 and scaled by 2, so the child has to end at local (-4.5, 1,
        // 1.5) to stand at this world point. Writing the target as a local position would fail.
        child.TweenPosition(new Vector3(1f, 2f, 3f), 0.5f);
        _s.Frames(30);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), child.Position) < 1e-5f);
    }

    [Fact]
    public void Local_axis_tweens_leave_the_other_axes_to_others()
    {
        Transform t = _s.NewTransform();
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.TweenLocalX(5f, 0.5f).SetEase(Ease.Linear);
        t.TweenLocalY(-1f, 0.25f).SetEase(Ease.Linear);
        _s.Frames(15);
        // After 15 frames x is halfway from 1 to 5, while the y tween of 0.25 s has just ended, so
        // y can be compared exactly.
        Assert.Equal(3f, t.LocalPosition.X, 4);
        Assert.Equal(-1f, t.LocalPosition.Y);
        t.SetLocalZ(9f); // the game moves z itself meanwhile
        _s.Frames(15);
        // The 9 survives because the x tween, still running, writes x alone and does not put back
        // a whole vector read at its start.
        Assert.Equal(new Vector3(5f, -1f, 9f), t.LocalPosition);
        t.TweenLocalZ(0f, 0.1f);
        // The z tween is over after 0.1 s, before this one starts at 0.2 s, so the two never write
        // z in the same frame. All is done by 0.3 s, or 18 of the 30 frames.
        t.TweenLocalPosition(new Vector3(7f, 7f, 7f), 0.1f).SetDelay(0.2f);
        _s.Frames(30);
        Assert.Equal(new Vector3(7f), t.LocalPosition);
    }

    [Fact]
    public void Local_rotation_tween_turns_the_shortest_way()
    {
        Transform t = _s.NewTransform();
        // From yaw 0 to yaw 350: the short way is 10 degrees back, not 350 forward.
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 350f * MathF.PI / 180f);
        t.TweenLocalRotation(to, 1f).SetEase(Ease.Linear);
        _s.Frames(30);
        Assert.Equal(-5f, YawDegrees(t.LocalRotation), 2);
        _s.Frames(30);
        // The target has a negative w (the cosine of 175 degrees), so this exact comparison also
        // shows that the end value keeps the sign it was given, although the path went the short
        // way.
        Assert.Equal(to, t.LocalRotation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Rotation_tween_takes_the_short_way_whichever_sign_the_target_quaternion_has(float sign)
    {
        Transform t = _s.NewTransform();
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 170f * MathF.PI / 180f);
        // q and −q are the same rotation: from yaw 170 to yaw −170 is 20 degrees through 180 either way.
        Quaternion to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -170f * MathF.PI / 180f) * sign;
        t.TweenLocalRotation(to, 1f).SetEase(Ease.Linear);
        _s.Frames(30);
        // Halfway through the 20 degrees the yaw is 180, which the arctangent may report as 180 or
        // -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(YawDegrees(t.LocalRotation)), 2);
    }

    [Fact]
    public void World_rotation_tween_ends_on_the_world_rotation_under_a_turned_parent()
    {
        Transform parent = _s.NewTransform("parent");
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        Transform child = _s.NewTransform("child", parent.SceneObject);
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        child.TweenRotation(to, 0.5f).SetEase(Ease.OutExpo);
        _s.Frames(30);
        // A rotation and its negated quaternion turn things alike, so only the size of the dot
        // product counts: 1 means the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(to, child.Rotation)) > 1f - 1e-6f);
    }

    [Fact]
    public void Scale_tween_with_overshoot_ends_on_the_scale()
    {
        Transform t = _s.NewTransform();
        float peak = 0f;
        t.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutElastic).OnUpdate(() => peak = MathF.Max(peak, t.LocalScale.X));
        // Set after the tween is made but before its first frame. The start is read when the tween
        // starts, so it grows from 0 and an overshoot shows as a scale above 1.
        t.LocalScale = Vector3.Zero;
        _s.Frames(40);
        Assert.True(peak > 1.2f, $"peak {peak}");
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Transform_tweens_are_killed_and_queried_by_their_transform()
    {
        Transform a = _s.NewTransform("a"), b = _s.NewTransform("b");
        bool completed = false;
        a.TweenLocalX(1f, 1f).OnComplete(() => completed = true);
        a.TweenScale(new Vector3(2f), 1f);
        b.TweenLocalX(1f, 1f);
        _s.Frames(5);
        Assert.True(a.IsTweening());
        Assert.Equal(2, _s.Tweens.Kill(a));
        Assert.False(a.IsTweening());
        Assert.True(b.IsTweening());
        // Kill returns how many tweens it stopped. With complete it also writes the end value, so
        // x is 1 at once, with no frame run.
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(1f, b.LocalPosition.X);
        _s.Frames(70);
        Assert.False(completed);
        // Seventy frames is longer than the 1 s tween, so an x below 1 shows that the plain kill
        // neither finished it nor let it run on.
        Assert.True(a.LocalPosition.X < 1f);
    }

    [Fact]
    public void Tween_of_a_destroyed_transform_stops_silently()
    {
        Transform t = _s.NewTransform();
        bool completed = false;
        t.TweenLocalY(1f, 0.2f).OnComplete(() => completed = true);
        _s.Frame();
        _s.Scene.Destroy(t.SceneObject);
        _s.Frames(30);
        Assert.False(completed);
        Assert.Equal(0, _s.Tweens.ActiveCount);
    }

    [Fact]
    public void Curve_eased_press_follows_the_curve()
    {
        // A press: local y from its start towards a target with the curve as the easing.
        var movement = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        Transform t = _s.NewTransform();
        t.SetLocalY(0.002f);
        Tween tween = t.TweenLocalY(-0.0005f, 0.2f).SetEase(movement);
        _s.Frames(6);
        float u = tween.Elapsed / 0.2f;
        // Six frames are 0.1 s, so u is about 0.5, where the curve peaks at 1 and y is near
        // -0.0005. The whole travel is only 0.0025, hence the comparison to six decimals.
        Assert.Equal(0.002f + movement.Evaluate(u) * (-0.0005f - 0.002f), t.LocalPosition.Y, 6);
    }
}
