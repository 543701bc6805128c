using ClawMachine.Engine.Input;

namespace ClawMachine.Engine.Scripting;

/// <summary>What a line of an input script does.</summary>
public enum ScriptVerb
{
    KeyDown, KeyUp, KeyPress,
    TouchDown, TouchMove, TouchUp,
    Touch2Down, Touch2Move, Touch2Up,
    Wheel, Tap, Drag, Click, TapOn, Slide, Screenshot, Quit,
    PadDown, PadUp, PadPress, PadStick,
    ExpectText, ExpectShown, ExpectHidden, ExpectEnabled, ExpectDisabled, ExpectKey, ExpectLog, ExpectNoLog, ExpectFocus,
}

/// <summary>One parsed line of an input script: at <see cref="Time"/> seconds of game time, do <see cref="Verb"/>.</summary>
public sealed record ScriptCommand(double Time, ScriptVerb Verb, int LineNumber)
{
    public Key Key { get; init; }
    /// <summary>The gamepad button of pad button commands.</summary>
    public PadButton Pad { get; init; }
    /// <summary>The stick of pad stick commands (its position in <see cref="X1"/>, <see cref="Y1"/>, −1..1, y up).</summary>
    public PadStick Stick { get; init; }
    /// <summary>Coordinates in reference pixels of the 1080 × 1920 portrait screen, origin top-left, y down.</summary>
    public float X1 { get; init; }
    public float Y1 { get; init; }
    public float X2 { get; init; }
    public float Y2 { get; init; }
    /// <summary>Wheel movement, the length of a drag in seconds, or the value a slide goes to.</summary>
    public float Amount { get; init; }
    /// <summary>Object name (click, tapon, slide, expect), settings key (expect key), file (screenshot) or log line (expect log).</summary>
    public string Text { get; init; } = "";
    /// <summary>What a check expects: the text of expect text, the value of expect key.</summary>
    public string Value { get; init; } = "";
    /// <summary>True when <see cref="Value"/> was written in double quotes (expect key then wants a text).</summary>
    public bool ValueQuoted { get; init; }
    /// <summary>The command as written, without its time and comment, for messages.</summary>
    public string Line { get; init; } = "";
    /// <summary>"file:line" of the command, for messages.</summary>
    public string Where { get; init; } = "";
}
