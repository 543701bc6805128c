using System.Numerics;

namespace ClawMachine.Engine.Input;

/// <summary>
/// The input of the current frame. The app (or a script, or a test) reports raw events through the
/// <c>Set…</c>/<c>Press…</c> methods; <see cref="BeginFrame"/> turns them into this frame's state.
/// Screen positions are pixels with x rightward and y upward from the bottom-left corner.
/// Touch 0 is also the pointer and the primary mouse button. A gamepad's buttons and sticks come
/// in the same way (see the Pad members), so scripts and tests drive them like keys.
/// </summary>
public sealed partial class InputState
{
    private const int MaxTouches = 2;
    private readonly bool[] _rawDown = new bool[MaxTouches];
    private readonly Vector2[] _rawPos = new Vector2[MaxTouches];
    private readonly bool[] _wasDown = new bool[MaxTouches];
    private readonly Vector2[] _lastPos = new Vector2[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;

    private readonly bool[] _keyRaw = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyPressQueued = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyHeldBefore = new bool[Enum.GetValues<Key>().Length];
    private float _rawWheel;

    // ---- Raw events (the app, scripts and tests) -------------------------------------------

    /// <summary>Reports a finger (0 or 1) down or moved to a position, or lifted.</summary>
    public void SetTouch(int id, bool down, Vector2 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(id, MaxTouches);
        _rawDown[id] = down;
        if (down) _rawPos[id] = position;
    }

    /// <summary>Moves the pointer without a press (mouse hover).</summary>
    public void SetPointer(Vector2 position) { if (!_rawDown[0]) _rawPos[0] = position; }

    public void SetKey(Key key, bool held) => _keyRaw[(int)key] = held;

    /// <summary>A key that goes down this frame even if it is released before the next (a quick press).</summary>
    public void PressKey(Key key) => _keyPressQueued[(int)key] = true;

    /// <summary>Adds wheel movement (positive away from the user) for the next frame.</summary>
    public void AddWheel(float delta) => _rawWheel += delta;

    /// <summary>Joystick values from keys (arrows, WASD), −1..1 each; filled by <see cref="BeginFrame"/>.</summary>
    public Vector2 KeyAxes { get; private set; }

    /// <summary>
    /// What steers an on-screen joystick this frame: the keys' axes, the D-pad and the left stick
    /// added up, −1..1 each; filled by <see cref="BeginFrame"/>.
    /// </summary>
    public Vector2 SteerAxes { get; private set; }

    /// <summary>The app reports that the window lost the keyboard focus it had (the game may pause).</summary>
    public void ReportFocusLost() => _focusLostRaw = true;

    /// <summary>The window lost its focus since the last frame.</summary>
    public bool FocusLost { get; private set; }
    private bool _focusLostRaw;

    // ---- The frame's state ---------------------------------------------------------------

    /// <summary>Turns the raw events reported since the last frame into this frame's state.</summary>
    public void BeginFrame()
    {
        _touchCount = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            bool down = _rawDown[i];
            if (down || _wasDown[i])
            {
                Vector2 pos = _rawPos[i];
                TouchPhase phase = !_wasDown[i] ? TouchPhase.Began
                    : !down ? TouchPhase.Ended
                    : pos != _lastPos[i] ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches[_touchCount++] = new Touch
                {
                    Id = i,
                    Position = pos,
                    DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : pos - _lastPos[i],
                    Phase = phase,
                };
            }
            _wasDown[i] = down;
            _lastPos[i] = _rawPos[i];
        }
        PrimaryWentDown = _rawDown[0] && !PrimaryHeldLastFrame;
        PrimaryWentUp = !_rawDown[0] && PrimaryHeldLastFrame;
        PrimaryHeldLastFrame = _rawDown[0];
        PointerPosition = _rawPos[0];

        Array.Copy(_keyHeld, _keyHeldBefore, _keyHeld.Length);
        Latch(_keyRaw, _keyPressQueued, _keyHeld, _keyDown);
        Latch(_padRaw, _padPressQueued, _padHeld, _padDown);
        float x = (GetKey(Key.Right) || GetKey(Key.D) ? 1 : 0) - (GetKey(Key.Left) || GetKey(Key.A) ? 1 : 0);
        float y = (GetKey(Key.Up) || GetKey(Key.W) ? 1 : 0) - (GetKey(Key.Down) || GetKey(Key.S) ? 1 : 0);
        KeyAxes = new Vector2(x, y);
        BeginPadFrame();
        Vector2 steer = KeyAxes + DPadAxes + GetPadStick(PadStick.Left);
        SteerAxes = new Vector2(Math.Clamp(steer.X, -1f, 1f), Math.Clamp(steer.Y, -1f, 1f));
        FocusLost = _focusLostRaw;
        _focusLostRaw = false;
        WheelDelta = _rawWheel;
        _rawWheel = 0;
        bool keys = false;
        for (int k = 0; k < _keyRaw.Length && !keys; k++) keys = _keyHeld[k] || _keyDown[k];
        HasInput = _touchCount > 0 || keys || PadActive() || FocusLost || WheelDelta != 0 || PointerPosition != _lastPointer;
        _lastPointer = PointerPosition;
    }

    private Vector2 _lastPointer;

    /// <summary>
    /// Something was reported this frame: a finger down or lifting, a key held or pressed, the
    /// wheel turned, the pointer moved, a gamepad button held or a stick pushed, or the window's
    /// focus lost. A frame with input is always drawn.
    /// </summary>
    public bool HasInput { get; private set; }

    /// <summary>Turns raw held flags and quick presses into this frame's held and went-down flags.</summary>
    private static void Latch(bool[] raw, bool[] queued, bool[] held, bool[] down)
    {
        for (int k = 0; k < raw.Length; k++)
        {
            bool now = raw[k] || queued[k];
            down[k] = now && !held[k];
            held[k] = raw[k];
            queued[k] = false;
        }
    }

    /// <summary>Fingers on the screen this frame (an ended touch is reported in the frame it lifts).</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    /// <summary>The pointer (mouse or touch 0) in screen pixels, y upward.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button (or touch 0) went down this frame.</summary>
    public bool PrimaryWentDown { get; private set; }

    /// <summary>The primary button (or touch 0) was released this frame.</summary>
    public bool PrimaryWentUp { get; private set; }

    /// <summary>The primary button (or touch 0) is held.</summary>
    public bool PrimaryHeld => PrimaryHeldLastFrame;
    private bool PrimaryHeldLastFrame { get; set; }

    /// <summary>Wheel movement this frame.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => _keyHeld[(int)key] || _keyDown[(int)key];

    /// <summary>
    /// A modifier (Ctrl, Shift) for a key that went down this frame: held, pressed, or let go this
    /// frame. A quick chord (or one a tool types) can let the modifier go within the frame its key
    /// goes down, and that key was still pressed with the modifier held.
    /// </summary>
    public bool GetModifier(Key key) => GetKey(key) || _keyHeldBefore[(int)key];
}
