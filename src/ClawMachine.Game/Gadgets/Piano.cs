using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// One key of the toy piano. A press on the key's collider plays its note (the audio source on the
/// key's object) from the start and dips <see cref="bone"/>, the moving part, along
/// <see cref="movement"/>: from its rest height down toward the pressed height and back within
/// <see cref="PressSeconds"/>. A second press during the dip starts note and dip again from rest.
/// </summary>
public sealed class Piano : Component
{
    /// <summary>Local y the tween heads for; with the curve at 1 the key sits there.</summary>
    public const float PressedY = -0.0005f;
    /// <summary>Length of one dip, seconds.</summary>
    public const float PressSeconds = 0.2f;

    /// <summary>The moving part of this key.</summary>
    public Transform bone = null!;
    /// <summary>The key's press motion over 0..1 of the dip: 0 is the rest height, 1 the pressed height.</summary>
    public AnimationCurve movement = null!;
    /// <summary>The key's rest height: the local y of <see cref="bone"/> when the key starts.</summary>
    public float startpos;

    protected override void Start() => startpos = bone.LocalPosition.Y;

    protected override void OnPointerPressed() => Press();

    /// <summary>Plays the note and dips the key from its rest height (restarting a dip under way).</summary>
    public void Press()
    {
        bone.KillTweens();
        bone.SetLocalY(startpos);
        GetComponent<AudioSource>()?.Play();
        bone.TweenLocalY(PressedY, PressSeconds).SetEase(movement);
    }
}
