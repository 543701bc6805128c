using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Turns the play scene into the whole game: the lobby it opens on, machine and claw choice with
/// their shop, the look-around orbit and the claw turn button in play, the my-toys room with its
/// shelf and the toy viewer; and wires every button to the screen flow of the machine controller.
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
        LobbyUi Lobby, PlayControls Play, MyToysUi MyToys, MyToysRoomBuilder.Result Room,
        ChooseMachine Machines, ChooseClaw Claws, BuyClaw ClawWindow, CameraRotation Orbit, RotButton Rot, ModelViewer Viewer,
        CollectionBuilder.Result Collection, SettingsUi Settings);

    public static Result Build(Scene scene, PlaySceneBuilder.Result play, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(options);
        JoystickControl jc = play.Controller;
        MachineRig[] rigs = play.Machines;
        Coins wallet = play.Wallet;
        ClawLook[] looks = Array.ConvertAll(ClawDesign.All, d => new ClawLook(d.Name, d.Fingers, d.Magnet, d.Metal));

        LobbyUi lobby = LobbyUiBuilder.Build(scene, looks, ChooseMachine.Price);
        PlayControls controls = PlayControlsBuilder.Build(scene);
        MyToysUi toys = MyToysUiBuilder.Build(scene, MyToysRoomBuilder.Pages);
        ModelViewer viewer = play.Camera.SceneObject.Add(new ModelViewer { depth = ViewerDepth, viewing2 = true });
        (SceneObject mytoys, MyToysRoomBuilder.Result room) = BuildRoom(scene, jc);

        SceneObject orbitObject = scene.CreateObject("CameraOrbit");
        CameraRotation orbit = orbitObject.Add(new CameraRotation
        {
            cameraparent = jc.cameraparent,
            cameraparentparent = jc.cameraparentparent,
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
        WireController(jc, lobby, controls, toys, viewer, mytoys, room, orbitObject, play.Bombs.SceneObject.Parent!);
        (ChooseMachine machines, ChooseClaw claws, BuyClaw window) = BuildShop(lobby, jc, rigs, orbit, rot, wallet);
        CollectionBuilder.Result collection = CollectionBuilder.Build(jc, toys, room.Shelf, viewer, wallet, lobby.NotEnoughCoins);
        RubikHelpBuilder.Build(scene, toys.RubikButton, viewer);
        WireButtons(lobby, controls, toys, jc, machines, claws, window);

        if (options.ViewToy is int toy)
        {
            // On the always-shown HUD: opening my toys hides the lobby, which would stop a routine there.
            lobby.MyToysButton.SceneObject.Parent!.Add(new ViewToyOnStart { joy = jc, tile = collection.Tiles[toy] });
        }
        return new Result(lobby, controls, toys, room, machines, claws, window, orbit, rot, viewer, collection, settings);
    }

    /// <summary>The my-toys room, placed so that the camera lands in front of page 0 of the shelf.</summary>
    private static (SceneObject MyToys, MyToysRoomBuilder.Result Room) BuildRoom(Scene scene, JoystickControl jc)
    {
        SceneObject mytoys = scene.CreateObject("mytoysobject");
        mytoys.Transform.Position = RoomPosition;
        // The rig's camera looks back along the rig's −Z: turned half round, it looks along +Z here.
        mytoys.Transform.Rotation = Angles.Euler(0f, 180f, 0f);
        Transform rig = jc.Transform;
        Camera cam = jc.SceneObject.GetComponentInChildren<Camera>()!;
        // The camera in the rig's frame with the pivots at rest, less the outer pivot's sideways
        // offset, which the screen flow takes off when it moves the rig here.
        Vector3 local = rig.InverseTransformPoint(cam.Transform.Position) - new Vector3(jc.cameraparentparent.LocalPosition.X, 0f, 0f);
        Vector3 camera = mytoys.Transform.Position + Vector3.Transform(local * rig.LossyScale, mytoys.Transform.Rotation);
        MyToysRoomBuilder.Result room = MyToysRoomBuilder.Build(mytoys, camera, CameraRigBuilder.CameraPitch);
        mytoys.Add(new RoomFarClip { camera = cam });
        mytoys.SetActive(false);
        return (mytoys, room);
    }

    private static void WireController(JoystickControl jc, LobbyUi lobby, PlayControls controls, MyToysUi toys, ModelViewer viewer,
        SceneObject mytoys, MyToysRoomBuilder.Result room, SceneObject orbitObject, SceneObject bombs)
    {
        // The play list: the stick and the drop button first; the exit and the claw turn button at
        // 4 and 5, locked while the claw is busy; the orbit runs on the lobby and in play alike; the
        // bomb button, which locks itself while the claw is busy.
        SceneObject[] stickAndDrop = jc.playbuttons;
        jc.playbuttons = new[]
        {
            stickAndDrop[0], stickAndDrop[1], controls.LookArea, controls.ClawLabel, controls.ExitButton.SceneObject, controls.RotButton.SceneObject, orbitObject, bombs,
        };
        jc.lobbybuttons = new[] { lobby.LobbyGroup, orbitObject };
        jc.controlbuttons = new[] { lobby.MyToysButton.SceneObject };
        jc.mytoysobject = mytoys;
        jc.backerbutton = toys.BackButton.SceneObject;
        jc.mytoysbutton = lobby.MyToysButton.SceneObject;
        jc.dragpanel = toys.DragPanel;
        jc.modview = viewer;
        jc.toysobject = room.Shelf;
        jc.toyname = toys.ToyName;
        jc.rubikbutton = toys.RubikButton;
        jc.whackbutton = toys.WhackButton;
        jc.dots = toys.Dots;
        jc.playing = false;
        foreach (SceneObject o in jc.playbuttons) o.SetActive(false);
        toys.BackButton.SceneObject.Add(new BackButton());
    }

    private static (ChooseMachine, ChooseClaw, BuyClaw) BuildShop(LobbyUi lobby, JoystickControl jc, MachineRig[] rigs, CameraRotation orbit, RotButton rot, Coins wallet)
    {
        SceneObject hud = lobby.MyToysButton.SceneObject.Parent!;
        var machines = hud.Add(new ChooseMachine
        {
            machine1 = rigs[0].Root,
            machine2 = rigs[1].Root,
            leftbutton = lobby.LeftButton,
            rightbutton = lobby.RightButton,
            cameraparentparent = jc.cameraparentparent.SceneObject,
            dots = lobby.MachineDots,
            controlbuttons = new[] { lobby.PlayButton, lobby.ClawsButton, lobby.MyToysButton },
            joycon = jc,
            rotbutton = rot,
            camrot = orbit,
            machine1lever = rigs[0].Lever.SceneObject,
            machine2lever = rigs[1].Lever.SceneObject,
            machine1Button = rigs[0].DropButton.SceneObject,
            machine2Button = rigs[1].DropButton.SceneObject,
            machine1claw = rigs[0].Claw.SceneObject,
            machine2claw = rigs[1].Claw.SceneObject,
            machine1closer = lobby.Machine1Closer,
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
            clawchoose1 = lobby.ClawPanel1,
            clawchoose2 = lobby.ClawPanel2,
            choosed = GamePictures.Chosen,
            unchoosed = GamePictures.NotChosen,
            buyclawindow = lobby.ClawWindow,
            claws1 = Models(rigs[0], 0),
            claws2 = Models(rigs[1], 1),
            clawback1 = lobby.Claw1Backs,
            clawback2 = lobby.Claw2Backs,
            clawlocker = lobby.ClawLocks,
        });
        machines.chooseclaw = claws;
        window.chooseclaw = claws;
        return (machines, claws, window);
    }

    /// <summary>The claw model of each position of a machine's panel.</summary>
    private static SceneObject[] Models(MachineRig rig, int machine)
    {
        var models = new SceneObject[ClawShop.PositionCount[machine]];
        for (int p = 0; p < models.Length; p++)
            models[p] = rig.Claws[ClawShop.IndexAt(machine, p)]?.Model ?? throw new InvalidOperationException($"Machine {machine} has no claw for position {p}.");
        return models;
    }

    private static void WireButtons(LobbyUi lobby, PlayControls controls, MyToysUi toys, JoystickControl jc, ChooseMachine machines, ChooseClaw claws, BuyClaw window)
    {
        void HidePanels()
        {
            lobby.ClawPanel1.SetActive(false);
            lobby.ClawPanel2.SetActive(false);
        }
        lobby.PlayButton.OnClick.AddListener(machines.buttonPlay);
        lobby.LeftButton.OnClick.AddListener(HidePanels);
        lobby.LeftButton.OnClick.AddListener(machines.buttonleft);
        lobby.RightButton.OnClick.AddListener(HidePanels);
        lobby.RightButton.OnClick.AddListener(machines.buttonright);
        lobby.ClawsButton.OnClick.AddListener(claws.showclaws);
        for (int i = 0; i < lobby.Claw1Positions.Length; i++)
        {
            int p = i;
            lobby.Claw1Positions[i].OnClick.AddListener(() => claws.chooseclaw1(p));
        }
        for (int i = 0; i < lobby.Claw2Positions.Length; i++)
        {
            int p = i;
            lobby.Claw2Positions[i].OnClick.AddListener(() => claws.chooseclaw2(p));
        }
        lobby.CloseClawPanelButtons[0].OnClick.AddListener(() => lobby.ClawPanel1.SetActive(false));
        lobby.CloseClawPanelButtons[1].OnClick.AddListener(() => lobby.ClawPanel2.SetActive(false));
        lobby.BuyClawButton.OnClick.AddListener(window.buyclick);
        lobby.CloseClawWindowButton.OnClick.AddListener(window.closewindow);
        // The lobby's exit button asks first (QuitCardBuilder), play's goes back to the lobby.
        controls.ExitButton.OnClick.AddListener(jc.ExitLobby);
        lobby.MyToysButton.OnClick.AddListener(jc.mytoysclick);
        toys.BackButton.OnClick.AddListener(jc.backclick);

        // Every button of the screens clicks.
        AudioSource click = lobby.MyToysButton.SceneObject.Parent!.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        foreach (UiButton b in jc.Scene.FindAll<UiButton>(includeInactive: true))
            if (b != controls.RotButton && b.SceneObject.Name != "DropButton") b.OnClick.AddListener(() => click.PlayOneShot(ScreenSounds.Click));
    }
}
