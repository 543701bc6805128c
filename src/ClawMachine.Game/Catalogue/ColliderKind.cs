namespace ClawMachine.Game.Catalogue;

/// <summary>The simple shapes a prize's compound collider is made of.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}
