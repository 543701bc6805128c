/*
 * Drives the keyboard focus on the real screens and checks, by scene object name, where it stands.
 * Each test builds its own LobbyWorld, feeds keys through the engine's input with Tap and TabBack,
 * which step the frames themselves, and reads the result with Focused. Focused gives null while
 * the focus is hidden, so null says nothing about whether a target is still kept. Page turns and
 * the ring's movement take time, so those tests advance the clock before they check the settled
 * state.
 */
using ClawMachine.Engine.Input;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Tests.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>The focus on the real screens: Tab's order, Enter pressing the focused button, the arrows, the shelf, the ring.</summary>
public sealed class FocusTests
{
    /// <summary>Presses Tab <paramref name="times"/> times and lists where the focus stood after each.</summary>
    private static List<string?> Tabs(LobbyWorld w, int times)
    {
        var seen = new List<string?>();
        // The name is read after the tap, so the list begins with the first stop and leaves out
        // where the focus stood before.
        for (int i = 0; i < times; i++) { w.Tap(Key.Tab); seen.Add(w.Focused()); }
        return seen;
    }

    [Fact]
    public void On_the_lobby_Tab_starts_on_Play_and_goes_in_reading_order_round_the_shown_buttons()
    {
        using var w = new LobbyWorld();
        Assert.Null(w.Focused());
        // Machine 0 is in front, so the left arrow (locked) is passed over.
        Assert.Equal(new[] { "PlayButton", "SettingsButton", "ExitButton", "RecordButton", "MyToysButton", "RightButton", "ClawsButton", "PlayButton" }, Tabs(w, 8));
        // The eighth Tab wrapped round from the seventh stop to Play, so one step back crosses the
        // same seam the other way.
        w.TabBack();
        Assert.Equal("ClawsButton", w.Focused());
    }

    [Fact]
    public void A_quick_Shift_Tab_whose_Shift_lets_go_in_the_frame_Tab_goes_down_still_goes_back()
    {
        using var w = new LobbyWorld();
        w.Tap(Key.Tab);
        Assert.Equal("PlayButton", w.Focused());
        w.Input.SetKey(Key.Shift, true);
        // Shift needs a frame of its own as held, or its press and release would both come before
        // the Tab.
        w.Step();
        // No step lies between this release and the Tab press, so one frame sees both. A plain Tab
        // from Play would land on SettingsButton; ClawsButton shows that Shift still counted.
        w.Input.SetKey(Key.Shift, false);
        w.Tap(Key.Tab);
        Assert.Equal("ClawsButton", w.Focused());
    }

