/*
 * Checks that holding a RotButton turns the claw and plays a looping sound, and that letting go
 * stops both. The test builds its own small scene and wires the button's pointer events to
 * pointerdown and pointerup itself. A simulated finger then presses, holds for a number of frames
 * and releases.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Tests.ClawPlay;

public sealed class RotButtonTests
{
    /// <summary>
    /// The yaw is speed times seconds with the sign turned round: 45 for 2 s gives -90 degrees, and
    /// -30 for 1 s gives +30.
    /// </summary>
    [Theory]
    [InlineData(45f, 2f, -90f)]
    [InlineData(-30f, 1f, 30f)]
    public void Holding_the_button_turns_the_claw_about_its_own_vertical_axis_with_the_sound(float speed, float seconds, float expectedYaw)
    {
        using var world = new HeadlessWorld();
        Scene scene = world.OpenScene(name: "rot");
        // The claw hangs tilted under a turned parent: the turn must be about its own axis.
        SceneObject parent = scene.CreateObject("machine");
        parent.Transform.Rotation = Angles.Euler(0f, 40f, 0f);
        SceneObject claw = scene.CreateObject("claw", parent);
        claw.Transform.LocalRotation = Angles.Euler(10f, 0f, 0f);

        SceneObject button = scene.CreateObject("RotButton");
        button.Add(new UiRect()).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        button.Add(new UiImage());
        UiButton ui = button.Add(new UiButton());
        AudioSource sound = button.Add(new AudioSource { Clip = ClipSynth.Tone("turn", Waveform.Sine, 200f, 0.5f), Loop = true });
        RotButton rot = button.Add(new RotButton { claw = claw.Transform, speed = speed, audiorot = sound });
        ui.OnPointerDown.AddListener(rot.pointerdown);
        ui.OnPointerUp.AddListener(rot.pointerup);

        world.Step();
        world.Press(scene.Ui.CanvasToScreen(new Vector2(200f, 200f)));
        Assert.True(rot.pressed);
        Assert.True(sound.IsPlaying);
        Quaternion atPress = claw.Transform.LocalRotation;
        world.Steps((int)MathF.Round(seconds * 60f));

        // Undoing the rotation at the press leaves the turn in the claw's own frame, where it must
        // be a pure Y rotation despite the tilt.
        Quaternion turned = Quaternion.Inverse(atPress) * claw.Transform.LocalRotation;
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedYaw * Angles.Deg2Rad);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.99999f, $"turned by {turned}, expected {expected}");

        world.Release();
        Assert.False(rot.pressed);
        Assert.False(sound.IsPlaying);
        Quaternion released = claw.Transform.LocalRotation;
        world.Step();
        Assert.Equal(released, claw.Transform.LocalRotation);
    }
}
