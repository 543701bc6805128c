namespace ClawMachine.Game.Catalogue;

/// <summary>
/// The primitive a toy part is made of. A part's size is always its full extent along its own
/// axes before rotation; see <see cref="ToyPart.Size"/> for how each shape reads it.
/// </summary>
public enum ToyShape
{
    /// <summary>A box of the part's size.</summary>
    Box,
    /// <summary>A box of the part's size with edges rounded by <see cref="ToyPart.Radius"/>.</summary>
    RoundedBox,
    /// <summary>An ellipsoid filling the part's size.</summary>
    Sphere,
    /// <summary>A dome: base ellipse size.X by size.Z on the part's origin, rising size.Y along +Y; open underneath.</summary>
    Hemisphere,
    /// <summary>A capsule along Y: size.Y tall in all, round ends of diameter size.X (size.Z across in depth).</summary>
    Capsule,
    /// <summary>A capped cylinder along Y.</summary>
    Cylinder,
    /// <summary>A cone along Y, apex up.</summary>
    Cone,
    /// <summary>A flat disc facing +Y (size.Y is ignored).</summary>
    Disc,
    /// <summary>A flat rectangle facing +Y (size.Y is ignored).</summary>
    Quad,
    /// <summary>A ring around Y: outer diameter size.X (size.Z in depth), tube thickness size.Y.</summary>
    Torus,
}
