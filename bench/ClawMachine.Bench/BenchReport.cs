/*
 * Builds a benchmark's result line: each Add overload turns its value into JSON text at once and
 * appends it to one list, and ToJson joins that list in the order of the calls, with the
 * benchmark's name first. Add returns the report itself, so calls chain.
 */
using System.Globalization;
using System.Text;
using ClawMachine.Engine.Diagnostics;

namespace ClawMachine.Bench;

/// <summary>Collects a benchmark's figures and writes them as one JSON object on one line (the last line a benchmark prints).</summary>
public sealed class BenchReport
{
    private readonly List<(string Name, string Json)> _members = new();

    public BenchReport(string benchmark) { Add("benchmark", benchmark); }

    public BenchReport Add(string name, double value)
    {
        // JSON has no NaN or infinity, so those become null; 1.23456 becomes 1.2346.
        _members.Add((name, double.IsFinite(value) ? value.ToString("0.####", CultureInfo.InvariantCulture) : "null"));
        return this;
    }

    public BenchReport Add(string name, string value)
    {
        // Backslashes go first; otherwise the one put before each quote would be doubled.
        _members.Add((name, "\"" + value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\""));
        return this;
    }

    public BenchReport Add(string name, bool value)
    {
        _members.Add((name, value ? "true" : "false"));
        return this;
    }

    /// <summary>Adds name_median_ms and name_spread_ms.</summary>
    public BenchReport Add(string name, BenchStats stats) =>
        Add(name + "_median_ms", stats.Median).Add(name + "_spread_ms", stats.Spread);

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < _members.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(_members[i].Name).Append("\":").Append(_members[i].Json);
        }
        return sb.Append('}').ToString();
    }
}
