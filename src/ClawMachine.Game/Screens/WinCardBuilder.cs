using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the win card, hidden, on a canvas of its own above play's controls: the frame
/// <c>WinCard</c> over the top half of the play screen with the title <c>WinToyName</c>, the
/// spotlit window, the "New!" rosette <c>WinNewBadge</c>, the line <c>WinMoreText</c> and the row of
/// buttons (<c>SeeItButton</c>, <c>WinOkButton</c>; the row has room for a third); its 3D half
/// (<see cref="WinStageBuilder"/>); and the template of a coin's flight to the wallet (<c>WinCoinFlight</c> with <c>WinCoinText</c>).
/// </summary>
public static class WinCardBuilder
{
    /// <summary>Draw order: above play's controls and the wallet, below the settings panel.</summary>
    public const int CardOrder = 15;
    /// <summary>Distance of the card's top edge below the screen's top, reference pixels: clear of the top bar's buttons.</summary>
    public const float CardTop = 210f;
    /// <summary>The row of buttons at the card's foot, reference pixels.</summary>
    public const float RowWidth = 860f, RowHeight = 140f, RowGap = 30f, ButtonWidth = 320f;

    public static WinCard Build(Scene scene, PlaySceneBuilder.Result play, ScreenFlow flow, ToyCollection[] tiles)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(flow);
        SceneObject canvas = UiParts.Canvas(scene, "WinCardCanvas", CardOrder);
        (UiRect card, UiText title, SceneObject badge, UiText more, UiButton seeit, UiButton ok) = BuildCard(canvas);
        (SceneObject stage, Transform face, Transform spot, Transform holder, MeshRenderer model, ParticleBurst[] confetti) = WinStageBuilder.Build(play.Camera);
        UiRect walletCoin = play.Wallet.Transform.Find("CoinIcon")?.SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException("The wallet has no coin icon.");

