using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's input, frame by frame. Before each frame
/// the host calls <see cref="BeforeFrame"/> with the game time that frame will reach; every command
/// due by then is carried out. Everything finger 0 does (taps, drags, clicks, taps on objects,
/// slides) goes through the input as a finger's would, one gesture at a time: a gesture that comes
/// while another is under way waits for it to end. Clicks, taps on objects and slides are aimed
/// when they begin; one that cannot reach its target stops the run (exit code 3). Checks are judged
/// when their line runs; a failed one is reported to the host.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Reference screen of script coordinates.</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    /// <summary>Frames a slide takes to move the knob from where it is to its new value.</summary>
    public const int SlideFrames = 8;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private readonly List<Key> _pressRelease = new();
    private readonly List<PadButton> _padRelease = new();
    private readonly Queue<ScriptCommand> _waiting = new();
    private readonly Queue<Vector2> _path = new();
    private bool _liftNext;
    private bool _liftedNow;
    private bool _touchHeld;
    private ScriptCommand? _drag;
    private double _dragStart;

    public ScriptPlayer(InputScript script) { _commands = script.Commands; }

    /// <summary>True when every command has run and no gesture is still in progress.</summary>
    public bool Finished => _next >= _commands.Count && _waiting.Count == 0 && _drag == null && _path.Count == 0 && !_liftNext && _pressRelease.Count == 0 && _padRelease.Count == 0;

    private bool FingerFree => _drag == null && _path.Count == 0 && !_liftNext && !_liftedNow;

    /// <summary>Carries out the commands due by <paramref name="frameTime"/> (game seconds of the coming frame).</summary>
    public void BeforeFrame(double frameTime, InputState input, Screen screen, IScriptHost host)
    {
        foreach (Key k in _pressRelease) input.SetKey(k, false);
        _pressRelease.Clear();
        foreach (PadButton b in _padRelease) input.SetPadButton(b, false);
        _padRelease.Clear();
        AdvanceFinger(frameTime, input, screen);

        while (_next < _commands.Count && _commands[_next].Time <= frameTime + 1e-9)
        {
            ScriptCommand c = _commands[_next++];
            if (UsesFinger(c.Verb)) _waiting.Enqueue(c);
            else Run(c, frameTime, input, screen, host);
        }
        if (_waiting.Count > 0 && FingerFree) Begin(_waiting.Dequeue(), frameTime, input, screen, host);
    }

    private static bool UsesFinger(ScriptVerb v) => v is ScriptVerb.Tap or ScriptVerb.Drag or ScriptVerb.Click or ScriptVerb.TapOn or ScriptVerb.Slide;

    /// <summary>Moves finger 0 along the gesture under way: the next point of its path, a drag's next place, or the lift.</summary>
    private void AdvanceFinger(double now, InputState input, Screen screen)
    {
        _liftedNow = false;
        if (_drag != null)
        {
            double u = Math.Clamp((now - _dragStart) / _drag.Amount, 0, 1);
            Vector2 p = ToScreen(_drag.X1 + (_drag.X2 - _drag.X1) * (float)u, _drag.Y1 + (_drag.Y2 - _drag.Y1) * (float)u, screen);
            input.SetTouch(0, u < 1, p);
            if (u >= 1) { _drag = null; _liftedNow = true; }
        }
        else if (_path.Count > 0)
        {
            input.SetTouch(0, true, _path.Dequeue());
            _liftNext = _path.Count == 0;
        }
        else if (_liftNext)
        {
            input.SetTouch(0, false, default);
            _liftNext = false;
            _liftedNow = true;
        }
    }

    private void Run(ScriptCommand c, double now, InputState input, Screen screen, IScriptHost host)
    {
        if (ScriptChecks.IsCheck(c.Verb)) { Check(c, now, host); return; }
        switch (c.Verb)
        {
            case ScriptVerb.KeyDown: input.SetKey(c.Key, true); break;
            case ScriptVerb.KeyUp: input.SetKey(c.Key, false); break;
            case ScriptVerb.KeyPress: input.SetKey(c.Key, true); _pressRelease.Add(c.Key); break;
            case ScriptVerb.PadDown: input.SetPadButton(c.Pad, true); break;
            case ScriptVerb.PadUp: input.SetPadButton(c.Pad, false); break;
            case ScriptVerb.PadPress: input.SetPadButton(c.Pad, true); _padRelease.Add(c.Pad); break;
            case ScriptVerb.PadStick: input.SetPadStick(c.Stick, new Vector2(c.X1, c.Y1)); break;
            case ScriptVerb.TouchDown:
            case ScriptVerb.TouchMove: input.SetTouch(0, true, ToScreen(c.X1, c.Y1, screen)); _touchHeld = true; break;
            case ScriptVerb.TouchUp: input.SetTouch(0, false, default); _touchHeld = false; break;
            case ScriptVerb.Touch2Down:
            case ScriptVerb.Touch2Move: input.SetTouch(1, true, ToScreen(c.X1, c.Y1, screen)); break;
            case ScriptVerb.Touch2Up: input.SetTouch(1, false, default); break;
            case ScriptVerb.Wheel: input.AddWheel(c.Amount); break;
            case ScriptVerb.Screenshot: host.Screenshot(c.Text); break;
            case ScriptVerb.Quit: host.Quit(); break;
        }
    }

    /// <summary>Starts a gesture of finger 0: presses at its first point now; aimed gestures that cannot reach their target stop the run.</summary>
    private void Begin(ScriptCommand c, double now, InputState input, Screen screen, IScriptHost host)
    {
        // A finger that is already down cannot press again: the gesture would only move it.
        if (_touchHeld) throw new ScriptException(Report(c, now, "finger 0 is still down from a 'touch down' (add 'touch up' first)"), 3);
        if (c.Verb == ScriptVerb.Drag)
        {
            _drag = c;
            _dragStart = now;
            input.SetTouch(0, true, ToScreen(c.X1, c.Y1, screen));
            return;
        }
        PointerAim aim = c.Verb == ScriptVerb.Tap ? PointerAim.At(ToScreen(c.X1, c.Y1, screen)) : Aim(c, host.Scene);
        if (!aim.Ok) throw new ScriptException(Report(c, now, aim.Problem!), 3);
        input.SetTouch(0, true, aim.Screen);
        if (c.Verb == ScriptVerb.Slide)
            for (int k = 1; k <= SlideFrames; k++) _path.Enqueue(Vector2.Lerp(aim.Screen, aim.End, k / (float)SlideFrames));
        _liftNext = _path.Count == 0;
    }

    private static PointerAim Aim(ScriptCommand c, Scene? scene)
    {
        if (scene == null) return PointerAim.Blocked("no scene is open");
        return c.Verb switch
        {
            ScriptVerb.Click => scene.Ui.AimAtButton(c.Text),
            ScriptVerb.TapOn => scene.Ui.AimAtObject(c.Text),
            _ => scene.Ui.AimAtSlider(c.Text, c.Amount),
        };
    }

    private static void Check(ScriptCommand c, double now, IScriptHost host)
    {
        string? seen = host.Scene == null ? "no scene is open" : ScriptChecks.Evaluate(c, host.Scene);
        if (seen != null) host.CheckFailed(Report(c, now, seen));
    }

    /// <summary>One line: where the command stands, when it ran, the command, and what went wrong.</summary>
    private static string Report(ScriptCommand c, double now, string what) =>
        $"{c.Where}: at {now.ToString("0.###", CultureInfo.InvariantCulture)} s: {c.Line}: {what}";

    /// <summary>Reference pixels (1080 × 1920, y down) to screen pixels (y up).</summary>
    public static Vector2 ToScreen(float x, float y, Screen screen) =>
        new(x / ReferenceWidth * screen.Width, (1f - y / ReferenceHeight) * screen.Height);
}
