using System.Numerics;
using Raylib_cs;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.Rendering;

/// <summary>
/// One compiled program of the lit shader with its uniform locations. Remembers what it was last
/// given (the camera's lights, the material) so that draws in a row do not upload them again.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _viewProjection, _color, _emission, _surface, _viewPos, _ambient, _lightCount, _lightDir, _lightColor;
    private int _frameStamp = -1;
    private Engine.Rendering.Material? _lastMaterial;
    private float _lastOpacity = 1f;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _color = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Uploads the camera's view-projection, eye and lights unless this program already has those of
    /// <paramref name="frameStamp"/> (a number that changes with every camera drawn).
    /// </summary>
    public unsafe void SetFrame(int frameStamp, in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 ambient, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors)
    {
        if (frameStamp == _frameStamp) return;
        _frameStamp = frameStamp;
        // Material colours may have changed since the last camera.
        _lastMaterial = null;
        // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector ones.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_viewPos, &viewPosition, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        int count = Math.Min(directions.Length, Light.MaxDirectional);
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector3* d = directions) Rlgl.SetUniform(_lightDir, d, (int)ShaderUniformDataType.Vec3, count);
        fixed (Vector3* c = colors) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Per draw: the material, unless it is the one sent last; <paramref name="opacity"/> scales its alpha (the show-through pass).</summary>
    public unsafe void SetMaterial(Engine.Rendering.Material material, float opacity = 1f)
    {
        if (ReferenceEquals(material, _lastMaterial) && opacity == _lastOpacity) return;
        _lastMaterial = material;
        _lastOpacity = opacity;
        Vector4 color = material.Color.ToVector4();
        color.W *= opacity;
        Engine.Rendering.Color e = material.Emission;
        var emission = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
        bool lit = !material.Unlit;
        var surface = new Vector4(MathF.Max(1f, material.Shininess), lit && material.Shininess > 0f ? material.Specular : 0f, lit && material.IsTransparent ? 0.5f : 0f, 0f);
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_surface, &surface, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
