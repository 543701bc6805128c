using Raylib_cs;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.Rendering;

/// <summary>
/// A mesh as uploaded to the GPU: one or more Raylib meshes (Raylib draws 16-bit indices, so a
/// mesh of more than 65,535 vertices is split into chunks). Created once per engine mesh and kept
/// in <see cref="Engine.Rendering.Mesh.RendererHandle"/>; the triangles are stored with their winding
/// reversed for OpenGL (see <see cref="ViewMath.FlipWinding"/>).
/// </summary>
internal sealed class GpuMesh
{
    private const int MaxChunkVertices = 65535;
    private static readonly List<GpuMesh> Uploaded = new();

    /// <summary>A GPU mesh of already uploaded chunks (tests make one of none).</summary>
    internal GpuMesh(Raylib_cs.Mesh[] chunks, int triangles)
    {
        Chunks = chunks;
        TriangleCount = triangles;
    }

    /// <summary>The Raylib meshes to draw, each with its VAO and (for Raylib's own drawing) its CPU index copy.</summary>
    public Raylib_cs.Mesh[] Chunks { get; }

    public int TriangleCount { get; }

    /// <summary>The GPU copy of a mesh, uploading it on first use.</summary>
    public static GpuMesh Of(Engine.Rendering.Mesh mesh)
    {
        if (mesh.RendererHandle is GpuMesh g) return g;
        g = Upload(mesh);
        mesh.RendererHandle = g;
        Uploaded.Add(g);
        return g;
    }

    /// <summary>Frees every uploaded mesh (before the window closes).</summary>
    public static void UnloadAll()
    {
        foreach (GpuMesh g in Uploaded)
            foreach (Raylib_cs.Mesh m in g.Chunks) Raylib.UnloadMesh(m);
        Uploaded.Clear();
    }

    private static GpuMesh Upload(Engine.Rendering.Mesh mesh)
    {
        int[] flipped = new int[mesh.Indices.Length];
        ViewMath.FlipWinding(mesh.Indices, flipped);
        var chunks = new List<Raylib_cs.Mesh>();
        if (mesh.VertexCount <= MaxChunkVertices)
        {
            int[] all = new int[mesh.VertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            chunks.Add(UploadChunk(mesh, all, flipped));
        }
        else
        {
            SplitAndUpload(mesh, flipped, chunks);
        }
        return new GpuMesh(chunks.ToArray(), mesh.TriangleCount);
    }

    /// <summary>Splits a large mesh into chunks of at most 65,535 vertices, triangle by triangle.</summary>
    private static void SplitAndUpload(Engine.Rendering.Mesh mesh, int[] indices, List<Raylib_cs.Mesh> chunks)
    {
        int[] map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var vertices = new List<int>();
        var local = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            if (vertices.Count > MaxChunkVertices - 3)
            {
                chunks.Add(UploadChunk(mesh, vertices.ToArray(), local.ToArray()));
                foreach (int v in vertices) map[v] = -1;
                vertices.Clear();
                local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (map[v] < 0) { map[v] = vertices.Count; vertices.Add(v); }
                local.Add(map[v]);
            }
        }
        if (local.Count > 0) chunks.Add(UploadChunk(mesh, vertices.ToArray(), local.ToArray()));
    }

    /// <summary>Uploads the given source vertices with triangle indices into them (local to the chunk).</summary>
    private static unsafe Raylib_cs.Mesh UploadChunk(Engine.Rendering.Mesh mesh, int[] sourceVertices, int[] indices)
    {
        int n = sourceVertices.Length;
        var rm = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Length / 3 };
        rm.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        rm.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        rm.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        Engine.Rendering.Color[]? colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            int s = sourceVertices[i];
            System.Numerics.Vector3 p = mesh.Positions[s], nn = mesh.Normals[s];
            rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
            rm.Normals[i * 3] = nn.X; rm.Normals[i * 3 + 1] = nn.Y; rm.Normals[i * 3 + 2] = nn.Z;
            rm.TexCoords[i * 2] = 0f; rm.TexCoords[i * 2 + 1] = 0f;
            Engine.Rendering.Color c = colors?[s] ?? Engine.Rendering.Color.White;
            rm.Colors[i * 4] = ToByte(c.R); rm.Colors[i * 4 + 1] = ToByte(c.G); rm.Colors[i * 4 + 2] = ToByte(c.B); rm.Colors[i * 4 + 3] = ToByte(c.A);
        }
        for (int i = 0; i < indices.Length; i++) rm.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref rm, false);
        // The GPU has the vertex data now; the index copy stays because Raylib's DrawMesh checks for it.
        Raylib.MemFree(rm.Vertices); rm.Vertices = null;
        Raylib.MemFree(rm.Normals); rm.Normals = null;
        Raylib.MemFree(rm.TexCoords); rm.TexCoords = null;
        Raylib.MemFree(rm.Colors); rm.Colors = null;
        return rm;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
