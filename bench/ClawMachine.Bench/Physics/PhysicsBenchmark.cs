/*
 * Builds one pile of toys and one claw twice, as scene components and as a bare Jitter2 world,
 * then steps both in lockstep and compares time, allocation and awake bodies. Run plays two
 * scenarios, without and with sleeping, and Report turns their results into text. Within a
 * scenario both worlds start from the same spawn list and take the same GrabCommand before each
 * step. Only the step calls lie between the timestamps, so driving the claw costs neither side
 * anything in the figures. The two sides must be kept alike by hand: a change to shapes, drive
 * speeds or order here needs its twin in RawClawWorld.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Testing;

namespace ClawMachine.Bench.Physics;

/// <summary>
/// --bench physics: 80 compound toys (three shapes each) settled in a bin and a claw with three
/// motorised hinged fingers on a rope running grab cycles into the pile. Times one physics step
/// through our layer (<see cref="PhysicsWorld"/>: sync, Jitter2 step, pose write-back, events)
/// against raw Jitter2 stepping the same bodies built directly, steps interleaved in the same run.
/// Returns the table and, as its last line, one JSON object of the figures (milliseconds).
/// </summary>
public static class PhysicsBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Toys = 80;
    private const float BinInner = 1f;
    private const float WallHeight = 0.5f;
    /// <summary>
    /// The anchor's rest position, to which each command's offset is added. At rest length 0.15 the
    /// rope ends at height 1.65, and at 1.45 it ends at 0.35, below the top of the 0.5 walls.
    /// </summary>
    private static readonly Vector3 AnchorAt = new(0f, 1.8f, 0f);

    /// <summary>Figures of one scenario.</summary>
    private readonly record struct Result(BenchStats Ours, BenchStats Raw, double MeanOurs, double MeanRaw, double AwakeOurs, double AwakeRaw, double BytesOurs, double BytesRaw, int Substeps, bool Deterministic);

    /// <summary>
    /// Runs both scenarios (all bodies kept awake: the same work in both worlds; and sleeping
    /// allowed, as in the game): <paramref name="settleSteps"/> untimed steps, then
    /// <paramref name="measuredSteps"/> timed ones of each world.
    /// </summary>
    public static string Run(int settleSteps = 600, int measuredSteps = 1500)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(settleSteps);
        // The floor also keeps the averages in RunScenario from being taken over an empty array,
        // which would throw.
        ArgumentOutOfRangeException.ThrowIfLessThan(measuredSteps, 10);
        Result awake = RunScenario(settleSteps, measuredSteps, allowSleeping: false);
        Result sleeping = RunScenario(settleSteps, measuredSteps, allowSleeping: true);
        return Report(awake, sleeping, measuredSteps);
    }

    /// <summary>
    /// Settles both worlds with the claw at rest, then records one sample per world for each
    /// measured step. Every call builds fresh worlds, so the second scenario inherits nothing from
    /// the first.
    /// </summary>
    private static Result RunScenario(int settleSteps, int measuredSteps, bool allowSleeping)
    {
        // A folder of its own keeps the services' data apart from any other run. The using
        // declarations inside the try dispose the worlds and services before the finally block
        // deletes it.
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawbench-physics-");
        try
        {
            using var services = new EngineServices(new DataFolder(dir.FullName), seed: 1);
            using var scene = new Scene("bench-physics", services);
            scene.Physics.AllowSleeping = allowSleeping;
            List<(Vector3, Quaternion)> spawns = SpawnPoints();
            ClawRig.Claw claw = BuildOurs(scene, spawns);
            using var raw = new RawClawWorld(spawns, BinInner, WallHeight, AnchorAt, Dt, allowSleeping);
            var rest = new GrabCommand(GrabScript.RestLength, FingerDrive.Rest, false, Vector3.Zero);
            for (int i = 0; i < settleSteps; i++)
            {
                // Null on the first step forces Apply to write the layer rule and finger drive
                // once. After that the previous command equals the current one, so only rope and
                // anchor are written.
                Apply(scene, claw, rest, i == 0 ? null : rest);
                scene.Physics.Step(Dt);
                raw.Apply(rest, Dt);
                raw.Step(Dt);
            }

            var ours = new double[measuredSteps];
            var direct = new double[measuredSteps];
            var awakeOurs = new double[measuredSteps];
            var awakeRaw = new double[measuredSteps];
            long bytesOurs = 0, bytesRaw = 0;
            // Rest is what the settling leaves behind. The script's first command opens the
            // fingers, which differs from Rest, so the drive is written even when settleSteps is
            // 0.
            GrabCommand previous = rest;
            for (int i = 0; i < measuredSteps; i++)
            {
                // The script starts at its step 0 whatever the settling took. The default 1500
                // steps make five cycles of 300, one over each of its five spots.
                GrabCommand c = GrabScript.At(i);
                Apply(scene, claw, c, previous);
                previous = c;
                // The allocation counter is read outside the pair of timestamps, so reading it is
                // not timed. It counts the current thread only, which suits worlds stepped on a
                // single thread.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                scene.Physics.Step(Dt);
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                // The raw world gets its command after our step has been timed and before its own
                // readings begin, so this call falls in neither side's time or bytes.
                raw.Apply(c, Dt);
                long b2 = GC.GetAllocatedBytesForCurrentThread();
                long t2 = Stopwatch.GetTimestamp();
                raw.Step(Dt);
                long t3 = Stopwatch.GetTimestamp();
                bytesRaw += GC.GetAllocatedBytesForCurrentThread() - b2;
                bytesOurs += b1 - b0;
                ours[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                direct[i] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
                awakeOurs[i] = scene.Physics.ActiveBodyCount;
                awakeRaw[i] = raw.ActiveBodies;
            }
            return new Result(BenchStats.Of(ours), BenchStats.Of(direct), ours.Average(), direct.Average(), awakeOurs.Average(), awakeRaw.Average(),
                bytesOurs / (double)measuredSteps, bytesRaw / (double)measuredSteps, scene.Physics.Substeps, scene.Physics.Deterministic);
        }
        finally
        {
            // A folder that is still in use stays behind rather than costing the run its figures.
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>Toys on a grid of layers above the bin, each turned its own way (fixed seed).</summary>
    private static List<(Vector3, Quaternion)> SpawnPoints()
    {
        // A new generator with the same seed on each call gives both scenarios identical poses.
        // Each toy draws four numbers, three for the axis and one for the angle, so an added or
        // reordered draw changes the toys' turns.
        var random = new Random(7);
        var list = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < Toys; i++)
        {
            // Each layer is a grid of 5 by 5, so 80 toys fill three layers and put five in a
            // fourth. Toy 37 has layer 1 and cell 12, which is column 2 and row 2, and lands at
            // (0, 0.28, 0).
            int layer = i / 25, cell = i % 25;
            var p = new Vector3(-0.36f + 0.18f * (cell % 5), 0.1f + 0.18f * layer, -0.36f + 0.18f * (cell / 5));
            var axis = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            list.Add((p, Quaternion.CreateFromAxisAngle(axis, (float)random.NextDouble() * MathF.Tau)));
        }
        return list;
    }

    /// <summary>
    /// Builds in the order the RawClawWorld constructor uses: bin, toys in list order, then claw.
    /// </summary>
    private static ClawRig.Claw BuildOurs(Scene scene, List<(Vector3, Quaternion)> spawns)
    {
        ClawRig.BuildBin(scene, BinInner, WallHeight);
        foreach ((Vector3 p, Quaternion q) in spawns) ClawRig.BuildToy(scene, p, q);
        return ClawRig.BuildClaw(scene, AnchorAt, GrabScript.RestLength);
    }

    /// <summary>Drives the claw through the components, as the game's grab cycle does (only changes are written).</summary>
    private static void Apply(Scene scene, ClawRig.Claw claw, in GrabCommand c, GrabCommand? previous)
    {
        // Rope and anchor are set before the early return because they move on many steps where
        // the finger drive stays the same.
        claw.Rope.Length = c.RopeLength;
        claw.Anchor.Transform.Position = AnchorAt + c.AnchorOffset;
        // Layers and fingers are compared together, so a change in either writes both. At step 252
        // of a cycle the layers part while the fingers stay on Release, and the same spring angle
        // is set again.
        if (previous is { } p && p.LayersParted == c.LayersParted && p.Fingers == c.Fingers) return;
        scene.Physics.IgnoreLayerCollision(ClawRig.FingerLayer, ClawRig.ToyLayer, c.LayersParted);
        switch (c.Fingers)
        {
            // Open and Close run the motors at a speed, the other two hold an angle by spring. The
            // numbers must match those in RawClawWorld.Apply, or the worlds do different work.
            case FingerDrive.Open: ClawRig.DriveFingers(claw, -200f); break;
            case FingerDrive.Close: ClawRig.DriveFingers(claw, 100f); break;
            case FingerDrive.Release: ClawRig.SpringFingers(claw, -40f); break;
            default: ClawRig.SpringFingers(claw, 0f); break;
        }
    }

    /// <summary>
    /// The settings line and the JSON's substeps and deterministic flag are read from the awake
    /// scenario, and both scenarios differ only in whether sleeping is allowed.
    /// </summary>
    private static string Report(Result awake, Result sleeping, int steps)
    {
        var sb = new StringBuilder();
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "physics benchmark: {0} compound toys (3 shapes each) in a bin, a claw with 3 motorised hinged fingers on a rope; {1} steps of 1/60 s of grab cycles per world", Toys, steps));
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "settings: {0} substeps, {1} solver iterations, deterministic solver {2}, single-threaded; our step = sync, Jitter2 step, write-back, events",
            awake.Substeps, PhysicsWorld.DefaultSolverIterations, awake.Deterministic ? "on" : "off"));
        Section(sb, "all bodies kept awake (the same work in both worlds)", awake);
        Section(sb, "sleeping allowed (as in the game)", sleeping);
        // Append rather than AppendLine leaves no newline after the JSON, so it stays the last
        // line of the text. Keys without a prefix belong to the awake scenario.
        sb.Append(new BenchReport("physics")
            .Add("our_step", awake.Ours)
            .Add("raw_step", awake.Raw)
            .Add("our_to_raw_median_ratio", awake.Ours.Median / awake.Raw.Median)
            .Add("our_allocated_bytes_per_step", awake.BytesOurs)
            .Add("raw_allocated_bytes_per_step", awake.BytesRaw)
            .Add("sleeping_our_step", sleeping.Ours)
            .Add("sleeping_raw_step", sleeping.Raw)
            .Add("sleeping_our_to_raw_median_ratio", sleeping.Ours.Median / sleeping.Raw.Median)
            .Add("sleeping_our_step_mean_ms", sleeping.MeanOurs)
            .Add("sleeping_raw_step_mean_ms", sleeping.MeanRaw)
            .Add("sleeping_our_awake_bodies_mean", sleeping.AwakeOurs)
            .Add("sleeping_raw_awake_bodies_mean", sleeping.AwakeRaw)
            .Add("toys", Toys)
            .Add("steps", steps)
            .Add("substeps", awake.Substeps)
            .Add("deterministic", awake.Deterministic)
            .ToJson());
        return sb.ToString();
    }

    /// <summary>
    /// Ratios are ours over raw: 0.6 ms against 0.5 ms prints 1.200, and a value below 1 means our
    /// layer was quicker.
    /// </summary>
    private static void Section(StringBuilder sb, string title, Result r)
    {
        sb.AppendLine(title + ":");
        sb.AppendLine(r.Ours.Row("  step, our layer"));
        sb.AppendLine(r.Raw.Row("  step, raw Jitter2 (same bodies)"));
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "  our layer / raw Jitter2: medians {0:0.000}, means {1:0.000} ({2:0.000} / {3:0.000} ms); awake bodies (mean) ours {4:0.0}, raw {5:0.0}; allocated per step ours {6:0} B, raw {7:0} B",
            r.Ours.Median / r.Raw.Median, r.MeanOurs / r.MeanRaw, r.MeanOurs, r.MeanRaw, r.AwakeOurs, r.AwakeRaw, r.BytesOurs, r.BytesRaw));
    }
}
