/*
 * Checks one tokenized script line against the command grammar and builds the command record from
 * it. InputScript creates one parser per non-blank line and calls Parse once, which reads the time
 * first, then lets Command branch on the third word to a method per command family. Those methods
 * check the word count before indexing arguments, then fill a record from Make. Problems surface
 * as an exception built by Bad, so the first one found ends the parse.
 */
using System.Globalization;
using ClawMachine.Engine.Input;

namespace ClawMachine.Engine.Scripting;

/// <summary>Turns the words of one script line into a <see cref="ScriptCommand"/>, or throws a <see cref="ScriptException"/> naming the problem.</summary>
internal sealed class ScriptLineParser
{
    /// <summary>
    /// Lookup is ordinal, so names are case-sensitive: 'space' is found, 'Space' is an unknown key.
    /// A name added here must also go into KeyList, which is written by hand.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = new(StringComparer.Ordinal)
    {
        ["space"] = Key.Space,
        ["escape"] = Key.Escape,
        ["f"] = Key.F,
        ["left"] = Key.Left,
        ["right"] = Key.Right,
        ["up"] = Key.Up,
        ["down"] = Key.Down,
        ["w"] = Key.W,
        ["a"] = Key.A,
        ["s"] = Key.S,
        ["d"] = Key.D,
        ["tab"] = Key.Tab,
        ["enter"] = Key.Enter,
        ["p"] = Key.P,
        ["q"] = Key.Q,
        ["r"] = Key.R,
        ["ctrl"] = Key.Control,
        ["shift"] = Key.Shift,
        ["f11"] = Key.F11,
        ["alt"] = Key.Alt,
    };

    /// <summary>The words for the key names, in the order a message lists them.</summary>
    private const string KeyList = "space escape f left right up down w a s d tab enter p q r ctrl shift f11 alt";

    /// <summary>
    /// Keys are matched by exact case. PadList repeats them for the error message and has to be
    /// kept in step.
    /// </summary>
    private static readonly Dictionary<string, PadButton> PadNames = new(StringComparer.Ordinal)
    {
        ["a"] = PadButton.A,
        ["b"] = PadButton.B,
        ["x"] = PadButton.X,
        ["y"] = PadButton.Y,
        ["lb"] = PadButton.LeftShoulder,
        ["rb"] = PadButton.RightShoulder,
        ["start"] = PadButton.Start,
        ["select"] = PadButton.Select,
        ["dpad-up"] = PadButton.DPadUp,
        ["dpad-down"] = PadButton.DPadDown,
        ["dpad-left"] = PadButton.DPadLeft,
        ["dpad-right"] = PadButton.DPadRight,
    };

    private const string PadList = "a b x y lb rb start select dpad-up dpad-down dpad-left dpad-right";

    /// <summary>
    /// Checks whose only argument is an object name, so Expect can parse them on one path. A verb
    /// added here also needs a case in ScriptChecks.Evaluate and a place at or after ExpectText in
    /// the enum, because IsCheck compares by order.
    /// </summary>
    private static readonly Dictionary<string, ScriptVerb> NameChecks = new(StringComparer.Ordinal)
    {
        ["shown"] = ScriptVerb.ExpectShown,
        ["hidden"] = ScriptVerb.ExpectHidden,
        ["enabled"] = ScriptVerb.ExpectEnabled,
        ["disabled"] = ScriptVerb.ExpectDisabled,
        ["focus"] = ScriptVerb.ExpectFocus,
    };

    /// <summary>
    /// The whole line's words: 0 is 'at', 1 the time, 2 the command, and arguments start at 3. The
    /// indexes and counts below all use this numbering.
    /// </summary>
    private readonly List<ScriptToken> _w;
    private readonly string _line;
    private readonly string _where;
    private readonly int _number;
    /// <summary>
    /// Set by Parse before Command runs, because Make copies it into the record.
    /// </summary>
    private double _time;

