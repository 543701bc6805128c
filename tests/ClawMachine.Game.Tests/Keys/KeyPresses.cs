using ClawMachine.Engine.Input;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>Keys and gamepad buttons pressed as a player taps them, through the engine's input.</summary>
internal static class KeyPresses
{
    /// <summary>The key goes down for a frame and is up the next (a button pressed by it clicks then).</summary>
    public static void Tap(this LobbyWorld w, Key key)
    {
        w.Input.PressKey(key);
        w.Step();
        w.Step();
    }

    /// <summary>Shift+Tab: the focus back one.</summary>
    public static void TabBack(this LobbyWorld w)
    {
        w.Input.SetKey(Key.Shift, true);
        w.Tap(Key.Tab);
        w.Input.SetKey(Key.Shift, false);
    }

    /// <summary>The pad button goes down for a frame and is up the next.</summary>
    public static void Tap(this LobbyWorld w, PadButton button)
    {
        w.Input.PressPadButton(button);
        w.Step();
        w.Step();
    }

    /// <summary>The name of what shows the focus, or null while it does not show.</summary>
    public static string? Focused(this LobbyWorld w) => w.Scene.Ui.Focus.Visible ? w.Scene.Ui.Focus.Target?.SceneObject.Name : null;

    /// <summary>The back key on the keyboard (escape) or on a gamepad (B).</summary>
    public static void Back(this LobbyWorld w, bool pad)
    {
        if (pad) w.Tap(PadButton.B);
        else w.Tap(Key.Escape);
    }
}
