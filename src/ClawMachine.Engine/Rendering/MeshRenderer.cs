using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's world placement with a list of materials (one per sub-mesh; a
/// plain mesh uses the first). Both may be swapped at run time.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = Array.Empty<Material>();
    /// <summary>Casts a blob shadow on the surface below it (loose prizes).</summary>
    public bool BlobShadow;
    /// <summary>Radius of the blob shadow in world units (0: taken from the mesh bounds).</summary>
    public float ShadowRadius;
    /// <summary>World height (y) of the surface the blob shadow falls on; the shadow fades as the object rises above it.</summary>
    public float ShadowHeight;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }
}
