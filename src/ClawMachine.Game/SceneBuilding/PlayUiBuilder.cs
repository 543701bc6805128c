using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>The play controls: <see cref="Joystick"/> and <see cref="DropButton"/>.</summary>
public sealed record PlayUi(UiJoystick Joystick, UiButton DropButton);

/// <summary>
/// Builds the play controls on the 1080 × 1920 canvas: the joystick bottom left and the round drop
/// button <c>DropButton</c> bottom right, both well over touch size, in the band below the glass
/// (the play camera shows the glass's lower edge about 1,380 reference pixels down, so everything
/// here stays below 1,440 and the pile and the chute corner are never covered). The screens add
/// the rest of play's controls and show and hide them with these two.
/// </summary>
internal static class PlayUiBuilder
{
    public const float JoystickSize = 400f, DropSize = 300f, Margin = 70f, JoystickBottom = 60f, DropBottom = 110f;

    public static PlayUi Build(Scene scene)
    {
        SceneObject joystick = scene.CreateObject("Joystick");
        joystick.Add(new UiRect { SortOrder = 10 }).Place(new Vector2(0, 0), new Vector2(Margin, JoystickBottom), new Vector2(JoystickSize, JoystickSize));
        UiJoystick joy = joystick.Add(new UiJoystick());

        SceneObject drop = scene.CreateObject("DropButton");
        drop.Add(new UiRect { SortOrder = 10 }).Place(new Vector2(1, 0), new Vector2(-Margin, DropBottom), new Vector2(DropSize, DropSize));
        drop.Add(new UiImage { Color = Color.Rgb(235, 48, 72), CornerRadius = UiImage.Round, OutlineWidth = 14f, OutlineColor = Color.Rgb(255, 236, 240) });
        UiButton button = drop.Add(new UiButton());
        SceneObject label = scene.CreateObject("label", drop);
        label.Add(new UiRect { RaycastTarget = false }).Stretch(30f);
        label.Add(new UiText { Text = "DROP", FontSize = 76f, Color = Color.White, Shadow = true });

        return new PlayUi(joy, button);
    }
}
