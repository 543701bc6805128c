namespace ClawMachine.Engine.Scripting;

/// <summary>
/// A parsed input script: one command a line, <c>at T COMMAND</c>, '#' comments (outside quoted
/// texts) and blank lines ignored, lines in any order (commands at the same time keep file order).
/// Parsing checks every line and reports the first bad one with its number.
/// </summary>
public sealed class InputScript
{
    private InputScript(List<ScriptCommand> commands) { Commands = commands; }

    /// <summary>Commands sorted by time, file order kept within one time.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Parse(string text, string sourceName = "script")
    {
        var list = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            List<ScriptToken>? words = ScriptToken.Split(lines[n], out int end, out string? error);
            string line = lines[n][..Math.Min(end, lines[n].Length)].Trim();
            if (words == null) throw new ScriptException($"{sourceName}:{n + 1}: {error}: '{lines[n].Trim()}'");
            if (words.Count > 0) list.Add(new ScriptLineParser(words, line, n + 1, sourceName).Parse());
        }
        // Stable sort: OrderBy keeps file order for equal times.
        return new InputScript(list.OrderBy(c => c.Time).ToList());
    }
}

/// <summary>A script line that cannot be parsed or carried out.</summary>
public sealed class ScriptException(string message, int exitCode = 2) : Exception(message)
{
    /// <summary>2 for a line that cannot be parsed, 3 for a press that cannot reach its target.</summary>
    public int ExitCode { get; } = exitCode;
}
