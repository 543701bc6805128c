using System.Runtime.InteropServices;
using Raylib_cs;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App.Audio;

/// <summary>
/// Plays a scene's live audio sources through Raylib, following each source's play, pause, stop,
/// volume, pitch and loop as the engine keeps them, all under the application's master volume. Each clip is uploaded once; every source
/// gets its own alias of it (so two sources can play one clip at once), and looping sources get a
/// music stream so the loop has no gap. Without a sound device it logs one line and stays silent.
/// Owned by the front end, which disposes it before closing the window.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int OneShotVoicesPerClip = 4;
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<(AudioClip Clip, float Volume)> _shots = new();
    private readonly bool _ready;
    private long _frame;
    private bool _holding;
    private readonly List<Voice> _held = new();
    private readonly List<Sound> _heldShots = new();
    private float _masterVolume = -1f;
    private readonly Log? _soundLog;

    /// <param name="logSounds">Log a line "sound: NAME at UNIX-SECONDS" as each sound starts, so that a
    /// recording of the run can be checked against what was played.</param>
    public RaylibAudio(Log log, bool logSounds = false)
    {
        if (logSounds) _soundLog = log;
        // Raylib's and ALSA's own complaints would repeat what the one line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Muted(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Write("sound: no audio device, running silently");
    }

    /// <summary>Brings the sound in line with the scene's sources; once per drawn frame. While the player has paused the game every sound holds where it is (a hold for a replay lets them play on).</summary>
    public void Update(Scene scene)
    {
        if (!_ready) return;
        if (scene.Time.PausedByPlayer)
        {
            HoldAll();
            return;
        }
        if (_held.Count > 0 || _heldShots.Count > 0) GoOnAll();
        _frame++;
        // The game's master volume scales every sound Raylib plays: voices, one-shots and streams.
        float master = scene.Application.Volume;
        if (master != _masterVolume)
        {
            _masterVolume = master;
            Raylib.SetMasterVolume(master);
        }
        IReadOnlyList<AudioSource> live = scene.Live<AudioSource>();
        for (int i = 0; i < live.Count; i++) Sync(live[i]);
        foreach ((AudioSource s, Voice v) in _voices)
            if (v.SeenFrame != _frame) _gone.Add(s);
        foreach (AudioSource s in _gone)
        {
            _voices[s].Release();
            _voices.Remove(s);
        }
        _gone.Clear();
    }

    private void Sync(AudioSource s)
    {
        if (!_voices.TryGetValue(s, out Voice? v)) _voices[s] = v = new Voice();
        v.SeenFrame = _frame;

        _shots.Clear();
        s.DrainOneShots(_shots);
        foreach ((AudioClip clip, float volume) in _shots)
        {
            PlayOneShot(clip, volume * s.Volume);
            Started(clip);
        }

        AudioClip? current = s.Clip;
        if (!ReferenceEquals(current, v.Clip) || s.Loop != v.Loop)
        {
            v.Release();
            v.Clip = current;
            v.Loop = s.Loop;
            v.PlayCount = -1;
        }
        if (current == null) return;

        if (s.PlayCount != v.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            // A short clip may already be over in game time; it still deserves to be heard.
            if (s.IsPlaying || s.IsPaused || s.Time > 0)
            {
                v.Start(Data(current), s.Volume, s.Pitch);
                Started(current);
            }
            if (s.IsPaused) v.Pause();
        }
        else if (s.IsPaused) v.Pause();
        else if (s.IsPlaying) v.Resume();
        else if (s.Loop || s.Time == 0) v.Stop(); // stopped by the game (a finished clip plays out)
        v.Tune(s.Volume, s.Pitch);
        v.Update();
    }

    /// <summary>A pause: every voice and one-shot that is sounding stops where it is (once, when the pause begins).</summary>
    private void HoldAll()
    {
        if (_holding) return;
        _holding = true;
        foreach (Voice v in _voices.Values)
            if (v.Hold()) _held.Add(v);
        foreach (ClipData d in _clips.Values)
            foreach (Sound a in d.OneShots)
                if (Raylib.IsSoundPlaying(a)) { Raylib.PauseSound(a); _heldShots.Add(a); }
    }

    /// <summary>The end of a pause: what the pause held goes on from where it stood.</summary>
    private void GoOnAll()
    {
        _holding = false;
        foreach (Voice v in _held) v.GoOn();
        foreach (Sound a in _heldShots) Raylib.ResumeSound(a);
        _held.Clear();
        _heldShots.Clear();
    }

    private void Started(AudioClip clip) =>
        _soundLog?.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"sound: {clip.Name} at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:0.000}"));

    private void PlayOneShot(AudioClip clip, float volume)
    {
        ClipData d = Data(clip);
        Sound? free = null;
        foreach (Sound a in d.OneShots)
            if (!Raylib.IsSoundPlaying(a)) { free = a; break; }
        if (free == null && d.OneShots.Count < OneShotVoicesPerClip)
        {
            free = Raylib.LoadSoundAlias(d.Sound);
            d.OneShots.Add(free.Value);
        }
        Sound voice = free ?? d.OneShots[0];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    private ClipData Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipData? d)) return d;
        byte[] wav = WavEncoder.Encode(clip);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // Music streams read their data while playing: it lives in native memory until disposal.
        byte* native = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(native, wav.Length));
        d = new ClipData(sound, native, wav.Length);
        _clips[clip] = d;
        return d;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (Voice v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (ClipData d in _clips.Values)
        {
            foreach (Sound a in d.OneShots) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(d.Sound);
            NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipData(Sound sound, byte* wav, int wavLength)
    {
        public Sound Sound { get; } = sound;
        public byte* Wav { get; } = wav;
        public int WavLength { get; } = wavLength;
        public List<Sound> OneShots { get; } = new();
    }

    /// <summary>The Raylib side of one source: an alias of its clip, or a music stream when it loops.</summary>
    private sealed class Voice
    {
        private Sound? _alias;
        private Music? _music;
        private bool _paused, _active;
        private float _volume = -1, _pitch = -1;

        public AudioClip? Clip;
        public bool Loop;
        public int PlayCount = -1;
        public long SeenFrame;

        public void Start(ClipData data, float volume, float pitch)
        {
            _paused = false;
            _active = true;
            _volume = _pitch = -1;
            if (Loop)
            {
                if (_music == null)
                {
                    Music m = Raylib.LoadMusicStreamFromMemory(WavType(), data.Wav, data.WavLength);
                    m.Looping = true;
                    _music = m;
                }
                Raylib.StopMusicStream(_music.Value);
                Tune(volume, pitch);
                Raylib.PlayMusicStream(_music.Value);
            }
            else
            {
                _alias ??= Raylib.LoadSoundAlias(data.Sound);
                Tune(volume, pitch);
                Raylib.PlaySound(_alias.Value);
            }
        }

        public void Pause()
        {
            if (_paused) return;
            _paused = true;
            if (_music is { } m) Raylib.PauseMusicStream(m);
            if (_alias is { } a) Raylib.PauseSound(a);
        }

        public void Resume()
        {
            if (!_paused) return;
            _paused = false;
            if (_music is { } m) Raylib.ResumeMusicStream(m);
            if (_alias is { } a) Raylib.ResumeSound(a);
        }

        /// <summary>Pauses a sounding voice for a pause of the game; false when it was silent or paused already.</summary>
        public bool Hold()
        {
            if (!_active || _paused) return false;
            bool sounding = (_music is { } m && Raylib.IsMusicStreamPlaying(m)) || (_alias is { } a && Raylib.IsSoundPlaying(a));
            if (!sounding) return false;
            Pause();
            return true;
        }

        /// <summary>Goes on after <see cref="Hold"/> (the game then brings it in line with its source as usual).</summary>
        public void GoOn() => Resume();

        public void Stop()
        {
            if (!_active) return;
            _active = false;
            _paused = false;
            if (_music is { } m) Raylib.StopMusicStream(m);
            if (_alias is { } a) Raylib.StopSound(a);
        }

        public void Tune(float volume, float pitch)
        {
            if (volume == _volume && pitch == _pitch) return;
            _volume = volume;
            _pitch = pitch;
            if (_music is { } m) { Raylib.SetMusicVolume(m, volume); Raylib.SetMusicPitch(m, pitch); }
            if (_alias is { } a) { Raylib.SetSoundVolume(a, volume); Raylib.SetSoundPitch(a, pitch); }
        }

        /// <summary>Feeds the music stream its next buffers.</summary>
        public void Update()
        {
            if (_music is { } m) Raylib.UpdateMusicStream(m);
        }

        public void Release()
        {
            Stop();
            if (_music is { } m) Raylib.UnloadMusicStream(m);
            if (_alias is { } a) Raylib.UnloadSoundAlias(a);
            _music = null;
            _alias = null;
        }

        // The file type Raylib expects, as a C string that lives as long as the process.
        private static readonly nint WavTypeText = Marshal.StringToHGlobalAnsi(".wav");

        private static sbyte* WavType() => (sbyte*)WavTypeText;
    }
}