    [Fact]
    public void In_the_toy_shop_the_focus_stays_in_the_shop_starting_on_Buy()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["Coin"] = 40 });
        w.OpenMyToys();
        w.Tap(Key.Tab);
        Assert.Equal("BackButton", w.Focused());
        w.Click("ToyShopButton");
        w.Step();
        Assert.Null(w.Focused()); // the finger's click hid the focus
        // Four stops and the wrap to the first. BackButton, where the focus began on the shelf, is
        // not among them, and the fifth Tab leaves the focus on Buy for the Enter below.
        Assert.Equal(new[] { "BuyToyButton", "CloseToyShopButton", "ShopPrevButton", "ShopNextButton", "BuyToyButton" }, Tabs(w, 5));

        // Enter buys the toy on offer (the first one not owned, toy 0).
        w.Tap(Key.Enter);
        Assert.Equal(1, w.Store.GetInt("toy0"));
        // The toy took 30 of the 40 coins.
        Assert.Equal(10, w.Wallet.colcoins);
    }

    [Fact]
    public void Enter_presses_the_focused_button_the_focus_goes_into_the_panel_it_opens_and_back_out_when_it_closes()
    {
        using var w = new LobbyWorld();
        w.Tap(Key.Tab);
        w.TabBack();
        Assert.Equal("ClawsButton", w.Focused());
        // Opened by Enter, the panel takes the focus at once; after a finger's click, as in the
        // shop test, it would be hidden.
        w.Tap(Key.Enter);
        Assert.True(w.IsShown("ClawPanel1"));
        Assert.Equal("CloseClawPanel1Button", w.Focused()); // the panel's first, top right
        w.Tap(Key.Tab);
        Assert.Equal("Claw1Position0", w.Focused());
        w.Tap(Key.Right);
        Assert.Equal("Claw1Position1", w.Focused());
        // Closing the panel returns the focus to the button that opened it, not to the screen's
        // first stop.
        w.Tap(Key.Escape);
        Assert.False(w.IsShown("ClawPanel1"));
        Assert.Equal("ClawsButton", w.Focused());
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_screens_default_button_Play_on_the_lobby_and_DROP_in_play()
    {
        using var w = new LobbyWorld();
        w.Tap(Key.Enter);
        w.StepUntil(() => w.Controller.playing, 3);
        // Control must be on here, so that its loss after the second Enter can only come from the
        // drop.
        Assert.True(w.Controller.controlable);
        w.Tap(Key.Enter);
        Assert.False(w.Controller.controlable, "the grab cycle runs");
        Assert.Null(w.Focused());
    }

    [Fact]
    public void In_play_the_arrows_steer_and_leave_the_focus_where_it_is_and_Tab_still_moves_it()
    {
        using var w = new LobbyWorld();
        w.Play();
        w.Tap(Key.Tab);
        Assert.Equal("DropButton", w.Focused());
        // Up moves the gantry along its local X and right moves the carriage along its local Y, so
        // one start value of each is enough.
        float gantry = w.Controller.Holder[0].LocalPosition.X, carriage = w.Controller.ClawBox[0].LocalPosition.Y;
        w.Input.SetKey(Key.Up, true);
        w.Input.SetKey(Key.Right, true);
        w.Advance(0.5);
        w.Input.SetKey(Key.Up, false);
        w.Input.SetKey(Key.Right, false);
        w.Step();
        // Up lowers X. At 4 units a second, the speed the gamepad test measures, half a second
        // gives about 2 units, clear of the 1 asked for.
        Assert.True(w.Controller.Holder[0].LocalPosition.X < gantry - 1f, "up drives the gantry toward the back");
        Assert.True(w.Controller.ClawBox[0].LocalPosition.Y > carriage + 0.1f, "right drives the carriage");
        Assert.Equal("DropButton", w.Focused());
        w.TabBack();
        Assert.Equal("RotButton", w.Focused());
    }

    [Fact]
    public void On_the_shelf_the_arrows_walk_the_tiles_Enter_opens_an_owned_toy_and_past_the_edge_the_shelf_pages()
    {
        // Only toy 4 is owned, twice, so tile 0 serves as the locked toy and tile 4 as the one
        // that opens.
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy4"] = 2 });
        w.OpenMyToys();
        // The first arrow only brings the focus up at its starting place; the next one moves it.
        w.Tap(Key.Down);
        Assert.Equal("BackButton", w.Focused());
        var path = new List<string?>();
        foreach (Key k in new[] { Key.Down, Key.Down, Key.Right, Key.Left, Key.Up })
        {
            w.Tap(k);
            path.Add(w.Focused());
        }
        // Down goes from tile 0 to tile 4, so a row holds four tiles.
        Assert.Equal(new[] { "ToyTile0", "ToyTile4", "ToyTile5", "ToyTile4", "ToyTile0" }, path);

        w.Tap(Key.Enter);
        Assert.Contains("This toy Locked", w.Log);
        w.Tap(Key.Down);
        w.Tap(Key.Enter);
        w.StepUntil(() => w.Viewer.viewing, 1);
        Assert.Equal("Green Frog [x2]", w.TextOf("ToyNameText"));
        w.Tap(Key.Escape);

        // Back on the shelf; from the right end of a row the arrow turns to the next page.
        w.Scene.Ui.Focus.Set(w.Tile(7).GetComponent<SceneFocusable>());
        // Tile 7 ends the second row. The focus crosses to the left end of the same row on the
        // next page: with 12 tiles a page, 12 + 4 = 16.
        w.Tap(Key.Right);
        Assert.Equal(1, w.Pages().curpos);
        Assert.Equal("ToyTile16", w.Focused());
        w.Advance(0.6);
        // Once the page has had time to slide in, the focused tile must be one that Tab can reach,
        // not one left off the screen.
        Assert.Contains(w.Scene.Ui.Focus.Target, w.Scene.Ui.Focus.Order());
        w.Tap(Key.Right);
        Assert.Equal("ToyTile17", w.Focused()); // within the page the shelf stands still
        Assert.Equal(1, w.Pages().curpos);
        // The first Left goes from tile 17 to 16, the page's left edge; the second turns back to
        // page 0 and lands on tile 7.
        w.Tap(Key.Left);
        w.Tap(Key.Left);
        Assert.Equal(0, w.Pages().curpos);
        Assert.Equal("ToyTile7", w.Focused());
        w.Advance(0.6);
        w.Scene.Ui.Focus.Set(w.Tile(4).GetComponent<SceneFocusable>());
        w.Tap(Key.Left); // no page before the first
        Assert.Equal(0, w.Pages().curpos);
        Assert.Equal("ToyTile4", w.Focused());
    }

    [Fact]
    public void The_focus_ring_is_a_UI_element_round_the_focused_button_that_glides_to_the_next_and_fades_when_a_finger_presses()
    {
        using var w = new LobbyWorld();
        UiRect ring = w.Scene.Find("FocusRing")!.GetComponent<UiRect>()!;
        // The ring is in the scene from the start and is only transparent, so it can be found
        // before any Tab.
        Assert.Equal(0f, ring.DrawAlpha);
        w.Tap(Key.Tab);
        w.Advance(0.3);
        UiRect play = w.Scene.Find("PlayButton")!.GetComponent<UiRect>()!;
        Assert.Equal(1f, ring.DrawAlpha);
        Rect r = ring.CanvasRect, p = play.CanvasRect;
        Assert.True(r.X < p.X && r.Y < p.Y && r.Max.X > p.Max.X && r.Max.Y > p.Max.Y, "the ring goes round the button");
        // The difference counts both sides together.
        Assert.InRange(r.Width - p.Width, 20f, 50f);

        w.Tap(Key.Tab);
        // Read straight after the tap's two frames, while the ring is still on its way; after the
        // advance below it would already stand on the next button.
        float halfway = w.Scene.Ui.Focus.RingRect.Center.X;
        w.Advance(0.3);
        UiRect settings = w.Scene.Find("SettingsButton")!.GetComponent<UiRect>()!;
        Assert.InRange(halfway, p.Center.X + 1f, settings.CanvasRect.Center.X - 1f);
        Assert.Equal(settings.CanvasRect.Center.X, w.Scene.Ui.Focus.RingRect.Center.X, 1);

        w.Click("ClawsButton");
        w.Advance(0.3);
        Assert.Equal(0f, ring.DrawAlpha);
        Assert.False(w.Scene.Ui.Focus.Visible);
    }
}
