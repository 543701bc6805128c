/*
 * Checks that a staged scene load spreads its work over several steps and leaves the current scene
 * running until the new one is finished. The iterator Stages records what it has built and yields
 * a progress value, and the test drives it through scenes.Step, comparing progress, build order
 * and the current scene. FrameCounter sits in the first scene and counts its updates during the
 * load.
 */
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.SceneGraph;

public class StagedLoadTests
{
    [Fact]
    public void A_staged_scene_is_built_a_stage_per_frame_while_the_current_one_plays_and_then_replaces_it()
    {
        using (var world = new HeadlessWorld())
        {
            SceneManager scenes = world.OpenManager();
            int firstFrames = 0;
            scenes.Register("first", s => s.CreateObject("counter").Add(new FrameCounter(() => firstFrames++)));
            var built = new List<string>();
            IEnumerable<float> Stages(Scene s)
            {
                for (int i = 1; i <= 3; i++)
                {
                    s.CreateObject("stage " + i);
                    built.Add("stage " + i);
                    yield return i / 4f;
                }
                built.Add("done");
                yield return 1f;
            }
            scenes.RegisterStaged("second", Stages);
            Scene first = scenes.Load("first");
            scenes.Step(1f / 60f);
            SceneLoad load = scenes.LoadSceneAsync("second");
            // Asking again for a scene whose load is pending returns the same load, so the stages
            // are not run twice.
            Assert.Same(load, scenes.LoadSceneAsync("second"));
            var progress = new List<float>();
            while (!load.IsDone)
            {
                scenes.Step(1f / 60f);
                progress.Add(load.Progress);
                if (!load.IsDone) Assert.Same(first, scenes.Current);
            }
            Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, progress);
            Assert.Equal(new[] { "stage 1", "stage 2", "stage 3", "done" }, built);
            Assert.Equal("second", scenes.Current!.Name);
            Assert.False(first.IsLive);
            // The first scene kept playing while the second was built.
            Assert.Equal(5, firstFrames);
            Assert.NotNull(scenes.Current.Find("stage 3"));
        }
    }

    private sealed class FrameCounter(Action tick) : Component
    {
        protected internal override void Update() => tick();
    }
}
