using System.Collections;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The finger grip of one claw variant. The grab cycle drives it at fixed moments: <see cref="prihvat"/>
/// swings the fingers open for the descent, <see cref="zahvat"/> closes them on whatever lies below,
/// <see cref="othvat"/> releases. Prizes are held only by the fingers' physics: nothing is attached.
/// The hinges' motor force, free-spin flag, spring and damper come from the scene and are never
/// changed here; only the motor's target velocity, the spring's target angle and the two switches are.
/// </summary>
public sealed class ClawZahvat : Component
{
    /// <summary>Motor speed of every hinge while opening for the descent, degrees per second (negative opens).</summary>
    public const float OpenSpeed = -200f;

    /// <summary>The finger hinges of this claw (empty for a claw without fingers).</summary>
    public HingeJoint[] joints = Array.Empty<HingeJoint>();

    /// <summary>Spring target angle of every hinge while releasing, degrees (scene setup; negative is open).</summary>
    public float othvatangle;

    /// <summary>The claw also plays the animator triggers "Hvat" and "Otpusk".</summary>
    public bool animated;

    /// <summary>The claw's animator, used when <see cref="animated"/>.</summary>
    public Animator anim = null!;

    /// <summary>Motor target velocity of every hinge while closing, degrees per second.</summary>
    public float strength = 100f;

    /// <summary>Opens the fingers for the descent: every motor runs at −200 °/s, springs off.</summary>
    public void prihvat()
    {
        if (animated) anim.SetTrigger("Hvat");
        foreach (HingeJoint j in joints) DriveMotor(j, OpenSpeed);
    }

    /// <summary>Closes the fingers: every motor runs at <see cref="strength"/>, springs off.</summary>
    public void zahvat()
    {
        foreach (HingeJoint j in joints) DriveMotor(j, strength);
    }

    /// <summary>
    /// Releases: motors off, springs pull every finger to <see cref="othvatangle"/>; from 0.2 s to 0.5 s
    /// later the claw and the prizes pass through each other, and at 0.5 s the fingers spring back to rest (0°).
    /// </summary>
    public void othvat()
    {
        if (animated) anim.SetTrigger("Otpusk");
        foreach (HingeJoint j in joints)
        {
            j.UseMotor = false;
            SetSpringTarget(j, othvatangle);
            j.UseSpring = true;
        }
        StartRoutine(backspring());
    }

    /// <summary>The second half of a release: the pass-through window, then the fingers back to rest.</summary>
    public IEnumerator backspring()
    {
        yield return Wait.Seconds(0.2f);
        Scene.Physics.IgnoreLayerCollision(ClawLayers.Claw, ClawLayers.Prizes, true);
        yield return Wait.Seconds(0.3f);
        foreach (HingeJoint j in joints) SetSpringTarget(j, 0f);
        Scene.Physics.IgnoreLayerCollision(ClawLayers.Claw, ClawLayers.Prizes, false);
    }

    private static void DriveMotor(HingeJoint j, float targetVelocity)
    {
        JointMotor motor = j.Motor;
        motor.TargetVelocity = targetVelocity;
        j.Motor = motor;
        j.UseMotor = true;
        j.UseSpring = false;
    }

    private static void SetSpringTarget(HingeJoint j, float degrees)
    {
        JointSpring spring = j.Spring;
        spring.TargetPosition = degrees;
        j.Spring = spring;
    }
}
