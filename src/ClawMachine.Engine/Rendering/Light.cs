using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Rendering;

/// <summary>
/// A light of the scene. A directional light shines along its object's forward (+Z) axis; an
/// ambient light lights every surface evenly. The renderer uses up to
/// <see cref="MaxDirectional"/> directional lights (the brightest) and the sum of the ambient
/// ones; a scene without lights is drawn with the <see cref="LightRig"/> defaults.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Directional lights the renderer takes into account; further ones are ignored.</summary>
    public const int MaxDirectional = 4;

    public LightKind Kind = LightKind.Directional;
    /// <summary>Colour of the light, channels 0..1 (alpha unused).</summary>
    public Color Color = Color.White;
    /// <summary>Brightness multiplier, 0 or more (1 is the colour as given).</summary>
    public float Intensity = 1f;

    /// <summary>The unit direction the light travels in world space (directional lights).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;
}
