using System.Diagnostics;
using System.Globalization;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Replay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Screens;

namespace ClawMachine.Bench.Game;

/// <summary>
/// The replay benchmark (<c>--bench replay</c>, headless): grab cycles on machine 0 with 40 toys and
/// 8 coins (and with 120 toys, a pile far fuller than the game ever makes), each from the far corner
/// of the carriage and gantry, the longest cycle there is. It times what the recorder adds to every
/// physics step (a timestamp taken just before the recorder hears the step and one just after), next
/// to the whole frame it belongs to, and reports the memory the recording holds once the cycle is over.
/// </summary>
public static class ReplayBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Cycles = 6;

    /// <summary>Goals: the recording's cost per frame, milliseconds, and its memory, bytes.</summary>
    public const double CostGoal = 0.05, MemoryGoal = ReplayTrack.MaxBytes;

    public static int Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"replay benchmark: {Cycles} grab cycles from the far corner on machine 0, recording every physics step (Release, headless)");
        var report = new BenchReport("replay");
        bool met = true;
        foreach (int toys in new[] { 40, 120 })
        {
            (BenchStats record, BenchStats frame, ReplayTrack track) = Measure(toys, coins: 8);
            output.WriteLine(record.Row($"recording, {toys} toys + 8 coins"));
            output.WriteLine(frame.Row($"whole frame, {toys} toys + 8 coins"));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0} steps of {1} objects; memory held {2:0.0} KB ({3:0.00} MB; goal < 4 MB); recording {4:0.0}% of the frame",
                track.Steps, track.Slots.Count, track.MemoryBytes / 1024.0, track.MemoryBytes / 1048576.0, 100 * record.Median / frame.Median));
            string key = $"toys{toys}";
            report.Add(key + "_record", record).Add(key + "_frame", frame).Add(key + "_memory_bytes", track.MemoryBytes)
                .Add(key + "_steps", track.Steps).Add(key + "_objects", track.Slots.Count).Add(key + "_share", record.Median / frame.Median);
            met &= record.Median < CostGoal && record.P90 < CostGoal && track.MemoryBytes < MemoryGoal;
        }
        output.WriteLine($"goals (recording < {CostGoal} ms a frame at p90, memory < 4 MB): {(met ? "met" : "missed")}");
        output.WriteLine(report.Add("goal_met", met).ToJson());
        return 0;
    }

    /// <summary>Runs the cycles; returns the recorder's time per frame, the frame's, and the last cycle's recording.</summary>
    public static (BenchStats Recording, BenchStats Frame, ReplayTrack Track) Measure(int toys, int coins)
    {
        using var run = new ReplayScene(toys, coins);
        run.Advance(3f);
        var recording = new List<double>();
        var frames = new List<double>();
        // The first cycle warms the code up (the runtime compiles hot paths again, optimised, after a while) and is not counted.
        for (int c = -1; c < Cycles; c++)
        {
            GrabBenchmark.SteerTo(run.Grab, JoystickControl.CarriageMax, JoystickControl.GantryMin);
            run.Advance(0.5f);
            run.Grab.Controller.buttonclick();
            while (run.Recorder.State != ReplayRecorder.Phase.Done)
            {
                run.Spent = 0;
                long start = Stopwatch.GetTimestamp();
                run.Grab.Step();
                if (c < 0) continue;
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                recording.Add(run.Spent * 1000.0 / Stopwatch.Frequency);
            }
        }
        return (BenchStats.Of(recording), BenchStats.Of(frames), run.Recorder.Track);
    }

    /// <summary>The grab benchmark's scene with the replay built on it, and the two timestamps round the recorder's step.</summary>
    private sealed class ReplayScene : IDisposable
    {
        private long _before;

        public ReplayScene(int toys, int coins)
        {
            Grab = new GrabBenchmark.BenchScene(0, seed: 42, toys: toys, coins: coins, extra: (scene, play) =>
            {
                // Heard before the recorder's handler (which it adds as it starts) and after it.
                scene.AfterPhysicsStep += _ => _before = Stopwatch.GetTimestamp();
                ReplayBuilder.Build(scene, play, Array.Empty<SceneObject>());
            });
            Recorder = Grab.Scene.FindFirst<ReplayRecorder>()!;
            Grab.Step();
            Grab.Scene.AfterPhysicsStep += _ => Spent += Stopwatch.GetTimestamp() - _before;
        }

        public GrabBenchmark.BenchScene Grab { get; }
        public ReplayRecorder Recorder { get; }
        /// <summary>Stopwatch ticks the recorder took in the current frame.</summary>
        public long Spent;

        public void Advance(float seconds) => Grab.Advance(seconds);

        public void Dispose() => Grab.Dispose();
    }
}
