using System.Numerics;

namespace ClawMachine.Engine.Input;

// The gamepad: one pad, reported by the app (or a script, or a test) like the keys. Stick values
// are −1..1 each, x rightward and y upward; a small dead zone round the centre reads as 0.
public sealed partial class InputState
{
    /// <summary>Stick deflections below this fraction read as 0 (a resting stick never drifts the claw).</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly int PadButtons = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _padRaw = new bool[PadButtons];
    private readonly bool[] _padHeld = new bool[PadButtons];
    private readonly bool[] _padDown = new bool[PadButtons];
    private readonly bool[] _padPressQueued = new bool[PadButtons];
    private readonly Vector2[] _stickRaw = new Vector2[2];
    private readonly Vector2[] _stick = new Vector2[2];

    /// <summary>Reports a gamepad button held or released.</summary>
    public void SetPadButton(PadButton button, bool held) => _padRaw[(int)button] = held;

    /// <summary>A pad button that goes down this frame even if it is released before the next.</summary>
    public void PressPadButton(PadButton button) => _padPressQueued[(int)button] = true;

    /// <summary>Reports where a stick stands, −1..1 each (x right, y up); values beyond are clamped, a non-number reads as 0.</summary>
    public void SetPadStick(PadStick stick, Vector2 value)
    {
        static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        _stickRaw[(int)stick] = new Vector2(Clean(value.X), Clean(value.Y));
    }

    /// <summary>The pad button is held.</summary>
    public bool GetPadButton(PadButton button) => _padHeld[(int)button] || _padDown[(int)button];

    /// <summary>The pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button];

    /// <summary>The stick this frame, past the dead zone (rescaled so that the edge of the zone reads 0), within the unit circle.</summary>
    public Vector2 GetPadStick(PadStick stick) => _stick[(int)stick];

    /// <summary>The D-pad as axes, −1..1 each (up and right positive).</summary>
    public Vector2 DPadAxes { get; private set; }

    private void BeginPadFrame()
    {
        for (int i = 0; i < _stick.Length; i++) _stick[i] = DeadZone(_stickRaw[i]);
        float x = (GetPadButton(PadButton.DPadRight) ? 1 : 0) - (GetPadButton(PadButton.DPadLeft) ? 1 : 0);
        float y = (GetPadButton(PadButton.DPadUp) ? 1 : 0) - (GetPadButton(PadButton.DPadDown) ? 1 : 0);
        DPadAxes = new Vector2(x, y);
    }

    private static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v * (scaled / len);
    }

    /// <summary>A gamepad button is held or went down, or a stick is pushed past its dead zone.</summary>
    private bool PadActive()
    {
        for (int b = 0; b < PadButtons; b++) if (_padHeld[b] || _padDown[b]) return true;
        return _stick[0] != Vector2.Zero || _stick[1] != Vector2.Zero;
    }
}
