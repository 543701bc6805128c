using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Audio;

/// <summary>
/// Plays a clip. Play, pause, stop and <see cref="IsPlaying"/> are kept in game time by the engine
/// itself, so headless runs see the same timing as windowed ones: after <see cref="Play"/> the
/// source is playing for the clip's length (divided by <see cref="Pitch"/>), forever when it
/// loops; a pause stops the clock and reads as not playing until <see cref="UnPause"/>. The app
/// makes the sound. Hiding or disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxQueuedOneShots = 16;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    [NotCopied] private State _state;
    [NotCopied] private double _startTime;
    [NotCopied] private double _pausedAt;
    [NotCopied] private List<(AudioClip Clip, float Volume)>? _oneShots;

    /// <summary>Loop the clip until stopped.</summary>
    public bool Loop;

    /// <summary>Start playing as soon as the source is shown and enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>The clip to play; assigning another clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            if (_state != State.Stopped) Stop();
        }
    }

    /// <summary>Loudness 0..1 (out-of-range values are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0.1..4; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    /// <summary>True from <see cref="Play"/> until the clip's end (forever when looping), except while paused or stopped.</summary>
    public bool IsPlaying => _state == State.Playing && _clip != null && (Loop || Elapsed < Duration);

    /// <summary>True while paused (playing, with its clock held).</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>Seconds into the clip (wrapped when looping; the clip's length once it has ended).</summary>
    public float Time
    {
        get
        {
            if (_clip == null || _state == State.Stopped) return 0f;
            double t = Elapsed * _pitch;
            if (Loop && _clip.Length > 0) return (float)(t % _clip.Length);
            return (float)Math.Min(t, _clip.Length);
        }
    }

    /// <summary>Grows by one at every <see cref="Play"/>: the app restarts its sound when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (restarting it when already playing). Does nothing without a clip or while hidden.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _state = State.Playing;
        _startTime = Now;
        PlayCount++;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        _pausedAt = Now;
    }

    /// <summary>Goes on after a pause; the time paused does not count towards the clip's length.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _startTime += Now - _pausedAt;
        _state = State.Playing;
    }

    public void Stop() => _state = State.Stopped;

    /// <summary>
    /// Plays another clip over whatever this source plays, at this source's volume times
    /// <paramref name="volumeScale"/>; it does not change <see cref="IsPlaying"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        _oneShots ??= new List<(AudioClip, float)>();
        // Without an app draining them (headless) keep only the most recent few.
        if (_oneShots.Count >= MaxQueuedOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add((clip, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>The app takes the one-shots asked for since it last looked.</summary>
    internal int DrainOneShots(List<(AudioClip Clip, float Volume)> into)
    {
        if (_oneShots == null || _oneShots.Count == 0) return 0;
        int n = _oneShots.Count;
        into.AddRange(_oneShots);
        _oneShots.Clear();
        return n;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _oneShots?.Clear();
    }

    private double Now => Scene.Time.Time;

    private double Elapsed => _state switch
    {
        State.Playing => Now - _startTime,
        State.Paused => _pausedAt - _startTime,
        _ => 0,
    };

    private double Duration => _clip == null ? 0 : _clip.Length / (double)_pitch;

    private enum State { Stopped, Playing, Paused }
}
