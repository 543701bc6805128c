/*
 * Checks when routines resume and what stops them. The tests start routines on components in a
 * TestWorld, move time on with Step or Advance, and then look at what the routine has recorded:
 * time marks from WaitThenMark, pings from Probe, or log lines from Steps. StartRoutine runs a
 * routine up to its first yield straight away, so the waits are already pending when the test
 * takes its next step.
 */
using System.Collections;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.Scheduling;

public class RoutineTests
{
    private sealed class Steps : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Goes through a plain frame wait, a physics wait and a nested routine in turn, logging
        /// the frame number after each so the test can see in which frame it was resumed.
        /// </summary>
        public IEnumerator Sequence()
        {
            Log.Add($"begin {Scene.Time.FrameCount}");
            yield return null;
            Log.Add($"frame {Scene.Time.FrameCount}");
            yield return Wait.PhysicsStep;
            Log.Add($"physics {Scene.Time.FrameCount}");
            yield return Inner();
            Log.Add($"after inner {Scene.Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
        }
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0)]
    [InlineData(0.25)]
    public void A_wait_resumes_on_the_first_frame_at_or_past_its_end(double seconds)
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        var marks = new List<double>();
        w.Step();
        double started = w.Services.Time.Time;
        p.StartRoutine(p.WaitThenMark((float)seconds, marks));
        int frames = 0;
        // The cap of 1000 frames ends the loop if the routine never resumes, so the test fails
        // instead of hanging.
        while (marks.Count == 0 && frames < 1000) { w.Step(); frames++; }
        // At 60 frames a second a wait of 0.5 takes 30 steps, 1.0 takes 60 and 0.25 takes 15; one
        // more or one fewer means the end of the wait was rounded the wrong way.
        Assert.Equal((int)Math.Round(seconds * 60), frames);
        Assert.True(marks[0] - started >= seconds - 1e-6);
    }

    [Fact]
    public void A_wait_over_uneven_frames_resumes_on_the_first_frame_past_it()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        var marks = new List<double>();
        p.StartRoutine(p.WaitThenMark(0.5f, marks));
        // These frames add up to 0.49 seconds, just short of the wait; the 0.02 step afterwards
        // brings the total to 0.51 and must release it.
        foreach (float dt in new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.09f })
        {
            w.Step(dt);
            Assert.Empty(marks);
        }
        w.Step(0.02f);
        Assert.Single(marks);
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_the_rest_follow_the_frame_order()
    {
        using var w = new TestWorld();
        var s = w.Scene.CreateObject("o").Add(new Steps());
        w.Step();
        s.StartRoutine(s.Sequence());
        Assert.Equal(new[] { "begin 1" }, s.Log);
        // Three steps lead to frames 2, 3 and 4; the line after the nested routine appears only in
        // the last of them.
        w.Step();
        w.Step();
        w.Step();
        // The physics wait began in frame 2's routine stage and ends in the same frame's physics stage.
        Assert.Equal(new[] { "begin 1", "frame 2", "physics 2", "inner", "after inner 4" }, s.Log);
    }

    [Fact]
    public void Stopping_the_routines_of_a_component_cancels_pending_waits()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        var marks = new List<double>();
        p.StartRoutine(p.WaitThenMark(0.1f, marks));
        p.StartRoutine(p.WaitThenMark(0.2f, marks));
        p.StopAllRoutines();
        w.Advance(0.5);
        Assert.Empty(marks);
        // Stopped routines must also leave the scene's list, not just stay silent.
        Assert.Equal(0, w.Scene.Routines.Count);
    }

    [Fact]
    public void Hiding_or_destroying_the_owner_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var w = new TestWorld();
        var marks = new List<double>();
        var hidden = w.Scene.CreateObject("h").Add(new Probe());
        var destroyed = w.Scene.CreateObject("d").Add(new Probe());
        var disabled = w.Scene.CreateObject("x").Add(new Probe());
        hidden.StartRoutine(hidden.WaitThenMark(0.2f, marks));
        destroyed.StartRoutine(destroyed.WaitThenMark(0.2f, marks));
        disabled.StartRoutine(disabled.WaitThenMark(0.2f, marks));
        // The three waits are already running when their owners are hidden, destroyed and
        // disabled, so this tests stopping rather than refusing to start.
        hidden.SceneObject.SetActive(false);
        w.Scene.Destroy(destroyed.SceneObject);
        disabled.Enabled = false;
        w.Advance(0.5);
        // The single mark comes from the disabled component, whose object is still active.
        Assert.Single(marks);
        // Showing the object again must not revive the routine that hiding it stopped.
        hidden.SceneObject.SetActive(true);
        w.Advance(0.5);
        Assert.Single(marks);
    }

    [Fact]
    public void Repeating_invokes_run_on_time_until_cancelled()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        p.InvokeRepeating(p.Ping, 0.5f, 0.25f);
        w.Advance(0.5);
        Assert.Single(p.Calls, "ping");
        w.Advance(0.5);
        // The first call comes at 0.5 seconds and the next two at 0.75 and 1.0, which makes three.
        Assert.Equal(3, p.Calls.Count(c => c == "ping"));
        // Naming the method again creates a new delegate object, so cancelling cannot rely on
        // comparing references.
        p.CancelInvoke(p.Ping);
        w.Advance(1);
        Assert.Equal(3, p.Calls.Count(c => c == "ping"));
    }

    [Fact]
    public void Starting_a_routine_on_a_hidden_object_is_refused()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        // Hiding comes first here, so the routine would have no active owner to run on; the call
        // must throw rather than drop it silently.
        p.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => p.StartRoutine(p.WaitThenMark(1, new List<double>())));
    }
}
