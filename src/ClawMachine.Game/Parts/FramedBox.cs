using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Parts;

/// <summary>
/// A box, in its object's own frame, that the screen showing the object frames whole on a
/// window of any shape (a machine's glass and sign, a shelf page, the whack-a-mole board). A box
/// may lie under the screen's controls (<see cref="undercontrols"/>, as the machine's base lies
/// under the play controls on the portrait screen) or must show in the part they leave free.
/// </summary>
public sealed class FramedBox : Component
{
    /// <summary>The box's centre and size in the object's frame.</summary>
    public Vector3 center, size = Vector3.One;
    /// <summary>True: the box must only show on the screen, not clear of the controls.</summary>
    public bool undercontrols;
}
