using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Puts the <see cref="ScreenFraming"/> on the main camera: the boxes each screen frames (each
/// machine's glass and sign clear of the controls, its whole cabinet on the window; the shelf page
/// and its sign) and the controls of each screen. The whack-a-mole game adds its own
/// (<see cref="ScreenFraming.whack"/>, <see cref="ScreenFraming.whackgame"/>).
/// </summary>
public static class ScreenFramingBuilder
{
    public static ScreenFraming Build(PlaySceneBuilder.Result play, ScreenFlow flow, LobbyUi lobby, PlayControls controls, MyToysUi toys)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(toys);
        foreach (MachineRig rig in play.Machines) FrameMachine(rig);
        UiRect wallet = Rect(play.Wallet.SceneObject);
        UiRect mytoysButton = Rect(lobby.MyToysButton.SceneObject);
        SceneObject? settings = lobby.LobbyGroup.Transform.Find("SettingsButton")?.SceneObject;
        var lobbyControls = new List<UiRect>
        {
            Rect(lobby.ExitButton.SceneObject), mytoysButton,
            Rect(lobby.MachineDots[0].Transform.Parent!.SceneObject), Rect(lobby.PlayButton.SceneObject), Rect(lobby.ClawsButton.SceneObject),
        };
        // The browse arrows stand beside the machine, wherever the framing puts it.
        SceneObject arrows = UiParts.Group(lobby.LobbyGroup, "MachineArrows", new Vector2(0.5f, 0.5f), Vector2.Zero, ScreenFraming.ReferenceCanvas);
        // Where the arrows stood among the lobby's elements, so that the claw panels still draw over them.
        arrows.Transform.SetSiblingIndex(lobby.LeftButton.Transform.SiblingIndex);
        lobby.LeftButton.Transform.SetParent(arrows.Transform, keepWorld: false);
        lobby.RightButton.Transform.SetParent(arrows.Transform, keepWorld: false);
        if (settings != null) lobbyControls.Add(Rect(settings));
        UiRect back = Rect(toys.BackButton.SceneObject);
        return play.Camera.SceneObject.Add(new ScreenFraming
        {
            camera = play.Camera,
            flow = flow,
            designfov = play.Camera.FieldOfView,
            everywhere = new[] { wallet },
            lobby = new FramedScreen { controls = lobbyControls.ToArray(), allclear = true },
            play = new FramedScreen
            {
                controls = new[]
                {
                    Rect(controls.ExitButton.SceneObject), Rect(play.Bombs.SceneObject), mytoysButton,
                    Rect(play.Ui.Joystick.SceneObject), Rect(play.Ui.DropButton.SceneObject), Rect(controls.RotButton.SceneObject), Rect(controls.ClawLabel),
                },
            },
            mytoys = new FramedScreen { controls = new[] { back, Rect(toys.PageDots[0].Parent!.SceneObject), Rect(toys.ShopButton.SceneObject) } },
            viewer = new FramedScreen
            {
                controls = new[] { back, Rect(toys.ToyName), Rect(toys.SellButton.SceneObject), Rect(toys.RubikButton), Rect(toys.WhackButton) },
            },
            followers = new[] { Rect(lobby.Closer.Transform.Parent!.SceneObject) },
            companions = new[] { Rect(arrows) },
        });
    }

    /// <summary>A machine's boxes, in its cabinet frame: glass and sign clear of the controls; the whole cabinet on the window.</summary>
    private static void FrameMachine(MachineRig rig)
    {
        CabinetStyle s = rig.Style;
        float top = s.GlassTop + s.HeaderHeight;
        rig.Root.Add(new FramedBox { center = new Vector3(0f, (s.FloorY + top) / 2f, 0f), size = new Vector3(s.Width, top - s.FloorY, s.Depth) });
        rig.Root.Add(new FramedBox { center = new Vector3(0f, top / 2f, 0f), size = new Vector3(s.Width, top, s.Depth), undercontrols = true });
    }

    private static UiRect Rect(SceneObject o) => o.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{o.Name}' is not a UI element.");
}
