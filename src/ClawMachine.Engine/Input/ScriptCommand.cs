namespace ClawMachine.Engine;

/// <summary>What a line of an input script does.</summary>
public enum ScriptVerb
{
    KeyDown, KeyUp, KeyPress,
    TouchDown, TouchMove, TouchUp,
    Touch2Down, Touch2Move, Touch2Up,
    Wheel, Tap, Drag, Click, Screenshot, Quit,
}

/// <summary>One parsed line of an input script: at <see cref="Time"/> seconds of game time, do <see cref="Verb"/>.</summary>
public sealed record ScriptCommand(double Time, ScriptVerb Verb, int LineNumber)
{
    public Key Key { get; init; }
    /// <summary>Coordinates in reference pixels of the 1080 × 1920 portrait screen, origin top-left, y down.</summary>
    public float X1 { get; init; }
    public float Y1 { get; init; }
    public float X2 { get; init; }
    public float Y2 { get; init; }
    /// <summary>Wheel movement, or the length of a drag in seconds.</summary>
    public float Amount { get; init; }
    /// <summary>Button name for click, file for screenshot.</summary>
    public string Text { get; init; } = "";
}
