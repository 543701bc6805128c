using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.App;

/// <summary>One thing to draw this camera: a mesh with its placement and material, or a line, text or particle burst.</summary>
internal struct DrawItem
{
    public DrawKind Kind;
    /// <summary>Distance from the camera along its view (sorting of see-through things, far first).</summary>
    public float Distance;
    public Matrix4x4 World;
    public GpuMesh? Mesh;
    public Engine.Material? Material;
    public Component? Source;
}

internal enum DrawKind : byte { Mesh, Line, Text, Particles }
