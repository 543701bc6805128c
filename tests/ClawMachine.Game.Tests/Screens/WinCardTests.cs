/*
 * Wins prizes in a running machine and checks what the player then sees: the card for a toy, the
 * flight to the wallet for a coin. A test starts play, picks a live prize and moves it into the
 * chute's trigger, so the game's own counting does the rest; one helper chains these steps for
 * toys. The tests then step frames, press controls by scene name, and read texts, the store, the
 * log and projected screen rectangles. A prize's number or value has to be read before it is
 * counted, because counting destroys the object.
 */
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Screens;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>
/// The win card on the real game in play: a prize of the pile is put into the machine's chute (the
/// real trigger counts it), and the card is looked at and closed through the real pointer and keys.
/// </summary>
public sealed class WinCardTests
{
    /// <summary>
    /// Makes play start on machine 1, as the layout test asserts; without these keys it starts on
    /// machine 0.
    /// </summary>
    private static readonly Dictionary<string, int> Machine1Bought = new() { ["machine1"] = 1, ["machine"] = 1 };

    /// <summary>
    /// The world comes back already in play, and the caller has to dispose it.
    /// </summary>
    private static LobbyWorld InPlay(Dictionary<string, int>? keys = null)
    {
        var w = new LobbyWorld(keys);
        w.Play();
        return w;
    }

    private static WinCard Card(LobbyWorld w) => w.Scene.FindFirst<WinCard>()!;

