using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Replay;

/// <summary>
/// The instant replay of a won grab cycle. It holds game time (nothing of the game moves, steps or
/// saves meanwhile: the claw, the physics, routines, tweens, bombs and the look-around all stand
/// still) and plays the recording on the scene's own objects, one recorded step a sixtieth of a
/// second, at half speed from the fingers closing to the lift, while the camera swings slowly
/// round the machine; play's controls make way for letterbox bars. A tap, Escape or a gamepad's B
/// skips to the end. At the end every object is put back exactly where it stood, the physics world
/// is told nothing moved (<see cref="PoseNote"/>), and the game goes on as if there had been no replay.
/// The claw's sounds play at the moments they did. Runs while the game is held or paused; a pause
/// by the player holds the replay too.
/// </summary>
public sealed partial class ReplayPlayer : Component
{
    /// <summary>Playback speed from the fingers closing to the lift.</summary>
    public const float SlowSpeed = 0.5f;
    /// <summary>How far the camera swings either side of the play view, degrees, and how much higher it looks from, degrees.</summary>
    public const float SwingDegrees = 35f, RiseDegrees = 8f;
    /// <summary>The camera's distance from the machine's centre as a share of the play view's: a little farther, so the turned cabinet stays whole in view.</summary>
    public const float DistanceShare = 1.08f;

    /// <summary>What the player is doing.</summary>
    public enum Phase { Idle, Starting, Playing }

    public ReplayRecorder recorder = null!;
    public JoystickControl joy = null!;
    /// <summary>The play camera's object; it swings round <see cref="pivot"/> (the outer camera pivot, at the machine's centre).</summary>
    public Transform camera = null!;
    public Transform pivot = null!;
    /// <summary>The replay's own screen: letterbox bars, the tag, the tap that skips.</summary>
    public SceneObject overlay = null!;
    /// <summary>The slow-motion marker, shown while the replay runs at half speed.</summary>
    public SceneObject slowmarker = null!;
    /// <summary>What makes way while the replay plays: play's controls, the drop guide.</summary>
    public SceneObject[] hidden = Array.Empty<SceneObject>();
    /// <summary>The claw's sounds as the replay plays them: one-shots, and the motor hum.</summary>
    public AudioSource voice = null!, hum = null!;

    [NotCopied] private Saved? _saved;
    [NotCopied] private double _clock;
    [NotCopied] private int _shown = -1;
    [NotCopied] private float _soundsAt = -1f;

    public Phase State { get; private set; }

    /// <summary>True while a replay is on screen.</summary>
    public bool IsPlaying => State == Phase.Playing;

    /// <summary>The recorded step on screen now (−1 when none).</summary>
    public int ShownStep => _shown;

    /// <summary>Seconds of recording shown per second of replay at <paramref name="recordingTime"/>: <see cref="SlowSpeed"/> from the close to the lift.</summary>
    public static float SpeedAt(float recordingTime) =>
        recordingTime >= JoystickControl.CloseAt && recordingTime < JoystickControl.LiftAt ? SlowSpeed : 1f;

    /// <summary>The recording's time shown <paramref name="clock"/> seconds into the replay.</summary>
    public static float RecordingTime(float clock)
    {
        const float close = JoystickControl.CloseAt, lift = JoystickControl.LiftAt;
        float slowEnd = close + (lift - close) / SlowSpeed;
        if (clock < close) return clock;
        if (clock < slowEnd) return close + (clock - close) * SlowSpeed;
        return lift + (clock - slowEnd);
    }

    /// <summary>How long the replay of a recording that ends at <paramref name="recordingEnd"/> seconds lasts.</summary>
    public static float Duration(float recordingEnd)
    {
        const float close = JoystickControl.CloseAt, lift = JoystickControl.LiftAt;
        if (recordingEnd <= close) return recordingEnd;
        if (recordingEnd <= lift) return close + (recordingEnd - close) / SlowSpeed;
        return recordingEnd + (lift - close) * (1f / SlowSpeed - 1f);
    }

    /// <summary>Why a replay cannot start now; null when it can (the last cycle won, the claw is free, play of its machine is up).</summary>
    public string? Refusal()
    {
        if (State != Phase.Idle) return "a replay is playing";
        if (!joy.controlable) return "the claw is busy";
        if (recorder.State is not (ReplayRecorder.Phase.Tail or ReplayRecorder.Phase.Done) || recorder.Track.Steps == 0) return "no grab cycle recorded";
        if (!recorder.Won) return "the last grab cycle won nothing";
        if (!joy.playing || recorder.Machine != joy.choosedmachine || !joy.joy.SceneObject.ActiveInHierarchy) return "not on the play screen of its machine";
        if (Scene.Time.Paused) return "the game is paused";
        return null;
    }

    /// <summary>True when <see cref="replay"/> would start a replay now.</summary>
    public bool CanStart => Refusal() == null;

    /// <summary>
    /// The replay button (and R, a gamepad's Y): starts the replay of the last won cycle from the
    /// next frame on (this one runs whole), once what the game had to save is on the disk. Refused,
    /// with a log line, when <see cref="Refusal"/> names a reason.
    /// </summary>
    public void replay()
    {
        string? why = Refusal();
        if (why != null)
        {
            Scene.Log.Write("replay refused: " + why);
            return;
        }
        recorder.Finish();
        // A kill during the replay then loses nothing: the replay itself never saves.
        if (Scene.Store.HasUnsavedChanges) Scene.Store.Save();
        if (!Scene.Store.WaitForWrites(TimeSpan.FromSeconds(1))) Scene.Log.Write("replay: the last save is still being written");
        Scene.Time.HoldRequested = true;
        State = Phase.Starting;
    }

