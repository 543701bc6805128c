using System.Globalization;

namespace ClawMachine.Engine.Diagnostics;

/// <summary>
/// Median and spread of a series of timings (milliseconds), as every benchmark reports them: the
/// spread is the range between the 10th and 90th percentiles, so one stray frame does not hide the figure.
/// </summary>
public readonly record struct BenchStats(double Median, double P10, double P90, double Min, double Max, int Count)
{
    public double Spread => P90 - P10;

    public static BenchStats Of(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) throw new ArgumentException("No samples.", nameof(samples));
        double[] s = samples.ToArray();
        Array.Sort(s);
        return new BenchStats(Percentile(s, 0.5), Percentile(s, 0.1), Percentile(s, 0.9), s[0], s[^1], s.Length);
    }

    private static double Percentile(double[] sorted, double q)
    {
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    /// <summary>One table row: name, median, p10-p90 spread, min, max.</summary>
    public string Row(string name) => string.Format(CultureInfo.InvariantCulture,
        "{0,-34} median {1,8:0.000} ms   spread (p10-p90) {2,7:0.000} ms   min {3,7:0.000}   max {4,7:0.000}   n={5}",
        name, Median, Spread, Min, Max, Count);
}
