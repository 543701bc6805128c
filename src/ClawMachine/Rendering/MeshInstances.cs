using System.Numerics;
using Raylib_cs;

namespace ClawMachine.App.Rendering;

/// <summary>
/// The placements of every mesh drawn for a camera, in one vertex buffer uploaded once per camera:
/// per instance the world matrix (three rows, column-vector convention) and the normal matrix
/// (three rows), read by the lit shader as per-instance attributes. A draw of several copies of one
/// mesh is then one instanced call, and no per-object uniform is sent. Cameras of the same frame
/// write to successive parts of the buffer, so none overwrites data a pending draw still reads.
/// Create after the window opens; dispose before it closes.
/// </summary>
internal sealed class MeshInstances : IDisposable
{
    /// <summary>The first attribute location of the instance data (Raylib's own attributes take 0 to 7).</summary>
    public const int FirstLocation = 8;
    /// <summary>Attribute locations used: three rows of the world matrix, three of the normal matrix.</summary>
    public const int Locations = 6;

    private const int GlFloat = 0x1406;
    private const int Stride = Locations * 16;
    private Vector4[] _rows = new Vector4[Locations * 256];
    private int _count, _frameBase;
    private uint _vbo;
    private int _capacity;

    /// <summary>Instances of the current camera.</summary>
    public int Count => _count;

    /// <summary>Starts a frame: the buffer is written from its start again.</summary>
    public void BeginFrame() => _frameBase = 0;

    /// <summary>Starts a camera with room for <paramref name="count"/> instances, to be filled with <see cref="Set"/>.</summary>
    public void BeginCamera(int count)
    {
        _count = count;
        if (_rows.Length < count * Locations) _rows = new Vector4[Math.Max(_rows.Length * 2, count * Locations)];
    }

    /// <summary>Writes instance <paramref name="slot"/> (0 to Count − 1) from a world matrix in System.Numerics' row-vector convention.</summary>
    public void Set(int slot, in Matrix4x4 world) => Rows(world, _rows.AsSpan(slot * Locations, Locations));

    /// <summary>
    /// The six attribute rows of one instance: world position = (row0·p, row1·p, row2·p) for
    /// p = (x, y, z, 1), and the normal = (row3·n, row4·n, row5·n) before normalising.
    /// </summary>
    public static void Rows(in Matrix4x4 world, Span<Vector4> rows)
    {
        // The shader's matrix is the transpose: its rows are this matrix's columns.
        rows[0] = new Vector4(world.M11, world.M21, world.M31, world.M41);
        rows[1] = new Vector4(world.M12, world.M22, world.M32, world.M42);
        rows[2] = new Vector4(world.M13, world.M23, world.M33, world.M43);
        // Normals go through the inverse transpose of the linear part: in the shader's convention,
        // the rows of this matrix's inverse.
        if (!Matrix4x4.Invert(world, out Matrix4x4 inv)) inv = Matrix4x4.Identity;
        rows[3] = new Vector4(inv.M11, inv.M12, inv.M13, 0f);
        rows[4] = new Vector4(inv.M21, inv.M22, inv.M23, 0f);
        rows[5] = new Vector4(inv.M31, inv.M32, inv.M33, 0f);
    }

    /// <summary>Uploads the camera's instances (after every <see cref="Set"/>, before any <see cref="Bind"/>).</summary>
    public unsafe void Upload()
    {
        if (_count == 0) return;
        if (_frameBase + _count > _capacity)
        {
            // A new, larger buffer; the earlier cameras' draws keep the old one until it is freed.
            Release();
            _capacity = Math.Max(_capacity * 2, Math.Max(_frameBase + _count, 512));
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
            _frameBase = 0;
        }
        fixed (Vector4* p = _rows) Rlgl.UpdateVertexBuffer(_vbo, p, _count * Stride, _frameBase * Stride);
    }

    /// <summary>Points the instance attributes of the bound vertex array at the instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = (_frameBase + first) * Stride;
        for (int k = 0; k < Locations; k++)
        {
            uint location = (uint)(FirstLocation + k);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset + k * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    /// <summary>Ends the camera: the next one writes after its instances.</summary>
    public void EndCamera()
    {
        _frameBase += _count;
        _count = 0;
    }

    private void Release()
    {
        if (_capacity == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = 0;
    }

    public void Dispose() => Release();
}
