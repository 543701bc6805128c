using System.Numerics;
using ClawMachine.Engine;
using Raylib_cs;
using EColor = ClawMachine.Engine.Color;

namespace ClawMachine.App;

/// <summary>
/// Sends flat-coloured triangles in engine screen pixels (y up) to Raylib's batch (y down), with an
/// opacity and the dimmed look of controls that are not interactable. Face culling must be off
/// (the UI pass turns it off) because the shapes come in either winding.
/// </summary>
internal static class TriangleBatch
{
    public static void Draw(List<ColoredTriangle> triangles, float screenHeight, float alpha, bool dimmed)
    {
        if (triangles.Count == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        foreach (ColoredTriangle t in triangles)
        {
            Raylib_cs.Color c = ToRaylib(t.Color, alpha, dimmed);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(t.A, screenHeight);
            Vertex(t.B, screenHeight);
            Vertex(t.C, screenHeight);
        }
        Rlgl.End();
    }

    /// <summary>An engine colour with an opacity applied, greyed and faded when dimmed.</summary>
    public static Raylib_cs.Color ToRaylib(EColor c, float alpha, bool dimmed)
    {
        float r = c.R, g = c.G, b = c.B, a = c.A * alpha;
        if (dimmed)
        {
            float grey = r * 0.3f + g * 0.59f + b * 0.11f;
            r = (r + (grey - r) * 0.7f) * 0.85f;
            g = (g + (grey - g) * 0.7f) * 0.85f;
            b = (b + (grey - b) * 0.7f) * 0.85f;
            a *= 0.6f;
        }
        return new Raylib_cs.Color(Byte(r), Byte(g), Byte(b), Byte(a));
    }

    private static void Vertex(Vector2 p, float screenHeight) => Rlgl.Vertex2f(p.X, screenHeight - p.Y);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
