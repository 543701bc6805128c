using System.Globalization;
using System.Text.RegularExpressions;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Bench.Game;

/// <summary>
/// <c>--bench claw-table</c>: measures every claw's share of aimed drops that win (the aim
/// benchmark's <c>claw&lt;K&gt;_chute_pct</c>, from its own seeded runs) and writes each into its row of
/// the claw table, <c>ClawDesign.All</c> in <see cref="TablePath"/>, as <c>AimedWinPercent</c>, which the
/// claw purchase window shows as "about 1 in N". Run it after any change to the claws or the prizes,
/// from anywhere inside the repository, and commit the table it rewrites.
/// </summary>
public static class ClawTableFigures
{
    /// <summary>The claw table's file, from the repository's root.</summary>
    public const string TablePath = "src/ClawMachine.Game/SceneBuilding/ClawDesign.cs";

    public static int Run(TextWriter output, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        root ??= FindRoot(Directory.GetCurrentDirectory());
        if (root == null)
        {
            Console.Error.WriteLine("ClawMachine.Bench: claw-table runs inside the repository (no ClawMachine.sln above the current folder)");
            return 2;
        }
        string path = Path.Combine(root, TablePath);
        output.WriteLine("claw table: every claw's aimed drops, ring anywhere on a toy, pressed at once (the aim benchmark's runs)");
        double[] shares = AimBenchmark.ChuteShares();
        var report = new BenchReport("claw-table");
        for (int claw = 0; claw < shares.Length; claw++)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "claw {0} ({1,-15}): {2,5:0.0}% of aimed drops win", claw, ClawDesign.All[claw].Name, shares[claw]));
            report.Add($"claw{claw}_chute_pct", shares[claw]);
        }
        File.WriteAllText(path, Rewrite(File.ReadAllText(path), shares));
        output.WriteLine($"written into {TablePath}");
        output.WriteLine(report.ToJson());
        return 0;
    }

    /// <summary>
    /// The table's text with <c>AimedWinPercent</c> set in the row of each claw index (given right after
    /// its <c>Index = K,</c>, one decimal); every other character stays as it was.
    /// </summary>
    public static string Rewrite(string table, IReadOnlyList<double> percents)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(percents);
        for (int claw = 0; claw < percents.Count; claw++)
        {
            string figure = double.IsFinite(percents[claw]) ? percents[claw].ToString("0.0", CultureInfo.InvariantCulture) + "f" : "float.NaN";
            string index = claw.ToString(CultureInfo.InvariantCulture);
            var row = new Regex(@"new\(\) \{ Index = " + index + @", (AimedWinPercent = [^,]+, )?");
            Match m = row.Match(table);
            if (!m.Success) throw new InvalidOperationException($"The claw table has no row 'new() {{ Index = {index}, '.");
            table = table[..m.Index] + $"new() {{ Index = {index}, AimedWinPercent = {figure}, " + table[(m.Index + m.Length)..];
        }
        return table;
    }

    private static string? FindRoot(string from)
    {
        for (DirectoryInfo? d = new(from); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ClawMachine.sln"))) return d.FullName;
        return null;
    }
}
