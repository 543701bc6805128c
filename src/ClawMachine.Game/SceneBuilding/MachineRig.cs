using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>What the scene builder made for one machine: the references the machine controller and the tests need.</summary>
public sealed class MachineRig
{
    public required int Index { get; init; }
    public required CabinetStyle Style { get; init; }
    /// <summary>The machine's root object (hidden with the machine).</summary>
    public required SceneObject Root { get; init; }
    /// <summary>The carriage: its local y is steered.</summary>
    public required Transform ClawBox { get; init; }
    /// <summary>The gantry: its local x is steered.</summary>
    public required Transform Holder { get; init; }
    public required Transform Lever { get; init; }
    public required Transform DropButton { get; init; }
    public required SimulatedRope Rope { get; init; }
    public required AudioSource ClawAudio { get; init; }
    public required AudioSource MoveAudio { get; init; }
    public required AudioSource StopSound { get; init; }
    public required AudioSource StartEnd { get; init; }
    public required AudioClip StartMove { get; init; }
    public required AudioClip EndMove { get; init; }
    /// <summary>The trigger volume at the bottom of the prize chute.</summary>
    public required BoxCollider ChuteTrigger { get; init; }
    /// <summary>The machine's contents parts (stocks' places, chute, clean-up volumes), made once with the cabinet.</summary>
    public required MachineParts Parts { get; init; }
    public required SceneObject ToysLocation { get; init; }
    public required SceneObject CoinsLocation { get; init; }
    public required ToySpawn ToySpawn { get; init; }
    public required CoinSpawn CoinSpawn { get; init; }
    /// <summary>The claw body on the rope.</summary>
    public required Transform Claw { get; init; }
    /// <summary>The claw variants this machine holds, by claw index (null for the other machine's claws).</summary>
    public required ClawVariant?[] Claws { get; init; }
}