    public ScriptLineParser(List<ScriptToken> words, string line, int number, string source)
    {
        _w = words;
        _line = line;
        _number = number;
        _where = $"{source}:{number}";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write 'throw Bad(...)', which also
    /// works inside switch expressions and lets the compiler see that the path ends. The exit code
    /// stays at its default of 2.
    /// </summary>
    public ScriptException Bad(string why) => new($"{_where}: {why}: '{_line}'");

    public ScriptCommand Parse()
    {
        if (_w.Count < 3 || Word(0) != "at") throw Bad("a line must read 'at T COMMAND'");
        // Written as !(_time >= 0) so that NaN, which fails every comparison, is refused along
        // with negative times.
        if (!double.TryParse(Word(1), NumberStyles.Float, CultureInfo.InvariantCulture, out _time) || !(_time >= 0) || double.IsInfinity(_time))
            throw Bad($"'{Word(1)}' is not a time in seconds (0 or more)");
        // The command as written, after its time: what messages about it quote.
        string command = _line[(_line.IndexOf(Word(1), 2, StringComparison.Ordinal) + Word(1).Length)..].TrimStart();
        // The search starts at 2 to skip 'at'. For 'at 1.5 key press f' the time is found at 3 and
        // is 3 long, so the cut at 6 leaves 'key press f'.
        return Command() with { Line = command, Where = _where };
    }

    private ScriptCommand Command()
    {
        // Word gives an empty string for a quoted command, which therefore ends in the default
        // case.
        switch (Word(2))
        {
            case "key": return KeyCommand();
            case "pad": return PadCommand();
            case "touch": return Touch(ScriptVerb.TouchDown, ScriptVerb.TouchMove, ScriptVerb.TouchUp);
            case "touch2": return Touch(ScriptVerb.Touch2Down, ScriptVerb.Touch2Move, ScriptVerb.Touch2Up);
            case "wheel": Count(4); return Make(ScriptVerb.Wheel) with { Amount = Num(3) };
            case "tap": Count(5); return Make(ScriptVerb.Tap) with { X1 = Num(3), Y1 = Num(4) };
            case "drag": return Drag();
            // Names are read from the token directly, not through Word, so a quoted name
            // containing spaces is accepted.
            case "click": Count(4); return Make(ScriptVerb.Click) with { Text = _w[3].Text };
            case "tapon": Count(4); return Make(ScriptVerb.TapOn) with { Text = _w[3].Text };
            case "slide": Count(5); return Make(ScriptVerb.Slide) with { Text = _w[3].Text, Amount = Num(4) };
            case "expect": return Expect();
            case "screenshot":
                if (_w.Count < 4) throw Bad("screenshot needs a file name");
                // Takes all remaining words, joined by single spaces, so a file name with a space
                // works unquoted.
                return Make(ScriptVerb.Screenshot) with { Text = string.Join(' ', _w.Skip(3).Select(t => t.Text)) };
            case "quit": Count(3); return Make(ScriptVerb.Quit);
            default: throw Bad($"unknown command '{Word(2)}'");
        }
    }

    private ScriptCommand KeyCommand()
    {
        if (_w.Count != 5) throw Bad("key commands read 'key down|up|press NAME'");
        // A quoted key name reads as empty here and is refused as unknown.
        if (!KeyNames.TryGetValue(Word(4), out Key key)) throw Bad($"unknown key '{Word(4)}' ({KeyList})");
        ScriptVerb verb = Word(3) switch
        {
            "down" => ScriptVerb.KeyDown,
            "up" => ScriptVerb.KeyUp,
            "press" => ScriptVerb.KeyPress,
            _ => throw Bad($"'key {Word(3)}' is not a command (down, up, press)"),
        };
        return Make(verb) with { Key = key };
    }

    /// <summary>'pad button NAME down|up|press' or 'pad stick left|right X Y' (X and Y −1..1, y up).</summary>
    private ScriptCommand PadCommand()
    {
        const string Forms = "pad commands read 'pad button NAME down|up|press' or 'pad stick left|right X Y'";
        switch (Word(3))
        {
            case "button":
                if (_w.Count != 6) throw Bad(Forms);
                if (!PadNames.TryGetValue(Word(4), out PadButton button)) throw Bad($"unknown pad button '{Word(4)}' ({PadList})");
                ScriptVerb verb = Word(5) switch
                {
                    "down" => ScriptVerb.PadDown,
                    "up" => ScriptVerb.PadUp,
                    "press" => ScriptVerb.PadPress,
                    _ => throw Bad($"'pad button {Word(4)} {Word(5)}' is not a command (down, up, press)"),
                };
                return Make(verb) with { Pad = button };
            case "stick":
                if (_w.Count != 7) throw Bad(Forms);
                PadStick stick = Word(4) switch
                {
                    "left" => PadStick.Left,
                    "right" => PadStick.Right,
                    _ => throw Bad($"unknown stick '{Word(4)}' (left, right)"),
                };
                float x = Num(5), y = Num(6);
                // Both ends are allowed. NaN can't slip past these comparisons because Num has
                // already refused it.
                if (x < -1 || x > 1 || y < -1 || y > 1) throw Bad("a stick's X and Y are each from -1 to 1");
                return Make(ScriptVerb.PadStick) with { Stick = stick, X1 = x, Y1 = y };
            default: throw Bad(Forms);
        }
    }

    /// <summary>
    /// The caller supplies the three verbs, so both fingers share one grammar. Only down and move
    /// carry a position; up leaves the coordinates at 0.
    /// </summary>
    private ScriptCommand Touch(ScriptVerb down, ScriptVerb move, ScriptVerb up)
    {
        if (_w.Count < 4) throw Bad($"'{Word(2)}' needs down X Y, move X Y or up");
        switch (Word(3))
        {
            case "down": Count(6); return Make(down) with { X1 = Num(4), Y1 = Num(5) };
            case "move": Count(6); return Make(move) with { X1 = Num(4), Y1 = Num(5) };
            case "up": Count(4); return Make(up);
            default: throw Bad($"'{Word(2)} {Word(3)}' is not a command");
        }
    }

    private ScriptCommand Drag()
    {
        Count(8);
        float secs = Num(7);
        // Zero is refused too, so a Drag command leaves here with a length above 0.
        if (!(secs > 0)) throw Bad("a drag needs a positive length in seconds");
        return Make(ScriptVerb.Drag) with { X1 = Num(3), Y1 = Num(4), X2 = Num(5), Y2 = Num(6), Amount = secs };
    }

    private ScriptCommand Expect()
    {
        const string Forms = "expect text NAME \"TEXT\", shown|hidden|enabled|disabled|focus NAME, key KEY VALUE, log|nolog \"LINE\"";
        if (_w.Count < 4) throw Bad($"expect needs a check ({Forms})");
        string check = Word(3);
        if (NameChecks.TryGetValue(check, out ScriptVerb verb)) { Count(5); return Make(verb) with { Text = _w[4].Text }; }
        switch (check)
        {
            case "text":
                Count(6);
                // The expected text must be quoted, while the object name may be written either
                // way.
                return Make(ScriptVerb.ExpectText) with { Text = _w[4].Text, Value = Quoted(5) };
            case "key":
                Count(6);
                // Keeps whether the value was quoted, since the check depends on it: a bare 5 can
                // match a stored int 5, but "5" in quotes matches only a stored text.
                return Make(ScriptVerb.ExpectKey) with { Text = _w[4].Text, Value = _w[5].Text, ValueQuoted = _w[5].Quoted };
            case "log":
            case "nolog":
                Count(5);
                return Make(check == "log" ? ScriptVerb.ExpectLog : ScriptVerb.ExpectNoLog) with { Text = Quoted(4) };
            default: throw Bad($"'expect {check}' is not a check ({Forms})");
        }
    }

    /// <summary>
    /// Fills only what all commands share; callers add their arguments using 'with', and Parse adds
    /// Line and Where last.
    /// </summary>
    private ScriptCommand Make(ScriptVerb verb) => new(_time, verb, _number);

    /// <summary>The bare word at <paramref name="i"/> (a quoted text there is no command word).</summary>
    private string Word(int i) => i < _w.Count && !_w[i].Quoted ? _w[i].Text : "";

    private string Quoted(int i)
    {
        if (!_w[i].Quoted) throw Bad($"'{_w[i].Text}' must be written in double quotes");
        return _w[i].Text;
    }

    /// <summary>
    /// Reads with a dot as decimal separator whatever the system culture. Values too large for a
    /// float, such as 1e50, are refused by the finite test.
    /// </summary>
    private float Num(int i)
    {
        if (i >= _w.Count) throw Bad("a number is missing");
        if (_w[i].Quoted || !float.TryParse(_w[i].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Bad($"'{_w[i].Text}' is not a number");
        return v;
    }

    /// <summary>
    /// The argument n is the word count of the whole line, including 'at', the time and the
    /// command.
    /// </summary>
    private void Count(int n)
    {
        if (_w.Count == n) return;
        string command = _w[2].Text == "expect" && _w.Count > 3 ? "expect " + _w[3].Text : _w[2].Text;
        // Converts back to what the user typed after the command: tap uses Count(5) and reports 2,
        // and 'expect text' uses Count(6) and also reports 2, because the check's own word is not
        // counted.
        int taken = _w[2].Text == "expect" ? n - 4 : n - 3;
        throw Bad($"'{command}' takes {taken} argument(s)");
    }
}
