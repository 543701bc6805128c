using System.Numerics;

namespace ClawMachine.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's input, frame by frame. Before each frame
/// the host calls <see cref="BeforeFrame"/> with the game time that frame will reach; every command
/// due by then is carried out. Taps lift one frame later; drags move every frame.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Reference screen of script coordinates.</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private readonly List<Key> _pressRelease = new();
    private bool _tapRelease;
    private ScriptCommand? _drag;
    private double _dragStart;

    public ScriptPlayer(InputScript script) { _commands = script.Commands; }

    /// <summary>True when every command has run and no tap or drag is still in progress.</summary>
    public bool Finished => _next >= _commands.Count && _drag == null && !_tapRelease && _pressRelease.Count == 0;

    /// <summary>Carries out the commands due by <paramref name="frameTime"/> (game seconds of the coming frame).</summary>
    public void BeforeFrame(double frameTime, InputState input, Screen screen, IScriptHost host)
    {
        foreach (Key k in _pressRelease) input.SetKey(k, false);
        _pressRelease.Clear();
        if (_tapRelease) { input.SetTouch(0, false, default); _tapRelease = false; }

        if (_drag != null)
        {
            double u = Math.Clamp((frameTime - _dragStart) / _drag.Amount, 0, 1);
            Vector2 p = ToScreen(_drag.X1 + (_drag.X2 - _drag.X1) * (float)u, _drag.Y1 + (_drag.Y2 - _drag.Y1) * (float)u, screen);
            input.SetTouch(0, u < 1, p);
            if (u >= 1) _drag = null;
        }

        while (_next < _commands.Count && _commands[_next].Time <= frameTime + 1e-9)
            Run(_commands[_next++], frameTime, input, screen, host);
    }

    private void Run(ScriptCommand c, double now, InputState input, Screen screen, IScriptHost host)
    {
        switch (c.Verb)
        {
            case ScriptVerb.KeyDown: input.SetKey(c.Key, true); break;
            case ScriptVerb.KeyUp: input.SetKey(c.Key, false); break;
            case ScriptVerb.KeyPress: input.SetKey(c.Key, true); _pressRelease.Add(c.Key); break;
            case ScriptVerb.TouchDown:
            case ScriptVerb.TouchMove: input.SetTouch(0, true, ToScreen(c.X1, c.Y1, screen)); break;
            case ScriptVerb.TouchUp: input.SetTouch(0, false, default); break;
            case ScriptVerb.Touch2Down:
            case ScriptVerb.Touch2Move: input.SetTouch(1, true, ToScreen(c.X1, c.Y1, screen)); break;
            case ScriptVerb.Touch2Up: input.SetTouch(1, false, default); break;
            case ScriptVerb.Wheel: input.AddWheel(c.Amount); break;
            case ScriptVerb.Tap: input.SetTouch(0, true, ToScreen(c.X1, c.Y1, screen)); _tapRelease = true; break;
            case ScriptVerb.Drag:
                _drag = c;
                _dragStart = now;
                input.SetTouch(0, true, ToScreen(c.X1, c.Y1, screen));
                break;
            case ScriptVerb.Click:
                if (!host.Click(c.Text))
                    throw new ScriptException($"line {c.LineNumber}: no shown, interactable button named '{c.Text}' at {c.Time:0.###} s", 3);
                break;
            case ScriptVerb.Screenshot: host.Screenshot(c.Text); break;
            case ScriptVerb.Quit: host.Quit(); break;
        }
    }

    /// <summary>Reference pixels (1080 × 1920, y down) to screen pixels (y up).</summary>
    public static Vector2 ToScreen(float x, float y, Screen screen) =>
        new(x / ReferenceWidth * screen.Width, (1f - y / ReferenceHeight) * screen.Height);
}
