/*
 * Cuts the shelf's drags, glides and toy openings short and checks that the screen ends in a
 * settled state. Each test builds a LobbyWorld with the toys it needs, opens my toys or starts
 * play, and then feeds touches and keys frame by frame so that two actions overlap. Afterwards it
 * lets enough time pass for a stray glide or opening to show itself, and checks the shelf
 * position, page, dots, viewer or camera. ExpectOnAPage holds the shared idea of a shelf at rest.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>
/// The shelf when its drag or the viewer's opening is cut short: the my-toys screen left in the middle
/// of a drag (the escape key, or a second finger on Back), and a finger or Back within the toy's 0.3 s
/// opening. Through the real pointer and keys.
/// </summary>
public sealed class ShelfInterruptTests
{
    /// <summary>
    /// At rest means that no drag is running, the shelf stands at the x of its current page (-2.2
    /// for page 1), and that page's dot has full scale while the other five have half.
    /// </summary>
    private static void ExpectOnAPage(LobbyWorld w)
    {
        DragPanel pages = w.Pages();
        Assert.False(pages.draging);
        Assert.Equal(DragPanel.PageX(pages.curpos), w.Flow.toysobject.Transform.Position.X, 4);
        for (int i = 0; i < 6; i++) Assert.Equal(i == pages.curpos ? 1f : 0.5f, pages.dots[i].LocalScale.X, 3);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("second finger on back")]
    public void Leaving_my_toys_in_the_middle_of_a_drag_ends_it_and_the_shelf_comes_back_on_a_page_with_its_toys_tappable(string how)
    {
        // Toy 13 is the first tile of page 1, so tapping it at the end also shows that the shelf
        // came back on that page.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy13"] = 1 });
        w.OpenMyToys();
        w.Swipe(900, 420, 10, lift: false); // about 0.8 of a page, the finger still down
        Assert.True(w.Pages().draging);
        Assert.InRange(w.Flow.toysobject.Transform.Position.X, -2.0f, -0.5f);

        InputState input = w.Services.Input;
        if (how == "escape")
        {
            input.PressKey(Key.Escape);
            w.Step();
        }
        else
        {
            // Finger 1 goes down and up on the button over two frames while finger 0 still holds
            // its drag, which makes a full click beside it.
            Vector2 back = w.Scene.Ui.AimAtButton("BackButton").Screen;
            input.SetTouch(1, true, back);
            w.Step();
            input.SetTouch(1, false, back);
            w.Step();
        }
        Assert.False(w.Flow.mytoysobject.ActiveInHierarchy, "back in the lobby");
        Assert.False(w.Pages().draging);
        // The dragging finger lifts after the screen is gone and the drag has been checked as
        // over, so it was leaving that ended the drag, not the release.
        input.SetTouch(0, false, default);
        w.Step();

        w.OpenMyToys();
        ExpectOnAPage(w);
        Assert.Equal(1, w.Pages().curpos); // the drag's end carried the flick on to page 1
        w.TapTile(13);
        w.StepUntil(() => w.Viewer.viewing, 1);
    }

    [Fact]
    public void A_finger_that_turns_the_toy_during_its_opening_leaves_the_shelf_on_its_page()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1 });
        w.OpenMyToys();
        float x = w.Flow.toysobject.Transform.Position.X;
        w.TapTile(0);
        Assert.True(w.Viewer.IsOpening);
        Assert.False(w.Viewer.viewing);
        w.Swipe(800, 300, 6); // begins inside the 0.3 s opening
        // Longer than the half second a page glide takes, so a glide started by this swipe would
        // have moved the shelf by now.
        w.Advance(0.6);
        // Compared without a tolerance: the shelf must not have moved at all.
        Assert.Equal(x, w.Flow.toysobject.Transform.Position.X);
        Assert.Equal(0, w.Pages().curpos);

        w.Click("BackButton");
        ExpectOnAPage(w);
        Assert.True(w.Flow.toysobject.ActiveInHierarchy);
    }

    [Fact]
    public void A_glide_under_way_when_a_toy_is_opened_still_ends_on_its_page_though_the_toy_is_dragged()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy13"] = 1 });
        w.OpenMyToys();
        w.Swipe(900, 300, 12);
        // The test depends on the glide to page 1 still running here; otherwise the tap below
        // would interrupt nothing.
        Assert.True(w.Flow.toysobject.Transform.IsTweening());
        // The tile taps as the shelf glides by, and a drag on the toy follows at once.
        w.Flow.toycol[13].tap();
        w.Step();
        w.Swipe(800, 400, 6);
        w.Advance(0.6);
        // This is page 1's position, so the glide ran to its end and the drag on the toy neither
        // stopped nor redirected it.
        Assert.Equal(-2.2f, w.Flow.toysobject.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("escape")]
    [InlineData("selling the last copy")]
    public void Back_or_selling_the_last_copy_while_the_toy_pops_in_returns_to_the_shelf_not_the_lobby(string how)
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy0"] = 1, ["Coin"] = 4 });
        w.OpenMyToys();
        w.TapTile(0);
        Assert.True(w.Viewer.IsOpening);
        switch (how)
        {
            case "back button": w.Click("BackButton"); break;
            case "escape": w.Services.Input.PressKey(Key.Escape); w.Step(); break;
            default: w.Click("SellButton"); w.Click("SellButton"); break; // the second press confirms the last copy
        }
        Assert.False(w.Viewer.IsShowing);
        // Outlasts the 0.3 s opening, so one that was still running would have finished before the
        // checks below.
        w.Advance(0.5);

        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy, "still on my toys");
        Assert.True(w.Flow.toysobject.ActiveInHierarchy, "the shelf is shown again");
        Assert.True(w.Flow.dots.ActiveInHierarchy);
        Assert.False(w.Viewer.viewing);
        // The toy that was popping in must be gone from its holder as well as hidden.
        Assert.Equal(0, w.Viewer.viewableItem.ChildCount);
        Assert.False(w.IsShown("ToyNameLabel") || w.IsShown("SellButton"));
        Assert.True(w.CanClick("BackButton"));
        // The play button stands for the lobby: seeing it would mean that the press went one
        // screen too far.
        Assert.False(w.IsShown("PlayButton"));
        if (how == "selling the last copy")
        {
            // The sale adds one coin to the 4 at the start, and the tile locks again, so reopening
            // the toy is tried in the other two cases.
            Assert.Equal(5, w.Wallet.colcoins);
            Assert.False(w.Tile(0).unlocker);
        }
        else
        {
            w.TapTile(0); // the toy opens again
            w.StepUntil(() => w.Viewer.viewing, 1);
        }
    }

    [Fact]
    public void My_toys_opened_with_a_second_finger_while_the_camera_is_dragged_in_play_starts_no_glide_there()
    {
        using var w = new LobbyWorld();
        w.Play();
        InputState input = w.Services.Input;
        // Both points share one height, so the finger moves purely sideways, 400 canvas units in
        // eight steps.
        Vector2 a = w.Scene.Ui.CanvasToScreen(new Vector2(300, 1100)), b = w.Scene.Ui.CanvasToScreen(new Vector2(700, 1100));
        input.SetTouch(0, true, a);
        w.Step();
        for (int i = 1; i <= 8; i++) { input.SetTouch(0, true, Vector2.Lerp(a, b, i / 8f)); w.Step(); }
        // Makes sure that the drag did turn the camera; without that, the unrotated camera at the
        // end would prove nothing.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, w.Flow.cameraparentparent.LocalRotation);

        Vector2 button = w.Scene.Ui.AimAtButton("MyToysButton").Screen;
        input.SetTouch(1, true, button);
        w.Step();
        input.SetTouch(1, false, button);
        w.Step();
        // Finger 0 lifts once my toys is already open, the moment at which a camera glide could
        // start on the wrong screen.
        input.SetTouch(0, false, default);
        w.Step();
        w.Advance(1.5);

        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy);
        // Both camera parents must be exactly unrotated after 1.5 s, so neither the drag's turn
        // nor any later motion is left.
        Assert.Equal(System.Numerics.Quaternion.Identity, w.Flow.cameraparentparent.LocalRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, w.Flow.cameraparent.LocalRotation);
    }
}
