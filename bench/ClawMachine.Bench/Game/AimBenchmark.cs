using System.Diagnostics;
using System.Globalization;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The aim benchmark (<c>--bench aim</c>, headless, seeded): every claw on its machine, played as a
/// player plays it (<see cref="AimRun"/>: the game's own first fill, the arrow keys until the ring
/// lies on the target, space), drop after drop on the same pile, several fresh fills per figure.
/// Per claw: drops at toys (alternately the one nearest the chute and a random one in reach) with the
/// ring anywhere on the toy, pressed at once and 1 s after letting go; the same with the ring over the
/// toy's centre; drops at coins; drops onto the open floor of an empty machine, at once and after 1 s.
/// Then, with the free claw of machine 0, how many drops 20 coins take (coins won plus toys sold for 1),
/// aiming at the most valuable coin in reach while there is one and else at the toy nearest the chute,
/// with the ring's bright centre lined up on the prize (and, for comparison, anywhere on it).
/// Runs are spread over threads; each is its own world, so the figures do not depend on the threads.
/// </summary>
public static class AimBenchmark
{
    /// <summary>Fresh fills per toy figure, and drops on each; the free claw of machine 0, whose figures the goals name, gets twice the fills.</summary>
    public const int ToyFills = 24, DropsPerFill = 5, FreeClawFills = 48;
    public const int CoinFills = 8, CoinDropsPerFill = 8;
    public const int FloorRuns = 2, FloorDropsPerRun = 30;
    public const int CoinSeeds = 16, CoinTarget = 20, CoinDropLimit = 120;

    private enum Task { Toys, Coins, Floor, TwentyCoins }

    private sealed record Job(Task Task, int Claw, AimStop Stop, float Wait, int Seed, int Drops);

    private sealed class Outcome
    {
        public List<AimDrop> Drops { get; } = new();
        public int CoinDrops;
    }

