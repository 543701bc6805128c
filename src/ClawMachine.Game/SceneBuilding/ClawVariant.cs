using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>One built claw variant: its model object (shown while it is the claw in use), its grip and, for the magnet claw, its field.</summary>
public sealed class ClawVariant
{
    public required ClawDesign Design { get; init; }
    /// <summary>The variant's object: holds its fingers (or magnet) and is shown only while this claw is in use.</summary>
    public required SceneObject Model { get; init; }
    public required ClawZahvat Grip { get; init; }
    /// <summary>The finger (or cable link and magnet) bodies.</summary>
    public required Rigidbody[] Parts { get; init; }
    public MagnetField? Magnet { get; init; }
}
