using System.Numerics;

namespace ClawMachine.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    /// <summary>World units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public Color Color;
    /// <summary>Diameter in world units when emitted.</summary>
    public float StartSize;

    /// <summary>How far through its life it is, 0 (new) to 1 (gone).</summary>
    public readonly float Life01 => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;

    /// <summary>Current diameter: full for the first half of its life, then shrinking to nothing.</summary>
    public readonly float Size => Life01 < 0.5f ? StartSize : StartSize * (1f - Life01) * 2f;

    /// <summary>Current opacity 0..1: fades out over the last third of its life.</summary>
    public readonly float Alpha => Color.A * MathF.Min(1f, (1f - Life01) * 3f);
}
