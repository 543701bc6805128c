using System.Numerics;
using Raylib_cs;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App.Input;

/// <summary>
/// Turns Raylib's mouse, touch and keys into the engine's raw input, converting Raylib's y-down
/// pixels to the engine's y-up. The left mouse button is touch 0 and the pointer. Holding the
/// right button emulates two fingers for pinch and twist: touch 0 at the mouse and touch 1 at the
/// mouse mirrored through the window centre, so dragging towards or away from the centre pinches
/// and circling around it twists. Where Raylib reports two or more real touch points they are
/// used instead. Changes are reported only when they happen, so a script's touches and keys
/// stand while the mouse and keyboard are left alone.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F, Key.F),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
    };

    private readonly bool[] _down = new bool[2];
    private readonly Vector2[] _at = new Vector2[2];
    private Vector2 _lastMouse = new(float.NaN);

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

        foreach ((KeyboardKey rk, Key key) in KeyMap)
        {
            // A press and release within one frame still counts as a key that went down.
            if (Raylib.IsKeyPressed(rk)) { input.PressKey(key); input.SetKey(key, true); }
            if (Raylib.IsKeyReleased(rk)) input.SetKey(key, false);
        }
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
