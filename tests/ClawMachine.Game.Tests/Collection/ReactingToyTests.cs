/*
 * Plays whole frames of a LobbyWorld to see how a toy shown in the viewer answers a tap. Each test
 * gets its toy from Open, which stocks one copy, taps its tile and hands back a Viewed whose
 * disposal ends the world. Taps then go in through TapViewedToy, and the results are read from the
 * toy's ToyCollected, Animator and AudioSource. Toys 0, 50, 57 and 3 serve as the plain, looped,
 * switcher and one-shot cases.
 */
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>Toys open in the viewer react to a finger's tap: the squash and squeak, and the looped, switcher and one-shot toys.</summary>
public sealed class ReactingToyTests
{
    private sealed record Viewed(LobbyWorld World, SceneObject Toy, ToyCollected Reaction, AudioSource Source) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    /// <summary>Opens toy <paramref name="n"/> with its shelf tile's tap action (its page need not be in view) and waits for the viewer.</summary>
    private static Viewed Open(int n)
    {
        // One owned copy is needed: with none the tile is locked and its tap would never bring the
        // viewer up.
        var w = new LobbyWorld(new Dictionary<string, int> { ["toy" + n] = 1 });
        w.OpenMyToys();
        w.Tile(n).tap();
        w.StepUntil(() => w.Viewer.viewing, 1);
        // The shown toy is the first child of viewableItem. It belongs to this opening only, so a
        // test that opens again must look it up afresh.
        SceneObject toy = w.Viewer.viewableItem.GetChild(0).SceneObject;
        return new Viewed(w, toy, toy.GetComponent<ToyCollected>()!, toy.GetComponent<AudioSource>()!);
    }

    [Fact]
    public void A_plain_toy_squashes_and_squeaks_on_a_tap()
    {
        using Viewed v = Open(0);
        Assert.False(v.Reaction.looped || v.Reaction.switcher || v.Reaction.oneshot);
        v.World.TapViewedToy();
        Assert.True(v.Toy.GetComponent<Animator>()!.IsPlayingTrigger("ClickToy"));
        Assert.True(v.Source.IsPlaying);
        Assert.Contains(v.Source.Clip, v.Reaction.toysounds);
        Assert.Equal(3, v.Reaction.toysounds.Length);
    }

    [Fact]
    public void A_looped_toy_stands_still_until_the_first_tap_starts_tune_sparkles_and_motion_and_the_second_stops_them()
    {
        using Viewed v = Open(50);
        ToyCollected r = v.Reaction;
        Assert.True(r.looped);
        // The motion is held by a speed of 0, which the taps switch to 1 and back.
        Assert.Equal(0f, r.anim!.Speed);
        Assert.False(v.Source.IsPlaying);

        v.World.TapViewedToy();
        Assert.True(v.Source.IsPlaying && v.Source.Loop);
        Assert.True(r.particle!.IsEmitting);
        Assert.Equal(1f, r.anim.Speed);
        Assert.True(r.animtoy!.IsPlayingTrigger("ClickToy"));

        v.World.Advance(3); // longer than the tune: it loops on
        Assert.True(v.Source.IsPlaying);

        v.World.TapViewedToy();
        Assert.False(v.Source.IsPlaying);
        Assert.False(r.particle.IsEmitting);
        Assert.Equal(0f, r.anim.Speed);
    }

    [Fact]
    public void A_switcher_toy_alternates_its_two_states_and_keeps_its_state_while_the_switch_sound_plays()
    {
        using Viewed v = Open(57);
        ToyCollected r = v.Reaction;
        Assert.True(r.switcher);
        Assert.Empty(r.toysounds);

        v.World.TapViewedToy();
        Assert.Equal(1, r.switcherint);
        Assert.Same(r.switchsound[0], v.Source.Clip);
        Assert.True(r.anim!.IsPlayingTrigger("1"));
        // Counted after the first tap, so that the second must add exactly one play.
        int plays = v.Source.PlayCount;

        // Still sounding: the state stays and the empty toysounds replays the current clip.
        v.World.TapViewedToy();
        Assert.Equal(1, r.switcherint);
        Assert.Same(r.switchsound[0], v.Source.Clip);
        // The same clip would also be set if it had merely played on; the extra play and the time
        // near 0 show a restart.
        Assert.Equal(plays + 1, v.Source.PlayCount);
        Assert.True(v.Source.Time < 0.05f, "the clip started again");

        // The state changes only on a tap made after the switch sound has ended.
        v.World.StepUntil(() => !v.Source.IsPlaying, 2);
        v.World.TapViewedToy();
        Assert.Equal(0, r.switcherint);
        Assert.Same(r.switchsound[1], v.Source.Clip);
        Assert.True(r.anim.IsPlayingTrigger("2"));
        Assert.False(r.anim.IsPlayingTrigger("1"));
    }

    [Fact]
    public void A_one_shot_toy_plays_one_of_its_three_numbered_motions_at_random()
    {
        using Viewed v = Open(3);
        ToyCollected r = v.Reaction;
        Assert.True(r.oneshot && r.randomanim);
        Assert.Equal(3, r.randomanimcount);
        var seen = new HashSet<string>();
        // If each pick is even and independent, 15 taps miss one of the three motions in about
        // 0.7% of runs, 3 × (2/3)^15.
        for (int i = 0; i < 15; i++)
        {
            v.World.TapViewedToy();
            // Triggers 0 and 4 lie just outside the range 1 to 3, so a pick that is off by one
            // shows up here.
            string[] playing = new[] { "0", "1", "2", "3", "4" }.Where(r.anim!.IsPlayingTrigger).ToArray();
            string fired = Assert.Single(playing);
            seen.Add(fired);
            // The motion must end first, or the next pass could find two triggers playing.
            v.World.StepUntil(() => !r.anim.IsPlaying, 2);
        }
        Assert.Equal(new[] { "1", "2", "3" }, seen.Order());
        Assert.DoesNotContain(v.World.Log, l => l.Contains("has no trigger", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_opening_starts_the_switcher_from_the_template_s_state()
    {
        using Viewed v = Open(57);
        v.World.TapViewedToy();
        Assert.Equal(1, v.Reaction.switcherint);
        v.World.Click("BackButton");
        v.World.Tile(57).tap();
        v.World.StepUntil(() => v.World.Viewer.viewing, 1);
        Assert.Equal(0, v.World.Viewer.viewableItem.GetChild(0).SceneObject.GetComponent<ToyCollected>()!.switcherint);
    }
}
