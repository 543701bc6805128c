/*
 * Drives the game's screens through LobbyWorld and checks that one press of the back key undoes
 * just one step. The theory walks from the lobby to the named screen by clicks, presses back once,
 * then checks what closed and what stayed open beneath it. The two facts after it cover what a
 * single press can't: presses made while the exit button is locked, and a way back through several
 * nested screens.
 */
using ClawMachine.Engine.Input;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Tests.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>
/// The back key (escape, and a gamepad's B) on every screen of the real game: it does what the
/// screen's back or exit button does, an open card or panel closing first, and on the lobby it asks
/// to quit. (Whack-a-mole's is in WhackEntryTests, the toy shop's in BuyAndSellTests.)
/// </summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Handed to the world so that toy0 is owned: the viewer tests tap tile 0, and the shelf opens
    /// only owned toys.
    /// </summary>
    private static readonly Dictionary<string, int> OwnsToy0 = new() { ["toy0"] = 1 };

    /// <summary>
    /// Five screens run with both values of pad; settings and the claw window run only with false,
    /// the claw panel only with true.
    /// </summary>
    [Theory]
    [InlineData("lobby", false)]
    [InlineData("lobby", true)]
    [InlineData("quit card", false)]
    [InlineData("quit card", true)]
    [InlineData("settings", false)]
    [InlineData("claw panel", true)]
    [InlineData("claw window", false)]
    [InlineData("play", false)]
    [InlineData("play", true)]
    [InlineData("my toys", false)]
    [InlineData("my toys", true)]
    [InlineData("viewer", false)]
    [InlineData("viewer", true)]
    public void The_back_key_does_what_the_screens_back_button_does(string screen, bool pad)
    {
        using var w = new LobbyWorld(OwnsToy0);
        JoystickControl c = w.Controller;
        // The lobby has no case because the world already starts there. A new screen name needs a
        // case here and in the switch below, as a name matching neither gets only the
        // QuitRequested check.
        switch (screen)
        {
            case "quit card": w.Click("ExitButton"); break;
            case "settings": w.Click("SettingsButton"); break;
            case "claw panel": w.Click("ClawsButton"); break;
            // The window is opened from the panel, so two layers are open and the order of closing
            // can be seen.
            case "claw window": w.Click("ClawsButton"); w.Click("Claw1Position2"); break;
            case "play": w.Play(); break;
            case "my toys": w.OpenMyToys(); break;
            // Back is pressed only once viewing is true, otherwise the check that it turned false
            // would prove nothing.
            case "viewer": w.OpenMyToys(); w.TapTile(0); w.StepUntil(() => w.Viewer.viewing, 1); break;
        }

        w.Back(pad);

        // Holds for the lobby too, where the press only brings up the card that asks.
        Assert.False(w.Services.Application.QuitRequested);
        switch (screen)
        {
            case "lobby":
                Assert.True(w.IsShown("QuitCard"));
                Assert.True(w.IsShown("QuitYesButton") && w.IsShown("QuitNoButton"));
                break;
            case "quit card":
                Assert.False(w.IsShown("QuitCard"));
                Assert.True(w.CanReach("PlayButton"));
                break;
            case "settings":
                Assert.False(w.IsShown("SettingsPanel"));
                Assert.False(w.IsShown("QuitCard"), "one press closes the panel only");
                break;
            case "claw panel":
                Assert.False(w.IsShown("ClawPanel1"));
                Assert.False(w.IsShown("QuitCard"));
                break;
            case "claw window":
                Assert.False(w.IsShown("ClawWindow"));
                Assert.True(w.IsShown("ClawPanel1"), "the window closes before the panel under it");
                break;
            case "play":
                Assert.False(c.playing);
                // The playing flag is already false here, but the play button may need more frames
                // to become clickable; the quit card is checked after that wait, so one opened on
                // the way out would be caught too.
                w.StepUntil(() => w.CanClick("PlayButton"), 3);
                Assert.False(w.IsShown("QuitCard"));
                break;
            case "my toys":
                Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
                Assert.True(w.CanClick("PlayButton"));
                break;
            case "viewer":
                Assert.False(w.Viewer.viewing);
                Assert.True(w.Flow.mytoysobject.ActiveInHierarchy, "back from the viewer lands on the shelf");
                Assert.True(w.IsShown("ToyShopButton"));
                break;
        }
    }

    [Fact]
    public void In_play_the_back_key_waits_like_the_exit_button_while_the_claw_is_busy()
    {
        using var w = new LobbyWorld();
        w.Play();
        // Space sets the claw going, which takes controlable away and locks the exit button with
        // it.
        w.Tap(Key.Space);
        Assert.False(w.Controller.controlable);
        Assert.False(w.CanClick("ExitButton"));
        w.Tap(Key.Escape);
        w.Tap(PadButton.B);
        Assert.True(w.Controller.playing, "a locked exit button is not pressed");
        w.StepUntil(() => w.Controller.controlable, 8);
        // The same key that did nothing a moment ago now ends play, so it was the busy claw that
        // held it back.
        w.Tap(Key.Escape);
        Assert.False(w.Controller.playing);
    }

    [Fact]
    public void From_play_my_toys_and_the_viewer_go_back_step_by_step_to_play()
    {
        using var w = new LobbyWorld(OwnsToy0);
        w.Play();
        w.Click("MyToysButton");
        w.Step();
        w.TapTile(0);
        w.StepUntil(() => w.Viewer.viewing, 1);
        // Two layers lie over play, the viewer on top of the shelf; each press removes one, the
        // first by escape and the second by the gamepad's B.
        w.Tap(Key.Escape);
        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy);
        w.Tap(PadButton.B);
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy);
        // Play went on underneath all along: closing the shelf must neither end it nor leave its
        // drop button blocked.
        Assert.True(w.Controller.playing);
        Assert.True(w.CanClick("DropButton"));
    }
}
