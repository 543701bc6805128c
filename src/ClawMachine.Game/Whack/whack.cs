using System.Collections;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Game.Whack;

#pragma warning disable CS8981 // the game's own lower-case name for a head
/// <summary>
/// One head of the whack-a-mole board. It rises along its local z to <see cref="UpZ"/> (in the
/// board's frame), stays up for about the controller's <see cref="HeadHammer.poptime"/>, and sinks
/// again costing a life unless it is hit first. It plays its sounds through the audio source on its
/// own object; a press on its collider is a hit.
/// </summary>
public sealed class whack : Component
#pragma warning restore CS8981
{
    /// <summary>Local z of a raised head, in the board's frame.</summary>
    public const float UpZ = 0.00135f;
    /// <summary>Longest wait before a started head rises, seconds.</summary>
    public const float MaxRiseDelay = 0.2f;

    /// <summary>The head is up (or about to rise) and can be hit.</summary>
    public bool popped;
    /// <summary>The controller.</summary>
    public HeadHammer hh = null!;
    /// <summary>Sound of a hit.</summary>
    public AudioClip poppedclip = null!;
    /// <summary>Sound of rising.</summary>
    public AudioClip popclip = null!;
    /// <summary>Sound of sinking unhit.</summary>
    public AudioClip unpop = null!;

    private AudioSource Source => GetComponent<AudioSource>() ?? throw new InvalidOperationException($"Head '{SceneObject.Name}' has no audio source.");

    /// <summary>Starts the rise: the head counts as up at once and rises 0 to 0.2 s later.</summary>
    public void corpop() => StartRoutine(popen());

    private IEnumerator popen()
    {
        popped = true;
        yield return Wait.Seconds(Scene.Random.Range(0f, MaxRiseDelay));
        pop();
    }

    /// <summary>Raises the head now and starts the wait before it sinks on its own.</summary>
    public void pop()
    {
        Play(popclip);
        Transform.KillTweens();
        Transform.TweenLocalZ(UpZ, 1f).SetEase(Ease.OutElastic);
        popped = true;
        StartRoutine(popback());
    }

    private IEnumerator popback()
    {
        float t = hh.poptime;
        yield return Wait.Seconds(Scene.Random.Range(t - 0.5f, t - 0.25f));
        hh.poppedwhacks--;
        Play(unpop);
        popped = false;
        Transform.KillTweens();
        Transform.TweenLocalZ(0f, 0.5f).SetEase(Ease.OutExpo);
        hh.looselife();
    }

    /// <summary>The hit: a head that is up goes down with a point; a head that is down ignores it.</summary>
    public void popa()
    {
        if (!popped) return;
        StopAllRoutines();
        Play(poppedclip);
        popped = false;
        Transform.KillTweens();
        Transform.TweenLocalZ(0f, 1f).SetEase(Ease.OutElastic);
        hh.addscore();
    }

    protected override void OnPointerPressed() => popa();

    /// <summary>A head all the way down is hidden inside the board: it is not drawn then.</summary>
    protected override void Update()
    {
        if (GetComponent<MeshRenderer>() is { } model) model.Enabled = Transform.LocalPosition.Z > 0f;
    }

    private void Play(AudioClip clip)
    {
        AudioSource source = Source;
        source.Clip = clip;
        source.Play();
    }
}
