/*
 * Steps the start-up scene in a headless world at a fixed 1/60 s and checks when its loader asks
 * for the main scene and when that scene takes over. Times come from the world's own clock, so
 * real machine speed does not matter.
 */
using ClawMachine.Engine;
using ClawMachine.Game.Shell;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Tests.Shell;

public class LoaderTests
{
    [Fact]
    public void The_loader_caps_at_80_and_requests_the_main_scene_no_earlier_than_half_a_second()
    {
        using (var world = new HeadlessWorld())
        {
            SceneManager scenes = world.OpenManager();
            EngineServices services = world.Services;
            GameScenes.Register(scenes, new GameOptions());
            // Cleared first, so the 80 seen after one step must have been set during that step.
            services.Application.TargetFrameRate = 0;
            Scene startup = scenes.Load(GameScenes.StartupScene);
            Loader loader = startup.FindFirst<Loader>()!;
            double? requestedAt = null, switchedAt = null;
            scenes.SceneLoaded += s => { if (s.Name == GameScenes.MainScene) switchedAt ??= services.Time.Time; };
            var progress = new List<float>();
            // 120 frames are 2 s of game time, enough for the latest accepted switch at about
            // 1.525 s.
            for (int i = 0; i < 120 && switchedAt == null; i++)
            {
                scenes.Step(1f / 60f);
                if (i == 0) Assert.Equal(80, services.Application.TargetFrameRate);
                if (loader.async != null) requestedAt ??= services.Time.Time;
                // SceneLoaded can fire inside Step, so the switching frame adds no sample.
                if (switchedAt == null && loader.async != null) progress.Add(loader.async.Progress);
            }
            Assert.NotNull(requestedAt);
            Assert.InRange(requestedAt!.Value, 0.5 - 1e-6, 0.5 + 1.5 / 60);
            Assert.NotNull(switchedAt);
            Assert.Equal(GameScenes.MainScene, scenes.Current!.Name);
            // The start-up screen stays up while the main scene is built a stage per frame, its
            // progress rising, and hands over within a second.
            Assert.True(progress.Count >= 3, $"only {progress.Count} frames of loading");
            // Equal neighbours pass here; the next assertion demands an overall rise.
            Assert.Equal(progress.OrderBy(p => p), progress);
            Assert.True(progress[^1] > progress[0]);
            Assert.InRange(switchedAt!.Value, requestedAt.Value + 2.0 / 60, requestedAt.Value + 1.0);
        }
    }
}
