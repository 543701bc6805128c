using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Turns the play scene into the whole game: the lobby it opens on, machine and claw choice with
/// their shop, the look-around orbit and the claw turn button in play, the my-toys room with its
/// shelf and the toy viewer; and the screen flow on the camera rig that moves between them, to
/// which every button of the screens is wired.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>Distance of a viewed toy in front of the camera, world units: a plush toy then fills about half the width.</summary>
    public const float ViewerDepth = 2.1f;
    /// <summary>Claw turn speed of the turn button, degrees per second.</summary>
    public const float TurnSpeed = 60f;
    /// <summary>Where the my-toys room stands: well away from the arcade, behind its back wall.</summary>
    public static readonly Vector3 RoomPosition = new(0f, 0f, -200f);

    /// <summary>Everything the screens are made of, for tests and the developer options.</summary>
    public sealed record Result(
        ScreenFlow Flow, LobbyUi Lobby, PlayControls Play, MyToysUi MyToys, MyToysRoomBuilder.Result Room,
        ChooseMachine Machines, ChooseClaw Claws, BuyClaw ClawWindow, CameraRotation Orbit, RotButton Rot, ModelViewer Viewer,
        CollectionBuilder.Result Collection, SettingsUi Settings);

    public static Result Build(Scene scene, PlaySceneBuilder.Result play, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(options);
        JoystickControl jc = play.Controller;
        CameraRigBuilder.Result rig = play.Rig;
        MachineRig[] rigs = play.Machines;
        Coins wallet = play.Wallet;
        ClawLook[] looks = Array.ConvertAll(ClawDesign.All, d => new ClawLook(d.Name, d.Fingers, d.Magnet, d.Metal));

        LobbyUi lobby = LobbyUiBuilder.Build(scene, looks);
        PlayControls controls = PlayControlsBuilder.Build(scene);
        MyToysUi toys = MyToysUiBuilder.Build(scene, MyToysRoomBuilder.Pages);
        ModelViewer viewer = play.Camera.SceneObject.Add(new ModelViewer { depth = ViewerDepth, viewing2 = true });
        (SceneObject mytoys, MyToysRoomBuilder.Result room) = BuildRoom(scene, rig);

        SceneObject orbitObject = scene.CreateObject("CameraOrbit");
        CameraRotation orbit = orbitObject.Add(new CameraRotation
        {
            cameraparent = rig.InnerPivot,
            cameraparentparent = rig.OuterPivot,
            jcon = jc,
            area = controls.Drag,
            maxrotation = ChooseMachine.MaxRotation[0],
        });
        controls.Drag.OnBeginDrag.AddListener(orbit.onbegindrag);
        controls.Drag.OnDrag.AddListener(orbit.ondrag);
        controls.Drag.OnEndDrag.AddListener(orbit.enddrag);

        RotButton rot = controls.RotButton.SceneObject.Add(new RotButton { claw = rigs[0].Claw, speed = TurnSpeed, audiorot = controls.TurnSound });
        controls.RotButton.OnPointerDown.AddListener(rot.pointerdown);
        controls.RotButton.OnPointerUp.AddListener(rot.pointerup);
        controls.ClawLabel.Add(new ClawNameLabel { joy = jc, text = controls.ClawLabelText, names = Array.ConvertAll(ClawDesign.All, d => d.Name) });

        SettingsUi settings = SettingsBuilder.Build(scene, lobby.LobbyGroup);
        CollectionBuilder.Result collection = CollectionBuilder.Build(toys, room.Shelf, viewer, wallet, lobby.NotEnoughCoins);
        var groups = new Groups(
            new PlayButtons
            {
                Joystick = play.Ui.Joystick.SceneObject, DropButton = play.Ui.DropButton.SceneObject, LookArea = controls.LookArea,
                ClawLabel = controls.ClawLabel, ExitButton = controls.ExitButton, RotButton = controls.RotButton,
                Orbit = orbitObject, BombCanvas = play.Bombs.SceneObject.Parent!,
            },
            new LobbyButtons { Lobby = lobby.LobbyGroup, Orbit = orbitObject });
        ScreenFlow flow = BuildFlow(jc, rig, groups, lobby, toys, viewer, mytoys, room, collection.Tiles);
        CollectionBuilder.AddSellButton(toys, flow, wallet, collection.Tiles);
        (ChooseMachine machines, ChooseClaw claws, BuyClaw window) = BuildShop(lobby, jc, flow, rigs, orbit, rot, wallet);
        RubikHelpBuilder.Build(scene, toys.RubikButton, viewer);
        WinCardBuilder.Build(scene, play, flow, collection.Tiles);
        WireButtons(lobby, controls, toys, flow, machines, claws, window);
        ScreenFraming framing = ScreenFramingBuilder.Build(play, flow, lobby, controls, toys);
        framing.SceneObject.Add(new ViewerSignClear { framing = framing, sign = room.Sign, lettercenter = MyToysRoomBuilder.SignLettersCenter, lettersize = MyToysRoomBuilder.SignLettersSize });

        if (options.ViewToy is int toy)
        {
            // On the always-shown HUD: opening my toys hides the lobby, which would stop a routine there.
            lobby.MyToysButton.SceneObject.Parent!.Add(new ViewToyOnStart { joy = flow, tile = collection.Tiles[toy] });
        }
        return new Result(flow, lobby, controls, toys, room, machines, claws, window, orbit, rot, viewer, collection, settings);
    }

    /// <summary>The my-toys room, placed so that the camera lands in front of page 0 of the shelf.</summary>
    private static (SceneObject MyToys, MyToysRoomBuilder.Result Room) BuildRoom(Scene scene, CameraRigBuilder.Result rigParts)
    {
        SceneObject mytoys = scene.CreateObject("mytoysobject");
        mytoys.Transform.Position = RoomPosition;
        // The rig's camera looks back along the rig's −Z: turned half round, it looks along +Z here.
        mytoys.Transform.Rotation = Angles.Euler(0f, 180f, 0f);
        Transform rig = rigParts.Rig.Transform;
        Camera cam = rigParts.Camera;
        // The camera in the rig's frame with the pivots at rest, less the outer pivot's sideways
        // offset, which the screen flow takes off when it moves the rig here.
        Vector3 local = rig.InverseTransformPoint(cam.Transform.Position) - new Vector3(rigParts.OuterPivot.LocalPosition.X, 0f, 0f);
        Vector3 camera = mytoys.Transform.Position + Vector3.Transform(local * rig.LossyScale, mytoys.Transform.Rotation);
        MyToysRoomBuilder.Result room = MyToysRoomBuilder.Build(mytoys, camera, CameraRigBuilder.CameraPitch);
        mytoys.Add(new RoomFarClip { camera = cam });
        mytoys.SetActive(false);
        return (mytoys, room);
    }

    /// <summary>The control groups the screen flow shows and hides.</summary>
    private sealed record Groups(PlayButtons Play, LobbyButtons Lobby);

    /// <summary>
    /// The screen flow on the camera rig, wired once: the groups it shows and hides, the poses, the
    /// my-toys room with its shelf, the viewer; it locks its controls while the claw is busy, and the
    /// back key runs its back action while my toys is open. The game opens on the lobby.
    /// </summary>
    private static ScreenFlow BuildFlow(JoystickControl jc, CameraRigBuilder.Result rig, Groups groups, LobbyUi lobby, MyToysUi toys,
        ModelViewer viewer, SceneObject mytoys, MyToysRoomBuilder.Result room, ToyCollection[] tiles)
    {
        ScreenFlow flow = rig.Rig.Add(new ScreenFlow
        {
            joycontrol = jc,
            playbuttons = groups.Play,
            lobbybuttons = groups.Lobby,
            controlbuttons = new[] { lobby.MyToysButton },
            mytoysobject = mytoys,
            backerbutton = toys.BackButton.SceneObject,
            mytoysbutton = lobby.MyToysButton.SceneObject,
            dragpanel = toys.DragPanel,
            modview = viewer,
            toysobject = room.Shelf,
            toycol = tiles,
            toyname = toys.ToyName,
            rubikbutton = toys.RubikButton,
            whackbutton = toys.WhackButton,
            cameraparentparent = rig.OuterPivot,
            cameraparent = rig.InnerPivot,
            dots = toys.Dots,
            startpos = rig.StartPos,
            playpos = rig.PlayPos,
        });
        jc.BusyChanged.AddListener(flow.clawbusy);
        foreach (SceneObject o in groups.Play.All) o.SetActive(false);
        toys.BackButton.SceneObject.Add(new BackButton());
        return flow;
    }

    private static (ChooseMachine, ChooseClaw, BuyClaw) BuildShop(LobbyUi lobby, JoystickControl jc, ScreenFlow flow, MachineRig[] rigs, CameraRotation orbit, RotButton rot, Coins wallet)
    {
        SceneObject hud = lobby.MyToysButton.SceneObject.Parent!;
        var machines = hud.Add(new ChooseMachine
        {
            machines = Array.ConvertAll(rigs, r => r.Root),
            leftbutton = lobby.LeftButton,
            rightbutton = lobby.RightButton,
            cameraparentparent = flow.cameraparentparent.SceneObject,
            dots = lobby.MachineDots,
            controlbuttons = new[] { lobby.PlayButton, lobby.ClawsButton, lobby.MyToysButton },
            joycon = jc,
            flow = flow,
            rotbutton = rot,
            camrot = orbit,
            levers = Array.ConvertAll(rigs, r => r.Lever.SceneObject),
            dropbuttons = Array.ConvertAll(rigs, r => r.DropButton.SceneObject),
            claws = Array.ConvertAll(rigs, r => r.Claw.SceneObject),
            closer = lobby.Closer,
            closerprice = lobby.CloserPrice,
            notenoughcoins = lobby.NotEnoughCoins,
            coins = wallet,
            checkout = lobby.Checkout,
            playtext = lobby.PlayButton.SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!,
            playicon = lobby.PlayButton.SceneObject.Transform.Find("PlayButtonIcon")!.SceneObject.GetComponent<UiImage>()!,
        });
        var window = lobby.ClawWindow.Add(new BuyClaw
        {
            notenoughcoins = lobby.NotEnoughCoins,
            coins = wallet,
            pricetext = lobby.ClawPriceText,
            clawopenimages = lobby.ClawPreviews,
            checkout = lobby.Checkout,
        });
        var claws = hud.Add(new ChooseClaw
        {
            joycontrol = jc,
            machincho = machines,
            clawchoose = Array.ConvertAll(lobby.ClawPanels, p => p.Panel),
            choosed = GamePictures.Chosen,
            unchoosed = GamePictures.NotChosen,
            buyclawindow = lobby.ClawWindow,
            claws = Array.ConvertAll(rigs, Models),
            clawback = Array.ConvertAll(lobby.ClawPanels, p => p.Backs),
            clawlocker = lobby.ClawLocks,
        });
        machines.chooseclaw = claws;
        window.chooseclaw = claws;
        return (machines, claws, window);
    }

    /// <summary>The claw model of each position of a machine's panel.</summary>
    private static SceneObject[] Models(MachineRig rig)
    {
        int machine = rig.Index;
        var models = new SceneObject[ClawShop.PositionCount[machine]];
        for (int p = 0; p < models.Length; p++)
            models[p] = rig.Claws[ClawShop.IndexAt(machine, p)]?.Model ?? throw new InvalidOperationException($"Machine {machine} has no claw for position {p}.");
        return models;
    }

    private static void WireButtons(LobbyUi lobby, PlayControls controls, MyToysUi toys, ScreenFlow flow, ChooseMachine machines, ChooseClaw claws, BuyClaw window)
    {
        void HidePanels()
        {
            foreach (ClawPanelParts panel in lobby.ClawPanels) panel.Panel.SetActive(false);
        }
        lobby.PlayButton.OnClick.AddListener(machines.buttonPlay);
        lobby.LeftButton.OnClick.AddListener(HidePanels);
        lobby.LeftButton.OnClick.AddListener(machines.buttonleft);
        lobby.RightButton.OnClick.AddListener(HidePanels);
        lobby.RightButton.OnClick.AddListener(machines.buttonright);
        lobby.ClawsButton.OnClick.AddListener(claws.showclaws);
        for (int m = 0; m < lobby.ClawPanels.Length; m++)
        {
            int machine = m;
            ClawPanelParts panel = lobby.ClawPanels[m];
            for (int i = 0; i < panel.Positions.Length; i++)
            {
                int p = i;
                panel.Positions[i].OnClick.AddListener(() => claws.chooseclaw(machine, p));
            }
            panel.Close.OnClick.AddListener(() => panel.Panel.SetActive(false));
        }
        lobby.BuyClawButton.OnClick.AddListener(window.buyclick);
        lobby.CloseClawWindowButton.OnClick.AddListener(window.closewindow);
        // The lobby's exit button asks first (QuitCardBuilder), play's goes back to the lobby.
        controls.ExitButton.OnClick.AddListener(flow.ExitLobby);
        lobby.MyToysButton.OnClick.AddListener(flow.mytoysclick);
        toys.BackButton.OnClick.AddListener(flow.backclick);

        // Every button of the screens clicks.
        AudioSource click = lobby.MyToysButton.SceneObject.Parent!.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        foreach (UiButton b in flow.Scene.FindAll<UiButton>(includeInactive: true))
            if (b != controls.RotButton && b.SceneObject.Name != "DropButton") b.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
    }
}
