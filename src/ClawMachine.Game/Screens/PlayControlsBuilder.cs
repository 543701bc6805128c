using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Screens;

/// <summary>The controls that play adds to the joystick and the drop button.</summary>
public sealed record PlayControls(SceneObject LookArea, UiDragArea Drag, SceneObject ClawLabel, UiText ClawLabelText, UiButton ExitButton, UiButton RotButton, AudioSource TurnSound);

/// <summary>
/// Builds, hidden, the rest of the play screen: the look-around surface behind every control (a
/// drag there turns the camera), a label naming the claw in use, play's exit button top left
/// and the claw turn button <c>RotButton</c> in the column between the joystick and the drop
/// button, low enough to stay clear of the glass.
/// </summary>
public static class PlayControlsBuilder
{
    /// <summary>Draw order of the look-around surface: under every other control.</summary>
    public const int LookOrder = -5, ControlsOrder = UiParts.PlayOrder;
    /// <summary>The turn button's size and bottom edge, reference pixels: its top stays below the glass.</summary>
    public const float TurnSize = 180f, TurnBottom = 290f;

    public static PlayControls Build(Scene scene)
    {
        SceneObject look = scene.CreateObject("LookArea");
        UiRect lookRect = look.Add(new UiRect());
        lookRect.Stretch();
        lookRect.SortOrder = LookOrder;
        UiDragArea drag = look.Add(new UiDragArea { PassPressToScene = true });
        look.SetActive(false);

        SceneObject canvas = UiParts.Canvas(scene, "PlayCanvas", ControlsOrder);
        // Bottom centre, between the stick and the drop button: the top belongs to the machine's sign.
        UiImage labelPanel = UiParts.Panel(canvas, "ClawLabel", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(360, 64), UiParts.Ink with { A = 0.6f }, UiImage.Round);
        labelPanel.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;
        UiText labelText = UiParts.Text(labelPanel.SceneObject, "ClawLabelText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 56), 38);
        labelText.Color = UiParts.Cream;
        labelPanel.SceneObject.SetActive(false);

        UiButton exit = LobbyUiBuilder.ExitButton(canvas);
        exit.SceneObject.SetActive(false);

        UiButton rot = UiParts.Button(canvas, "RotButton", GamePictures.Rotate, null, new Vector2(0.5f, 0), new Vector2(0, TurnBottom), new Vector2(TurnSize, TurnSize), UiParts.Teal, UiImage.Round);
        // On a landscape window the machine stands tall between the stick and DROP: the turn button moves beside the stick.
        rot.SceneObject.GetComponent<UiRect>()!.Landscape = new UiPlacement(Vector2.Zero,
            new Vector2(PlayUiBuilder.Margin + PlayUiBuilder.JoystickSize + 50f, PlayUiBuilder.JoystickBottom + (PlayUiBuilder.JoystickSize - TurnSize) / 2f));
        AudioSource turn = rot.SceneObject.Add(new AudioSource { Clip = ScreenSounds.Turn, Loop = true, Volume = 0.5f });
        rot.SceneObject.SetActive(false);
        return new PlayControls(look, drag, labelPanel.SceneObject, labelText, exit, rot, turn);
    }
}
