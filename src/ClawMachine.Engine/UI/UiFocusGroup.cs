using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Marks a UI element as a window or card: while it is shown, the keyboard focus moves into it and
/// Tab goes through its controls before the rest of the screen; when it closes the focus goes back
/// to where it was.
/// </summary>
public sealed class UiFocusGroup : Component
{
}
