using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The claw turn button: while the player holds it the claw of the machine in front turns about
/// its own vertical axis and the turning sound plays. Bound to the pointer going down on and up
/// from the button; it does not look at the grab cycle.
/// </summary>
public sealed class RotButton : Component
{
    /// <summary>The claw that turns; machine choice points it at the claw of the machine in front.</summary>
    public Transform claw = null!;
    /// <summary>Turning speed, degrees per second about the claw's downward axis (the sign gives the direction).</summary>
    public float speed;
    /// <summary>The button is held.</summary>
    public bool pressed;
    /// <summary>The turning sound (looping).</summary>
    public AudioSource audiorot = null!;
    /// <summary>1 turns the way of <see cref="speed"/>, −1 the other way (a gamepad's left shoulder button holds the button that way).</summary>
    public float direction = 1f;

    /// <summary>The pointer went down on the button: start turning and the sound.</summary>
    public void pointerdown()
    {
        pressed = true;
        audiorot.Play();
    }

    /// <summary>The pointer went up from the button: stop turning and the sound at once.</summary>
    public void pointerup()
    {
        pressed = false;
        audiorot.Stop();
    }

    /// <summary>Hidden while held (leaving play), the button never hears the finger lift: stop here.</summary>
    protected override void OnDisable() => pressed = false;

    protected override void Update()
    {
        if (!pressed) return;
        claw.Rotate(-Vector3.UnitY, speed * direction * Scene.Time.DeltaTime, Space.Self);
    }
}
