/*
 * Turns script text into a time-sorted list of commands without touching any input itself. Parse
 * strips comments and blanks and hands each remaining line to ParseLine, which splits it into
 * words and picks the argument checks by the third word. The first bad line throws a
 * ScriptException, so a caller gets either a whole script or none. ScriptPlayer then walks the
 * list once, front to back.
 */
using System.Globalization;

namespace ClawMachine.Engine;

/// <summary>
/// A parsed input script: one command a line, <c>at T COMMAND</c>, '#' comments and blank lines
/// ignored, lines in any order (commands at the same time keep file order). Parsing checks every
/// line and reports the first bad one with its number.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The key names a script may use, matched by exact case, so "Space" is refused. A name added
    /// here must also go into the list in KeyArg's error message.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = new(StringComparer.Ordinal)
    {
        ["space"] = Key.Space, ["escape"] = Key.Escape, ["f"] = Key.F,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["w"] = Key.W, ["a"] = Key.A, ["s"] = Key.S, ["d"] = Key.D,
    };

    /// <summary>
    /// Expects the commands already sorted by time: ScriptPlayer stops at the first one not yet
    /// due, so an early command behind a later one would run late.
    /// </summary>
    private InputScript(List<ScriptCommand> commands) { Commands = commands; }

    /// <summary>Commands sorted by time, file order kept within one time.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>
    /// Lines timed 2, 1, 1 come out as the second, third, first. Empty text gives a script with no
    /// commands.
    /// </summary>
    public static InputScript Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // A '#' starts a comment anywhere in the line, even inside a button or file name.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Also drops the '\r' that splitting on '\n' leaves on Windows line ends.
            line = line.Trim();
            if (line.Length == 0) continue;
            list.Add(ParseLine(line, n + 1, sourceName));
        }
        // Stable sort: OrderBy keeps file order for equal times.
        return new InputScript(list.OrderBy(c => c.Time).ToList());
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Bad(string why) => new($"{source}:{number}: {why}: '{line}'");
        if (w.Length < 3 || w[0] != "at") throw Bad("a line must read 'at T COMMAND'");
        // Written as !(t >= 0) so that NaN, which fails every comparison, is refused too.
        if (!double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || !(t >= 0) || double.IsInfinity(t))
            throw Bad($"'{w[1]}' is not a time in seconds (0 or more)");

        float Num(int i)
        {
            if (i >= w.Length) throw Bad("a number is missing");
            if (!float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"'{w[i]}' is not a number");
            return v;
        }
        // n counts all words, including "at", the time and the verb. A tap is 5 words, so its
        // message says 2 arguments.
        void Count(int n) { if (w.Length != n) throw Bad($"'{w[2]}' takes {n - 3} argument(s)"); }
        Key KeyArg()
        {
            if (w.Length != 5) throw Bad("key commands read 'key down|up|press NAME'");
            if (!KeyNames.TryGetValue(w[4], out Key k)) throw Bad($"unknown key '{w[4]}' (space escape f left right up down w a s d)");
            return k;
        }
        ScriptCommand Touch(ScriptVerb down, ScriptVerb move, ScriptVerb up)
        {
            if (w.Length < 4) throw Bad($"'{w[2]}' needs down X Y, move X Y or up");
            switch (w[3])
            {
                case "down": Count(6); return new(t, down, number) { X1 = Num(4), Y1 = Num(5) };
                case "move": Count(6); return new(t, move, number) { X1 = Num(4), Y1 = Num(5) };
                case "up": Count(4); return new(t, up, number);
                default: throw Bad($"'{w[2]} {w[3]}' is not a command");
            }
        }

        switch (w[2])
        {
            case "key":
                if (w.Length < 4) throw Bad("key commands read 'key down|up|press NAME'");
                // The key name is checked before the action, so a line with both wrong reports the
                // key.
                Key key = KeyArg();
                return w[3] switch
                {
                    "down" => new(t, ScriptVerb.KeyDown, number) { Key = key },
                    "up" => new(t, ScriptVerb.KeyUp, number) { Key = key },
                    "press" => new(t, ScriptVerb.KeyPress, number) { Key = key },
                    _ => throw Bad($"'key {w[3]}' is not a command (down, up, press)"),
                };
            case "touch": return Touch(ScriptVerb.TouchDown, ScriptVerb.TouchMove, ScriptVerb.TouchUp);
            case "touch2": return Touch(ScriptVerb.Touch2Down, ScriptVerb.Touch2Move, ScriptVerb.Touch2Up);
            case "wheel": Count(4); return new(t, ScriptVerb.Wheel, number) { Amount = Num(3) };
            case "tap": Count(5); return new(t, ScriptVerb.Tap, number) { X1 = Num(3), Y1 = Num(4) };
            case "drag":
                Count(8);
                float secs = Num(7);
                // ScriptPlayer divides the elapsed time by this length, so zero must not get
                // through.
                if (!(secs > 0)) throw Bad("a drag needs a positive length in seconds");
                return new(t, ScriptVerb.Drag, number) { X1 = Num(3), Y1 = Num(4), X2 = Num(5), Y2 = Num(6), Amount = secs };
            case "click": Count(4); return new(t, ScriptVerb.Click, number) { Text = w[3] };
            case "screenshot":
                if (w.Length < 4) throw Bad("screenshot needs a file name");
                // The file name may contain spaces, but a run of them becomes one. A click name is
                // a single word.
                return new(t, ScriptVerb.Screenshot, number) { Text = string.Join(' ', w.Skip(3)) };
            case "quit": Count(3); return new(t, ScriptVerb.Quit, number);
            default: throw Bad($"unknown command '{w[2]}'");
        }
    }
}

/// <summary>A script line that cannot be parsed or carried out.</summary>
public sealed class ScriptException(string message, int exitCode = 2) : Exception(message)
{
    /// <summary>2 for a line that cannot be parsed, 3 for a click on a button that is not there.</summary>
    public int ExitCode { get; } = exitCode;
}
