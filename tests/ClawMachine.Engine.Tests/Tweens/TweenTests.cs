/*
 * Pins down the life of a tween as the manager runs it: waiting, delayed, running, then completed
 * or killed. Most tests animate the field _value through FloatTo, step whole frames with
 * TweenScene and read the value, the callbacks and the tween's own state. Frame counts are worked
 * out from 1/60 s, so changing a duration means recounting the frames. Callbacks may start or kill
 * tweens while the stage is running, and several tests fix what must happen then.
 */
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
namespace ClawMachine.Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    private readonly TweenScene _s = new();
    private float _value;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Every tween made here reads and writes the same _value, so two running at once would
    /// overwrite each other. Tests that need independent tweens use a local variable instead.
    /// </summary>
    private Tween FloatTo(float to, float duration, object? target = null)
        => _s.Tweens.To(() => _value, v => _value = v, to, duration, target);

    [Fact]
    public void Tween_ends_exactly_on_its_end_value_and_completes_once()
    {
        _value = 0.1f;
        int completions = 0;
        float atCompletion = float.NaN;
        // 0.31 s is not a whole number of frames: the last frame overshoots and must land on the end.
        Tween t = FloatTo(0.7f, 0.31f).SetEase(Ease.OutElastic).OnComplete(() => { completions++; atCompletion = _value; });
        // Eighteen frames reach 0.3 s and the nineteenth 0.3167 s, so the tween ends inside the
        // last frame. Value and Elapsed must be exactly the end value and the duration, not what
        // the overshooting time would give.
        _s.Frames(19);
        Assert.Equal(1, completions);
        Assert.Equal(0.7f, atCompletion);
        Assert.Equal(0.7f, _value);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0.31f, t.Elapsed);
        Assert.Equal(0, _s.Tweens.ActiveCount);
    }

    [Fact]
    public void A_whole_number_of_frames_ends_on_the_last_of_them()
    {
        // 60 frames of 1/60 s sum to a little under 1 s in floats; the tween must still end on frame 60.
        int completedOnFrame = -1, frame = 0;
        FloatTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completedOnFrame = frame);
        // The callback captures frame itself, so it records the frame being stepped. The extra
        // round to 61 makes a tween that ends one frame late report 61 instead of -1.
        for (frame = 1; frame <= 61; frame++) _s.Frame();
        Assert.Equal(60, completedOnFrame);
    }

    [Fact]
    public void Value_follows_the_default_ease_from_where_it_starts()
    {
        _value = 2f;
        FloatTo(6f, 1f);
        _s.Frames(30);
        // Out-quad at half time: 0.75 of the way.
        Assert.Equal(2f + 4f * 0.75f, _value, 3);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        _value = 0f;
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _value = 4f; // changed after the tween was made, before its delay ran out
        _s.Frames(30);
        Assert.Equal(4f, _value, 4); // the delay has just run out: the tween starts from 4
        _s.Frames(30);
        // Half of the 1 s has passed, so the value is 4 + 6 · 0.5 = 7. A start read when the tween
        // was made would give 5.
        Assert.Equal(7f, _value, 3);
    }

    [Fact]
    public void Update_step_runs_after_every_write_and_sees_the_new_value()
    {
        var seen = new List<float>();
        int writes = 0;
        _s.Tweens.To(() => 0f, v => { writes++; _value = v; }, 1f, 0.1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(_value));
        _s.Frames(10);
        // The tween is over after 6 of the 10 frames, and the other 4 must bring neither a write
        // nor an update call.
        Assert.Equal(writes, seen.Count);
        Assert.Equal(6, writes); // 0.1 s at 60 fps
        Assert.Equal(1f, seen[^1]);
        // Strictly rising values show that each call comes after its own write; a call made before
        // the write would see the previous frame's value.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
    }

    [Fact]
    public void Killed_tween_stays_where_it_is_and_never_completes()
    {
        bool completed = false;
        Tween t = FloatTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _s.Frames(30);
        float at = _value;
        t.Kill();
        _s.Frames(60);
        // The value was about halfway when killed. Sixty more frames would have been enough to
        // finish, so an unchanged value shows the tween no longer writes.
        Assert.Equal(at, _value);
        Assert.False(completed);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Equal(0, _s.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        int completions = 0, updates = 0;
        Tween t = FloatTo(5f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        // Completing a tween that has never run still writes the end value and runs the update and
        // completion steps once each. The second kill finds it finished and does nothing.
        t.Kill(complete: true); // before it ever ran
        t.Kill(complete: true);
        _s.Frames(3);
        Assert.Equal(5f, _value);
        Assert.Equal(1, completions);
        Assert.Equal(1, updates);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        object a = new(), b = new();
        bool aCompleted = false;
        float bValue = 0f;
        FloatTo(1f, 1f, a).OnComplete(() => aCompleted = true);
        // Still waiting in its delay when the target is killed, yet it counts: Kill returns 2, the
        // running one and this one.
        FloatTo(1f, 1f, a).SetDelay(0.5f);
        _s.Tweens.To(() => bValue, v => bValue = v, 1f, 1f, b);
        _s.Frame();

        Assert.True(_s.Tweens.IsTweening(a));
        Assert.Equal(2, _s.Tweens.Kill(a));
        Assert.False(_s.Tweens.IsTweening(a));
        Assert.True(_s.Tweens.IsTweening(b));
        Assert.Equal(0, _s.Tweens.Kill(a));

        _s.Frames(70);
        Assert.False(aCompleted);
        Assert.Equal(1f, bValue);
        Assert.False(_s.Tweens.IsTweening(b));
    }

    [Fact]
    public void Kill_all_stops_everything_including_tweens_not_yet_run()
    {
        bool completed = false;
        FloatTo(1f, 1f).OnComplete(() => completed = true);
        _s.Frame();
        // Made after the frame, so it has not been stepped when KillAll runs. It must leave the
        // active count and must not start in a later frame.
        FloatTo(2f, 1f).OnComplete(() => completed = true); // still pending
        _s.Tweens.KillAll();
        Assert.Equal(0, _s.Tweens.ActiveCount);
        float at = _value;
        _s.Frames(70);
        Assert.Equal(at, _value);
        Assert.False(completed);
    }

    [Fact]
    public void Delay_holds_the_value_then_the_tween_runs_its_full_duration()
    {
        _value = 0f;
        int completedOnFrame = -1, frame = 0;
        Tween t = FloatTo(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => completedOnFrame = frame);
        // Fourteen frames are 0.233 s, just short of the 0.25 s delay. Elapsed stays 0 because it
        // counts the tween's own time without the delay, and a waiting tween is still active.
        for (frame = 1; frame <= 14; frame++) _s.Frame();
        Assert.Equal(0f, _value);
        Assert.Equal(0f, t.Elapsed);
        Assert.True(t.IsActive);
        // Goes on from frame 15, where the loop above left the counter, so completedOnFrame counts
        // from the start of the test.
        for (; frame <= 60; frame++) _s.Frame();
        Assert.Equal(45, completedOnFrame); // 15 frames of delay + 30 of tween
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_at_the_next_update()
    {
        _value = 3f;
        bool completed = false;
        FloatTo(8f, 0f).OnComplete(() => completed = true);
        // Even a zero duration writes nothing at the call itself; the caller sees the old value
        // until the next frame.
        Assert.Equal(3f, _value);
        _s.Frame();
        Assert.Equal(8f, _value);
        Assert.True(completed);
    }

    /// <summary>
    /// Runs Body in the first Update and then clears it, so stepping more frames would not start
    /// the tween again.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public Action? Body;
        protected internal override void Update() { Body?.Invoke(); Body = null; }
    }

    [Fact]
    public void Tween_started_during_a_frame_advances_in_that_frames_tween_stage()
    {
        _value = 0f;
        _s.Scene.CreateObject("starter").Add(new StartsTweenInUpdate { Body = () => FloatTo(1f, 1f).SetEase(Ease.Linear) });
        _s.Frame(); // the component's first step starts the tween; the tween stage advances it one frame
        // One linear frame of 1 s gives 1/60. This holds only while component updates run before
        // the tween stage; the other way round the value would still be 0.
        Assert.Equal(1f / 60f, _value, 5);
    }

    [Fact]
    public void Chains_started_in_completion_steps_run_one_after_another()
    {
        var order = new List<string>();
        FloatTo(1f, 0.1f).OnComplete(() =>
        {
            order.Add("first");
            // The finished tween no longer counts for its target.
            Assert.False(_s.Tweens.IsTweening(this));
            // Starts from 1, where the first tween ended, and uses the test object as its target.
            // The two need about 12 frames, so 20 leave room for the second to finish.
            FloatTo(2f, 0.1f, this).OnComplete(() => order.Add("second"));
        });
        _s.Frames(20);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Tween_started_in_an_update_step_runs()
    {
        float other = 0f;
        bool started = false;
        FloatTo(1f, 0.5f).OnUpdate(() =>
        {
            // The update step runs every frame, and without this flag each call would start
            // another tween of the same variable.
            if (started) return;
            started = true;
            _s.Tweens.To(() => other, v => other = v, 1f, 0.1f);
        });
        _s.Frames(10);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Kill_inside_callbacks_is_safe()
    {
        object target = new();
        int updates = 0;
        bool completed = false;
        // Declared before the tween is made because the callback refers to it; it has its value by
        // the time the first update runs.
        Tween? self = null;
        // Kills itself in its own update step.
        self = FloatTo(1f, 1f).OnUpdate(() => { updates++; self!.Kill(); }).OnComplete(() => completed = true);
        // Kills all of a target, itself included, from its update step, with completion.
        float b = 0f;
        int bCompletions = 0;
        _s.Tweens.To(() => b, v => b = v, 4f, 1f, target)
            .OnUpdate(() => _s.Tweens.Kill(target, complete: true))
            .OnComplete(() => bCompletions++);
        // Kills everything from a completion step while the stage is running.
        FloatTo(1f, 0f).OnComplete(() => _s.Tweens.KillAll());
        _s.Frames(5);
        Assert.Equal(1, updates);
        Assert.False(completed);
        Assert.Equal(4f, b);
        Assert.Equal(1, bCompletions);
        Assert.Equal(0, _s.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_silently()
    {
        SceneObject obj = _s.Scene.CreateObject("o");
        bool completed = false;
        _s.Tweens.To(() => _value, v => _value = v, 1f, 1f, obj).OnComplete(() => completed = true);
        _s.Frames(10);
        _s.Scene.Destroy(obj);
        _s.Frame(); // destroyed at the end of this frame
        // Read after the frame that carries out the destruction, since the tween may still write
        // during that frame.
        float at = _value;
        _s.Frames(60);
        Assert.Equal(at, _value);
        Assert.False(completed);
        Assert.Equal(0, _s.Tweens.ActiveCount);
    }

    [Fact]
    public void Ease_can_be_a_curve_over_the_tweens_progress()
    {
        // A curve read at elapsed / duration: value = start + curve(u) · (end − start).
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        _value = 1f;
        Tween t = FloatTo(3f, 1f).SetEase(curve);
        _s.Frames(30);
        // Elapsed can stand for u only because the duration is 1 s. At half time the curve gives
        // 2, so the value is 1 + 2 · 2 = 5, beyond the end value 3: curves are not clamped to 1.
        Assert.Equal(1f + 2f * curve.Evaluate(t.Elapsed), _value, 4);
        Assert.Equal(5f, _value, 2);
        _s.Frames(31);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void A_curve_that_comes_back_to_zero_ends_the_tween_at_its_start()
    {
        // A press: down to the end value at 30 % and back up by the end.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
        _value = 2f;
        bool completed = false;
        FloatTo(-1f, 0.5f).SetEase(curve).OnComplete(() => completed = true);
        // Nine frames are 0.15 s, 30 % of 0.5 s, where the curve is 1 and the value is at the
        // target -1.
        _s.Frames(9);
        Assert.Equal(-1f, _value, 4);
        _s.Frames(30);
        Assert.True(completed);
        // At the end the curve's last value decides, not the target: 0 of the way is the start
        // value 2, and completion still runs.
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => _s.Tweens.To(null!, v => { }, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => _s.Tweens.Kill(null!));
        Tween t = FloatTo(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetEase((Ease)999));
        Assert.Throws<ArgumentNullException>(() => t.SetEase((AnimationCurve)null!));
        _s.Frame();
        // A delay can be set only before the tween's first update. The refused calls above left
        // the tween as it was, so the frame starts it normally.
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f)); // already running
    }
}