    /// <summary>A tap on the replay, Escape or a gamepad's B: ends it at once, as if it had played to its end.</summary>
    public void skip()
    {
        if (State == Phase.Playing) End("skipped");
    }

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        if (State == Phase.Starting)
        {
            if (!Scene.Time.Paused) return;
            if (!joy.controlable || !recorder.Won)
            {
                // A drop in the frame of the press took the claw: the replay gives way to it.
                State = Phase.Idle;
                Scene.Time.HoldRequested = false;
                Scene.Log.Write("replay refused: the claw is busy");
                return;
            }
            Begin();
            return;
        }
        if (State != Phase.Playing || Scene.Time.PausedByPlayer) return;
        _clock += MathF.Min(Scene.Time.UnscaledDeltaTime, Scene.Time.MaximumDeltaTime);
        if (_clock >= Length)
        {
            End("played");
            return;
        }
        Show((float)_clock);
    }

    protected override void OnDestroy()
    {
        if (State != Phase.Idle) Scene.Time.HoldRequested = false;
    }

    /// <summary>Length of the replay now playing, seconds: until the recording's last step has been shown for a step's time.</summary>
    private float Length => Duration(recorder.Track.TimeAt(recorder.Track.Steps - 1)) + Scene.Time.FixedDeltaTime * 0.5f;

    private void Begin()
    {
        _saved = Saved.Take(this);
        State = Phase.Playing;
        // The replay opens on the first recorded step, one fixed step after the press.
        _clock = recorder.Track.TimeAt(0);
        _shown = -1;
        _soundsAt = -1f;
        foreach (SceneObject o in hidden) o.SetActive(false);
        overlay.SetActive(true);
        Scene.Log.Write("replay started");
        Show((float)_clock);
    }

    private void End(string how)
    {
        Saved saved = _saved!;
        _saved = null;
        hum.Stop();
        int off = saved.Restore(this);
        overlay.SetActive(false);
        slowmarker.SetActive(false);
        _shown = -1;
        State = Phase.Idle;
        Scene.Time.HoldRequested = false;
        Scene.Log.Write(off == 0 ? "replay: every body back as it was" : $"replay: {off} bodies not back as they were");
        Scene.Log.Write("replay ended");
        Scene.Log.Write("replay " + how);
    }

    /// <summary>The replay <paramref name="clock"/> seconds in: the step of that moment, the camera and the marks.</summary>
    private void Show(float clock)
    {
        ReplayTrack track = recorder.Track;
        float t = RecordingTime(clock);
        // A quarter step's grace: a sum of frame times lands a hair before or after a step's time,
        // and at half speed every other frame falls half way between two steps.
        int step = track.StepAt(t + Scene.Time.FixedDeltaTime * 0.25f);
        if (step != _shown)
        {
            _saved!.Apply(this, step);
            _shown = step;
        }
        bool slow = SpeedAt(t) < 1f;
        if (slowmarker.ActiveSelf != slow) slowmarker.SetActive(slow);
        Swing(Math.Clamp(clock / Length, 0f, 1f));
        Sounds(t);
    }

    /// <summary>The camera at <paramref name="u"/> (0 to 1) of its swing: from one side of the play view round to the other, looking at the machine's centre.</summary>
    private void Swing(float u)
    {
        Saved saved = _saved!;
        Vector3 centre = pivot.Position;
        Vector3 from = saved.CameraWorld - centre;
        float s = u * u * (3f - 2f * u);
        float yaw = SwingDegrees * (2f * s - 1f) * MathF.PI / 180f;
        Vector3 flat = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        Vector3 raised = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(side, -RiseDegrees * MathF.PI / 180f));
        Vector3 at = centre + raised * DistanceShare;
        camera.SetPositionAndRotation(at, ViewMath.LookAt(at, centre));
    }

    /// <summary>The claw's sounds of every moment passed since the last frame: the press, the start back to the chute (with the hum) and the release.</summary>
    private void Sounds(float t)
    {
        float last = _soundsAt;
        _soundsAt = t;
        int m = recorder.Machine;
        if (last < 0f) OneShot(joy.clawaudio[m]);
        if (Passed(last, t, JoystickControl.ReturnAt))
        {
            voice.PlayOneShot(joy.startmove[m], joy.clawstartend[m].Volume);
            hum.Clip = joy.clawmovaudio[m].Clip;
            hum.Volume = joy.clawmovaudio[m].Volume;
            hum.Play();
        }
        if (!float.IsNaN(recorder.ReleasedAt) && Passed(last, t, recorder.ReleasedAt))
        {
            hum.Stop();
            OneShot(joy.stopclawsound[m]);
            voice.PlayOneShot(joy.endmove[m], joy.clawstartend[m].Volume);
        }
    }

    private static bool Passed(float last, float now, float mark) => last < mark && now >= mark;

    private void OneShot(AudioSource source)
    {
        if (source.Clip != null) voice.PlayOneShot(source.Clip, source.Volume);
    }
}
