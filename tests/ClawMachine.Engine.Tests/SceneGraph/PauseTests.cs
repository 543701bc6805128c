using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;
using ClawMachine.Engine.Tweens;

namespace ClawMachine.Engine.Tests.SceneGraph;

/// <summary>A paused game: game time, routines, tweens, physics and sounds stand still; what runs while paused runs.</summary>
public class PauseTests
{
    /// <summary>Counts its updates; <see cref="WhilePaused"/> says whether it runs while paused.</summary>
    private sealed class Ticker : Component
    {
        public bool WhilePaused;
        public int Updates;
        protected internal override bool UpdatesWhilePaused => WhilePaused;
        protected internal override void Update() => Updates++;
    }

    /// <summary>A scene of a routine, a tween, a falling ball and a sound; <see cref="State"/> reads them all.</summary>
    private sealed class Moving : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly List<double> Marks = new();
        public readonly Rigidbody Ball;
        public readonly AudioSource Sound;
        public readonly Ticker Game, Menu;
        public float Tweened;

        public Moving()
        {
            Scene s = W.Scene;
            SceneObject o = s.CreateObject("Probe");
            Probe p = o.Add(new Probe());
            p.StartRoutine(p.WaitThenMark(1.2f, Marks));
            s.Tweens.To(() => Tweened, v => Tweened = v, 1f, 1.5f);
            SceneObject ball = s.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 10, 0);
            Ball = ball.Add(new Rigidbody());
            ball.Add(new SphereCollider { Radius = 0.2f });
            Sound = o.Add(new AudioSource { Clip = new AudioClip("tone", new float[44100 * 3], 44100) });
            Sound.Play();
            Game = o.Add(new Ticker());
            Menu = o.Add(new Ticker { WhilePaused = true });
        }

        public string State => FormattableString.Invariant($"t={W.Time:0.######} mark={string.Join(',', Marks)} tween={Tweened:0.######} ball={Ball.Transform.Position.Y:0.######} sound={Sound.Time:0.######} updates={Game.Updates}");

        public void Dispose() => W.Dispose();
    }

    /// <summary>Uneven frames, long and short, as a window gives them.</summary>
    private static float FrameAt(int i) => i % 7 == 3 ? 0.05f : i % 5 == 1 ? 0.004f : 1f / 60f;

    [Fact]
    public void A_pause_in_the_middle_changes_nothing_a_run_does_after_it_whatever_the_paused_frames_last()
    {
        using var plain = new Moving();
        using var paused = new Moving();
        var a = new List<string>();
        var b = new List<string>();
        for (int i = 0; i < 140; i++)
        {
            plain.W.Step(FrameAt(i));
            a.Add(plain.State);
            paused.W.Step(FrameAt(i));
            b.Add(paused.State);
            if (i == 40)
            {
                // Asked for during a frame (as a key's handler does), the pause begins with the next one.
                paused.W.Services.Time.PauseRequested = true;
                string before = paused.State;
                double runBefore = paused.W.Services.Time.RunTime;
                foreach (float dt in new[] { 0.25f, 0.001f, 1f / 60f, 0.1f, 0.3f }) paused.W.Step(dt);
                Assert.Equal(before, paused.State);
                // Run time goes on while paused, each frame capped as game time's are.
                Assert.Equal(0.1 + 0.001 + 1 / 60.0 + 0.1 + 0.1, paused.W.Services.Time.RunTime - runBefore, 5);
                paused.W.Services.Time.PauseRequested = false;
            }
        }
        Assert.Equal(a, b);
        Assert.Single(plain.Marks);
        Assert.Equal(1f, plain.Tweened);
    }

    [Fact]
    public void A_paused_frame_runs_only_what_runs_while_paused_and_a_pause_asked_for_begins_with_the_next_frame()
    {
        using var m = new Moving();
        m.W.Step();
        m.W.Services.Time.PauseRequested = true;
        Assert.False(m.W.Services.Time.Paused);
        int game = m.Game.Updates, menu = m.Menu.Updates;
        m.W.Steps(10);
        Assert.True(m.W.Services.Time.Paused);
        Assert.Equal(0f, m.W.Services.Time.DeltaTime);
        Assert.Equal(game, m.Game.Updates);
        Assert.Equal(menu + 10, m.Menu.Updates);
        Assert.True(m.Sound.IsPlaying, "a paused sound still counts as playing, held where it stood");
        m.W.Services.Time.PauseRequested = false;
        m.W.Step();
        Assert.False(m.W.Services.Time.Paused);
        Assert.Equal(game + 1, m.Game.Updates);
    }
}
