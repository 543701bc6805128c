using System.Numerics;
using Raylib_cs;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App.Input;

/// <summary>
/// Turns Raylib's mouse, touch, keys and first gamepad into the engine's raw input, converting
/// Raylib's y-down pixels to the engine's y-up. The left mouse button is touch 0 and the pointer.
/// Holding the right button emulates two fingers for pinch and twist: touch 0 at the mouse and
/// touch 1 at the mouse mirrored through the window centre, so dragging towards or away from the
/// centre pinches and circling around it twists. Where Raylib reports two or more real touch points
/// they are used instead. Changes are reported only when they happen, so a script's touches, keys
/// and pad buttons stand while the mouse, keyboard and gamepad are left alone. A window that loses
/// the focus it had is reported (the game pauses); one that never had it is not, and with
/// <see cref="ReportFocusLoss"/> off nothing is.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Each engine key and the Raylib keys that stand for it (either of them).</summary>
    private static readonly (Key Engine, KeyboardKey[] Raylib)[] KeyMap =
    {
        (Key.Space, new[] { KeyboardKey.Space }), (Key.Escape, new[] { KeyboardKey.Escape }), (Key.F, new[] { KeyboardKey.F }),
        (Key.Left, new[] { KeyboardKey.Left }), (Key.Right, new[] { KeyboardKey.Right }), (Key.Up, new[] { KeyboardKey.Up }), (Key.Down, new[] { KeyboardKey.Down }),
        (Key.W, new[] { KeyboardKey.W }), (Key.A, new[] { KeyboardKey.A }), (Key.S, new[] { KeyboardKey.S }), (Key.D, new[] { KeyboardKey.D }),
        (Key.Tab, new[] { KeyboardKey.Tab }), (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.P, new[] { KeyboardKey.P }), (Key.Q, new[] { KeyboardKey.Q }), (Key.R, new[] { KeyboardKey.R }),
        (Key.Control, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }), (Key.Shift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        (Key.F11, new[] { KeyboardKey.F11 }), (Key.Alt, new[] { KeyboardKey.LeftAlt, KeyboardKey.RightAlt }),
    };

    private static readonly (GamepadButton Raylib, PadButton Engine)[] PadMap =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    };

    private const int Pad = 0;
    private readonly bool[] _down = new bool[2];
    private readonly Vector2[] _at = new Vector2[2];
    private readonly bool[] _keyHeld = new bool[KeyMap.Length];
    private readonly List<KeyboardKey> _queued = new();
    private readonly Vector2[] _stick = new Vector2[2];
    private Vector2 _lastMouse = new(float.NaN);
    private bool _padSeen;
    private bool _hadFocus, _focused;

    /// <summary>Report a window that loses the focus it had (off for scripted runs, which must not pause).</summary>
    public bool ReportFocusLoss { get; init; } = true;

    /// <summary>Reads this frame's devices into <paramref name="input"/>; call once per frame before the engine's frame begins.</summary>
    public void Poll(InputState input, Screen screen)
    {
        float h = screen.Height;
        Vector2 mouse = Flip(Raylib.GetMousePosition(), h);
        if (mouse != _lastMouse) input.SetPointer(mouse);
        _lastMouse = mouse;

        if (Raylib.GetTouchPointCount() >= 2)
        {
            for (int i = 0; i < 2; i++) Report(input, i, true, Flip(Raylib.GetTouchPosition(i), h));
        }
        else
        {
            bool left = Raylib.IsMouseButtonDown(MouseButton.Left), right = Raylib.IsMouseButtonDown(MouseButton.Right);
            Report(input, 0, left || right, mouse);
            Report(input, 1, right, new Vector2(screen.Width, screen.Height) - mouse);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        PollKeys(input);
        PollPad(input);
        PollFocus(input);
    }

    private void PollKeys(InputState input)
    {
        // Keys pressed since the last poll, in order: a tap that went down and up between two polls
        // (a quick key, an automated one) is only here, not in the key's down state.
        _queued.Clear();
        for (int q = Raylib.GetKeyPressed(); q != 0; q = Raylib.GetKeyPressed()) _queued.Add((KeyboardKey)q);
        for (int k = 0; k < KeyMap.Length; k++)
        {
            (Key key, KeyboardKey[] keys) = KeyMap[k];
            bool pressed = false, held = false;
            foreach (KeyboardKey rk in keys)
            {
                pressed |= Raylib.IsKeyPressed(rk) || _queued.Contains(rk);
                held |= Raylib.IsKeyDown(rk);
            }
            // A press and release within one frame still counts as a key that went down.
            if (pressed) input.PressKey(key);
            if (held == _keyHeld[k]) continue;
            input.SetKey(key, held);
            _keyHeld[k] = held;
        }
    }

    private void PollPad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            // A pad unplugged while held lets go of everything it held.
            if (_padSeen) foreach ((_, PadButton b) in PadMap) input.SetPadButton(b, false);
            if (_padSeen) ReportStick(input, PadStick.Left, Vector2.Zero);
            if (_padSeen) ReportStick(input, PadStick.Right, Vector2.Zero);
            _padSeen = false;
            return;
        }
        _padSeen = true;
        foreach ((GamepadButton rb, PadButton b) in PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, rb)) { input.PressPadButton(b); input.SetPadButton(b, true); }
            if (Raylib.IsGamepadButtonReleased(Pad, rb)) input.SetPadButton(b, false);
        }
        // Raylib's stick y grows downward; the engine's upward.
        ReportStick(input, PadStick.Left, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        ReportStick(input, PadStick.Right, new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
    }

    private void ReportStick(InputState input, PadStick stick, Vector2 value)
    {
        if (value == _stick[(int)stick]) return;
        _stick[(int)stick] = value;
        input.SetPadStick(stick, value);
    }

    private void PollFocus(InputState input)
    {
        bool focused = Raylib.IsWindowFocused();
        if (ReportFocusLoss && _hadFocus && _focused && !focused) input.ReportFocusLost();
        _hadFocus |= focused;
        _focused = focused;
    }

    private void Report(InputState input, int finger, bool down, Vector2 at)
    {
        if (down == _down[finger] && (!down || at == _at[finger])) return;
        _down[finger] = down;
        _at[finger] = at;
        input.SetTouch(finger, down, at);
    }

    private static Vector2 Flip(Vector2 raylibPixels, float height) => new(raylibPixels.X, height - raylibPixels.Y);
}
