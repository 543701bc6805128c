using System.Globalization;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Collection;

/// <summary>
/// Makes a toy open in the viewer react to a tap: a "ClickToy" animation, a sound picked from
/// <see cref="toysounds"/> and an optional particle burst, plus up to three behaviours: a looping
/// tune, particles and motion toggled on and off (<see cref="looped"/>), two states with their own
/// sounds (<see cref="switcher"/>), and a numbered one-shot motion (<see cref="oneshot"/>).
/// Sounds play through the audio source on the toy's own object.
/// </summary>
public sealed class ToyCollected : Component
{
    /// <summary>One is picked at random on each plain tap; may be empty.</summary>
    public AudioClip[] toysounds = Array.Empty<AudioClip>();
    /// <summary>Played, or toggled for a looped toy, on tap; may be empty.</summary>
    public ParticleBurst? particle;
    /// <summary>Receives "ClickToy"; when empty, the first animator on the toy's object or its ancestors does.</summary>
    public Animator? animtoy;
    /// <summary>Receives the numbered triggers and the speed changes.</summary>
    public Animator? anim;
    /// <summary>A tap toggles a looping sound, particles and animation.</summary>
    public bool looped;
    /// <summary>A tap alternates between states "1" and "2", each with its own sound.</summary>
    public bool switcher;
    /// <summary>A tap fires a numbered trigger on <see cref="anim"/>.</summary>
    public bool oneshot;
    /// <summary>With <see cref="oneshot"/>: the trigger number is drawn from 1..<see cref="randomanimcount"/>.</summary>
    public bool randomanim;
    public int randomanimcount;
    /// <summary>Switch state: 0, the next tap goes to "1"; non-zero, to "2".</summary>
    public int switcherint;
    /// <summary>Element 0 for state "1", element 1 for state "2".</summary>
    public AudioClip[] switchsound = Array.Empty<AudioClip>();

    /// <summary>The trigger every tap fires.</summary>
    public const string ClickTrigger = "ClickToy";

    protected override void Start()
    {
        if (looped && anim != null) anim.Speed = 0f;
    }

    protected override void OnPointerTapped() => tap();

    /// <summary>The reaction to one tap.</summary>
    public void tap()
    {
        ClickAnimator()?.SetTrigger(ClickTrigger);
        if (oneshot) FireOneShot();
        AudioSource source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"The reacting toy '{SceneObject.Name}' has no audio source.");
        if (switcher) Switch(source);
        if (looped)
        {
            Toggle(source);
            return;
        }
        if (toysounds.Length > 0) source.Clip = toysounds[Scene.Random.Range(0, toysounds.Length)];
        source.Play();
        particle?.Play();
    }

    private Animator? ClickAnimator()
    {
        if (animtoy != null) return animtoy;
        for (SceneObject? o = SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Animator>() is { } a) return a;
        return null;
    }

    private void FireOneShot()
    {
        int k = randomanim ? Scene.Random.Range(1, randomanimcount + 1) : 1;
        anim?.SetTrigger(k.ToString(CultureInfo.InvariantCulture));
    }

    private void Switch(AudioSource source)
    {
        if (source.IsPlaying) return;
        if (switcherint != 0)
        {
            anim?.SetTrigger("2");
            source.Clip = switchsound[1];
            switcherint = 0;
        }
        else
        {
            anim?.SetTrigger("1");
            source.Clip = switchsound[0];
            switcherint = 1;
        }
    }

    private void Toggle(AudioSource source)
    {
        if (source.IsPlaying)
        {
            source.Stop();
            particle?.Stop();
            if (anim != null) anim.Speed = 0f;
        }
        else
        {
            source.Play();
            particle?.Play();
            if (anim != null) anim.Speed = 1f;
        }
    }
}
