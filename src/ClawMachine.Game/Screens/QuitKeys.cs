using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Ctrl+Q quits from any screen, paused or not, the same way as the window's close button (the run
/// ends after this frame and everything unsaved is written before the game closes).
/// </summary>
public sealed class QuitKeys : Component
{
    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        InputState input = Scene.Input;
        if (!input.GetModifier(Key.Control) || !input.GetKeyDown(Key.Q)) return;
        Scene.Log.Write("Ctrl+Q: quitting");
        Scene.Application.Quit();
    }
}
