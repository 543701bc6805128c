using System.Collections.Concurrent;
using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Catalogue;

/// <summary>
/// The coin prize: a gold disc lying flat (faces toward ±Y) with a rounded rim and its value in
/// raised seven-segment digits on both faces: read from above with +Z as the top of the digits;
/// the bottom face is mirrored in X, so it reads the same once the coin is turned over about Z.
/// </summary>
public static class CoinModel
{
    /// <summary>Diameter of a coin including its rim (units).</summary>
    public const float Diameter = 0.11f;
    /// <summary>Thickness of the coin's rim, its thickest part (units).</summary>
    public const float Thickness = 0.04f;

    private const float DiscThickness = 0.03f;
    private const float DigitHeight = 0.044f, DigitWidth = 0.024f, Stroke = 0.0065f, Relief = 0.003f, DigitGap = 0.008f;

    public static readonly Color Gold = Color.Hex("#F2B632");
    public static readonly Color RimGold = Color.Hex("#FFD45C");
    public static readonly Color DigitGold = Color.Hex("#B87A12");

    // Segments a (top), b (upper right), c (lower right), d (bottom), e (lower left), f (upper left), g (middle) as bits 0..6.
    private static readonly int[] SegmentsOfDigit = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    private static readonly ConcurrentDictionary<int, Mesh> Meshes = new();

    /// <summary>A collider that fits the coin: a flat box as wide as the coin and as thick as its rim.</summary>
    public static ColliderShape Collider => ColliderShape.Box(Vector3.Zero, new Vector3(Diameter * 0.9f, Thickness, Diameter * 0.9f));

    /// <summary>The coin of value <paramref name="nominal"/> (1 to 99), built once per value and shared.</summary>
    public static Mesh BuildMesh(int nominal)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nominal, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(nominal, 99);
        return Meshes.GetOrAdd(nominal, Build);
    }

    private static Mesh Build(int nominal)
    {
        var builder = new MeshBuilder();
        float rimTube = Thickness;
        builder.Add(MeshFactory.Cylinder(Diameter * 0.5f - rimTube * 0.5f, DiscThickness, 14), Matrix4x4.Identity, Gold);
        builder.Add(MeshFactory.Torus(Diameter * 0.5f - rimTube * 0.5f, rimTube * 0.5f, 14, 4), Matrix4x4.Identity, RimGold);
        string digits = nominal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float width = digits.Length * DigitWidth + (digits.Length - 1) * DigitGap;
        for (int face = 1; face >= -1; face -= 2)
            for (int i = 0; i < digits.Length; i++)
            {
                float x = -width * 0.5f + DigitWidth * 0.5f + i * (DigitWidth + DigitGap);
                AddDigit(builder, digits[i] - '0', face, x * face);
            }
        return builder.Build($"Coin {nominal}");
    }

    /// <summary>One digit's segments as raised bars on the face on side <paramref name="face"/> (+1 top, −1 bottom).</summary>
    private static void AddDigit(MeshBuilder builder, int digit, int face, float centreX)
    {
        float y = face * (DiscThickness * 0.5f + Relief * 0.5f - 0.0005f);
        float w = DigitWidth * 0.5f - Stroke * 0.5f, h = DigitHeight * 0.5f - Stroke * 0.5f;
        // Mirrored on the bottom face so the digit reads correctly when seen from below.
        float mx = face;
        (Vector3 Centre, bool Vertical)[] segments =
        {
            (new(0f, 0f, h), false), (new(w, 0f, h * 0.5f), true), (new(w, 0f, -h * 0.5f), true), (new(0f, 0f, -h), false),
            (new(-w, 0f, -h * 0.5f), true), (new(-w, 0f, h * 0.5f), true), (new(0f, 0f, 0f), false),
        };
        int bits = SegmentsOfDigit[digit];
        for (int s = 0; s < 7; s++)
        {
            if ((bits & (1 << s)) == 0) continue;
            (Vector3 c, bool vertical) = segments[s];
            Vector3 size = vertical ? new Vector3(Stroke, Relief, h + Stroke) : new Vector3(2f * w + Stroke, Relief, Stroke);
            var at = new Vector3(centreX + c.X * mx, y, c.Z);
            builder.Add(MeshFactory.Box(size), at, Quaternion.Identity, DigitGold);
        }
    }
}
