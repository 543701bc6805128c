using System.Numerics;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// One shape of a prize's compound collider, as plain data in the prize's own frame (units).
/// The scene code turns it into a physics collider.
/// </summary>
/// <param name="Kind">Box, sphere or capsule.</param>
/// <param name="Center">Centre of the shape in the prize's frame.</param>
/// <param name="Size">A box's full extents, axis-aligned in the prize's frame; zero for the other kinds.</param>
/// <param name="Radius">A sphere's or capsule's radius (&gt; 0); zero for a box.</param>
/// <param name="Height">A capsule's total height including both round ends (≥ 2·radius); zero otherwise.</param>
/// <param name="Direction">A capsule's axis: 0 = X, 1 = Y, 2 = Z.</param>
public readonly record struct ColliderShape(ColliderKind Kind, Vector3 Center, Vector3 Size, float Radius, float Height, int Direction)
{
    public static ColliderShape Box(Vector3 center, Vector3 size) => new(ColliderKind.Box, center, size, 0f, 0f, 1);

    public static ColliderShape Sphere(Vector3 center, float radius) => new(ColliderKind.Sphere, center, Vector3.Zero, radius, 0f, 1);

    public static ColliderShape Capsule(Vector3 center, float radius, float height, int direction) =>
        new(ColliderKind.Capsule, center, Vector3.Zero, radius, height, direction);

    /// <summary>Half extents of the shape's axis-aligned bounds in the prize's frame.</summary>
    public Vector3 HalfExtents => Kind switch
    {
        ColliderKind.Box => Size * 0.5f,
        ColliderKind.Sphere => new Vector3(Radius),
        _ => Direction switch
        {
            0 => new Vector3(Height * 0.5f, Radius, Radius),
            1 => new Vector3(Radius, Height * 0.5f, Radius),
            _ => new Vector3(Radius, Radius, Height * 0.5f),
        },
    };

    /// <summary>Why the shape is unusable, or null when it is valid.</summary>
    public string? Problem()
    {
        static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        if (!Finite(Center)) return "its centre is not finite";
        return Kind switch
        {
            ColliderKind.Box when !(Size.X > 0 && Size.Y > 0 && Size.Z > 0 && Finite(Size)) => "a box needs three extents above 0",
            ColliderKind.Sphere when !(Radius > 0 && float.IsFinite(Radius)) => "a sphere needs a radius above 0",
            ColliderKind.Capsule when !(Radius > 0 && float.IsFinite(Height) && Height >= 2f * Radius) =>
                "a capsule needs a radius above 0 and a height of at least twice the radius",
            ColliderKind.Capsule when Direction is < 0 or > 2 => "a capsule's direction is 0, 1 or 2",
            _ => null,
        };
    }
}
