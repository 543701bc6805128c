/*
 * Drives a ReplayTrack directly, with no recorder in between. Follow gives each transform the next
 * object number, Record adds one step with its time and rope value, and TryGetPose reads by step,
 * then object number. One test changes the set of objects between two steps; the other records
 * until Record refuses, then clears. Each test builds its own world and track.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Replay;

namespace ClawMachine.Game.Tests.Replay;

/// <summary>The recording's buffer on plain objects: poses read back as written, objects that come and go, and its memory bound.</summary>
public class ReplayTrackTests
{
    [Fact]
    public void Poses_read_back_bit_for_bit_a_late_object_is_absent_before_it_came_and_a_destroyed_one_after_it_went()
    {
        using var w = new HeadlessWorld();
        w.OpenScene();
        Scene s = w.Scene;
        SceneObject a = s.CreateObject("a"), b = s.CreateObject("b"), late = s.CreateObject("late");
        var track = new ReplayTrack();
        track.Follow(a.Transform);
        track.Follow(b.Transform);
        var q = Quaternion.Normalize(new Quaternion(0.1f, -0.2f, 0.3f, 0.9f));
        a.Transform.LocalPosition = new Vector3(1e-7f, -0f, 3.3333333f);
        a.Transform.LocalRotation = q;
        Assert.True(track.Record(1f / 60f, 0.15f));
        // Followed only after step 0 was recorded, so it takes object number 2 and has a pose from
        // step 1 on.
        track.Follow(late.Transform);
        s.Destroy(b);
        w.Step();
        Assert.True(track.Record(2f / 60f, 0.2f));

        Assert.True(track.TryGetPose(0, 0, out Vector3 p, out Quaternion r));
        Assert.Equal(a.Transform.LocalPosition, p);
        Assert.Equal(q, r);
        // Float equality treats 0 and -0 as equal, so the vector comparison above cannot see a
        // lost sign; only the bits can.
        Assert.True(BitConverter.SingleToInt32Bits(p.Y) == BitConverter.SingleToInt32Bits(-0f), "minus zero stays minus zero");
        Assert.True(track.TryGetPose(0, 1, out _, out _));
        Assert.False(track.TryGetPose(0, 2, out _, out _), "the late object was not there at step 0");
        Assert.False(track.TryGetPose(1, 1, out _, out _), "the destroyed object is gone at step 1");
        Assert.True(track.TryGetPose(1, 2, out _, out _));
        Assert.Equal(0.2f, track.RopeAt(1));
        // The steps lie at 1/60 and 2/60 s. A time before the first gives step 0, one halfway
        // between gives the earlier step, and one past the end gives the last.
        Assert.Equal(0, track.StepAt(0f));
        Assert.Equal(0, track.StepAt(1.5f / 60f));
        Assert.Equal(1, track.StepAt(5f));
    }

    [Fact]
    public void A_recording_never_holds_more_than_4_MB_and_the_step_that_would_pass_it_is_left_out()
    {
        using var w = new HeadlessWorld();
        w.OpenScene();
        var track = new ReplayTrack();
        for (int i = 0; i < 2000; i++) track.Follow(w.Scene.CreateObject("o" + i).Transform);
        int steps = 0;
        while (track.Record(steps / 60f, 0.5f)) steps++;
        Assert.True(track.Full);
        Assert.True(track.MemoryBytes <= ReplayTrack.MaxBytes, $"{track.MemoryBytes} bytes");
        // 2000 objects of 28 bytes a step: about 74 steps fit in 4 MB.
        Assert.InRange(steps, 60, 75);
        // The loop counts only accepted calls, so equality shows that the refused step left
        // nothing behind.
        Assert.Equal(steps, track.Steps);
        Assert.False(track.Record(1f, 0.5f));
        track.Clear();
        Assert.False(track.Full);
        Assert.Equal(0, track.Steps);
    }
}