        WinCard win = canvas.Add(new WinCard
        {
            joy = flow.joycontrol,
            flow = flow,
            chutes = Array.ConvertAll(play.Machines, m => m.Parts.Chute.GetComponent<Toytrigger>() ?? throw new InvalidOperationException($"Machine {m.Index} has no chute.")),
            tiles = tiles,
            camera = play.Camera,
            card = card,
            toyname = title,
            newbadge = badge,
            moretext = more,
            morebadge = more.SceneObject.Parent!,
            seeit = seeit,
            stage = stage,
            face = face,
            spotlight = spot,
            toyholder = holder,
            toymodel = model,
            confetti = confetti,
            colours = Array.ConvertAll(play.Machines, m => Palette(m.Style)),
            chime = canvas.Add(new AudioSource { Clip = ScreenSounds.Win, Volume = 0.8f }),
            coinflight = CoinFlightTemplate(scene),
            flights = canvas,
            wallet = walletCoin,
        });
        seeit.OnClick.AddListener(win.seeitclick);
        ok.OnClick.AddListener(win.close);
        card.SceneObject.SetActive(false);
        stage.SetActive(false);
        return win;
    }

    /// <summary>
    /// Lays out the buttons of the card's row, left to right, evenly across it: two today; a third
    /// fits at the same call with three.
    /// </summary>
    public static void PlaceButtons(params UiButton[] buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        int n = buttons.Length;
        float width = MathF.Min(ButtonWidth, (RowWidth - RowGap * (n - 1)) / n);
        for (int i = 0; i < n; i++)
        {
            UiRect r = buttons[i].SceneObject.GetComponent<UiRect>()!;
            float old = r.Size.X;
            r.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (n - 1) / 2f) * (width + RowGap), 0f), new Vector2(width, RowHeight));
            // The caption hangs from the button's left edge: it narrows with the button.
            if (buttons[i].SceneObject.Transform.Find(buttons[i].SceneObject.Name + "Text")?.SceneObject.GetComponent<UiRect>() is { } caption)
                caption.Size = caption.Size with { X = caption.Size.X - (old - width) };
        }
    }

    /// <summary>Confetti of a machine: its body, trim, accent and sign, with the room's gold.</summary>
    private static Color[] Palette(CabinetStyle style) => new[] { style.Body, style.Trim, style.Accent, style.Sign, UiParts.Gold };

    private static (UiRect, UiText, SceneObject, UiText, UiButton, UiButton) BuildCard(SceneObject canvas)
    {
        Scene scene = canvas.Scene;
        // The card's room: the screen's top half below the top bar (with the margin a card keeps). A
        // low window's card shrinks into it, so it never reaches down to the chute.
        SceneObject area = scene.CreateObject("WinCardArea", canvas);
        UiRect room = area.Add(new UiRect { RaycastTarget = false });
        room.AnchorMin = new Vector2(0f, 0.5f);
        room.AnchorMax = Vector2.One;
        room.Pivot = new Vector2(0.5f, 1f);
        room.Position = new Vector2(0f, -CardTop + UiRect.FitMargin);
        room.Size = new Vector2(0f, -CardTop + 2f * UiRect.FitMargin);
        SceneObject o = scene.CreateObject("WinCard", area);
        UiRect card = o.Add(new UiRect { FitInParent = true });
        card.Place(new Vector2(0.5f, 1f), Vector2.Zero, WinCard.CardSize);
        // Hung by its centre, so its pop grows from the middle.
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.Position = new Vector2(0f, -UiRect.FitMargin - WinCard.CardSize.Y / 2f);
        // The face is the 3D stage's: the frame only draws the gold edge (and takes presses on the card).
        o.Add(new UiImage { Color = Color.Rgb(0, 0, 0, 0), CornerRadius = 60f, OutlineWidth = 10f, OutlineColor = UiParts.Gold });

        UiText title = UiParts.Text(o, "WinToyName", "", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(840f, 110f), 68f);
        title.Color = UiParts.Gold;
        title.Shadow = true;
        title.OutlineWidth = 3f;

        UiImage window = UiParts.Panel(o, "WinWindow", new Vector2(0.5f, 0.5f), WinCard.WindowOffset, new Vector2(820f, 410f), Color.Rgb(0, 0, 0, 0), 40f);
        window.OutlineWidth = 5f;
        window.OutlineColor = UiParts.Gold.WithAlpha(0.45f);
        window.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;

        UiImage badge = UiParts.Icon(o, "WinNewBadge", GamePictures.NewBadge, new Vector2(1f, 1f), new Vector2(-20f, -118f), new Vector2(190f, 190f));
        UiText isNew = UiParts.Text(badge.SceneObject, "WinNewText", "New!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 80f), 52f);
        isNew.Color = UiParts.Cream;
        isNew.OutlineWidth = 4f;
        badge.SceneObject.Add(new Animator()).Define("Click", AnimatorMotion.Punch(0.3f, 0.5f));

        // "+ 1 more" on a pill in the window's lower right corner, clear of the turning toy.
        UiImage pill = UiParts.Panel(window.SceneObject, "WinMore", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(230f, 66f), UiParts.Rose, UiImage.Round);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = UiParts.Cream;
        UiText more = UiParts.Text(pill.SceneObject, "WinMoreText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 56f), 40f);
        more.Color = UiParts.Cream;
        more.Shadow = true;
        pill.SceneObject.SetActive(false);

        SceneObject row = UiParts.Group(o, "WinButtons", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(RowWidth, RowHeight));
        UiButton seeit = UiParts.Button(row, "SeeItButton", GamePictures.Eye, "See it", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, RowHeight), UiParts.Teal);
        UiButton ok = UiParts.Button(row, "WinOkButton", Icons.Check, "OK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, RowHeight), UiParts.Orange);
        PlaceButtons(seeit, ok);
        return (card, title, badge.SceneObject, more, seeit, ok);
    }

    /// <summary>A won coin's value and a coin, flying from the chute to the wallet.</summary>
    private static SceneObject CoinFlightTemplate(Scene scene)
    {
        SceneObject t = scene.CreateTemplate("WinCoinFlight");
        UiRect r = t.Add(new UiRect { RaycastTarget = false });
        r.Place(Vector2.Zero, Vector2.Zero, new Vector2(250f, 120f));
        r.Pivot = new Vector2(0.5f, 0.5f);
        UiParts.Icon(t, "WinCoinIcon", GameIcons.Coin, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        UiText text = UiParts.Text(t, "WinCoinText", "", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 110f), 80f, TextAnchor.MiddleLeft);
        text.Color = UiParts.Gold;
        text.Shadow = true;
        text.OutlineWidth = 4f;
        t.Add(new CoinFlight());
        return t;
    }
}
