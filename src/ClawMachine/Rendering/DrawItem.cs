using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.App.Rendering;

/// <summary>One thing to draw this camera: a mesh with its placement and material, or a line, text or particle burst.</summary>
internal struct DrawItem
{
    public DrawKind Kind;
    /// <summary>
    /// Distance from the camera along its view, the sort key: of the centre for see-through things
    /// (drawn far first), of the far side of the bounds for opaque meshes (drawn near first).
    /// </summary>
    public float Distance;
    public Matrix4x4 World;
    public GpuMesh? Mesh;
    public Engine.Rendering.Material? Material;
    public Component? Source;
    /// <summary>The pixels it covers (with its blob shadow), for drawing only where the picture changed.</summary>
    public ScreenBox Box;
    /// <summary>For a mesh: its slot in the camera's <see cref="MeshInstances"/>.</summary>
    public int Instance;
}

internal enum DrawKind : byte { Mesh, Line, Text, Particles }
