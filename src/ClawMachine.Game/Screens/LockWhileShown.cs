using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>
/// On a window that lies over other buttons without a dimmed backdrop of its own (the toy shop,
/// whose veil is part of the 3D scene and leaves the screen's own buttons bright): while the window
/// is shown, <see cref="locked"/> cannot be pressed and show it, as buttons under every other window
/// do; when it hides they are as they were.
/// </summary>
public sealed class LockWhileShown : Component
{
    /// <summary>The buttons the window covers.</summary>
    public UiButton[] locked = Array.Empty<UiButton>();

    private bool[] _was = Array.Empty<bool>();

    protected override void OnEnable()
    {
        _was = new bool[locked.Length];
        for (int i = 0; i < locked.Length; i++)
        {
            _was[i] = locked[i].Interactable;
            locked[i].Interactable = false;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < locked.Length && i < _was.Length; i++) locked[i].Interactable = _was[i];
    }
}
