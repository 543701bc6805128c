using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Screens;

namespace ClawMachine.Game.Whack;

/// <summary>
/// Builds the whack-a-mole game, hidden: the object <c>hammerheadwhacker</c> with its room, the
/// board with nine heads <c>WhackHead0</c> … <c>WhackHead8</c> and its <see cref="HeadHammer"/>, the
/// sign with <c>WhackScore</c>, <c>WhackLevel</c> and <c>WhackBest</c>, and the screen controls; the
/// camera pose <c>whackcamerapos</c> in front of it; and the <see cref="WhackButton"/> on the camera
/// rig, bound to the viewer's whack-a-mole button.
/// </summary>
public static class WhackGameBuilder
{
    /// <summary>Lives of a game.</summary>
    public const int StartLives = 3;
    /// <summary>Seconds between waves at level 0, shrinking by 1/20 s a level down to 1.</summary>
    public const float StartPopTime = 2f;
    /// <summary>How far the camera sees while the game shows, world units: past the room's back wall, short of the rest.</summary>
    public const float FarClip = 30f;

    public sealed record Result(SceneObject Game, HeadHammer Board, WhackButton Button, WhackUi Ui, Transform CameraPose);

    public static Result Build(Scene scene, ScreenFlow flow, UiButton whackButton)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(whackButton);
        SceneObject game = scene.CreateObject("hammerheadwhacker");
        game.SetActive(false);
        AudioSource sounds = game.Add(new AudioSource { Volume = 0.7f });

        SceneObject pose = scene.CreateObject("whackcamerapos");
        pose.Transform.Position = WhackLayout.RoomPosition;
        // The rig's camera looks back along the rig's −Z: turned half round, it looks along +Z here.
        pose.Transform.Rotation = Angles.Euler(0f, 180f, 0f);

        SceneObject room = scene.CreateObject("WhackRoom", game);
        room.Transform.Position = CameraPosition(flow, pose.Transform);
        // The arcade and the my-toys room stand behind the back wall: not drawn while the game shows.
        game.Add(new RoomFarClip { camera = flow.SceneObject.GetComponentInChildren<Camera>()!, farclip = FarClip });
        BuildRoom(room);
        (HeadHammer hh, SceneObject board) = BuildBoard(room);
        BuildSign(room, hh);

        WhackUi ui = WhackUiBuilder.Build(game, StartLives);
        hh.whackcounter = ui.Countdown;
        hh.whacklooser = ui.GameOver;
        hh.gameoversound = board.GetComponent<AudioSource>()!;
        hh.gameoverclip = WhackSounds.GameOver;
        ui.Countdown.Add(new WhackCounter { text321 = ui.CountdownText, ticksound = sounds, tickclip = WhackSounds.Tick, goclip = WhackSounds.Go });
        ui.GameOver.Add(new WhackResult { hh = hh, scoretext = ui.FinalScore, besttext = ui.FinalBest });
        ui.Lives.Add(new WhackLives { hh = hh, hearts = ui.Hearts });
        ui.PlayAgain.OnClick.AddListener(hh.restart);
        AudioSource click = ui.PlayAgain.SceneObject.Add(new AudioSource { Clip = ScreenSounds.Click, Volume = 0.6f });
        ui.PlayAgain.OnClick.AddListener(click.Play);

