namespace ClawMachine.App.Rendering;

/// <summary>What the last drawn frame cost: draw calls issued by the renderer and what they drew.</summary>
internal struct RenderStats
{
    /// <summary>Mesh draw calls: one per chunk of each group of opaque copies (instanced) and of each transparent mesh.</summary>
    public int MeshDrawCalls;
    /// <summary>Flushes of Raylib's immediate batch (shadows, lines, text, particles): at least one draw call each when not empty.</summary>
    public int BatchFlushes;
    public int Triangles;
    public int Renderers;
    public int Culled;
    public int Cameras;

    public readonly int DrawCalls => MeshDrawCalls + BatchFlushes;
}
