using ClawMachine.Engine;
using ClawMachine.Game;

namespace ClawMachine.Game.Tests;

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
            services.Application.TargetFrameRate = 0;
            scenes.Load(GameScenes.StartupScene);
            double? switchedAt = null;
            scenes.SceneLoaded += s => { if (s.Name == GameScenes.MainScene) switchedAt ??= services.Time.Time; };
            for (int i = 0; i < 60 && switchedAt == null; i++)
            {
                scenes.Step(1f / 60f);
                if (i == 0) Assert.Equal(80, services.Application.TargetFrameRate);
            }
            Assert.NotNull(switchedAt);
            Assert.InRange(switchedAt!.Value, 0.5 - 1e-6, 0.5 + 2.0 / 60);
            Assert.Equal(GameScenes.MainScene, scenes.Current!.Name);
        }
    }
}
