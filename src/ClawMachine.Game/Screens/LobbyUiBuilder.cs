using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the lobby's controls and the ones shared with play: exit top left, my toys top right
/// (the wallet sits between them), the browse arrows beside the machine, the machine dots, the claws
/// and play buttons at the bottom, the cover of a locked machine with its price, a claw panel per
/// machine, the claw purchase window and the not-enough-coins notice. Nothing is wired here.
/// </summary>
public static class LobbyUiBuilder
{
    /// <summary>Draw order of the screens' UI: the lobby above play's drag surface, the purchase window above all.</summary>
    public const int HudOrder = 10, LobbyOrder = 5, WindowOrder = 20;

    public static LobbyUi Build(Scene scene, IReadOnlyList<ClawLook> claws)
    {
        ArgumentNullException.ThrowIfNull(claws);
        if (claws.Count != ClawDesign.All.Length) throw new ArgumentException("One claw look per claw of the claw table, by claw index, is needed.", nameof(claws));

        SceneObject hud = UiParts.Canvas(scene, "HudCanvas", HudOrder);
        UiButton mytoys = UiParts.Button(hud, "MyToysButton", GamePictures.Bear, null, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(150, 150), UiParts.Teal);
        AudioSource checkout = hud.Add(new AudioSource { Clip = ScreenSounds.Checkout, Volume = 0.8f });

        SceneObject lobby = UiParts.Canvas(scene, "LobbyCanvas", LobbyOrder);
        UiButton exit = ExitButton(lobby);
        SceneObject closerFrame = UiParts.Group(lobby, "CloserFrame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        (SceneObject closer, UiText closerPrice) = Closer(closerFrame);
        UiButton left = UiParts.Button(lobby, "LeftButton", Icons.ArrowLeft, null, new Vector2(0, 0.5f), new Vector2(24, 40), new Vector2(140, 190), UiParts.Teal);
        UiButton right = UiParts.Button(lobby, "RightButton", Icons.ArrowRight, null, new Vector2(1, 0.5f), new Vector2(-24, 40), new Vector2(140, 190), UiParts.Teal);
        SceneObject[] dots = MachineDots(lobby);
        UiButton play = UiParts.Button(lobby, "PlayButton", Icons.Play, "Play", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(430, 180), UiParts.Orange, 60f);
        UiButton clawsButton = UiParts.Button(lobby, "ClawsButton", GameIcons.Claw, null, new Vector2(0, 0), new Vector2(50, 85), new Vector2(170, 150), UiParts.Teal);

        var panel = new ClawPanelBuilder(lobby, claws);
        ClawPanelParts[] panels = Array.ConvertAll(MachineDesign.All, m => panel.Build(m.Index));
        foreach (ClawPanelParts p in panels) p.Panel.SetActive(false);
        // The panels' translucent faces lie over the machine dots: the dots hide while one is open.
        SceneObject dotsRow = dots[0].Parent!;
        foreach (ClawPanelParts p in panels) p.Panel.Add(new HideWhileShown { covered = new[] { dotsRow } });

        SceneObject windowCanvas = UiParts.Canvas(scene, "ClawWindowCanvas", WindowOrder);
        ClawWindowParts window = ClawWindowBuilder.Build(windowCanvas, claws);

        return new LobbyUi
        {
            LobbyGroup = lobby,
            PlayButton = play,
            LeftButton = left,
            RightButton = right,
            ClawsButton = clawsButton,
            MachineDots = dots,
            Closer = closer,
            CloserPrice = closerPrice,
            ExitButton = exit,
            MyToysButton = mytoys,
            Checkout = checkout,
            ClawPanels = panels,
            ClawLocks = panel.Locks,
            ClawWindow = window.Window,
            ClawPriceText = window.PriceText,
            ClawPreviews = window.Previews,
            BuyClawButton = window.Buy,
            CloseClawWindowButton = window.Close,
            NotEnoughCoins = NoticeTemplate(scene),
        };
    }

    /// <summary>The exit button top left: the lobby's and play's are two objects of one look and one name.</summary>
    public static UiButton ExitButton(SceneObject parent) =>
        UiParts.Button(parent, "ExitButton", GamePictures.Exit, null, new Vector2(0, 1), new Vector2(30, -30), new Vector2(150, 150), UiParts.Rose);

    /// <summary>The cover over a locked machine; the machine choice writes the price of the machine in front.</summary>
    private static (SceneObject Closer, UiText Price) Closer(SceneObject frame)
    {
        UiImage cover = UiParts.Panel(frame, "Machine1Closer", new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(560, 520), Color.Rgb(40, 28, 60, 200), 60f);
        cover.OutlineWidth = 8f;
        cover.OutlineColor = UiParts.Gold.WithAlpha(0.8f);
        cover.RaycastTargetOff();
        SceneObject c = cover.SceneObject;
        UiParts.Icon(c, "CloserPadlock", Icons.Padlock, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(220, 220));
        UiParts.Text(c, "CloserText", "Locked", new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(480, 80), 64).Shadow = true;
        SceneObject row = UiParts.Group(c, "CloserPriceRow", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 110));
        UiParts.Icon(row, "CloserCoin", GameIcons.Coin, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiText text = UiParts.Text(row, "CloserPrice", "", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(190, 100), 76, TextAnchor.MiddleLeft);
        text.Color = UiParts.Gold;
        text.Shadow = true;
        c.SetActive(false);
        return (c, text);
    }

    private static SceneObject[] MachineDots(SceneObject lobby)
    {
        int n = MachineDesign.Count;
        // The width puts neighbouring dots 116 apart: two machines give 64 + 116 = 180, with the
        // dots at 0 to 64 and 116 to 180.
        SceneObject row = UiParts.Group(lobby, "MachineDots", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(64 + 116 * (n - 1), 70));
        var dots = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            // The anchor runs from 0 for the first dot to 1 for the last. A single dot is centred
            // instead, as 0 / 0 in floating point would give NaN.
            UiImage dot = UiParts.Panel(row, "MachineDot" + i, new Vector2(n == 1 ? 0.5f : i / (float)(n - 1), 0.5f), Vector2.Zero, new Vector2(64, 64), UiParts.Cream, UiImage.Round);
            dot.OutlineWidth = 5f;
            dots[i] = dot.SceneObject;
            // Dot 0 keeps its full size, so the row starts out marking machine 0 as the current
            // one.
            if (i > 0) dots[i].Transform.LocalScale = new Vector3(0.65f, 0.65f, 1f);
        }
        return dots;
    }

    /// <summary>The not-enough-coins notice: a template that fades in, rises, fades out and removes itself.</summary>
    private static SceneObject NoticeTemplate(Scene scene)
    {
        SceneObject t = scene.CreateTemplate("NotEnoughCoins");
        // The notice ignores presses, so the buttons under it keep working while it is shown.
        t.Add(new UiRect { RaycastTarget = false }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 130));
        t.Add(new UiImage { Color = Color.Rgb(190, 40, 72, 235), CornerRadius = UiImage.Round, OutlineWidth = 6f, OutlineColor = Color.Rgb(255, 210, 220) });
        UiParts.Icon(t, "NoticeCoin", GameIcons.Coin, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(90, 90));
        UiParts.Text(t, "NoticeText", "Not enough coins!", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(540, 100), 58).Shadow = true;
        t.Add(new Notice());
        return t;
    }

    /// <summary>
    /// Needs a UiRect on the image's own object; without one this throws a null reference
    /// exception.
    /// </summary>
    private static void RaycastTargetOff(this UiImage image) => image.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;
}
