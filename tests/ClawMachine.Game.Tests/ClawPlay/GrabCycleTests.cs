/*
 * Pins down the timing and locking of one grab cycle, from the press that starts it to the release
 * that sets controlable again. The tests start a cycle by calling buttonclick, pressing space or
 * tapping DROP, then step the world and watch rope length, carriage position, finger joints,
 * buttons and sounds. The cycle's fixed part lasts 3.5 s, and the return to the chute adds a time
 * that depends on where the claw was dropped. Several waits below are chosen to fall between
 * particular steps, so a change to the cycle's timing affects them too.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.ClawPlay;

public class GrabCycleTests
{
    /// <summary>
    /// Events are seen only at frame ends, so one can show up to a 60th of a second late; the 1e-6
    /// absorbs rounding.
    /// </summary>
    private const double OneFrame = 1.0 / 60 + 1e-6;

    /// <summary>
    /// The rows fit 1.35 s per carriage unit beyond 0.14 and 0.16 s per gantry unit short of 3.55,
    /// whichever is longer. For 1.236 and -4.82 that is 1.096 * 1.35 = 1.4796 against 8.37 * 0.16 =
    /// 1.3392, so the carriage decides; at carriage 0.2 the gantry does. Gantry 4.05 lies past 3.55
    /// and gives 0, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(1.236f, -4.82f, 1.4796f)]
    [InlineData(0.14f, 3.55f, 0f)]
    [InlineData(0.14f, 4.05f, 0f)]
    [InlineData(0.5f, 3.11f, 0.486f)]
    [InlineData(0.2f, -4.82f, 1.3392f)]
    public void The_return_takes_the_longer_axis_term(float carriage, float gantry, float seconds)
    {
        Assert.Equal(seconds, JoystickControl.ReturnDuration(carriage, gantry), 4);
    }

    [Fact]
    public void The_cycle_runs_its_steps_at_0_1_2_5_3_5_and_3_5_plus_the_return_time()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        // Starting from this corner gives the 1.4796 s return of the first row above, so the whole
        // cycle should take about 4.98 s.
        w.ClawBox.SetLocalY(JoystickControl.CarriageMax);
        w.Holder.SetLocalX(JoystickControl.GantryMin);
        HingeJoint j = c.clawzahvat[c.choosedclaw].joints[0];
        double t0 = w.Time;
        c.buttonclick();
        // No step has run yet: the lock and the opening motor must be set within the call itself.
        Assert.False(c.controlable);
        Assert.True(j.UseMotor && !j.UseSpring);
        Assert.Equal(ClawZahvat.OpenSpeed, j.Motor.TargetVelocity);

        // Null means not seen yet, so each variable keeps the time of the first frame that shows
        // its event.
        double? closed = null, lowered = null, lift = null, back = null, released = null;
        float startY = w.ClawBox.LocalPosition.Y;
        while (released == null)
        {
            w.Step();
            double t = w.Time - t0;
            if (closed == null && j.UseMotor && j.Motor.TargetVelocity == c.clawzahvat[c.choosedclaw].strength) closed = t;
            if (lowered == null && c.ropelength >= JoystickControl.RopeLowered - 1e-5f) lowered = t;
            // The rope is also shorter than this before it goes down, so a lift counts only once
            // the lowered length has been seen.
            if (lowered != null && lift == null && c.ropelength < JoystickControl.RopeLowered - 1e-5f) lift = t;
            if (back == null && w.ClawBox.LocalPosition.Y != startY) back = t;
            if (c.controlable) released = t;
            Assert.True(t < 8, "the cycle never ended");
        }
        // The fingers start closing at 1.0 s, 0.2 s before the rope is fully down. Lift and return
        // are noticed by a changed position, which can show a frame after the step begins, so they
        // are allowed two frames.
        Assert.InRange(closed!.Value, 1.0 - 1e-6, 1.0 + OneFrame);
        Assert.InRange(lowered!.Value, 1.2 - 1e-6, 1.2 + OneFrame);
        Assert.InRange(lift!.Value, 2.5 - 1e-6, 2.5 + 2 * OneFrame);
        Assert.InRange(back!.Value, 3.5 - 1e-6, 3.5 + 2 * OneFrame);
        Assert.InRange(released!.Value, 3.5 + 1.4796 - 1e-6, 3.5 + 1.4796 + OneFrame);
        // At the release the claw is over the chute, the rope is up and the fingers spring open.
        Assert.Equal(JoystickControl.ChuteCarriage, w.ClawBox.LocalPosition.Y, 5);
        Assert.Equal(JoystickControl.ChuteGantry, w.Holder.LocalPosition.X, 4);
        Assert.Equal(JoystickControl.RopeAtRest, c.ropelength, 5);
        Assert.True(!j.UseMotor && j.UseSpring);
        Assert.Equal(c.clawzahvat[c.choosedclaw].othvatangle, j.Spring.TargetPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Controls_are_locked_from_the_press_to_the_release_and_DROP_greys_out_meanwhile(bool unevenFrames)
    {
        // In the game as it opens: DROP, play's exit and its claw-turn button.
        using var w = new LobbyWorld();
        w.Play();
        JoystickControl c = w.Controller;
        string[] locked = { "DropButton", "ExitButton", "RotButton" };
        // DROP is not in this list, so its lock is checked separately from that of the other two.
        Assert.Equal(locked.Skip(1), w.Flow.playbuttons.LockedWhileBusy.Select(b => b.SceneObject.Name));
        Assert.All(locked, name => Assert.True(w.CanClick(name), name));
        // Taken while DROP is clickable; the taps below go to this screen point whatever state the
        // button is in.
        Vector2 drop = w.Scene.Ui.AimAtButton("DropButton").Screen;

        w.Click("DropButton");
        Assert.False(c.controlable);
        Assert.All(locked, name => Assert.False(w.CanClick(name), name));
        // Shown, greyed: a press on it during the cycle changes nothing.
        Assert.True(w.IsShown("DropButton"));
        w.Services.Input.SetKey(Key.Right, true);
        w.Services.Input.SetKey(Key.Up, true);
        float y = c.ClawBox[0].LocalPosition.Y;
        // The uneven pattern averages about 0.027 s a frame, so the tap at frame 30 comes roughly
        // 0.8 s into the cycle, against 0.5 s with even frames.
        float[] frames = unevenFrames ? new[] { 1f / 60, 1f / 20, 1f / 144, 1f / 30 } : new[] { 1f / 60 };
        double start = w.Time;
        // Two seconds falls after the rope is down at 1.2 s and before it lifts at 2.5 s, which
        // the rope check after the loop relies on.
        for (int i = 0; w.Time - start < 2.0; i++)
        {
            if (i == 30) w.Tap(drop);
            w.Step(frames[i % frames.Length]);
            Assert.False(w.CanClick("DropButton"), $"DROP took presses {w.Time - start:0.00} s into the cycle");
        }
        // Neither the held keys nor the press did anything: the carriage stayed and the rope is still down.
        Assert.Equal(y, c.ClawBox[0].LocalPosition.Y);
        Assert.True(c.ropelength > JoystickControl.RopeLowered - 0.01f);
        w.Services.Input.SetKey(Key.Right, false);
        w.Services.Input.SetKey(Key.Up, false);
        for (int i = 0; !c.controlable; i++)
        {
            // Checked before the step, while controlable is known to be false; after the step the
            // cycle may just have ended.
            Assert.False(w.CanClick("DropButton"));
            w.Step(frames[i % frames.Length]);
            Assert.True(w.Time - start < 8, "the cycle never ended");
        }
        Assert.All(locked, name => Assert.True(w.CanClick(name), name));
        // The first frame after the release takes the next drop.
        w.Tap(drop);
        Assert.False(c.controlable);
    }

    [Fact]
    public void Presses_during_a_cycle_change_nothing()
    {
        // Play opened straight away, without the screens: DROP greys out all the same.
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        UiButton drop = w.Scene.Find("DropButton")!.GetComponent<UiButton>()!;
        double t0 = w.Time;
        c.buttonclick();
        Assert.False(drop.Interactable);
        w.Advance(0.5);
        // If this press restarted the cycle, the end would come at 4.0 s or later instead of about
        // 3.5 s.
        c.buttonclick();
        w.Advance(0.3);
        // The drop-button model went down and back once; a second press would have it down again.
        Assert.Equal(0f, c.clawbutton.LocalPosition.Z, 4);
        w.Services.Input.PressKey(Key.Space);
        w.Step();
        w.StepUntil(() => c.controlable);
        Assert.True(drop.Interactable);
        double end = w.Time - t0;
        Assert.InRange(end, 3.5, 3.5 + JoystickControl.ReturnDuration(JoystickControl.ChuteCarriage, JoystickControl.ChuteGantry) + 2 * OneFrame);
        w.Advance(4.0);
        Assert.True(c.controlable);
        Assert.Equal(JoystickControl.RopeAtRest, c.ropelength, 5);
    }

    [Fact]
    public void The_space_key_drops_the_claw_and_the_button_model_sinks_and_returns()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        w.Services.Input.PressKey(Key.Space);
        w.Step();
        Assert.False(c.controlable);
        // The button sinks toward negative Z, so the minimum over 30 frames catches its lowest
        // point without depending on the exact frame.
        float deepest = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Step();
            deepest = MathF.Min(deepest, c.clawbutton.LocalPosition.Z);
        }
        Assert.Equal(JoystickControl.ButtonTravel, deepest, 3);
        w.Advance(0.2);
        Assert.Equal(0f, c.clawbutton.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_press_with_the_stick_deflected_pauses_the_hum_and_the_return_restarts_it()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        w.Stick(1f, 0f);
        w.Step();
        Assert.True(c.clawmovaudio[0].IsPlaying);
        c.buttonclick();
        // The hum must stop within the call, before any frame runs. One source plays both the
        // start and the stop sound, so its clip tells which came last.
        Assert.False(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.endmove[0], c.clawstartend[0].Clip);
        w.Stick(0f, 0f);
        // Just past 3.5 s, when the return begins. The stick is already centred, so the hum comes
        // from the return and not from steering.
        w.Advance(3.55);
        Assert.True(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.startmove[0], c.clawstartend[0].Clip);
        w.StepUntil(() => c.controlable);
        Assert.False(c.clawmovaudio[0].IsPlaying);
        Assert.Same(c.endmove[0], c.clawstartend[0].Clip);
    }
}
