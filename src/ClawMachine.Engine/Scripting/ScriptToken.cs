using System.Text;

namespace ClawMachine.Engine.Scripting;

/// <summary>
/// One word of a script line: a run of characters up to white space, or a text in double quotes
/// (<see cref="Quoted"/>) in which <c>\"</c> stands for a quote and <c>\\</c> for a backslash.
/// </summary>
public readonly record struct ScriptToken(string Text, bool Quoted)
{
    /// <summary>
    /// The words of a line up to a '#' outside quotes, where the comment begins (<paramref name="end"/>:
    /// the index of that '#', else the line's length). Null, with <paramref name="error"/> set, when a
    /// quoted text is not closed or holds another escape.
    /// </summary>
    public static List<ScriptToken>? Split(string line, out int end, out string? error)
    {
        ArgumentNullException.ThrowIfNull(line);
        var tokens = new List<ScriptToken>();
        error = null;
        int i = 0;
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) continue;
            if (c == '#') break;
            if (c == '"')
            {
                string? text = ReadQuoted(line, ref i, out error);
                end = i;
                if (text == null) return null;
                tokens.Add(new ScriptToken(text, true));
                continue;
            }
            int start = i;
            while (i + 1 < line.Length && !char.IsWhiteSpace(line[i + 1]) && line[i + 1] != '#') i++;
            tokens.Add(new ScriptToken(line[start..(i + 1)], false));
        }
        end = i;
        return tokens;
    }

    private static string? ReadQuoted(string line, ref int i, out string? error)
    {
        var text = new StringBuilder();
        error = null;
        for (i++; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') return text.ToString();
            if (c != '\\') { text.Append(c); continue; }
            if (i + 1 < line.Length && line[i + 1] is '"' or '\\') { text.Append(line[++i]); continue; }
            error = "in a quoted text only \\\" and \\\\ may follow a backslash";
            return null;
        }
        error = "a quoted text is not closed";
        return null;
    }
}
