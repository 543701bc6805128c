/*
 * Checks when an audio source counts as playing, using a scene fixture whose clock the tests
 * advance by hand, so nothing waits for real sound. Each test builds its own fixture and usually
 * one source with a shared half-second clip, then moves time to just before and just after the
 * expected end.
 */
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.UI;

namespace ClawMachine.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip HalfSecond = ClipSynth.Tone("beep", Waveform.Sine, 440, 0.5f);

    /// <summary>
    /// Steps the scene once after adding the source, so each test starts from a scene that has
    /// already run a frame with it.
    /// </summary>
    private static AudioSource Source(UiFixture f, bool loop = false)
    {
        var s = f.Scene.CreateObject("Speaker").Add(new AudioSource { Clip = HalfSecond, Loop = loop });
        f.Step();
        return s;
    }

    [Fact]
    public void A_played_clip_is_playing_for_its_length_in_game_time()
    {
        using var f = new UiFixture();
        AudioSource s = Source(f);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        f.Advance(0.45f);
        Assert.True(s.IsPlaying);
        // Now 0.55 s in, past the end; the time stays at the clip's length instead of running on.
        f.Advance(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void A_pause_holds_the_clip_and_the_time_paused_does_not_count()
    {
        using var f = new UiFixture();
        AudioSource s = Source(f);
        s.Play();
        f.Advance(0.2f);
        s.Pause();
        // Four times the clip's length, so counting paused time would end the clip.
        f.Advance(2f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        f.Advance(0.25f);
        Assert.True(s.IsPlaying);
        // Played time is 0.2 + 0.25 + 0.1 = 0.55 s without the pause.
        f.Advance(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_until_stopped()
    {
        using var f = new UiFixture();
        AudioSource s = Source(f, loop: true);
        s.Play();
        f.Advance(3.1f);
        Assert.True(s.IsPlaying);
        // 3.1 s is six full loops of 0.5 s plus 0.1 s.
        Assert.Equal(0.1f, s.Time, 2);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_and_pitch_changes_the_length()
    {
        using var f = new UiFixture();
        AudioSource s = Source(f);
        s.Play();
        f.Advance(0.4f);
        s.Play();
        // 0.8 s after the first play but 0.4 s after the second, so only a restart keeps it
        // playing.
        f.Advance(0.4f);
        Assert.True(s.IsPlaying);
        Assert.Equal(2, s.PlayCount);

        // Double pitch halves the clip to 0.25 s, which lies between the checks at 0.2 s and 0.3
        // s.
        s.Pitch = 2f;
        s.Play();
        f.Advance(0.2f);
        Assert.True(s.IsPlaying);
        f.Advance(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("new clip")]
    public void Hiding_disabling_or_changing_the_clip_stops_the_source(string change)
    {
        using var f = new UiFixture();
        AudioSource s = Source(f);
        s.Play();
        switch (change)
        {
            case "hide": s.SceneObject.SetActive(false); break;
            case "disable": s.Enabled = false; break;
            default: s.Clip = ClipSynth.Tone("other", Waveform.Square, 220, 1f); break;
        }
        Assert.False(s.IsPlaying);
        // A source with a new clip is still shown and enabled, so it is left out of this check.
        if (change != "new clip")
        {
            s.Play(); // a hidden or disabled source cannot play
            Assert.False(s.IsPlaying);
        }
    }

    [Fact]
    public void Play_on_awake_starts_when_shown_and_volume_is_kept_within_range()
    {
        using var f = new UiFixture();
        SceneObject o = f.Scene.CreateObject("Hum");
        // Hidden before the source is added, so that showing the object is what starts the clip.
        o.SetActive(false);
        AudioSource s = o.Add(new AudioSource { Clip = HalfSecond, PlayOnAwake = true, Volume = 3f });
        Assert.False(s.IsPlaying);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.Volume);
        s.Volume = -1f;
        Assert.Equal(0f, s.Volume);
    }
}
