using System.Collections;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Game.ClawPlay;

public sealed partial class JoystickControl
{
    /// <summary>Rope length with the claw up and with the claw lowered, world units.</summary>
    public const float RopeAtRest = 0.15f, RopeLowered = 0.8f;
    /// <summary>The point over the prize chute: carriage local y and gantry local x.</summary>
    public const float ChuteCarriage = 0.208f, ChuteGantry = 3.11f;
    /// <summary>Seconds from the press at which the grab cycle closes the fingers, lifts, and starts back to the chute.</summary>
    public const float CloseAt = 1f, LiftAt = 2.5f, ReturnAt = 3.5f;
    /// <summary>Local z the drop-button model sinks to, its rest being 0.</summary>
    public const float ButtonTravel = -0.02f;

    /// <summary>
    /// The drop button (and the space key): ignored unless <see cref="controlable"/>; otherwise arms
    /// the magnet, plays the press sound, sinks the button model and starts the grab cycle, whose
    /// first step locks the controls before this returns.
    /// </summary>
    public void buttonclick()
    {
        if (!controlable) return;
        int m = choosedmachine;
        magna.allowzahvat = true;
        clawaudio[m].Play();
        clawbutton.TweenLocalZ(ButtonTravel, 0.3f).SetEase(Ease.InOutCirc).OnComplete(backbutton);
        StartRoutine(backer());
        if (clawmovaudio[m].IsPlaying)
        {
            clawmovaudio[m].Pause();
            clawstartend[m].Clip = endmove[m];
            clawstartend[m].Play();
        }
    }

    /// <summary>Completion of the drop-button model's press: moves it back up.</summary>
    public void backbutton() => clawbutton.TweenLocalZ(0f, 0.3f);

    /// <summary>
    /// Pushes <see cref="ropelength"/> into the rope of the machine the grab cycle runs on (an
    /// absolute length); outside a cycle, into the current machine's rope.
    /// </summary>
    public void changeropelength()
    {
        rope[cyclemachine >= 0 ? cyclemachine : choosedmachine].Length = ropelength;
    }

    /// <summary>
    /// How long the return to the chute point takes from a carriage and gantry position, seconds:
    /// the longer of the two axes' terms, 0 when both are already past the chute side.
    /// </summary>
    public static float ReturnDuration(float carriageY, float gantryX) =>
        MathF.Max((carriageY - 0.14f) * 1.35f, (3.55f - gantryX) * 0.16f);

    /// <summary>
    /// The grab cycle: lower with open fingers (0 s), close (1 s), lift (2.5 s), travel back over the
    /// chute (3.5 s) and release on arrival (3.5 s + the return time). The machine and the claw are
    /// the ones the cycle started on, to its end: the lobby can browse to the other machine
    /// meanwhile, and reading them afresh would leave the first machine's claw hanging lowered.
    /// </summary>
    public IEnumerator backer()
    {
        int m = choosedmachine, c = choosedclaw;
        cyclemachine = m;
        controlable = false;
        BusyChanged.Invoke(true);
        TweenRope(RopeLowered, 1.2f);
        clawzahvat[c].prihvat();
        yield return Wait.Seconds(CloseAt);

        clawzahvat[c].zahvat();
        yield return Wait.Seconds(LiftAt - CloseAt);

        TweenRope(RopeAtRest, 1f);
        yield return Wait.Seconds(ReturnAt - LiftAt);

        clawmovaudio[m].Play();
        clawstartend[m].Clip = startmove[m];
        clawstartend[m].Play();
        float d = ReturnDuration(ClawBox[m].LocalPosition.Y, Holder[m].LocalPosition.X);
        ClawBox[m].TweenLocalY(ChuteCarriage, d).SetEase(Ease.Linear);
        Holder[m].TweenLocalX(ChuteGantry, d).SetEase(Ease.Linear);
        yield return Wait.Seconds(d);

        stopclawsound[m].Play();
        magna.otpusk();
        clawzahvat[c].othvat();
        clawmovaudio[m].Pause();
        clawstartend[m].Clip = endmove[m];
        clawstartend[m].Play();
        controlable = true;
        cyclemachine = -1;
        BusyChanged.Invoke(false);
    }

    /// <summary>The machine a running grab cycle acts on; −1 between cycles.</summary>
    private int cyclemachine = -1;

    private void TweenRope(float to, float duration)
    {
        Scene.Tweens.To(() => ropelength, v => ropelength = v, to, duration, this)
            .SetEase(Ease.Linear)
            .OnUpdate(changeropelength);
    }
}
