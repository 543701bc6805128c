using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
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
/// buttons (<c>SeeItButton</c>, <c>WinOkButton</c>; the row has room for a third); its 3D half under
/// the play camera (the card's face, the spotlight, the turntable and the confetti); and the
/// template of a coin's flight to the wallet (<c>WinCoinFlight</c> with <c>WinCoinText</c>).
/// </summary>
public static class WinCardBuilder
{
    /// <summary>Draw order: above play's controls and the wallet, below the settings panel.</summary>
    public const int CardOrder = 15;
    /// <summary>Distance of the card's top edge below the screen's top, reference pixels: clear of the top bar's buttons.</summary>
    public const float CardTop = 210f;
    /// <summary>The row of buttons at the card's foot, reference pixels.</summary>
    public const float RowWidth = 860f, RowHeight = 140f, RowGap = 30f, ButtonWidth = 320f;

    /// <summary>The card's face: the purple of the game's panels.</summary>
    private static readonly Material Face = new("win card face", Color.Rgb(74, 52, 100)) { Unlit = true };
    /// <summary>The window where the toy turns: a deeper purple under the spotlight.</summary>
    private static readonly Material Window = new("win card window", Color.Rgb(48, 32, 68)) { Unlit = true };
    private static readonly Material Glow = new("win card glow", Color.Rgb(255, 226, 170, 10)) { Unlit = true };
    private static readonly Material Pool = new("win card light pool", Color.Rgb(255, 236, 200, 40)) { Unlit = true };
    private static readonly Material Plush = new("win card toy", Color.White) { Shininess = 6f, Specular = 0.05f };

    public static WinCard Build(Scene scene, PlaySceneBuilder.Result play, JoystickControl jc, ToyCollection[] tiles)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(jc);
        SceneObject canvas = UiParts.Canvas(scene, "WinCardCanvas", CardOrder);
        (UiRect card, UiText title, SceneObject badge, UiText more, UiButton seeit, UiButton ok) = BuildCard(canvas);
        (SceneObject stage, Transform face, Transform spot, Transform holder, MeshRenderer model, ParticleBurst[] confetti) = BuildStage(play.Camera);
        UiRect walletCoin = play.Wallet.Transform.Find("CoinIcon")?.SceneObject.GetComponent<UiRect>()
            ?? throw new InvalidOperationException("The wallet has no coin icon.");

