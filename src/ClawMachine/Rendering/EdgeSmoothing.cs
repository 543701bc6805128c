using System.Numerics;
using Raylib_cs;

namespace ClawMachine.App;

/// <summary>
/// The cheap edge pass for renderers without multisampling: the finished frame, drawn into a
/// texture, is copied to the window through a fast approximate anti-aliasing shader (FXAA in its
/// simplest form: five taps find the local contrast and the edge's direction, four taps along the
/// edge blend across it). One full-screen pass of nine texture reads, against MSAA's four samples
/// for every pixel of every surface. Owns a shader; create after the window opens.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // The contrast taps read single texels (no filtering), the blend taps are filtered.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(gl_FragCoord.xy);
            // The picture has the window's size and rows in the same order as its framebuffer.
            ivec2 size = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = dot(m, toLuma);
            float nw = dot(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), size), 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), size), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), size), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), size), 0).rgb, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, toLuma);
            // Flat areas (little contrast) keep their pixel as it was.
            vec3 rgb = (hi - lo) < max(1.0 / 24.0, hi * 0.125) ? m : ((lb < lo || lb > hi) ? a : b);
            finalColor = vec4(rgb, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge-smoothing shader did not compile (GLSL 330 is needed).");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Draws <paramref name="picture"/> (a render texture's colour, stored upside down) over the whole current target, smoothed.</summary>
    public void Draw(Texture2D picture, int screenWidth, int screenHeight)
    {
        var texel = new Vector2(1f / picture.Width, 1f / picture.Height);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
