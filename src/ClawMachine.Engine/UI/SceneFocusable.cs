using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Lets the keyboard focus reach an object of the 3D scene (a shelf tile, say): while it shows on
/// screen and no UI element covers it, Tab and the arrows stop on it, the focus ring goes round its
/// bounds on screen, and Enter (a gamepad's A) presses it as a finger would: pressed, then released
/// and tapped over it.
/// </summary>
public sealed class SceneFocusable : Component
{
}
