using System.Globalization;

namespace ClawMachine.Bench.Game;

/// <summary>The figures of a set of aimed drops: shares in per cent, offsets in world units and pixels.</summary>
public sealed class AimFigures
{
    public AimFigures(IReadOnlyList<AimDrop> drops) { Drops = drops; }

    public IReadOnlyList<AimDrop> Drops { get; }
    public int Count => Drops.Count;

    /// <summary>Per cent of the drops for which <paramref name="test"/> holds (NaN with no drops).</summary>
    public double Pct(Func<AimDrop, bool> test) => Count == 0 ? double.NaN : 100.0 * Drops.Count(test) / Count;

    public double LiftedPct => Pct(d => d.Lifted);
    public double TargetChutePct => Pct(d => d.TargetChuted);
    public double ChutePct => Pct(d => d.PrizeChuted);

    /// <summary>A quantile (0..1) of the ring-to-touchdown offsets of the drops that pass <paramref name="where"/>.</summary>
    public double Offset(double q, Func<AimDrop, bool>? where = null, bool pixels = false) =>
        Quantile(Drops.Where(where ?? (_ => true)).Select(d => (double)(pixels ? d.OffsetPixels : d.Offset)).ToList(), q);

    public int CountWhere(Func<AimDrop, bool> where) => Drops.Count(where);

    /// <summary>The linearly interpolated quantile q of the values; NaN when there are none.</summary>
    public static double Quantile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        double at = q * (values.Count - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, values.Count - 1);
        return values[lo] + (values[hi] - values[lo]) * (at - lo);
    }

    /// <summary>"median / p90" of the offsets in units and pixels, for a table.</summary>
    public string OffsetText(Func<AimDrop, bool>? where = null)
    {
        int n = where == null ? Count : CountWhere(where);
        if (n == 0) return "       -";
        return string.Format(CultureInfo.InvariantCulture, "{0,5:0.000} / {1,5:0.000} u ({2,4:0.0} / {3,4:0.0} px, n={4})",
            Offset(0.5, where), Offset(0.9, where), Offset(0.5, where, true), Offset(0.9, where, true), n);
    }
}
