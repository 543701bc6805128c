using System.Numerics;
using Raylib_cs;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.App.Rendering;

/// <summary>
/// The lit surface shader (GLSL 330): vertex colour × material colour, lit by up to four
/// directional lights and an ambient term (Lambert diffuse), a Blinn-Phong highlight of the
/// strongest light, plus emission; transparent surfaces get a faint rim reflection that also makes
/// them a little more opaque at grazing angles. Lighting is computed in the engine's left-handed
/// world space; only the clip position goes through the mirrored view. Cheap enough for software
/// OpenGL: diffuse light is summed per vertex (smooth meshes and flat faces look the same as per
/// pixel), and each surface gets the program (<see cref="LitVariant"/>) that does no more per pixel
/// than it shows. Select a program with <see cref="Use"/>, then set each material; placements come per
/// instance from <see cref="MeshInstances"/>.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Highlights weaker than this (specular strength) are computed per vertex: that faint they are
    /// broad washes that look the same interpolated, and matte-looking surfaces stay cheap.
    /// </summary>
    public const float PixelHighlightFrom = 0.1f;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Per instance: the rows of the world matrix and of the normal matrix (MeshInstances).
        layout(location = 8) in vec4 worldRow0;
        layout(location = 9) in vec4 worldRow1;
        layout(location = 10) in vec4 worldRow2;
        layout(location = 11) in vec4 normalRow0;
        layout(location = 12) in vec4 normalRow1;
        layout(location = 13) in vec4 normalRow2;
        uniform mat4 viewProjection;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform vec4 emission;   // rgb: emitted colour; a: 1 for unlit
        uniform vec4 colDiffuse;
        uniform vec4 surface;    // x: shininess, y: specular strength, z: rim strength
        #ifdef PIXEL_HIGHLIGHT
        out vec3 fragNormal;
        out vec3 fragView;
        #endif
        out vec4 fragColor;      // lit colour and alpha
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(worldRow0, p), dot(worldRow1, p), dot(worldRow2, p));
            vec3 n = normalize(vec3(dot(normalRow0.xyz, vertexNormal), dot(normalRow1.xyz, vertexNormal), dot(normalRow2.xyz, vertexNormal)));
            vec3 diffuse = ambient;
            for (int i = 0; i < lightCount; i++) diffuse += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 rgb = base.rgb * (emission.a > 0.5 ? vec3(1.0) : diffuse) + emission.rgb;
            #ifdef PIXEL_HIGHLIGHT
            fragNormal = n;
            fragView = viewPos - world;
            #else
            vec3 v = normalize(viewPos - world);
            #ifdef BOTH_SIDES
            // Both sides of a see-through surface: the highlight and rim of the side facing the eye.
            float facing = dot(n, v);
            if (facing < 0.0) n = -n;
            #endif
            float ndh = max(dot(n, normalize(v - lightDir[0])), 0.0);
            rgb += lightColor[0] * (surface.y * pow(ndh, surface.x));
            #ifdef BOTH_SIDES
            float r = 1.0 - abs(facing);
            float rim = surface.z * r * r * r;
            rgb += vec3(rim * 0.6);
            base.a += rim * (1.0 - base.a);
            #endif
            #endif
            fragColor = vec4(rgb, base.a);
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FlatFragment = """
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Opaque meshes are drawn with back faces culled: every pixel is on the side the normal shows.
    private const string HighlightFragment = """
        in vec3 fragNormal;
        in vec3 fragView;
        in vec4 fragColor;
        uniform vec4 surface;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(fragView);
            float ndh = max(dot(n, normalize(v - lightDir[0])), 0.0);
            finalColor = vec4(fragColor.rgb + lightColor[0] * (surface.y * pow(ndh, surface.x)), fragColor.a);
        }
        """;

    private readonly LitProgram[] _programs;
    private LitProgram? _current;
    private int _frameStamp;
    private Vector3 _eye, _ambient;
    private Matrix4x4 _viewProjection;
    private readonly Vector3[] _directions = new Vector3[Light.MaxDirectional];
    private readonly Vector3[] _colors = new Vector3[Light.MaxDirectional];
    private int _lights;

    public LitShader()
    {
        const string head = "#version 330\n";
        const string pixel = head + "#define PIXEL_HIGHLIGHT 1\n";
        _programs = new LitProgram[3];
        _programs[(int)LitVariant.Flat] = new LitProgram(head + VertexSource, head + FlatFragment);
        _programs[(int)LitVariant.Highlight] = new LitProgram(pixel + VertexSource, head + HighlightFragment);
        _programs[(int)LitVariant.Glass] = new LitProgram(head + "#define BOTH_SIDES 1\n" + VertexSource, head + FlatFragment);
    }

    /// <summary>The program a material needs.</summary>
    public static LitVariant VariantOf(Engine.Rendering.Material material)
    {
        if (material.Unlit) return LitVariant.Flat;
        if (material.IsTransparent) return LitVariant.Glass;
        bool highlight = material.Shininess > 0f && material.Specular >= PixelHighlightFrom;
        return highlight ? LitVariant.Highlight : LitVariant.Flat;
    }

    /// <summary>
    /// Per camera: its view-projection (System.Numerics convention, world to clip space), the eye
    /// position and the lights (directions are travel directions, world space).
    /// </summary>
    public void BeginCamera(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 ambient, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors)
    {
        _frameStamp++;
        _viewProjection = viewProjection;
        _eye = viewPosition;
        _ambient = ambient;
        _lights = Math.Min(directions.Length, Light.MaxDirectional);
        directions[.._lights].CopyTo(_directions);
        colors[.._lights].CopyTo(_colors);
    }

    /// <summary>Makes the program of <paramref name="variant"/> current, giving it this camera's lights if it lacks them.</summary>
    public void Use(LitVariant variant)
    {
        LitProgram p = _programs[(int)variant];
        if (p != _current)
        {
            Rlgl.EnableShader(p.Shader.Id);
            _current = p;
        }
        p.SetFrame(_frameStamp, _viewProjection, _eye, _ambient, _directions.AsSpan(0, _lights), _colors.AsSpan(0, _lights));
    }

    /// <summary>Per draw, on the current program: the material (sent only when it is not the last one sent).</summary>
    public void SetMaterial(Engine.Rendering.Material material, float opacity = 1f)
    {
        if (_current == null) throw new InvalidOperationException("Use a program before setting a material.");
        _current.SetMaterial(material, opacity);
    }

    /// <summary>Leaves the lit programs (back to Raylib's default shader for batched drawing).</summary>
    public void End()
    {
        if (_current == null) return;
        Rlgl.DisableShader();
        _current = null;
    }

    public void Dispose()
    {
        foreach (LitProgram p in _programs) p.Dispose();
    }
}