    /// <summary>Runs everything and prints a table and, last, one JSON line; returns the exit code.</summary>
    /// <param name="share">Fraction of the runs to play (1: all; less for a quick look while tuning).</param>
    /// <param name="claws">The claws to play (all when null); the twenty-coin runs need claw 0.</param>
    public static int Run(TextWriter output, int threads = 0, double share = 1, IReadOnlyCollection<int>? claws = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (threads <= 0) threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var clock = Stopwatch.StartNew();
        List<Job> jobs = Jobs(share).Where(j => claws == null || claws.Contains(j.Claw)).ToList();
        var outcomes = new Outcome[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i => outcomes[i] = Play(jobs[i]));

        output.WriteLine($"aim benchmark: claws played as a player plays them, on the game's own fills (Release, headless, {threads} threads)");
        var report = new BenchReport("aim");
        for (int claw = 0; claw < ClawDesign.All.Length; claw++)
            if (claws == null || claws.Contains(claw)) Claw(output, report, claw, jobs, outcomes);

        foreach (AimStop stop in new[] { AimStop.Centre, AimStop.Anywhere })
        {
            var twenty = new List<double>();
            for (int i = 0; i < jobs.Count; i++)
                if (jobs[i].Task == Task.TwentyCoins && jobs[i].Stop == stop) twenty.Add(outcomes[i].CoinDrops);
            if (twenty.Count == 0) twenty.Add(double.NaN);
            double mean = twenty.Average();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "free claw, drops until {0} coins (coins won and toys sold), ring {7}: mean {1:0.0}, median {2:0}, range {3:0}-{4:0} over {5} seeds{6}",
                CoinTarget, mean, AimFigures.Quantile(twenty, 0.5), twenty.Min(), twenty.Max(), twenty.Count, twenty.Max() >= CoinDropLimit ? $" (stopped at {CoinDropLimit})" : "",
                stop == AimStop.Centre ? "centred on the prize" : "anywhere on the prize"));
            string key = stop == AimStop.Centre ? "coin_drops_to_20" : "coin_drops_to_20_anywhere";
            report.Add(key, mean).Add(key + "_max", twenty.Max());
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} runs in {1:0} s", jobs.Count, clock.Elapsed.TotalSeconds));
        output.WriteLine(report.Add("seconds", Math.Round(clock.Elapsed.TotalSeconds)).ToJson());
        return 0;
    }

    /// <summary>
    /// Per claw index, the share of aimed drops that carry a prize into the chute with the ring anywhere
    /// on a toy, pressed at once, per cent: the full run's <c>claw&lt;K&gt;_chute_pct</c>, from the same
    /// seeded runs only (each run is a world of its own, so the figures are those of the full run).
    /// </summary>
    public static double[] ChuteShares(int threads = 0)
    {
        if (threads <= 0) threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        List<Job> jobs = Jobs(1).Where(j => j is { Task: Task.Toys, Stop: AimStop.Anywhere, Wait: 0f }).ToList();
        var outcomes = new Outcome[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i => outcomes[i] = Play(jobs[i]));
        var shares = new double[ClawDesign.All.Length];
        for (int claw = 0; claw < shares.Length; claw++)
            shares[claw] = Figures(jobs, outcomes, j => j.Claw == claw).ChutePct;
        return shares;
    }

    private static List<Job> Jobs(double share)
    {
        int Part(int n) => Math.Max(1, (int)Math.Round(n * share));
        var jobs = new List<Job>();
        for (int claw = 0; claw < ClawDesign.All.Length; claw++)
        {
            int machine = MachineDesign.MachineOf(claw);
            int Seed(int i) => 7919 * (machine + 1) + i; // the same fills for every claw of a machine
            int fills = Part(claw == MachineDesign.Of(0).Claws[0].Claw ? FreeClawFills : ToyFills);
            foreach ((AimStop stop, float wait) in new[] { (AimStop.Anywhere, 0f), (AimStop.Anywhere, 1f), (AimStop.Centre, 0f) })
                for (int s = 0; s < fills; s++) jobs.Add(new Job(Task.Toys, claw, stop, wait, Seed(s), DropsPerFill));
            for (int s = 0; s < Part(CoinFills); s++) jobs.Add(new Job(Task.Coins, claw, AimStop.Anywhere, 0f, Seed(100 + s), CoinDropsPerFill));
            foreach (float wait in new[] { 0f, 1f })
                for (int s = 0; s < Part(FloorRuns); s++) jobs.Add(new Job(Task.Floor, claw, AimStop.Centre, wait, Seed(200 + s), FloorDropsPerRun));
        }
        // Saving up, a player lines the ring's bright centre up on the prize; the same with the ring anywhere on it for comparison.
        foreach (AimStop stop in new[] { AimStop.Centre, AimStop.Anywhere })
            for (int s = 0; s < Part(CoinSeeds); s++) jobs.Add(new Job(Task.TwentyCoins, 0, stop, 0f, 7919 + 300 + s, CoinDropLimit));
        // The long runs first, so the threads finish together.
        return jobs.OrderBy(j => j.Task == Task.TwentyCoins ? 0 : 1).ToList();
    }

    private static Outcome Play(Job job)
    {
        var outcome = new Outcome();
        using var run = new AimRun(job.Claw, job.Seed, empty: job.Task == Task.Floor);
        run.Settle();
        int misses = 0;
        for (int i = 0; i < job.Drops && misses < 3; i++)
        {
            AimTarget kind = job.Task switch
            {
                Task.Floor => AimTarget.Floor,
                Task.Coins => AimTarget.Coin,
                Task.TwentyCoins => run.InReach(AimTarget.BestCoin) ? AimTarget.BestCoin : AimTarget.NearestToy,
                _ => i % 2 == 0 ? AimTarget.NearestToy : AimTarget.RandomToy,
            };
            AimDrop? d = run.Drop(kind, job.Stop, job.Wait);
            if (d == null) { misses++; i--; continue; }
            misses = 0;
            outcome.Drops.Add(d.Value);
            if (job.Task == Task.TwentyCoins && outcome.Drops.Sum(x => x.CoinsWon + x.ToysWon) >= CoinTarget) break;
        }
        outcome.CoinDrops = outcome.Drops.Count;
        return outcome;
    }

    /// <summary>
    /// The first drop of every fill, pressed at once and after 1 s: the same pile and the same target
    /// either way, so the pair shows what the wait alone changes.
    /// </summary>
    private static (int Pairs, int NowWins, int LaterWins, int Same) FirstDrops(List<Job> jobs, Outcome[] outcomes, int claw)
    {
        AimDrop? First(int seed, bool wait)
        {
            for (int i = 0; i < jobs.Count; i++)
                if (jobs[i] is { Task: Task.Toys, Stop: AimStop.Anywhere } j && j.Claw == claw && j.Seed == seed && (j.Wait > 0f) == wait && outcomes[i].Drops.Count > 0)
                    return outcomes[i].Drops[0];
            return null;
        }
        int pairs = 0, now = 0, later = 0, same = 0;
        foreach (int seed in jobs.Where(j => j.Task == Task.Toys && j.Claw == claw).Select(j => j.Seed).Distinct())
        {
            if (First(seed, false) is not { } a || First(seed, true) is not { } b) continue;
            pairs++;
            if (a.PrizeChuted) now++;
            if (b.PrizeChuted) later++;
            if (a.PrizeChuted == b.PrizeChuted) same++;
        }
        return (pairs, now, later, same);
    }

    private static AimFigures Figures(List<Job> jobs, Outcome[] outcomes, Func<Job, bool> which) =>
        new(jobs.Select((j, i) => (j, i)).Where(p => which(p.j)).SelectMany(p => outcomes[p.i].Drops).ToList());

    private static void Claw(TextWriter output, BenchReport report, int claw, List<Job> jobs, Outcome[] outcomes)
    {
        string k = "claw" + claw.ToString(CultureInfo.InvariantCulture);
        AimFigures now = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Toys && j.Stop == AimStop.Anywhere && j.Wait == 0f);
        AimFigures later = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Toys && j.Stop == AimStop.Anywhere && j.Wait > 0f);
        AimFigures centre = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Toys && j.Stop == AimStop.Centre);
        AimFigures coins = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Coins);
        AimFigures floorNow = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Floor && j.Wait == 0f);
        AimFigures floorLater = Figures(jobs, outcomes, j => j.Claw == claw && j.Task == Task.Floor && j.Wait > 0f);
        static bool Away(AimDrop d) => !d.NearGlass;
        static bool Glass(AimDrop d) => d.NearGlass;

        output.WriteLine($"claw {claw} ({ClawDesign.All[claw].Name}) on machine {MachineDesign.MachineOf(claw)}");
        string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(5);
        void Shares(string label, AimFigures f) =>
            output.WriteLine($"  {label,-34} n={f.Count,4}   lifted {F(f.LiftedPct)}%   target in chute {F(f.TargetChutePct)}%   a prize in chute {F(f.ChutePct)}%");
        Shares("toys, ring anywhere, at once", now);
        AimFigures nearest = new(now.Drops.Where(d => d.Target == AimTarget.NearestToy).ToList()), random = new(now.Drops.Where(d => d.Target == AimTarget.RandomToy).ToList());
        output.WriteLine($"    {"nearest the chute / random toy",-32} a prize in chute {F(nearest.ChutePct)}% / {F(random.ChutePct)}%   ring on the toy at the press {F(now.Pct(d => d.RingOnTarget))}%");
        Shares("toys, ring anywhere, after 1 s", later);
        Shares("toys, ring on the centre, at once", centre);
        Shares("coins, ring anywhere, at once", coins);
        (int pairs, int nowWins, int laterWins, int same) = FirstDrops(jobs, outcomes, claw);
        output.WriteLine($"    {"first drop of each fill, at once / 1 s",-32} a prize in chute {nowWins} / {laterWins} of {pairs} (same pile, same target; the same outcome in {same})");
        output.WriteLine("  ring to touchdown, median / p90:");
        output.WriteLine($"    {"open floor, at once",-32} {floorNow.OffsetText()}");
        output.WriteLine($"    {"open floor, after 1 s",-32} {floorLater.OffsetText()}");
        output.WriteLine($"    {"toys away from the glass, at once",-32} {now.OffsetText(Away)}");
        output.WriteLine($"    {"toys near the glass, at once",-32} {now.OffsetText(Glass)}");
        output.WriteLine($"    {"toys away from the glass, 1 s",-32} {later.OffsetText(Away)}");
        output.WriteLine($"    {"toys near the glass, 1 s",-32} {later.OffsetText(Glass)}");
        output.WriteLine($"    {"toys, ring on the centre",-32} {centre.OffsetText()}");

        report.Add(k + "_chute_pct", now.ChutePct)
            .Add(k + "_target_chute_pct", now.TargetChutePct)
            .Add(k + "_lift_pct", now.LiftedPct)
            .Add(k + "_wait_chute_pct", later.ChutePct)
            .Add(k + "_centre_chute_pct", centre.ChutePct)
            .Add(k + "_coin_lift_pct", coins.LiftedPct)
            .Add(k + "_coin_chute_pct", coins.TargetChutePct)
            .Add(k + "_offset_p90", now.Offset(0.9))
            .Add(k + "_offset_median", now.Offset(0.5))
            .Add(k + "_offset_p90_px", now.Offset(0.9, pixels: true))
            .Add(k + "_offset_away_p90", now.Offset(0.9, Away))
            .Add(k + "_offset_glass_p90", now.Offset(0.9, Glass))
            .Add(k + "_wait_offset_away_p90", later.Offset(0.9, Away))
            .Add(k + "_wait_offset_glass_p90", later.Offset(0.9, Glass))
            .Add(k + "_floor_offset_median", floorNow.Offset(0.5))
            .Add(k + "_floor_offset_p90", floorNow.Offset(0.9))
            .Add(k + "_floor_wait_offset_p90", floorLater.Offset(0.9));
    }
}
