using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Lets the keyboard focus reach an object of the 3D scene (a shelf tile, say): while it shows on
/// screen and no UI element covers it, Tab and the arrows stop on it, the focus ring goes round it
/// on screen, and Enter (a gamepad's A) presses it as a finger would: pressed, then released and
/// tapped over it.
/// </summary>
public sealed class SceneFocusable : Component
{
    /// <summary>Centre of a box, in the object's own space, that the ring goes round besides what the object draws.</summary>
    public Vector3 BoxCenter;

    /// <summary>
    /// Size of that box in the object's own space; zero (the default) for none. It gives the ring a
    /// place while the object draws nothing (a whack-a-mole head sunk in its hole).
    /// </summary>
    public Vector3 BoxSize;
}
