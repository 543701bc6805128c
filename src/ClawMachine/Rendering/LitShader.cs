using System.Numerics;
using ClawMachine.Engine;
using Raylib_cs;

namespace ClawMachine.App;

/// <summary>
/// The lit surface shader (GLSL 330): vertex colour × material colour, lit by up to four
/// directional lights and an ambient term (Lambert diffuse), a Blinn-Phong highlight of the
/// strongest light, plus emission; transparent surfaces get a faint rim reflection that also makes
/// them a little more opaque at grazing angles. Lighting is computed in the engine's left-handed world space; only the
/// clip position goes through the mirrored view. Cheap enough for software OpenGL.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Diffuse light is summed per vertex (smooth meshes and flat faces look the same as per
    // pixel); the highlight of the key light and the rim are per pixel, where they show.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform vec4 emission;   // rgb: emitted colour; a: 1 for unlit
        uniform vec4 colDiffuse;
        out vec3 fragNormal;
        out vec3 fragView;
        out vec4 fragColor;      // lit colour and alpha
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 diffuse = ambient;
            for (int i = 0; i < lightCount; i++) diffuse += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * (emission.a > 0.5 ? vec3(1.0) : diffuse) + emission.rgb, base.a);
            fragNormal = n;
            fragView = viewPos - world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragView;
        in vec4 fragColor;
        uniform vec4 surface;    // x: shininess, y: specular strength, z: rim strength
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = fragColor.rgb;
            float alpha = fragColor.a;
            if (surface.y > 0.0 || surface.z > 0.0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(fragView);
                if (surface.y > 0.0)
                {
                    float ndh = max(dot(n, normalize(v - lightDir[0])), 0.0);
                    rgb += lightColor[0] * (surface.y * pow(ndh, surface.x));
                }
                float r = 1.0 - max(dot(n, v), 0.0);
                float rim = surface.z * r * r * r;
                rgb += vec3(rim * 0.6);
                alpha += rim * (1.0 - alpha);
            }
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly int _mvp, _model, _normal, _color, _emission, _surface, _viewPos, _ambient, _lightCount, _lightDir, _lightColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _model = Raylib.GetShaderLocation(Shader, "matModel");
        _normal = Raylib.GetShaderLocation(Shader, "matNormal");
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

    /// <summary>Per camera: the eye position and the lights (directions are travel directions, world space).</summary>
    public unsafe void SetFrame(Vector3 viewPosition, Vector3 ambient, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors)
    {
        Rlgl.SetUniform(_viewPos, &viewPosition, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        int count = Math.Min(directions.Length, Light.MaxDirectional);
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        fixed (Vector3* d = directions) Rlgl.SetUniform(_lightDir, d, (int)ShaderUniformDataType.Vec3, count);
        fixed (Vector3* c = colors) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Per draw: the world matrix (System.Numerics convention), the camera's view-projection and the material.</summary>
    public unsafe void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection, Engine.Material material)
    {
        // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector ones.
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        // The normal matrix is the inverse transpose; transposed once more for Raylib, that is the inverse.
        Rlgl.SetUniformMatrix(_normal, inverse);
        Vector4 color = material.Color.ToVector4();
        Engine.Color e = material.Emission;
        var emission = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
        bool lit = !material.Unlit;
        var surface = new Vector4(MathF.Max(1f, material.Shininess), lit && material.Shininess > 0f ? material.Specular : 0f, lit && material.IsTransparent ? 0.5f : 0f, 0f);
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_surface, &surface, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
