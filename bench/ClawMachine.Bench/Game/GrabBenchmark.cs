using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The grab benchmark (<c>--bench grab</c>, headless): for each claw, seeded drops aimed at the centre
/// of a resting toy on a settled pile of 15 toys and 8 coins (the magnet claw is also aimed at coins);
/// the fraction of drops that lift the prize clear of the pile and the fraction that carry it into
/// the chute. Then the median and spread of one frame (logic plus physics) of a machine in play with
/// 40 loose toys and 8 coins while the claw steers and grabs.
/// </summary>
public static class GrabBenchmark
{
    public const int DropsPerClaw = 50;
    /// <summary>A prize held this far above the prize floor when the lift ends is clear of the pile, metres.</summary>
    public const float ClearHeight = 0.42f;
    private const float Frame = 1f / 60f;

    /// <summary>What happened to the prize a drop was aimed at.</summary>
    public readonly record struct DropResult(bool Lifted, bool Chuted);

    /// <summary>The fractions of one claw's drops.</summary>
    public readonly record struct ClawFigures(int Claw, string Target, int Drops, double Lifted, double Chuted);

    /// <summary>Runs everything and prints a table and, last, one JSON line; returns the exit code.</summary>
    public static int Run(TextWriter output, int drops = DropsPerClaw)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"grab benchmark: {drops} seeded drops per claw on a settled pile of 15 toys and 8 coins (Release, headless)");
        var report = new BenchReport("grab");
        for (int claw = 0; claw < ClawDesign.All.Length; claw++)
        {
            foreach (bool coins in ClawDesign.All[claw].Magnet ? new[] { false, true } : new[] { false })
            {
                ClawFigures f = Measure(claw, coins, drops);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "claw {0} ({1,-15}) at {2,-5}: lift {3,5:0.0}%   into chute {4,5:0.0}%",
                    f.Claw, ClawDesign.All[claw].Name, f.Target, f.Lifted * 100, f.Chuted * 100));
                string key = $"claw{claw}_{f.Target}";
                report.Add(key + "_lift", f.Lifted).Add(key + "_chute", f.Chuted);
            }
        }
        BenchStats frame = FrameTimes(600);
        output.WriteLine(frame.Row("frame, 40 toys + 8 coins in play"));
        BenchStats guide = GuideTimes(200);
        output.WriteLine(guide.Row("drop guide, one frame's cast and placing"));
        output.WriteLine(report.Add("frame", frame).Add("drop_guide", guide).ToJson());
        return 0;
    }

    /// <summary>Drops one claw <paramref name="drops"/> times, each in a fresh seeded scene.</summary>
    public static ClawFigures Measure(int claw, bool aimAtCoins, int drops)
    {
        int lifted = 0, chuted = 0;
        for (int i = 0; i < drops; i++)
        {
            DropResult r = Drop(claw, aimAtCoins, seed: 7919 * (PlaySceneBuilder.MachineOf(claw) + 1) + i); // the same piles for every claw of a machine
            if (r.Lifted) lifted++;
            if (r.Chuted) chuted++;
        }
        return new ClawFigures(claw, aimAtCoins ? "coins" : "toys", drops, lifted / (double)drops, chuted / (double)drops);
    }

    /// <summary>
    /// One drop in a fresh scene: settle the pile, steer over a resting prize, run the whole cycle.
    /// With <paramref name="trace"/> it writes the claw's and the prize's course every quarter second.
    /// </summary>
    public static DropResult Drop(int claw, bool aimAtCoin, int seed, TextWriter? trace = null)
    {
        using var run = new BenchScene(claw, seed);
        run.Advance(2.5f);
        MachineRig rig = run.Rig;
        Rigidbody? target = PickTarget(run, aimAtCoin);
        if (target == null) return default;
        Transform root = rig.Root.Transform;
        Vector3 local = root.InverseTransformPoint(target.Transform.Position);
        trace?.WriteLine($"seed {seed}: {target.SceneObject.Name} at {local}");
        SteerTo(run, rig.Style.CarriageFor(local.X), rig.Style.GantryFor(local.Z));
        run.Advance(1.5f); // let the claw stop swinging over its target
        run.Controller.buttonclick();
        bool lifted = false;
        int frame = 0;
        while (!run.Controller.controlable || frame < 90 + 210)
        {
            run.Step();
            frame++;
            if (frame == 209) // the last frame before the return starts at 3.5 s
                lifted = !target.SceneObject.IsDestroyed && root.InverseTransformPoint(target.Transform.Position).Y > rig.Style.FloorY + ClearHeight;
            if (trace != null && frame % 15 == 0) Trace(trace, run, target, frame);
            if (run.Controller.controlable && frame > 210) break;
        }
        run.Advance(1.5f);
        return new DropResult(lifted, InChute(rig, target));
    }

    private static void Trace(TextWriter trace, BenchScene run, Rigidbody target, int frame)
    {
        Transform root = run.Rig.Root.Transform;
        JoystickControl c = run.Controller;
        string angles = string.Join(" ", c.clawzahvat[c.choosedclaw].joints.Select(j => j.Angle.ToString("0", CultureInfo.InvariantCulture).PadLeft(4)));
        Vector3 head = root.InverseTransformPoint(c.claw[c.choosedmachine].Position);
        Vector3 prize = target.SceneObject.IsDestroyed ? Vector3.Zero : root.InverseTransformPoint(target.Transform.Position);
        trace.WriteLine(string.Format(CultureInfo.InvariantCulture, "t {0,5:0.00} head ({1,6:0.000} {2,6:0.000} {3,6:0.000}) prize ({4,6:0.000} {5,6:0.000} {6,6:0.000}) hinges {7}",
            frame / 60f, head.X, head.Y, head.Z, prize.X, prize.Y, prize.Z, angles));
    }

    /// <summary>Drives the carriage and gantry to a target at full stick speed, as a player would.</summary>
    public static void SteerTo(BenchScene run, float carriage, float gantry)
    {
        carriage = Math.Clamp(carriage, JoystickControl.CarriageMin, JoystickControl.CarriageMax);
        gantry = Math.Clamp(gantry, JoystickControl.GantryMin, JoystickControl.GantryMax);
        Transform box = run.Rig.ClawBox, holder = run.Rig.Holder;
        while (box.LocalPosition.Y != carriage || holder.LocalPosition.X != gantry)
        {
            box.SetLocalY(Toward(box.LocalPosition.Y, carriage, JoystickControl.CarriageSpeed * Frame));
            holder.SetLocalX(Toward(holder.LocalPosition.X, gantry, -JoystickControl.GantrySpeed * Frame));
            run.Step();
        }
    }

    private static float Toward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>A prize lying still on the pile, within the claw's reach; chosen by the seeded random source.</summary>
    private static Rigidbody? PickTarget(BenchScene run, bool coin)
    {
        MachineRig rig = run.Rig;
        var chute = ChuteLayout.For(rig.Style);
        var candidates = new List<Rigidbody>();
        foreach (Rigidbody b in run.Scene.FindAll<Rigidbody>())
        {
            if ((coin ? b.GetComponent<Coin>() : (Component?)b.GetComponent<Toy>()) == null) continue;
            Vector3 p = rig.Root.Transform.InverseTransformPoint(b.Transform.Position);
            float cy = rig.Style.CarriageFor(p.X), gx = rig.Style.GantryFor(p.Z);
            bool reachable = cy >= JoystickControl.CarriageMin && cy <= JoystickControl.CarriageMax && gx >= JoystickControl.GantryMin && gx <= JoystickControl.GantryMax;
            if (reachable && b.Velocity.Length() < 0.05f && !chute.Contains(p.X, p.Z) && p.Y > rig.Style.FloorY - 0.02f) candidates.Add(b);
        }
        return candidates.Count == 0 ? null : candidates[run.Scene.Random.Range(0, candidates.Count)];
    }

    private static bool InChute(MachineRig rig, Rigidbody target)
    {
        if (target.SceneObject.IsDestroyed) return true; // the chute took it
        var chute = ChuteLayout.For(rig.Style);
        Vector3 p = rig.Root.Transform.InverseTransformPoint(target.Transform.Position);
        return chute.Contains(p.X, p.Z) && p.Y < rig.Style.FloorY;
    }

    /// <summary>Frame times of a machine in play with 40 toys and 8 coins, the claw steering and grabbing.</summary>
    public static BenchStats FrameTimes(int frames)
    {
        using var run = new BenchScene(0, seed: 42, toys: 40, coins: 8);
        run.Advance(3f);
        SteerTo(run, SweepCarriage(0f), SweepGantry(0f));
        run.Advance(1f);
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            float t = i * Frame;
            // Sweep the claw around and drop it every few seconds.
            run.Rig.ClawBox.SetLocalY(SweepCarriage(t));
            run.Rig.Holder.SetLocalX(SweepGantry(t));
            if (run.Controller.controlable && i % 400 == 30) run.Controller.buttonclick();
            sw.Restart();
            run.Step();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return BenchStats.Of(times);
    }

    /// <summary>Time of one frame of the drop guide over a pile of 40 toys and 8 coins: samples of 100 frames' work each.</summary>
    public static BenchStats GuideTimes(int samples)
    {
        using var run = new BenchScene(0, seed: 42, toys: 40, coins: 8);
        run.Advance(3f);
        DropGuide guide = run.Scene.FindFirst<DropGuide>() ?? throw new InvalidOperationException("No drop guide in the scene.");
        var times = new List<double>(samples);
        var sw = new Stopwatch();
        for (int i = 0; i < samples; i++)
        {
            run.Rig.ClawBox.SetLocalY(SweepCarriage(i * 0.1f));
            run.Rig.Holder.SetLocalX(SweepGantry(i * 0.1f));
            run.Step();
            sw.Restart();
            for (int k = 0; k < 100; k++) guide.Refresh();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds / 100);
        }
        return BenchStats.Of(times);
    }

    // A slow figure over the floor, within the stick's speeds (0.5 and 4 units per second).
    private static float SweepCarriage(float t) => 0.688f + 0.45f * MathF.Sin(t * 0.7f);
    private static float SweepGantry(float t) => -0.385f + 4f * MathF.Sin(t * 0.45f);

    /// <summary>A headless main scene with its own temporary data folder.</summary>
    public sealed class BenchScene : IDisposable
    {
        private readonly DirectoryInfo _dir;
        private readonly EngineServices _services;
        private readonly SceneManager _scenes;

        /// <param name="extra">Builds more on the play scene as it is made (the replay benchmark's replay).</param>
        public BenchScene(int claw, int seed, int toys = PlaySceneBuilder.FirstToys, int coins = PlaySceneBuilder.FirstCoins, Action<Scene, PlaySceneBuilder.Result>? extra = null)
        {
            _dir = Directory.CreateTempSubdirectory("clawbench-");
            _services = new EngineServices(new DataFolder(_dir.FullName), seed) { Headless = true };
            _services.Log.ToConsole = false;
            _scenes = new SceneManager(_services);
            PlaySceneBuilder.Result? built = null;
            _scenes.Register("grab", s =>
            {
                built = PlaySceneBuilder.Build(s, new GameOptions { DevClaw = claw }, fillMachines: false);
                extra?.Invoke(s, built);
            });
            Scene = _scenes.Load("grab");
            Controller = built!.Controller;
            Rig = built.Machines[PlaySceneBuilder.MachineOf(claw)];
            PrizePile.Fill(Rig, toys, coins, Scene.Random);
        }

        public Scene Scene { get; }
        public JoystickControl Controller { get; }
        public MachineRig Rig { get; }

        public void Step() => _scenes.Step(Frame);

        public void Advance(float seconds)
        {
            int n = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < n; i++) Step();
        }

        public void Dispose()
        {
            _scenes.Dispose();
            _services.Dispose();
            try { _dir.Delete(true); } catch (IOException) { }
        }
    }
}
