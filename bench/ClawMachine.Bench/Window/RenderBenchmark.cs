/*
 * Draws one synthetic scene in two ways within a single window and compares their frame times. Run
 * builds the scene and interleaves the two kinds of frame through Frame, which either lets the
 * front end present the scene or calls DrawPlain for the baseline. Count sizes the workload and
 * Report turns the collected times into the table and the JSON line. Frame adds to a static byte
 * counter that Run clears after the warm-up. The front end must exist before any Raylib call, and
 * Report must run while the window is still open because it reads its size.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ClawMachine.App;
using ClawMachine.Bench;
using ClawMachine.App.Rendering;
using ClawMachine.Bench.Scenes;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Bench.Window;

/// <summary>
/// <c>--bench render</c>: the showcase plus a field of extra meshes (at least 200 meshes and
/// 100,000 triangles), drawn in a window by our renderer and, in the same run and with the same
/// GPU meshes, by Raylib's plain default shader (DrawMesh with the default material). Rounds of
/// each alternate so both see the same machine state. Prints a table, then one JSON line (ms).
/// </summary>
internal static class RenderBenchmark
{
    private const int WarmUpFrames = 30;
    private const int Rounds = 6;
    private const int FramesPerRound = 50;
    /// <summary>
    /// Sum over our renderer's frames only; Run divides it by the number of timed frames, 6 * 50 =
    /// 300.
    /// </summary>
    private static long _ourAllocatedBytes;

    public static int Run(AppOptions options)
    {
        DirectoryInfo temp = Directory.CreateTempSubdirectory("clawmachine-bench-");
        try
        {
            // The using declarations sit inside the try, so front end, services and log are
            // disposed in that order before the finally block deletes the folder.
            using var log = new Log { ToConsole = false };
            using var services = new EngineServices(new DataFolder(temp.FullName), seed: 1, log) { Headless = false };
            services.Application.TargetFrameRate = 0;
            using var frontEnd = new RaylibFrontEnd(options, services);
            var scenes = new SceneManager(services);
            scenes.Register("render-bench", scene => { ShowcaseScene.Build(scene); AddField(scene); });
            Scene scene = scenes.Load("render-bench");
            scenes.Step(1f / 60f);
            (int meshes, int triangles) = Count(scene);

            // Loading the default material needs the graphics context, so it follows the front
            // end, and the unload comes before the window closes.
            Raylib_cs.Material plain = Raylib.LoadMaterialDefault();
            var ours = new List<double>();
            var raw = new List<double>();
            int ourCalls = 0, plainCalls = 0;
            // Odd frames are plain, so each path gets 15 of the 30 frames; their times are
            // discarded.
            for (int i = 0; i < WarmUpFrames; i++) { Frame(frontEnd, scenes, scene, plain, usePlain: i % 2 == 1, out _); }
            // Warm-up frames have already added to the counter; without this reset their bytes
            // would be averaged over the 300 timed frames.
            _ourAllocatedBytes = 0;
            for (int round = 0; round < Rounds; round++)
            {
                // Each call overwrites the draw count, so the report shows that of the last frame.
                for (int i = 0; i < FramesPerRound; i++) ours.Add(Frame(frontEnd, scenes, scene, plain, usePlain: false, out ourCalls));
                for (int i = 0; i < FramesPerRound; i++) raw.Add(Frame(frontEnd, scenes, scene, plain, usePlain: true, out plainCalls));
            }
            Raylib.UnloadMaterial(plain);
            scenes.Dispose();
            Report(meshes, triangles, ours, raw, ourCalls, plainCalls, _ourAllocatedBytes / (double)ours.Count);
            return 0;
        }
        finally
        {
            // A folder that cannot be deleted because of an I/O error neither fails the run nor
            // hides an earlier exception.
            try { temp.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Steps the scene (untimed), then times one drawn frame from BeginDrawing to the buffer swap.</summary>
    private static double Frame(RaylibFrontEnd frontEnd, SceneManager scenes, Scene scene, Raylib_cs.Material plain, bool usePlain, out int drawCalls)
    {
        frontEnd.PollInput(scene.Services);
        scenes.Step(1f / 60f);
        long start = Stopwatch.GetTimestamp();
        if (usePlain)
        {
            Raylib.BeginDrawing();
            drawCalls = DrawPlain(scene, plain);
            Raylib.EndDrawing();
        }
        else
        {
            // This counter covers the current thread only, so allocations made on other threads
            // are not included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            frontEnd.Present(scene, null);
            _ourAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            drawCalls = frontEnd.RenderStats.DrawCalls;
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Every live mesh once with Raylib's default shader, tinted with its material colour, through the main camera.</summary>
    private static unsafe int DrawPlain(Scene scene, Raylib_cs.Material plain)
    {
        Camera? camera = scene.MainCamera;
        Raylib.ClearBackground(SceneRenderer.ToRaylib(camera?.Background ?? Engine.Rendering.Color.Black));
        if (camera == null) return 0;
        // The float cast avoids integer division, and the lower bound of 1 avoids dividing by a
        // zero height.
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        SceneRenderer.BeginWorld(ViewMath.View(camera), ViewMath.Projection(camera, aspect));
        int calls = 0;
        IReadOnlyList<MeshRenderer> renderers = scene.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh == null || r.Material == null) continue;
            // Maps is a pointer into the one shared material, so the colour has to be written
            // again before each renderer's draws.
            plain.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(r.Material.Color);
            // System.Numerics keeps translation in the fourth row and Raylib in the fourth column,
            // hence the transpose.
            Matrix4x4 world = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix);
            // A mesh can consist of several chunks, each its own draw call, so the count can
            // exceed the number of meshes.
            foreach (Raylib_cs.Mesh chunk in GpuMesh.Of(r.Mesh).Chunks) { Raylib.DrawMesh(chunk, plain, world); calls++; }
        }
        SceneRenderer.EndWorld();
        return calls;
    }

    /// <summary>A wall of extra meshes behind the shelves: 100 spheres, 50 cylinders and 50 boxes.</summary>
    private static void AddField(Scene scene)
    {
        Engine.Rendering.Mesh sphere = MeshFactory.Sphere(0.12f, 32, 16);
        Engine.Rendering.Mesh cylinder = MeshFactory.Cylinder(0.1f, 0.22f, 32);
        Engine.Rendering.Mesh box = MeshFactory.Box(new Vector3(0.2f));
        var colors = new[] { "#FF8FB8", "#3F7BE0", "#E8B33A", "#3BCEAC", "#F4F1EA" };
        var mats = colors.Select(c => new Engine.Rendering.Material(c, Engine.Rendering.Color.Hex(c)) { Shininess = 40f, Specular = 0.5f }).ToArray();
        for (int i = 0; i < 200; i++)
        {
            // Ten columns by twenty rows: i = 37 gives column 7, row 3, so x = 1.04 and y = 0.39.
            int col = i % 10, row = i / 10;
            SceneObject o = scene.CreateObject($"Bench {i}");
            o.Transform.Position = new Vector3(-1.9f + col * 0.42f, -0.6f + row * 0.33f, 0.95f);
            // Remainders 0 and 1 give a sphere, 2 a cylinder and 3 a box; with five materials, the
            // shape and colour pairing repeats every 20 objects.
            Engine.Rendering.Mesh m = i % 4 < 2 ? sphere : i % 4 == 2 ? cylinder : box;
            o.Add(new MeshRenderer { Mesh = m, Material = mats[i % mats.Length] });
        }
    }

    /// <summary>
    /// Counts per renderer, so a mesh shared by 100 objects adds its triangles 100 times.
    /// </summary>
    private static (int Meshes, int Triangles) Count(Scene scene)
    {
        int meshes = 0, triangles = 0;
        foreach (MeshRenderer r in scene.Live<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            meshes++;
            triangles += r.Mesh.TriangleCount;
        }
        return (meshes, triangles);
    }

    private static void Report(int meshes, int triangles, List<double> ours, List<double> raw, int ourCalls, int plainCalls, double allocPerFrame)
    {
        BenchStats o = BenchStats.Of(ours), p = BenchStats.Of(raw);
        // Medians keep a few stalled frames from skewing the result; 3.0 ms against 2.5 ms gives
        // 1.20.
        double ratio = o.Median / p.Median;
        CultureInfo ic = CultureInfo.InvariantCulture;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Console.WriteLine($"render benchmark: {meshes} meshes, {triangles} triangles, window {w}x{h}, {ours.Count} frames each, rounds alternating");
        Console.WriteLine(o.Row($"ours (lit, sorted), {ourCalls} draws"));
        Console.WriteLine(p.Row($"plain Raylib DrawMesh, {plainCalls} draws"));
        Console.WriteLine(string.Format(ic, "ratio ours / plain {0:0.00} (goal <= 1.30); ours allocates {1:0} bytes per frame", ratio, allocPerFrame));
        Console.WriteLine(new BenchReport("render")
            .Add("meshes", meshes).Add("triangles", triangles).Add("width", w).Add("height", h)
            .Add("ours", o).Add("plain", p).Add("ratio", ratio)
            .Add("ours_draw_calls", ourCalls).Add("plain_draw_calls", plainCalls)
            .Add("ours_allocated_bytes_per_frame", allocPerFrame).ToJson());
    }
}
