using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// One piece of a toy's model in the toy's own frame (units, left-handed, +Y up, the face looking
/// toward −Z). Immutable; built by <see cref="ToyCatalogue"/> from the catalogue file.
/// </summary>
public sealed class ToyPart
{
    public ToyPart(ToyShape shape, Vector3 position, Vector3 rotation, Vector3 size, Color color,
        float radius = 0f, int slices = 0, int stacks = 0, string name = "")
    {
        Shape = shape;
        Position = position;
        Rotation = rotation;
        Size = size;
        Color = color;
        Radius = radius;
        Slices = slices;
        Stacks = stacks;
        Name = name;
    }

    public ToyShape Shape { get; }
    /// <summary>Where the part's origin sits in the toy (units): its centre, or a dome's base centre.</summary>
    public Vector3 Position { get; }
    /// <summary>Euler angles in degrees, applied Z, then X, then Y (<see cref="Angles.Euler(Vector3)"/>).</summary>
    public Vector3 Rotation { get; }
    /// <summary>Full extents along the part's own X, Y, Z before rotation (units); see <see cref="ToyShape"/>.</summary>
    public Vector3 Size { get; }
    /// <summary>Corner radius of a <see cref="ToyShape.RoundedBox"/> (units); unused by other shapes.</summary>
    public float Radius { get; }
    public Color Color { get; }
    /// <summary>Segments around the part's axis (0: chosen from the size); a rounded box's corner segments.</summary>
    public int Slices { get; }
    /// <summary>Bands from pole to pole or along the tube (0: chosen from the size).</summary>
    public int Stacks { get; }
    /// <summary>An optional label ("ball", "key:7", "head3") so gadget code can find its moving pieces; empty for most parts.</summary>
    public string Name { get; }

    public Quaternion Orientation => Angles.Euler(Rotation);
}
