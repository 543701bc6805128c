/*
 * Times single engine steps under a constant load. Run builds a scene of spinners, sleeping
 * routines and long tweens, steps it unmeasured, then times 2,000 steps one by one and reports
 * them as text and a JSON line. The load must outlast the run: 2,300 steps of 1/60 s come to about
 * 38 s, far less than the 1,000 s given to the waits and tweens.
 */
using System.Collections;
using System.Diagnostics;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Scheduling;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Bench;

/// <summary>
/// --bench engine: one frame of a scene with 10,000 components stepping, 1,000 running tweens and
/// 1,000 waiting routines; median and spread of the frame time and the bytes allocated per frame.
/// </summary>
internal static class EngineBenchmark
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Scene.Time.DeltaTime * 90f;
    }

    private sealed class Sleeper : Component
    {
        public IEnumerator Sleep()
        {
            while (true) yield return Wait.Seconds(1000f);
        }
    }

    public static int Run()
    {
        // The using variables inside the try are disposed before the finally block runs, so the
        // scenes and services are closed when the folder is deleted.
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawbench-");
        try
        {
            using var services = new EngineServices(new DataFolder(dir.FullName), seed: 1);
            using var scenes = new SceneManager(services);
            scenes.Register("bench", _ => { });
            Scene scene = scenes.Load("bench");
            for (int i = 0; i < 10_000; i++) scene.CreateObject("spinner" + i).Add(new Spinner());
            var holder = scene.CreateObject("sleepers").Add(new Sleeper());
            for (int i = 0; i < 1_000; i++) holder.StartRoutine(holder.Sleep());
            var targets = new float[1_000];
            for (int i = 0; i < 1_000; i++)
            {
                // A for loop has one i shared by its lambdas; without this copy they would all
                // index targets with 1,000, past its end.
                int k = i;
                scene.Tweens.To(() => targets[k], v => targets[k] = v, 1f, 1000f, target: holder).SetEase(Ease.OutQuad);
            }

            const float dt = 1f / 60f;
            for (int i = 0; i < 300; i++) scenes.Step(dt); // warm up (JIT, tiered compilation)
            var times = new List<double>(2000);
            long allocated = 0;
            var sw = new Stopwatch();
            for (int i = 0; i < 2000; i++)
            {
                // Read outside the timed span, so the counter's own cost stays out of the frame
                // time; it counts only this thread's allocations.
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                scenes.Step(dt);
                sw.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            BenchStats frame = BenchStats.Of(times);
            double bytesPerFrame = allocated / (double)times.Count;
            Console.WriteLine("engine benchmark: 10,000 components, 1,000 tweens, 1,000 waiting routines (Release, headless)");
            Console.WriteLine(frame.Row("frame"));
            Console.WriteLine($"allocated per frame (steady state): {bytesPerFrame:0.#} bytes");
            // The tween and routine counts are read from the scene after the run, so the JSON
            // shows whether the load held.
            Console.WriteLine(new BenchReport("engine").Add("frame", frame).Add("allocated_bytes_per_frame", bytesPerFrame)
                .Add("components", 10_000).Add("tweens", scene.Tweens.ActiveCount).Add("routines", scene.Routines.Count).ToJson());
            return 0;
        }
        finally { dir.Delete(true); }
    }
}
