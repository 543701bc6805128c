/*
 * Turns the command-line arguments into one settings object whose setters are private. Parse walks
 * the array once, left to right: its local function Value takes the argument after an option, and
 * ParseInt reads the whole numbers. Checks on a single value run as it is read, and checks on
 * pairs of options run after the loop. A rejected argument throws OptionsException, so a caller
 * gets either a complete object or none. Paths and the scene name are stored as typed, without
 * being checked here.
 */
using System.Globalization;
using ClawMachine.App.Rendering;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.App;

/// <summary>The command line of the game, parsed and checked before anything is opened or written.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// Null here and in the other nullable properties means the option was not given, which keeps a
    /// typed 0, as in --seed 0 or --frames 0, apart from no option at all.
    /// </summary>
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    /// <summary>
    /// Wider than what the command line can fill: ParseInt reads an int, so --frames takes 0 to
    /// 2147483647 and a larger number throws.
    /// </summary>
    public long? Frames { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? LogPath { get; private set; }
    /// <summary>The window's size on a first start (portrait, like the phone the game was made for).</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>
    /// Holds the default until --window replaces it, so 540 by 960 here does not tell whether the
    /// player typed that size; WindowGiven does.
    /// </summary>
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    /// <summary>True when --window gave the size: it wins over the stored window size.</summary>
    public bool WindowGiven { get; private set; }
    public bool FullScreen { get; private set; }
    /// <summary>--write-icon: write the game's icon as a PNG file there and stop.</summary>
    public string? WriteIconPath { get; private set; }
    /// <summary>Windowed runs skip drawing the scene and UI (to compare frame times).</summary>
    public bool NoDraw { get; private set; }
    /// <summary>Windowed runs draw every frame, not only those whose picture changed (to compare).</summary>
    public bool DrawEveryFrame { get; private set; }
    /// <summary>Windowed runs draw every frame and check that each frame the game would have left undrawn shows the picture of the frame before.</summary>
    public bool CheckRedraw { get; private set; }
    public bool FixedFrame { get; private set; }
    /// <summary>Windowed runs log every sound as it starts, with the wall-clock time (to check what a recording heard).</summary>
    public bool LogSounds { get; private set; }
    public string? SceneName { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>
    /// When set, a valid index into ClawDesign.All, because Parse checks both ends of the range
    /// before storing it.
    /// </summary>
    public int? DevClaw { get; private set; }
    public int? ViewToy { get; private set; }
    public bool OpenInPlay { get; private set; }
    /// <summary>Developer keys on: F drops a free toy into the machine.</summary>
    public bool DeveloperKeys { get; private set; }
    /// <summary>The anti-aliasing asked for on the command line; null leaves it to the settings store.</summary>
    public AntiAliasingMode? AntiAliasing { get; private set; }

    /// <summary>
    /// The ranges 0-6 and 0-71 and the size 540x960 are plain text here, while Parse takes its
    /// limits from ClawDesign.All and ToyCatalogue.Default; a change to those or to the default
    /// size needs an edit here too. The closing quotes set the indentation stripped from the text,
    /// so no line may start left of them.
    /// </summary>
    public const string HelpText = """
        ClawMachine - a 3D claw-machine game.

        Usage: ClawMachine [options]

          --data-dir DIR       folder for the settings store and saved piles
                               (default: $XDG_DATA_HOME/ClawMachine or ~/.local/share/ClawMachine)
          --seed N             seed of the random source (default: from the clock)
          --headless           run without a window, 1/60 s per frame, as fast as possible
          --seconds S          quit after S seconds (a pause included)
          --frames N           quit after N frames
          --script FILE        play scripted input from FILE (see README)
          --screenshot FILE    write a PNG of the last frame before quitting (windowed runs)
          --log FILE           also write the diagnostic log to FILE
          --window WxH         window size in pixels (default: as the window was left, at
                               first 540x960)
          --fullscreen         open full screen (F11 or Alt+Enter toggles it while playing)
          --aa auto|on|off     anti-aliasing: 4x MSAA on a GPU and none under software GL (auto,
                               the default, or the stored setting), or forced on or off
          --no-draw            keep the window but skip drawing the scene and UI (the log's
                               frame times then show what the rest of a frame costs)
          --draw-every-frame   draw every frame whole, also those that show nothing new (by
                               default the window keeps its last picture until something changes,
                               and draws only where it changed)
          --check-redraw       draw every frame and check that the frames left undrawn by default
                               would have shown the same picture as the frame before, and that
                               each frame drawn only where it changed shows what it shows drawn
                               whole (exit 4 if not)
          --fixed-frame        windowed runs also step a fixed 1/60 s per frame (repeatable replays)
          --log-sounds         windowed runs log each sound as it starts, with the Unix time
          --scene NAME         start on the main scene (ClawMachine) instead of the start-up
                               scene (Startup)
          --claw N             developer option: open straight in play with claw N (0-6)
          --play               developer option: open straight in play, without the lobby
          --view-toy N         developer option: open my toys with toy N (0-71) in the viewer
          --dev                developer option: the F key drops a free toy into the machine
          --write-icon FILE    write the game's icon as a 256-pixel PNG file and stop
          --help               show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="OptionsException"/> naming the first problem.</summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        // Value also advances i, so an option with a value uses up two arguments in one pass.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Call it exactly once per expected value, since each call moves i. With --seed 5
            // --play, i is 0 at --seed, Value moves it to 1 and returns 5, and the loop's own step
            // then lands on --play.
            string Value()
            {
                // Only a double dash marks a missing value: --log --play is refused rather than
                // logging to a file named --play, while --seed -5 passes.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException($"option {a} needs a value");
                return args[++i];
            }
            // Names match exactly, case included, and a value must be a separate argument:
            // --seed=5 falls to the default case. When an option is repeated, the last value
            // stays.
            switch (a)
            {
                // Only sets a flag, so parsing goes on and a bad argument after --help still
                // throws.
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                // The lowest int as minimum turns the range check off, so negative seeds are
                // accepted.
                case "--seed": o.Seed = ParseInt(a, Value(), int.MinValue); break;
                case "--headless": o.Headless = true; break;
                case "--seconds":
                    string s = Value();
                    // The test is written !(sec >= 0) because NaN fails every comparison: sec < 0
                    // would let it through. The invariant culture fixes the decimal point, so 1.5
                    // reads the same on every system and 1,5 is refused.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double sec) || !(sec >= 0) || double.IsInfinity(sec))
                        throw new OptionsException($"--seconds needs a non-negative number of seconds, not '{s}'");
                    o.Seconds = sec;
                    break;
                case "--frames": o.Frames = ParseInt(a, Value(), 0); break;
                case "--script": o.ScriptPath = Value(); break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--log": o.LogPath = Value(); break;
                case "--window":
                    string w = Value();
                    string[] parts = w.Split('x', 'X');
                    // The length test must come first, as it guards parts[0] and parts[1]. 800x600
                    // gives two parts and passes, 800x600x2 gives three and fails.
                    // NumberStyles.None admits digits only, so signs and spaces are refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wh) || ww < 64 || wh < 64 || ww > 16384 || wh > 16384)
                        throw new OptionsException($"--window needs a size like 540x960 (64 to 16384 each), not '{w}'");
                    o.WindowWidth = ww; o.WindowHeight = wh; o.WindowGiven = true;
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--no-draw": o.NoDraw = true; break;
                case "--draw-every-frame": o.DrawEveryFrame = true; break;
                case "--check-redraw": o.CheckRedraw = true; break;
                case "--aa":
                    string aa = Value();
                    // The Rendering prefix is needed because plain AntiAliasing means this class's
                    // property here. An unknown word throws, so the property stays null only when
                    // --aa is absent.
                    o.AntiAliasing = Rendering.AntiAliasing.Parse(aa) ?? throw new OptionsException($"--aa needs auto, on or off, not '{aa}'");
                    break;
                case "--log-sounds": o.LogSounds = true; break;
                case "--fixed-frame": o.FixedFrame = true; break;
                case "--scene": o.SceneName = Value(); break;
                case "--claw":
                    int c = ParseInt(a, Value(), 0);
                    // The limit follows the array: with seven claws the last valid number is 6.
                    // ParseInt has already refused negative numbers.
                    int lastClaw = ClawDesign.All.Length - 1;
                    if (c > lastClaw) throw new OptionsException($"--claw needs a claw number 0 to {lastClaw}, not {c}");
                    o.DevClaw = c;
                    break;
                case "--play": o.OpenInPlay = true; break;
                case "--dev": o.DeveloperKeys = true; break;
                case "--view-toy":
                    int t = ParseInt(a, Value(), 0);
                    int lastToy = ToyCatalogue.Default.Count - 1;
                    if (t > lastToy) throw new OptionsException($"--view-toy needs a toy number 0 to {lastToy}, not {t}");
                    o.ViewToy = t;
                    break;
                case "--write-icon": o.WriteIconPath = Value(); break;
                // Catches stray words as well as misspelt options, since no argument is accepted
                // without an option before it.
                default: throw new OptionsException($"unknown option '{a}' (see --help)");
            }
        }
        // These checks wait until the loop is done so that the order of options does not matter:
        // --headless is caught before or after --screenshot.
        if (o.ScreenshotPath != null && o.Headless)
            throw new OptionsException("--screenshot needs a window; drop --headless (use xvfb-run without a display)");
        if (o.NoDraw && o.Headless)
            throw new OptionsException("--no-draw is for windowed runs; a headless run never draws");
        if (o.LogSounds && o.Headless)
            throw new OptionsException("--log-sounds is for windowed runs; a headless run plays no sound");
        return o;
    }

    /// <summary>
    /// Reads a whole number no lower than min, or throws naming the option; any upper limit is the
    /// caller's to check.
    /// </summary>
    private static int ParseInt(string option, string text, int min)
    {
        // Only a leading sign is allowed besides digits, so 1.5, 1,000 and padded text fail, as
        // does a number too large for an int.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new OptionsException($"{option} needs a whole number{(min == 0 ? " 0 or more" : "")}, not '{text}'");
        return v;
    }
}

/// <summary>A bad command line or script: one line for the player, exit code 2.</summary>
internal sealed class OptionsException(string message) : Exception(message);