        WinCard win = canvas.Add(new WinCard
        {
            joy = jc,
            chutes = Array.ConvertAll(play.Machines, m => m.Parts.Chute.GetComponent<Toytrigger>() ?? throw new InvalidOperationException($"Machine {m.Index} has no chute.")),
            tiles = tiles,
            camera = play.Camera,
            card = card,
            toyname = title,
            newbadge = badge,
            moretext = more,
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
            r.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (n - 1) / 2f) * (width + RowGap), 0f), new Vector2(width, RowHeight));
        }
    }

    /// <summary>Confetti of a machine: its body, trim, accent and sign, with the room's gold.</summary>
    private static Color[] Palette(CabinetStyle style) => new[] { style.Body, style.Trim, style.Accent, style.Sign, UiParts.Gold };

    private static (UiRect, UiText, SceneObject, UiText, UiButton, UiButton) BuildCard(SceneObject canvas)
    {
        Scene scene = canvas.Scene;
        SceneObject o = scene.CreateObject("WinCard", canvas);
        UiRect card = o.Add(new UiRect());
        card.Place(new Vector2(0.5f, 1f), Vector2.Zero, WinCard.CardSize);
        // Hung by its centre, so its pop grows from the middle.
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.Position = new Vector2(0f, -CardTop - WinCard.CardSize.Y / 2f);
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

        UiText more = UiParts.Text(o, "WinMoreText", "", new Vector2(0.5f, 0f), new Vector2(0f, 172f), new Vector2(600f, 54f), 42f);
        more.Color = UiParts.Cream;
        more.Shadow = true;
        more.SceneObject.SetActive(false);

        SceneObject row = UiParts.Group(o, "WinButtons", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(RowWidth, RowHeight));
        UiButton seeit = UiParts.Button(row, "SeeItButton", GamePictures.Eye, "See it", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, RowHeight), UiParts.Teal);
        UiButton ok = UiParts.Button(row, "WinOkButton", Icons.Check, "OK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth, RowHeight), UiParts.Orange);
        PlaceButtons(seeit, ok);
        return (card, title, badge.SceneObject, more, seeit, ok);
    }

    /// <summary>
    /// The 3D half under the camera, its scale undone so that the card places its parts in world
    /// units of the camera's frame. Each part's model is in reference pixels of the card.
    /// </summary>
    private static (SceneObject, Transform, Transform, Transform, MeshRenderer, ParticleBurst[]) BuildStage(Camera camera)
    {
        Scene scene = camera.Scene;
        SceneObject stage = scene.CreateObject("WinCardStage", camera.SceneObject);
        stage.Transform.LocalScale = Vector3.One / camera.Transform.LossyScale;

        SceneObject face = scene.CreateObject("WinCardFace", stage);
        SceneParts.Draw(SceneParts.Child(face, "WinCardFaceSlab", Vector3.Zero), Slab("win card face", WinCard.CardSize - new Vector2(6f), 56f), Face);
        // The window lies a hair in front of the face (−Z is toward the camera here).
        SceneParts.Draw(SceneParts.Child(face, "WinCardWindow", new Vector3(WinCard.WindowOffset.X, WinCard.WindowOffset.Y, -3f)), Slab("win card window", new Vector2(816f, 406f), 38f), Window);

        SceneObject spot = scene.CreateObject("WinSpotlight", stage);
        BuildSpotlight(spot);

        SceneObject holder = scene.CreateObject("WinToyHolder", stage);
        // The camera looks along +Z and a toy's face along −Z: as built, the toy faces the player, then turns.
        SceneObject turntable = SceneParts.Child(holder, "WinToyTurntable", Vector3.Zero);
        turntable.Add(new Animator { IdleMotion = AnimatorMotion.Spin(5f) });
        SceneObject model = SceneParts.Child(turntable, "WinToyModel", Vector3.Zero);
        MeshRenderer renderer = model.Add(new MeshRenderer { Material = Plush });

        var confetti = new ParticleBurst[3];
        for (int i = 0; i < confetti.Length; i++)
        {
            SceneObject c = scene.CreateObject("WinConfetti" + i, stage);
            confetti[i] = c.Add(new ParticleBurst
            {
                Count = 30,
                Spread = 40f,
                Lifetime = 1.9f,
                LifetimeRandomness = 0.3f,
                SpeedRandomness = 0.6f,
                Drag = 1.4f,
            });
        }
        return (stage, face.Transform, spot.Transform, holder.Transform, renderer, confetti);
    }

    /// <summary>
    /// The soft spotlight over the window: a beam widening from the window's top edge down to the
    /// toy, a glow behind the toy and a pool of light under it, each a stack of faint layers so that
    /// the light fades smoothly toward its edges. Nearer layers sit a hair closer to the camera, so
    /// they blend in a fixed order.
    /// </summary>
    private static void BuildSpotlight(SceneObject spot)
    {
        Quaternion facing = Angles.Euler(-90f, 0f, 0f);
        float z = 0f;
        float top = 200f, foot = -WinCard.ToySize * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float f = i / 3f;
            SceneParts.Draw(SceneParts.Child(spot, "WinSpotBeam" + i, new Vector3(0f, 0f, z -= 0.5f)), Beam("win card beam " + i, top, 80f - 50f * f, foot, 440f - 220f * f), Glow);
        }
        for (int i = 0; i < 16; i++)
        {
            float radius = 200f - 10f * i;
            SceneParts.Draw(SceneParts.Child(spot, "WinSpotGlow" + i, new Vector3(0f, 10f, z -= 0.5f), facing), MeshFactory.Disc(radius, 48), Glow);
        }
        for (int i = 0; i < 3; i++)
        {
            SceneObject pool = SceneParts.Child(spot, "WinSpotPool" + i, new Vector3(0f, foot - 6f, z -= 0.5f));
            pool.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
            SceneParts.Draw(SceneParts.Child(pool, "WinSpotPoolDisc" + i, Vector3.Zero, facing), MeshFactory.Disc(210f - 50f * i, 48), Pool);
        }
    }

    /// <summary>A flat trapezoid facing the camera, from a top edge at <paramref name="top"/> to a wider foot at <paramref name="foot"/>.</summary>
    private static Mesh Beam(string name, float top, float topWidth, float foot, float footWidth)
    {
        Vector3[] positions =
        {
            new(-topWidth / 2f, top, 0f), new(topWidth / 2f, top, 0f),
            new(footWidth / 2f, foot, 0f), new(-footWidth / 2f, foot, 0f),
        };
        var normals = new Vector3[4];
        Array.Fill(normals, -Vector3.UnitZ);
        return new Mesh(name, positions, normals, new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A flat rounded rectangle facing the camera, one unit thick: a rounded box pressed flat.</summary>
    private static Mesh Slab(string name, Vector2 size, float radius)
    {
        Mesh box = MeshFactory.RoundedBox(new Vector3(size.X, size.Y, 2f * radius), radius, 6);
        return new MeshBuilder().Add(box, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.5f / radius), Color.White).Build(name);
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