        FrameGame(flow, game, board, ui);
        WhackButton button = flow.SceneObject.Add(new WhackButton { hammerheadwhacker = game, whackcamerapos = pose.Transform });
        whackButton.OnClick.AddListener(button.onclick);
        return new Result(game, hh, button, ui, pose.Transform);
    }

    /// <summary>
    /// What the game's screen frames on a window of any shape: the board with its heads up and the
    /// sign, as large as they fit clear of the back button, the wallet and the hearts.
    /// </summary>
    private static void FrameGame(ScreenFlow flow, SceneObject game, SceneObject board, WhackUi ui)
    {
        board.Add(new FramedBox { center = new Vector3(0f, 0.14f, 0f), size = new Vector3(WhackLayout.BoardSize.X + 0.12f, WhackLayout.BoardSize.Y + 0.34f, WhackLayout.BoardSize.Z + 0.08f) });
        SceneObject sign = board.Transform.Parent!.Find("WhackSign")!.SceneObject;
        sign.Add(new FramedBox { size = new Vector3(WhackLayout.SignSize.X + 0.1f, WhackLayout.SignSize.Y + 0.1f, 0.12f) });
        ScreenFraming? framing = flow.SceneObject.GetComponentInChildren<ScreenFraming>(includeInactive: true);
        if (framing == null) return;
        framing.whackgame = game;
        framing.whack = new FramedScreen
        {
            fit = true,
            controls = new[] { ui.Lives.GetComponent<UiRect>()!, flow.backerbutton.GetComponent<UiRect>()! },
        };
    }

    /// <summary>Where the rig's camera lands when the rig takes <paramref name="pose"/> (its pivots at rest and centred).</summary>
    private static Vector3 CameraPosition(ScreenFlow flow, Transform pose)
    {
        Transform rig = flow.Transform;
        Camera cam = flow.SceneObject.GetComponentInChildren<Camera>() ?? throw new InvalidOperationException("The camera rig has no camera.");
        Vector3 local = rig.InverseTransformPoint(cam.Transform.Position) - new Vector3(flow.cameraparentparent.LocalPosition.X, 0f, 0f);
        return pose.Position + Vector3.Transform(local * rig.LossyScale, pose.Rotation);
    }

    private static void BuildRoom(SceneObject room)
    {
        SceneObject walls = room.Scene.CreateObject("WhackWalls", room);
        walls.Add(new MeshRenderer { Mesh = WhackModels.Room(WhackLayout.FloorY, WhackLayout.BackZ), Material = new Material("whack room", Color.White) { Shininess = 6f, Specular = 0.04f } });
        SceneObject light = room.Scene.CreateObject("WhackLight", room);
        light.Transform.Rotation = ViewMath.LookRotation(new Vector3(0.3f, -0.8f, 1f));
        light.Add(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.9f, 0.78f), Intensity = 0.6f });
    }

    private static readonly Material Plush = new("mole", Color.White) { Shininess = 8f, Specular = 0.08f };
    // Faint enough to be lit per vertex: the board and cabinet fill much of the screen.
    private static readonly Material Painted = new("whack board", Color.White) { Shininess = 12f, Specular = 0.08f };

    private static (HeadHammer, SceneObject) BuildBoard(SceneObject room)
    {
        Scene scene = room.Scene;
        SceneObject board = scene.CreateObject("WhackBoard", room);
        board.Transform.LocalPosition = WhackLayout.BoardPosition;
        board.Transform.LocalRotation = Angles.Euler(WhackLayout.BoardTilt, 0f, 0f);
        board.Add(new MeshRenderer { Mesh = WhackModels.Board, Material = Painted });
        board.Add(new AudioSource { Volume = 0.7f });
        SceneObject cabinet = scene.CreateObject("WhackCabinet", room);
        float top = WhackLayout.BoardPosition.Y - 0.12f;
        cabinet.Transform.LocalPosition = new Vector3(0f, top, WhackLayout.BoardPosition.Z + 0.04f);
        cabinet.Add(new MeshRenderer { Mesh = WhackModels.Cabinet(top - WhackLayout.FloorY), Material = Painted });

        // The heads' frame: its z is the board's up, scaled so that a head's small rise reads well.
        SceneObject holes = scene.CreateObject("WhackHoles", board);
        holes.Transform.LocalRotation = Angles.Euler(-90f, 0f, 0f);
        holes.Transform.LocalScale = new Vector3(WhackLayout.HeadFrameScale);
        var hh = board.Add(new HeadHammer { startlives = StartLives, startpoptime = StartPopTime });
        for (int i = 0; i < WhackLayout.Holes.Count; i++)
            hh.Whacks.Add(BuildHead(holes, i, WhackLayout.Holes[i], hh));
        return (hh, board);
    }

    private static Transform BuildHead(SceneObject holes, int index, Vector3 hole, HeadHammer hh)
    {
        float k = 1f / WhackLayout.HeadFrameScale;
        SceneObject head = holes.Scene.CreateObject("WhackHead" + index, holes);
        // The board's (x, z) is the frame's (x, −y); the head turns back to the board's axes.
        head.Transform.LocalPosition = new Vector3(hole.X * k, -hole.Z * k, 0f);
        head.Transform.LocalRotation = Angles.Euler(90f, 0f, 0f);
        head.Transform.LocalScale = new Vector3(k);
        head.Add(new MeshRenderer { Mesh = WhackModels.Head, Material = Plush });
        head.Add(new SphereCollider { Center = new Vector3(0f, -WhackModels.HeadDrop, 0f), Radius = WhackModels.HitRadius });
        head.Add(new AudioSource { Volume = 0.6f });
        head.Add(new whack { hh = hh, poppedclip = WhackSounds.Hit, popclip = WhackSounds.Rise, unpop = WhackSounds.Retreat });
        return head.Transform;
    }

    private static void BuildSign(SceneObject room, HeadHammer hh)
    {
        Scene scene = room.Scene;
        SceneObject sign = scene.CreateObject("WhackSign", room);
        sign.Transform.LocalPosition = WhackLayout.SignPosition;
        sign.Add(new MeshRenderer { Mesh = WhackModels.Sign(WhackLayout.SignSize), Material = Painted });
        float third = (WhackLayout.SignSize.X - 0.1f) / 3f;
        hh.scoretext = Counter(sign, "WhackScore", "SCORE", "00", -third);
        hh.leveltext = Counter(sign, "WhackLevel", "LEVEL", "0", 0f);
        hh.besttext = Counter(sign, "WhackBest", "BEST", "00", third);
    }

    private static TextLabel3D Counter(SceneObject sign, string name, string caption, string text, float x)
    {
        Scene scene = sign.Scene;
        SceneObject cap = scene.CreateObject(name + "Caption", sign);
        cap.Transform.LocalPosition = new Vector3(x, 0.2f, -0.07f);
        cap.Add(new TextLabel3D { Text = caption, Size = 0.12f, Color = Color.Rgb(255, 214, 90) });
        SceneObject value = scene.CreateObject(name, sign);
        value.Transform.LocalPosition = new Vector3(x, -0.07f, -0.07f);
        // No outline: the sign's face is dark enough, and each outline is eight more copies of the text to fill.
        return value.Add(new TextLabel3D { Text = text, Size = 0.32f, Color = Color.White });
    }
}
