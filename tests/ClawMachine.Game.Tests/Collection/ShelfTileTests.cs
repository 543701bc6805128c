/*
 * Drives the my-toys shelf in a LobbyWorld built from a set of owned counts and checks what the
 * tiles, the viewer, the name label and the buttons show. Most tests open my toys first, since the
 * tiles read their counts on opening, then tap through the pointer or call a tile's tap action
 * directly. A tap on an owned tile hides the shelf and fills in the label at once, while the
 * viewer reports viewing only some frames later, so tests step until then before they look at the
 * model or go back.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Collection;

/// <summary>The shelf tiles: their look by owned count, and what a finger's tap on one does.</summary>
public sealed class ShelfTileTests
{
    /// <summary>
    /// Builds the store keys "toy" plus number, so (5, 3) becomes "toy5" = 3. Counts pass through
    /// unchanged, even negative ones, and naming a toy twice throws.
    /// </summary>
    private static Dictionary<string, int> Owning(params (int Toy, int Count)[] toys) =>
        toys.ToDictionary(t => "toy" + t.Toy, t => t.Count);

    /// <summary>
    /// The label is hidden until a toy opens, so the search has to include inactive objects.
    /// </summary>
    private static ToyName Label(LobbyWorld w) => w.Scene.FindFirst<ToyName>(includeInactive: true)!;

    [Fact]
    public void Every_toy_has_one_tile_named_after_it_in_toy_number_order_twelve_to_a_page()
    {
        using var w = new LobbyWorld();
        ToyCollection[] tiles = w.Flow.toycol;
        Assert.Equal(72, tiles.Length);
        for (int n = 0; n < 72; n++)
        {
            Assert.Equal("ToyTile" + n, tiles[n].SceneObject.Name);
            Assert.Equal(n, tiles[n].toyindex);
            Assert.Same(w.Flow.toysobject, tiles[n].SceneObject.Parent);
            Assert.NotNull(tiles[n].SceneObject.GetComponent<BoxCollider>());
            // Page k of the shelf shows at shelf x −2.2 k: its tiles stand 2.2 k to the right.
            float x = tiles[n].Transform.LocalPosition.X;
            // Integer division gives the page: toy 30 is on page 2, so its x must lie within 1.1
            // of 4.4, between 3.3 and 5.5.
            Assert.InRange(x, 2.2f * (n / 12) - 1.1f, 2.2f * (n / 12) + 1.1f);
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)] // a count below 0 reads 0: not owned
    public void A_tile_is_drawn_owned_for_any_count_above_0_and_a_tap_on_a_locked_one_only_logs(int? count, bool owned)
    {
        // A null count passes no dictionary at all, which keeps a toy with no entry apart from one
        // stored as 0.
        using var w = new LobbyWorld(count is int c ? Owning((7, c)) : null);
        w.OpenMyToys();
        ToyCollection tile = w.Tile(7);
        Assert.Equal(owned, tile.unlocker);
        Assert.Same(owned ? tile.unlockedmat : tile.lockedmat, tile.toymesh!.Materials);
        // Without this the check above could pass while owned and locked tiles looked alike.
        Assert.NotSame(tile.lockedmat[0], tile.unlockedmat[0]);

        w.TapTile(7);
        // Leaves time for the viewer to open, so a locked toy that opened late would be caught
        // too.
        w.Advance(0.4);
        Assert.Equal(owned, w.Viewer.viewing);
        Assert.Equal(!owned, w.Flow.toysobject.ActiveInHierarchy);
        Assert.Equal(owned ? 0 : 1, w.Log.Count(l => l == "This toy Locked"));
    }

    [Fact]
    public void A_tap_on_an_owned_tile_hides_the_shelf_and_shows_the_toy_with_its_name_count_and_sell_button()
    {
        using var w = new LobbyWorld(Owning((5, 3)));
        w.OpenMyToys();
        w.TapTile(5);
        // Checked straight after the tap, with no further wait: hiding the shelf must not depend
        // on the viewer having finished opening.
        Assert.False(w.Flow.toysobject.ActiveInHierarchy);
        Assert.False(w.Flow.dots.ActiveInHierarchy);
        Assert.True(w.IsShown("ToyNameLabel") && w.IsShown("SellButton"));
        Assert.Equal("Yellow Duck [x3]", Label(w).toyname.Text);
        SellToy sell = Label(w).sellbutton.GetComponent<SellToy>()!;
        Assert.Equal(5, sell.curtoy);
        Assert.Same(w.Tile(5), sell.toycol);
        w.StepUntil(() => w.Viewer.viewing, 1);
        Assert.Equal(5, w.Viewer.viewableItem.GetChild(0).SceneObject.GetComponent<Toy>()!.toynumber);
    }

    [Theory]
    [InlineData(71, true, false)]
    [InlineData(24, false, true)]
    [InlineData(5, false, false)]
    public void Only_the_cube_shows_the_Rubik_button_and_only_whack_a_mole_the_whack_button_until_back(int toy, bool rubik, bool whack)
    {
        using var w = new LobbyWorld(Owning((toy, 1)));
        w.OpenMyToys();
        // Calling the action directly needs no swipe to the tile's page; toy 71 is on page 5 (71 /
        // 12), far along the shelf.
        w.Tile(toy).tap();
        Assert.Equal(rubik, w.IsShown("RubikButton"));
        Assert.Equal(whack, w.IsShown("WhackButton"));
        w.StepUntil(() => w.Viewer.viewing, 1);
        w.Click("BackButton");
        Assert.False(w.IsShown("RubikButton") || w.IsShown("WhackButton") || w.IsShown("ToyNameLabel") || w.IsShown("SellButton"));
        Assert.True(w.Flow.toysobject.ActiveInHierarchy);
    }

    [Fact]
    public void A_swipe_that_begins_and_ends_on_an_owned_tile_moves_the_shelf_without_opening_the_toy()
    {
        using var w = new LobbyWorld(Owning((1, 1)));
        w.OpenMyToys();
        // Taken once, before the shelf moves, so the finger's path does not follow the tile as it
        // slides.
        Vector2 at = w.ScreenPointOf(w.Tile(1).SceneObject);
        InputState input = w.Services.Input;
        input.SetTouch(0, true, at);
        w.Step();
        // Four frames of 5 pixels move the finger 20 pixels left in all, a short way that still
        // has to count as a drag.
        for (int i = 1; i <= 4; i++)
        {
            input.SetTouch(0, true, at - new Vector2(5f * i, 0f));
            w.Step();
        }
        // Asked while the finger is still down; it proves the swipe was felt, as a touch that
        // missed everything would also leave the toy closed.
        Assert.True(w.Pages().draging);
        input.SetTouch(0, false, default);
        w.Step();
        w.Advance(0.4);
        Assert.False(w.Viewer.viewing);
        Assert.True(w.Flow.toysobject.ActiveInHierarchy);
        Assert.False(w.IsShown("ToyNameLabel"));
    }

    [Fact]
    public void While_a_toy_is_open_another_tile_s_tap_action_does_nothing()
    {
        using var w = new LobbyWorld(Owning((0, 1), (2, 1)));
        w.OpenMyToys();
        w.TapTile(0);
        w.StepUntil(() => w.Viewer.viewing, 1);
        SceneObject shown = w.Viewer.viewableItem.GetChild(0).SceneObject;
        // The shelf is hidden by now, so the action is called directly instead of through a
        // finger.
        w.Tile(2).tap();
        w.Step();
        // Compares the instance, not the toy number, so closing and reopening the same toy would
        // fail as well.
        Assert.Same(shown, w.Viewer.viewableItem.GetChild(0).SceneObject);
        Assert.Equal("Brown Bear [x1]", Label(w).toyname.Text);
    }

    [Fact]
    public void A_toy_won_since_the_last_visit_shows_owned_when_my_toys_opens_again()
    {
        using var w = new LobbyWorld();
        w.OpenMyToys();
        Assert.False(w.Tile(9).unlocker);
        w.Click("BackButton");
        // Written behind the shelf's back between two visits in one world: the tile passes only if
        // it reads its count again on opening.
        w.Store.SetInt("toy9", 1); // as the prize chute writes it
        w.OpenMyToys();
        Assert.True(w.Tile(9).unlocker);
        Assert.Equal(w.Tile(9).unlockedscale, w.Tile(9).Transform.LocalScale);
        Assert.True(w.Tile(9).unlockedscale.X > w.Tile(9).lockedscale.X, "an owned toy stands a little larger");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_view_toy_option_taps_the_toy_s_tile(bool owned)
    {
        using var w = new LobbyWorld(owned ? Owning((5, 2)) : null, viewToy: 5);
        // No click or touch comes from the test; the option alone has to open my toys and tap the
        // tile, with the same locked log line as a finger's tap.
        w.Advance(0.5);
        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy);
        Assert.Equal(owned, w.Viewer.viewing);
        Assert.Equal(owned, w.IsShown("SellButton"));
        Assert.Equal(!owned, w.Flow.toysobject.ActiveInHierarchy);
        Assert.Equal(owned ? 0 : 1, w.Log.Count(l => l == "This toy Locked"));
        if (owned) Assert.Equal("Yellow Duck [x2]", Label(w).toyname.Text);
    }

    [Fact]
    public void In_my_toys_the_camera_sees_the_room_but_not_the_arcade_behind_its_wall_and_back_on_the_lobby_it_does()
    {
        using var w = new LobbyWorld();
        Camera cam = w.Scene.MainCamera!;
        // Read before my toys opens, because opening it pulls the far clip in; the last assertion
        // needs the lobby's value back exactly.
        float lobbyFar = cam.FarClip;
        w.OpenMyToys();
        float toMachine = Vector3.Distance(cam.Transform.Position, w.Controller.machine1.Transform.Position);
        Assert.True(cam.FarClip < toMachine, $"far clip {cam.FarClip}, arcade {toMachine} away");
        Assert.True(cam.FarClip > 10f, "the room and its shelf stay in view");
        w.Click("BackButton");
        Assert.Equal(lobbyFar, cam.FarClip);
    }
}