    /// <summary>The <paramref name="index"/>-th toy (or coin) lying in the machine in play, once the first fill has dropped it.</summary>
    private static SceneObject Prize(LobbyWorld w, bool coin = false, int index = 0)
    {
        // Toy and coin spawners are both indexed by the chosen machine, so the prize comes from
        // the pile that is in play.
        JoystickControl c = w.Controller;
        SceneObject location = coin ? c.coinspawn[c.choosedmachine].coinslocation! : c.toyspawn[c.choosedmachine].toyslocation!;
        // A local function rather than a list, so each call sees what has dropped since. Prizes
        // waiting to be destroyed are left out, so after a win index 0 is a different toy.
        List<SceneObject> Live() => location.Transform.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyPending).ToList();
        // Index 1 needs two live prizes, hence more than the index and not equal to it.
        w.StepUntil(() => Live().Count > index, 8);
        return Live()[index];
    }

    /// <summary>
    /// The Toy component may sit on the prize itself or on a child; the prize's own is preferred.
    /// </summary>
    private static int NumberOf(SceneObject toy) => (toy.GetComponent<Toy>() ?? toy.GetComponentInChildren<Toy>())!.toynumber;

    /// <summary>
    /// Matched through the spawner of the chosen machine, so another machine's chute is not taken;
    /// Single fails the test if no trigger or more than one fits.
    /// </summary>
    private static Toytrigger Chute(LobbyWorld w) =>
        w.Scene.FindAll<Toytrigger>().Single(t => t.toyspaw == w.Controller.toyspawn[w.Controller.choosedmachine]);

    /// <summary>Puts a prize, at rest, into the middle of the chute's trigger: the next physics step counts it.</summary>
    private static void IntoChute(LobbyWorld w, SceneObject prize)
    {
        // Position and speed are set together: a prize still carrying its falling speed could
        // leave the trigger again.
        prize.Transform.Position = Chute(w).Transform.Position;
        prize.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>Wins a toy of the pile and waits for the card's pop to end; returns the toy's number.</summary>
    private static int WinToy(LobbyWorld w, int index = 0)
    {
        // The number is read before the toy goes into the chute, since the toy object is gone when
        // the wait ends. The wait is for that destruction only; tests that need the card settled
        // step further themselves.
        SceneObject toy = Prize(w, index: index);
        int n = NumberOf(toy);
        IntoChute(w, toy);
        w.StepUntil(() => toy.IsDestroyed, 1);
        return n;
    }

    private static string Name(int toy) => ToyCatalogue.Default.Get(toy).Name;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_won_toy_shows_the_card_with_its_name_and_New_only_on_the_first_copy(int ownedBefore)
    {
        using LobbyWorld w = InPlay();
        Assert.False(w.IsShown("WinCard"));
        SceneObject toy = Prize(w, index: 1);
        int n = NumberOf(toy);
        // Written only now because the toy's number is not known until one has been picked, and
        // before the win so that the card sees the earlier copies. With 0 the key is left as the
        // new world has it.
        if (ownedBefore > 0) w.Store.SetInt("toy" + n, ownedBefore);
        IntoChute(w, toy);
        w.StepUntil(() => w.IsShown("WinCard"), 1);

        // With 2 owned before, the store now reads 3 and the badge stays hidden; with 0 it reads 1
        // and the badge shows.
        Assert.Equal(ownedBefore + 1, w.Store.GetInt("toy" + n));
        Assert.Equal("You won " + Name(n) + "!", w.TextOf("WinToyName"));
        Assert.Equal(ownedBefore == 0, w.IsShown("WinNewBadge"));
        // Holds in both cases: a repeat win hides the badge and does not clear its text.
        Assert.Equal("New!", w.TextOf("WinNewText"));
        Assert.Contains("win card: You won " + Name(n) + "!" + (ownedBefore == 0 ? " New!" : ""), w.Log);
        Assert.True(w.CanClick("SeeItButton") && w.CanClick("WinOkButton"));
        Assert.True(Card(w).chime.IsPlaying);
        Assert.Contains(Card(w).confetti, b => b.IsPlaying);
        Assert.Equal(n, Card(w).shown);
        // The turning toy is the won one's model.
        Assert.Same(ToyModelBuilder.BuildMesh(ToyCatalogue.Default.Get(n)), Card(w).toymodel.Mesh);
        Assert.True(Card(w).toymodel.SceneObject.ActiveInHierarchy);
        // Play goes on: DROP takes presses while the card is up.
        Assert.True(w.CanClick("DropButton"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_card_lies_over_the_top_half_clear_of_the_chute_and_its_3D_face_fills_its_frame(int machine)
    {
        using LobbyWorld w = InPlay(machine == 1 ? Machine1Bought : null);
        // Guards the premise: if the keys did not select the machine, the rest would measure the
        // wrong chute.
        Assert.Equal(machine, w.Controller.choosedmachine);
        WinToy(w);
        // The pop, in long and short frames.
        float[] frames = { 1f / 60, 0.1f, 1f / 144, 1f / 24 };
        // Three rounds of the four frame lengths, about 0.5 s in all. The scale must then be
        // exactly one, so uneven frames may not leave the pop short or overshot.
        for (int i = 0; i < 12; i++) w.Step(frames[i % frames.Length]);
        WinCard card = Card(w);
        Assert.Equal(Vector3.One, card.card.Transform.LocalScale);

        foreach ((int width, int height) in new[] { (540, 960), (1280, 1024), (400, 900), (1270, 420), (320, 990) })
        {
            w.Scene.Screen.Width = width;
            w.Scene.Screen.Height = height;
            // Stepped before measuring, so that the layout and the 3D face have frames in which to
            // follow the new size.
            w.Steps(2);
            Rect r = w.Scene.Ui.GetScreenRect(card.card);
            // Screen y runs upwards, so r.Y is the card's lower edge. At 540x960 it must be at
            // least 479, half the height less one pixel for rounding.
            Assert.True(r.Y >= height * 0.5f - 1f, $"{width}x{height}: the card reaches down to {r.Y} px of {height}");
            Assert.True(r.Y + r.Height <= height, "the card stays on screen");

            // The chute's pit, from its opening in the floor down to the trigger at its bottom, lies outside the card.
            Rect chute = ScreenBox(w, ChuteCorners(w));
            Assert.False(Overlaps(r, chute), $"{width}x{height}: the card {r} covers the chute {chute}");

            // The 3D face sits behind the frame and is as large.
            Camera cam = w.Scene.MainCamera!;
            Vector3 c = cam.WorldToScreenPoint(card.face.Position, width, height);
            Assert.True(Vector2.Distance(new Vector2(c.X, c.Y), r.Center) < 1f, $"{width}x{height}: face at {c}, frame centre {r.Center}");
            MeshRenderer slab = card.face.SceneObject.GetComponentInChildren<MeshRenderer>()!;
            Vector3 edge = card.face.TransformPoint(new Vector3(slab.Mesh!.Bounds.Max.X, 0f, 0f));
            // The slab's right edge and the face's centre are both projected, and their distance
            // is half the face's width on screen. Doubled, it must be 97% to 101% of the frame:
            // 388 to 404 px for a frame of 400.
            float halfWidth = cam.WorldToScreenPoint(edge, width, height).X - c.X;
            Assert.InRange(2f * halfWidth, r.Width * 0.97f, r.Width * 1.01f);
        }
    }

    [Theory]
    [InlineData("ok button")]
    [InlineData("tap on the card")]
    [InlineData("tap beside the card")]
    [InlineData("escape")]
    [InlineData("arrow key")]
    [InlineData("stick")]
    [InlineData("drop button")]
    [InlineData("space")]
    public void The_card_closes_at_the_next_press_key_steer_or_drop_and_never_holds_up_play(string how)
    {
        using LobbyWorld w = InPlay();
        WinToy(w);
        // Gives the card time to settle, so the press meets it at rest.
        w.Advance(0.6);
        Assert.True(w.IsShown("WinCard"));
        JoystickControl c = w.Controller;
        // The claw's position, the stick's centre and the card's rectangle are taken before the
        // input, as the input changes or closes them.
        float carriage = c.ClawBox[0].LocalPosition.Y;
        Vector2 joystick = w.Scene.Ui.GetScreenRect(c.joy.Rect!).Center;
        Rect card = w.Scene.Ui.GetScreenRect(Card(w).card);
        switch (how)
        {
            case "ok button": w.Click("WinOkButton"); break;
            // 0.3 of the width right of the centre is still on the card, whose edge lies at 0.5.
            case "tap on the card": w.Tap(card.Center + new Vector2(card.Width * 0.3f, 0f)); break;
            // Below the card, since y runs upwards and card.Y is its lower edge.
            case "tap beside the card": w.Tap(new Vector2(card.Center.X, card.Y - 60f)); break;
            case "escape": w.Input.PressKey(Key.Escape); w.Step(); break;
            // Held for ten frames so that the claw moves measurably, then let go.
            case "arrow key": w.Input.SetKey(Key.Left, true); w.Steps(10); w.Input.SetKey(Key.Left, false); w.Step(); break;
            case "stick": w.Press(joystick); w.Move(joystick - new Vector2(60f, 0f)); w.Steps(10); w.Release(); break;
            case "drop button": w.Click("DropButton"); break;
            case "space": w.Input.PressKey(Key.Space); w.Step(); break;
        }
        Assert.False(w.IsShown("WinCard"), how);
        Assert.False(Card(w).stage.ActiveInHierarchy);
        // -1 is the card's value for no toy shown.
        Assert.Equal(-1, Card(w).shown);
        // What the press, key or stick was for happened as well.
        if (how is "drop button" or "space") Assert.False(c.controlable, "the claw dropped at the same press");
        if (how is "arrow key" or "stick") Assert.NotEqual(carriage, c.ClawBox[0].LocalPosition.Y);
        // The tap must not reach the scene behind and turn the camera: its yaw, folded, is still 0
        // to three decimals.
        if (how == "tap on the card") Assert.Equal(0f, Angles.Fold(w.Flow.cameraparentparent.EulerAngles.Y), 3);
        if (how == "escape")
        {
            // The card took the key: play is still up, and the next escape leaves it as usual.
            Assert.True(c.playing && w.CanClick("DropButton"));
            w.Input.PressKey(Key.Escape);
            w.Step();
            Assert.False(c.playing);
        }
    }

    [Fact]
    public void A_steer_held_since_before_the_win_does_not_close_the_card_but_the_next_one_does()
    {
        using LobbyWorld w = InPlay();
        SceneObject toy = Prize(w);
        // The key goes down a frame before the prize moves, so the card opens with the steer
        // already held.
        w.Input.SetKey(Key.Right, true);
        w.Step();
        IntoChute(w, toy);
        w.Steps(10);
        Assert.True(w.IsShown("WinCard"));
        // Letting go is no new steer either, so the card has to survive this too.
        w.Input.SetKey(Key.Right, false);
        w.Steps(3);
        Assert.True(w.IsShown("WinCard"));
        // A key that goes down while the card is open closes it within one step.
        w.Input.SetKey(Key.Up, true);
        w.Step();
        Assert.False(w.IsShown("WinCard"));
    }

    [Fact]
    public void See_it_opens_the_won_toy_in_the_viewer_and_back_twice_returns_to_play()
    {
        using LobbyWorld w = InPlay();
        int n = WinToy(w);
        w.Click("SeeItButton");
        Assert.False(w.IsShown("WinCard"));
        Assert.True(w.Flow.mytoysobject.ActiveInHierarchy);
        w.StepUntil(() => w.Viewer.viewing, 1);
        // The world began with no copies, so the one just won makes x1.
        Assert.Equal(Name(n) + " [x1]", w.TextOf("ToyNameText"));
        Assert.Equal(n, w.Viewer.viewableItem.GetChild(0).SceneObject.GetComponent<Toy>()!.toynumber);

        // The first press leads from the viewer to the shelf of toys, the second from there to
        // play.
        w.Click("BackButton");
        Assert.True(w.Flow.toysobject.ActiveInHierarchy);
        w.Click("BackButton");
        Assert.True(w.Controller.playing && w.CanClick("DropButton"));
        Assert.False(w.IsShown("WinCard"));
    }

    [Fact]
    public void Toys_that_fall_in_while_the_card_is_open_count_as_more_and_a_later_win_opens_a_fresh_card()
    {
        using LobbyWorld w = InPlay();
        int first = WinToy(w, index: 0);
        // Index 0 is the next live toy, as the first has been destroyed. The open card keeps the
        // first toy's name and number and only raises its count.
        WinToy(w, index: 0);
        Assert.Equal("You won " + Name(first) + "!", w.TextOf("WinToyName"));
        Assert.Equal("+ 1 more", w.TextOf("WinMoreText"));
        Assert.True(w.IsShown("WinMoreText"));
        WinToy(w, index: 0);
        Assert.Equal("+ 2 more", w.TextOf("WinMoreText"));
        Assert.Equal(first, Card(w).shown);

        w.Click("WinOkButton");
        // Closing the card ended the count, so this win names its own toy and shows no "more"
        // line.
        int next = WinToy(w, index: 0);
        Assert.Equal("You won " + Name(next) + "!", w.TextOf("WinToyName"));
        Assert.False(w.IsShown("WinMoreText"));
    }

    [Fact]
    public void A_won_coin_flies_its_value_from_the_chute_to_the_wallet_instead_of_a_card()
    {
        using LobbyWorld w = InPlay();
        SceneObject coin = Prize(w, coin: true);
        // Value, wallet balance and the chute's place on screen are all taken before the coin is
        // counted and destroyed.
        int nominal = coin.GetComponent<Coin>()!.nominal;
        int before = w.Wallet.colcoins;
        Vector3 chute = w.Scene.MainCamera!.WorldToScreenPoint(Chute(w).Transform.Position, w.Scene.Screen.Width, w.Scene.Screen.Height);
        IntoChute(w, coin);
        w.StepUntil(() => coin.IsDestroyed, 1);

        Assert.False(w.IsShown("WinCard"));
        Assert.Equal(before + nominal, w.Wallet.colcoins);
        Assert.True(w.IsShown("WinCoinText"));
        Assert.Equal("+" + nominal, w.TextOf("WinCoinText"));
        Assert.Contains("win coin: +" + nominal, w.Log);
        // The reference is kept, so the same flight can be measured again near its end.
        UiRect flight = w.Scene.Ui.FindShown("WinCoinFlight")!;
        Vector2 start = w.Scene.Ui.GetScreenRect(flight).Center;
        Assert.True(Vector2.Distance(start, new Vector2(chute.X, chute.Y)) < 40f, $"starts at {start}, the chute shows at {chute}");

        Vector2 wallet = w.Scene.Ui.GetScreenRect(Card(w).wallet).Center;
        // At 0.8 the flight is still there to be measured at the wallet; 0.2 later it must be
        // hidden and its component gone from the scene.
        w.Advance(0.8);
        Assert.True(Vector2.Distance(w.Scene.Ui.GetScreenRect(flight).Center, wallet) < 40f, "it ends on the wallet's coin");
        w.Advance(0.2);
        Assert.False(w.IsShown("WinCoinFlight"));
        Assert.Empty(w.Scene.FindAll<CoinFlight>());
        // The wallet punches as the coin lands, well after the credit's own punch is over.
        Assert.True(w.Wallet.GetComponent<Animator>()!.IsPlayingTrigger(Coins.ClickTrigger));
    }

    [Fact]
    public void Coins_that_fall_in_together_fly_a_beat_apart()
    {
        using LobbyWorld w = InPlay();
        // Both coins are picked before either moves, so the first cannot shift the index of the
        // second.
        SceneObject a = Prize(w, coin: true, index: 0), b = Prize(w, coin: true, index: 1);
        IntoChute(w, a);
        IntoChute(w, b);
        w.StepUntil(() => a.IsDestroyed && b.IsDestroyed, 1);
        Assert.Equal(2, w.Scene.FindAll<CoinFlight>().Count);
        w.Step();
        // Both flights exist from the start, but the second waits faded out; an alpha above 0.5
        // counts as visible.
        Assert.Equal(1, w.Scene.FindAll<CoinFlight>().Count(f => f.GetComponent<UiRect>()!.Alpha > 0.5f));
        // The gap between two flights, plus 0.05 so that the second has had time to appear.
        w.Advance(WinCard.FlightGap + 0.05);
        Assert.Equal(2, w.Scene.FindAll<CoinFlight>().Count(f => f.GetComponent<UiRect>()!.Alpha > 0.5f));
        w.Advance(1.0);
        Assert.Empty(w.Scene.FindAll<CoinFlight>());
    }

    [Fact]
    public void A_coin_and_a_toy_of_one_moment_show_the_card_and_the_coins_flight_together()
    {
        using LobbyWorld w = InPlay();
        SceneObject coin = Prize(w, coin: true), toy = Prize(w);
        int n = NumberOf(toy);
        IntoChute(w, coin);
        IntoChute(w, toy);
        w.StepUntil(() => toy.IsDestroyed && coin.IsDestroyed, 1);
        Assert.True(w.IsShown("WinCard"));
        Assert.True(w.IsShown("WinCoinText"));
        Assert.Equal("You won " + Name(n) + "!", w.TextOf("WinToyName"));
    }

    [Fact]
    public void While_the_claw_is_busy_See_it_waits_greyed_and_a_prize_won_off_the_play_screen_shows_no_card()
    {
        using LobbyWorld w = InPlay();
        SceneObject toy = Prize(w, index: 0);
        // The drop comes before the prize, so the claw is already busy when the card opens.
        w.Click("DropButton");
        IntoChute(w, toy);
        w.StepUntil(() => w.IsShown("WinCard"), 1);
        Assert.False(w.CanClick("SeeItButton"));
        Assert.True(w.IsShown("SeeItButton") && w.CanClick("WinOkButton"));
        w.StepUntil(() => w.Controller.controlable, 8);
        // One more step lets the button take up the claw's new state.
        w.Step();
        Assert.True(w.CanClick("SeeItButton"));

        // In my toys, opened from play, a toy that falls in is counted without a card, then or back in play.
        w.Click("MyToysButton");
        SceneObject other = Prize(w, index: 0);
        int n = NumberOf(other);
        // Compared with the count just before, as this toy may have the same number as the one won
        // earlier.
        int owned = w.Store.GetInt("toy" + n);
        IntoChute(w, other);
        w.StepUntil(() => other.IsDestroyed, 1);
        Assert.Equal(owned + 1, w.Store.GetInt("toy" + n));
        Assert.False(w.IsShown("WinCard"));
        w.Click("BackButton");
        // A few frames in play, in which a card held back until now would show itself.
        w.Steps(3);
        Assert.False(w.IsShown("WinCard"));
        // The only card logged is the first win's.
        Assert.Single(w.Log, l => l.StartsWith("win card: ", StringComparison.Ordinal));
    }

    /// <summary>The corners of the chute's pit in the world: from the top of its clear walls down to its bottom.</summary>
    private static IEnumerable<Vector3> ChuteCorners(LobbyWorld w)
    {
        // The pit is laid out in the machine's own space, so its corners go through that machine's
        // transform. Two values each of x, y and z give eight corners.
        int m = w.Controller.choosedmachine;
        ChuteLayout pit = ChuteLayout.For(MachineDesign.Of(m).Style);
        Transform root = (m == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
        foreach (float x in new[] { pit.X0, pit.X1 })
            foreach (float y in new[] { pit.Bottom, pit.FloorY + ChuteLayout.WallHeight })
                foreach (float z in new[] { pit.Z0, pit.Z1 })
                    yield return root.TransformPoint(new Vector3(x, y, z));
    }

    private static Rect ScreenBox(LobbyWorld w, IEnumerable<Vector3> corners)
    {
        Camera cam = w.Scene.MainCamera!;
        var points = corners.Select(p => cam.WorldToScreenPoint(p, w.Scene.Screen.Width, w.Scene.Screen.Height)).ToList();
        // Under perspective any corner can be the outermost one, so the box spans the extremes of
        // them all.
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one from 0 to 10 and one
    /// starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
