using System.Globalization;
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Screens;
using ClawMachine.Game.Tests.Whack;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>
/// The pause on the real game: a pause in the middle of a grab cycle or of a whack-a-mole wave
/// leaves the rest of the run exactly as it is without one; how it begins and ends.
/// </summary>
public sealed class PauseTests
{
    private static readonly string[] PauseLines = { "game paused", "game resumed" };

    /// <summary>Uneven frames, long and short, as a window gives them.</summary>
    private static float FrameAt(int i) => i % 7 == 3 ? 0.05f : i % 5 == 1 ? 0.006f : 1f / 60f;

    /// <summary>
    /// Everything a run leaves: its log without the pause's own lines, the store, the saved files and
    /// where every body is. The coin refill's "coindate" is left out: it is the wall clock's time, which a
    /// pause does not stop (by design), so two runs never write the same one.
    /// </summary>
    private static string Outcome(LobbyWorld w)
    {
        w.Store.WaitForWrites(TimeSpan.FromSeconds(5));
        var lines = w.Log.Where(l => !PauseLines.Contains(l)).ToList();
        IEnumerable<string> keys = w.Store.Keys.Where(k => k != "coindate").OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => k + "=" + w.Store.GetInt(k) + "/" + w.Store.GetFloat(k).ToString("R", CultureInfo.InvariantCulture) + "/" + w.Store.GetString(k));
        IEnumerable<string> bodies = w.Scene.FindAll<Rigidbody>().Select(b => b.SceneObject.Name + " " + Pose(b.Transform));
        IEnumerable<string> files = w.Folder.GetFiles("*.json").Where(f => f.Name != "settings.json").OrderBy(f => f.Name, StringComparer.Ordinal).Select(f => f.Name + ":" + Record(File.ReadAllText(f.FullName)));
        return string.Join("\n", lines.Concat(keys).Concat(bodies).Concat(files));
    }

    /// <summary>A record's placement and template; its save stamp is left out, as it fingerprints the store with the wall-clock "coindate".</summary>
    private static string Record(string text) => SaveRecord.TryParse(text, out SaveRecord r, out _) ? r.ToJson() : text;

    private static string Pose(Transform t) => FormattableString.Invariant($"{t.Position.X:R},{t.Position.Y:R},{t.Position.Z:R} {t.Rotation.X:R},{t.Rotation.Y:R},{t.Rotation.Z:R},{t.Rotation.W:R}");

    /// <summary>
    /// Plays <paramref name="frames"/> uneven frames; with <paramref name="pauseAt"/>, P goes down in
    /// that frame, then 80 paused frames of any length pass (checked to change nothing) and P resumes.
    /// </summary>
    private static void Run(LobbyWorld w, int frames, int? pauseAt, Action<int>? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            if (i == pauseAt) w.Input.PressKey(Key.P);
            w.Step(FrameAt(i));
            if (i != pauseAt) continue;
            Assert.True(w.Services.Time.PauseRequested);
            string before = Outcome(w);
            double time = w.Time;
            for (int k = 0; k < 80; k++) w.Step(k % 3 == 0 ? 0.2f : FrameAt(k));
            Assert.Equal(time, w.Time);
            Assert.Equal(before, Outcome(w));
            Assert.True(w.IsShown("PauseCard"));
            w.Input.PressKey(Key.P);
            w.Step(0.02f); // the frame that resumes is still paused
            Assert.Equal(time, w.Time);
            Assert.False(w.IsShown("PauseCard"));
        }
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_grab_cycle_resumes_it_exactly_the_run_ends_as_the_same_run_without_the_pause()
    {
        string? plain = null;
        foreach (bool pause in new[] { false, true })
        {
            using var w = new LobbyWorld();
            w.Play();
            JoystickControl c = w.Controller;
            // Steer right for a while, drop at frame 60, pause at frame 200 (about 2 s into the cycle), on to the end.
            Run(w, 620, pause ? 200 : null, i =>
            {
                w.Input.SetKey(Key.Right, i is >= 10 and < 50);
                if (i == 60) w.Input.PressKey(Key.Space);
            });
            Assert.True(c.controlable, "the cycle has ended");
            string outcome = Outcome(w);
            if (pause) Assert.Equal(plain, outcome);
            else plain = outcome;
        }
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_whack_a_mole_wave_leaves_the_waves_the_score_and_the_lives_as_they_would_have_been()
    {
        string? plain = null;
        foreach (bool pause in new[] { false, true })
        {
            using var w = new WhackWorld();
            w.Enter();
            // The first wave rises at 3 s; pause half a second into it, tap the heads that are up now and then.
            Run(w.Lobby, 900, pause ? 210 : null, i =>
            {
                if (i % 45 != 0) return;
                int up = Enumerable.Range(0, w.Board.Heads.Count).FirstOrDefault(h => w.Head(h).popped, -1);
                if (up >= 0) w.Input.SetTouch(0, true, w.ScreenPointOf(up));
                else w.Input.SetTouch(0, false, default);
            });
            string outcome = Outcome(w.Lobby) + $"\nscore {w.Board.score} lives {w.Board.lives} level {w.Board.level}";
            Assert.Contains("poptime", outcome);
            if (pause) Assert.Equal(plain, outcome);
            else plain = outcome;
        }
    }

    [Fact]
    public void P_or_Start_pauses_and_a_click_Enter_Escape_P_or_Start_resumes_and_the_card_shows_meanwhile()
    {
        using var w = new LobbyWorld();
        w.Play();
        var ways = new (string Name, Action Resume)[]
        {
            ("click", () => w.Click("ResumeButton")),
            ("click beside the card", () => w.Tap(w.Scene.Ui.CanvasToScreen(new Vector2(540, 300)))),
            ("enter", () => w.Tap(Key.Enter)),
            ("escape", () => w.Tap(Key.Escape)),
            ("p", () => w.Tap(Key.P)),
            ("start", () => w.Tap(PadButton.Start)),
            ("pad a", () => w.Tap(PadButton.A)),
            ("pad b", () => w.Tap(PadButton.B)),
        };
        foreach ((string name, Action resume) in ways)
        {
            if (name.StartsWith("p", StringComparison.Ordinal)) w.Tap(PadButton.Start); else w.Tap(Key.P);
            Assert.True(w.Services.Time.Paused, name);
            Assert.True(w.IsShown("ResumeButton"), name);
            Assert.False(w.CanReach("DropButton"), "the card covers play");
            resume();
            w.Step();
            Assert.False(w.Services.Time.Paused, name);
            Assert.False(w.IsShown("PauseCard"), name);
        }
    }

    [Fact]
    public void While_paused_space_the_developer_key_and_the_stick_do_nothing_sounds_hold_and_Ctrl_Q_still_quits()
    {
        using var w = new LobbyWorld(devKeys: true);
        w.Play();
        JoystickControl c = w.Controller;
        w.Input.SetKey(Key.Right, true);
        w.Advance(0.2);
        AudioSource hum = c.clawmovaudio[0];
        Assert.True(hum.IsPlaying);
        w.Tap(Key.P);
        float humAt = hum.Time;
        Vector3 carriage = c.ClawBox[0].LocalPosition;
        int toys = w.Scene.FindAll<Prizes.PhysicsToy>().Count();

        w.Tap(Key.Space);
        w.Tap(Key.F);
        w.Advance(0.5);
        Assert.True(c.controlable, "no grab cycle began");
        Assert.Equal(toys, w.Scene.FindAll<Prizes.PhysicsToy>().Count());
        Assert.Equal(carriage, c.ClawBox[0].LocalPosition);
        Assert.Equal(humAt, hum.Time);
        Assert.True(hum.IsPlaying, "the hum holds where it is");

        w.Input.SetKey(Key.Control, true);
        w.Tap(Key.Q);
        Assert.True(w.Services.Application.QuitRequested);
    }

    [Fact]
    public void The_window_losing_its_focus_pauses_and_a_held_finger_is_let_go()
    {
        using var w = new LobbyWorld();
        w.Play();
        RotButton rot = w.Scene.FindFirst<RotButton>()!;
        w.Input.SetTouch(0, true, w.Scene.Ui.AimAtButton("RotButton").Screen);
        w.Step();
        Assert.True(rot.pressed);
        w.Input.ReportFocusLost();
        w.Step();
        w.Step();
        Assert.True(w.Services.Time.Paused);
        Assert.False(rot.pressed, "the turn button was let go");
        w.Input.SetTouch(0, false, default);
        w.Step();
        w.Tap(Key.Enter);
        w.Step();
        Assert.False(w.Services.Time.Paused);
        Assert.False(rot.pressed);
    }
}
