using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Gadgets;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// The keys and the gamepad of the screens: which button the back key presses on each screen and
/// which the focus starts on, the windows the focus goes into, the focus ring, the quit and pause
/// cards, Ctrl+Q, the gamepad at the machines, the shelf's paging by key, and the developer key
/// (with the developer option only). Controls are found by their names, as scripts name them.
/// </summary>
public static class KeysBuilder
{
    /// <summary>
    /// Buttons the back key (escape, a gamepad's B) presses while they can be pressed: the exit buttons
    /// of the lobby (which asks first) and of play, and the close buttons of the windows and cards (the
    /// win card's OK lies over play's exit, so the card takes the key first).
    /// The my-toys screen's back button is one through its <see cref="BackButton"/>, the settings panel's close button through the settings.
    /// </summary>
    public static readonly string[] BackKeyButtons =
    {
        "ExitButton", "CloseClawPanel1Button", "CloseClawPanel2Button", "CloseClawWindowButton", "CloseToyShopButton", "CloseRubikHelpButton",
        "WinOkButton",
    };

    /// <summary>Each screen's main button: the focus starts there, and Enter presses it while nothing shows the focus.</summary>
    public static readonly string[] DefaultButtons = { "PlayButton", "DropButton", "BuyClawButton", "BuyToyButton", "PlayAgainButton" };

    /// <summary>Windows and cards: while one is shown the focus goes into it (the quit and pause cards are windows of their own).</summary>
    public static readonly string[] Windows = { "ClawPanel1", "ClawPanel2", "ClawWindowPanel", "SettingsPanel", "ToyShop", "RubikHelpPanel", "WhackGameOverPanel" };

    /// <summary>Buttons the focus passes over: the dimmed backdrop that closes the cube's help card on a tap.</summary>
    public static readonly string[] Unfocusable = { "RubikHelp" };

    /// <summary>
    /// Objects of the 3D scene the focus reaches besides the shelf's tiles: the whack-a-mole heads
    /// (Enter or A whacks). A head sunk in its hole draws nothing: the ring then goes round the hole
    /// (<see cref="HoleBox"/>, in the head's space: its origin lies in the board's face).
    /// </summary>
    public static readonly string[] FocusableObjects = Enumerable.Range(0, 9).Select(i => "WhackHead" + i).ToArray();

    /// <summary>Gadget keys the focus reaches in the viewer: the calculator's and the piano's (Enter or A presses the key).</summary>
    public static readonly string[] FocusableKeys = CalculatorTemplate.KeyNames.Values
        .Concat(Enumerable.Range(0, GadgetSounds.PianoKeys).Select(i => PianoTemplate.KeyPrefix + i)).ToArray();

    /// <summary>The hole's opening round a head's origin, world units (a head is 0.3 wide and 0.28 deep).</summary>
    public static readonly Vector3 HoleBox = new(0.34f, 0.04f, 0.32f);

    /// <summary>The whole game's keys, once the screens and whack-a-mole are built.</summary>
    public static void Build(Scene scene, PlaySceneBuilder.Result play, ScreensBuilder.Result screens, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(screens);
        Common(scene, options);
        foreach (UiButton b in scene.FindAll<UiButton>(includeInactive: true))
        {
            string name = b.SceneObject.Name;
            if (BackKeyButtons.Contains(name)) b.IsCancel = true;
            if (DefaultButtons.Contains(name)) b.IsDefault = true;
            if (Unfocusable.Contains(name)) b.Focusable = false;
        }
        foreach (SceneObject o in scene.Objects)
            if (Windows.Contains(o.Name) && o.GetComponent<UiRect>() != null) o.Add(new UiFocusGroup());

        QuitCardBuilder.Build(scene, screens.Flow, screens.Lobby.ExitButton);
        play.Controller.SceneObject.Add(new PadControls { joy = play.Controller, turnbutton = screens.Play.RotButton, rot = screens.Rot, orbit = screens.Orbit });
        foreach (ToyCollection tile in screens.Collection.Tiles) tile.SceneObject.Add(new SceneFocusable());
        foreach (SceneObject o in scene.Objects)
            if (FocusableObjects.Contains(o.Name)) o.Add(new SceneFocusable { BoxCenter = new Vector3(0f, -HoleBox.Y / 2f, 0f), BoxSize = HoleBox });
        // The gadgets are built as templates the viewer copies: their keys carry the focus into every copy.
        foreach (SceneObject t in scene.Templates)
            if (FocusableKeys.Contains(t.Name) && t.GetComponent<SceneFocusable>() == null) t.Add(new SceneFocusable());
        screens.MyToys.DragPanel.Add(new ShelfKeys { pages = screens.Collection.Pages, tiles = screens.Collection.Tiles });
    }

    /// <summary>The keys of play opened straight away (a developer option: no lobby and no screens around it).</summary>
    public static void BuildForPlay(Scene scene, PlaySceneBuilder.Result play, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(play);
        Common(scene, options);
        foreach (UiButton b in scene.FindAll<UiButton>(includeInactive: true))
            if (DefaultButtons.Contains(b.SceneObject.Name)) b.IsDefault = true;
        play.Controller.SceneObject.Add(new PadControls { joy = play.Controller });
    }

    private static void Common(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        FocusRingBuilder.Build(scene);
        PauseCard pause = PauseCardBuilder.Build(scene);
        pause.SceneObject.Add(new QuitKeys());
        foreach (ToySpawn spawn in scene.FindAll<ToySpawn>(includeInactive: true)) spawn.developerkey = options.DeveloperKeys;
    }
}
