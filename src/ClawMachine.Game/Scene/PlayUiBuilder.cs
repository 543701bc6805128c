using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The play controls: <see cref="Joystick"/> and <see cref="DropButton"/> and the list the controller shows and locks.</summary>
public sealed record PlayUi(UiJoystick Joystick, UiButton DropButton, SceneObject[] PlayButtons);

/// <summary>
/// Builds the play controls on the canvas: the joystick bottom left and the drop button
/// <c>DropButton</c> bottom right. The play list also holds the claw-turn, wallet, exit and
/// settings slots (entries 2 to 5; 4 and 5 are locked during a grab cycle), hidden until those
/// controls exist.
/// </summary>
internal static class PlayUiBuilder
{
    public static PlayUi Build(Scene scene)
    {
        SceneObject joystick = scene.CreateObject("Joystick");
        UiJoystick joy = joystick.Add(new UiJoystick());
        SceneObject drop = scene.CreateObject("DropButton");
        UiButton button = drop.Add(new UiButton());
        var list = new List<SceneObject> { joystick, drop };
        foreach (string name in new[] { "RotButton", "Wallet", "ExitButton", "SettingsButton" })
        {
            SceneObject o = scene.CreateObject(name);
            o.Add(new UiButton());
            o.SetActive(false);
            list.Add(o);
        }
        return new PlayUi(joy, button, list.ToArray());
    }
}
