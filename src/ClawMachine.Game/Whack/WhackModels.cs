using System.Numerics;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Whack;

/// <summary>
/// The meshes of the whack-a-mole game, in world units: the green board with its dark holes, a
/// plush mole head, the cabinet under the board, the score sign and the little room around them.
/// Each is built once and shared.
/// </summary>
public static class WhackModels
{
    /// <summary>Radius of a hole in the board.</summary>
    public const float HoleRadius = 0.2f;
    /// <summary>Where the head's centre sits below its hole when down (its top just under the board).</summary>
    public const float HeadDrop = 0.2f;
    /// <summary>Half the head's height.</summary>
    public const float HeadRadius = 0.17f;
    /// <summary>
    /// Radius of a head's hit sphere: a little under its half-height, so that a raised head does not
    /// take a tap meant for the head seen just behind it.
    /// </summary>
    public const float HitRadius = 0.15f;

    private static readonly Color Green = Color.Rgb(76, 185, 99), DarkGreen = Color.Rgb(47, 122, 62), Hole = Color.Rgb(42, 34, 48);
    private static readonly Color Mole = Color.Rgb(160, 112, 78), Muzzle = Color.Rgb(242, 201, 160), Nose = Color.Rgb(255, 120, 150);

    public static Mesh Board { get; } = BuildBoard();
    public static Mesh Head { get; } = BuildHead();

    private static Mesh BuildBoard()
    {
        var b = new MeshBuilder();
        Vector3 s = WhackLayout.BoardSize;
        b.Add(MeshFactory.RoundedBox(s, 0.06f, 2), Vector3.Zero, Quaternion.Identity, Green);
        b.Add(MeshFactory.RoundedBox(new Vector3(s.X + 0.08f, 0.08f, s.Z + 0.08f), 0.04f, 1), new Vector3(0f, -0.07f, 0f), Quaternion.Identity, DarkGreen);
        foreach (Vector3 hole in WhackLayout.Holes)
        {
            b.Add(MeshFactory.Disc(HoleRadius, 18), hole + new Vector3(0f, 0.002f, 0f), Quaternion.Identity, Vector3.One, DarkGreen);
            b.Add(MeshFactory.Disc(HoleRadius * 0.86f, 18), hole + new Vector3(0f, 0.004f, 0f), Quaternion.Identity, Vector3.One, Hole);
        }
        return b.Build("whack board");
    }

    /// <summary>A mole head centred <see cref="HeadDrop"/> below its object's origin, face toward −Z.</summary>
    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        var c = new Vector3(0f, -HeadDrop, 0f);
        float r = HeadRadius;
        b.Add(MeshFactory.Sphere(0.5f, 14, 10), c, Quaternion.Identity, new Vector3(0.3f, 2f * r, 0.28f), Mole);
        b.Add(MeshFactory.Sphere(0.5f, 10, 6), c + new Vector3(0f, -0.05f, -0.1f), Quaternion.Identity, new Vector3(0.17f, 0.11f, 0.12f), Muzzle);
        b.Add(MeshFactory.Sphere(0.5f, 8, 6), c + new Vector3(0f, -0.02f, -0.165f), Quaternion.Identity, new Vector3(0.06f, 0.045f, 0.045f), Nose);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Add(MeshFactory.Sphere(0.5f, 8, 6), c + new Vector3(side * 0.06f, 0.07f, -0.12f), Quaternion.Identity, new Vector3(0.06f, 0.07f, 0.04f), Color.White);
            b.Add(MeshFactory.Sphere(0.5f, 6, 4), c + new Vector3(side * 0.058f, 0.068f, -0.14f), Quaternion.Identity, new Vector3(0.032f, 0.04f, 0.02f), Color.Rgb(42, 34, 51));
            b.Add(MeshFactory.Sphere(0.5f, 8, 4), c + new Vector3(side * 0.12f, 0.13f, 0f), Quaternion.Identity, new Vector3(0.08f, 0.07f, 0.04f), Mole);
            b.Add(MeshFactory.Box(new Vector3(0.025f, 0.035f, 0.01f)), c + new Vector3(side * 0.015f, -0.095f, -0.148f), Quaternion.Identity, Color.White);
        }
        return b.Build("mole head");
    }

    /// <summary>The cabinet under the board: a body from the floor with a gold stripe, in the cabinet's frame (top at 0).</summary>
    public static Mesh Cabinet(float height)
    {
        var b = new MeshBuilder();
        Vector3 s = WhackLayout.BoardSize;
        b.Add(MeshFactory.RoundedBox(new Vector3(s.X + 0.1f, height, s.Z * 0.96f), 0.05f, 1), new Vector3(0f, -height / 2f, 0f), Quaternion.Identity, Color.Rgb(196, 74, 120));
        b.Add(MeshFactory.Box(new Vector3(s.X + 0.12f, 0.06f, s.Z * 0.96f + 0.02f)), new Vector3(0f, -0.25f, 0f), Quaternion.Identity, Color.Rgb(255, 206, 90));
        b.Add(MeshFactory.Box(new Vector3(s.X + 0.12f, 0.06f, s.Z * 0.96f + 0.02f)), new Vector3(0f, -height + 0.12f, 0f), Quaternion.Identity, Color.Rgb(255, 206, 90));
        return b.Build("whack cabinet");
    }

    /// <summary>The sign the three counters stand on: a wooden frame round a dark face, facing −Z.</summary>
    public static Mesh Sign(Vector2 size)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.RoundedBox(new Vector3(size.X, size.Y, 0.08f), 0.035f, 1), Vector3.Zero, Quaternion.Identity, Color.Rgb(200, 138, 90));
        b.Add(MeshFactory.Box(new Vector3(size.X - 0.1f, size.Y - 0.1f, 0.02f)), new Vector3(0f, 0f, -0.045f), Quaternion.Identity, Color.Rgb(52, 36, 68));
        float third = (size.X - 0.1f) / 3f;
        for (int i = 1; i < 3; i++)
            b.Add(MeshFactory.Box(new Vector3(0.025f, size.Y - 0.14f, 0.02f)), new Vector3(-(size.X - 0.1f) / 2f + i * third, 0f, -0.06f), Quaternion.Identity, Color.Rgb(255, 206, 90));
        return b.Build("whack sign");
    }

    /// <summary>Walls, floor and ceiling round the camera, in a frame whose origin is the camera.</summary>
    public static Mesh Room(float floorY, float backZ)
    {
        var b = new MeshBuilder();
        Color wall = Color.Rgb(74, 130, 150), stripe = Color.Rgb(90, 150, 168), floor = Color.Rgb(58, 70, 104), trim = Color.Rgb(255, 206, 120);
        float width = 14f, h = 9f;
        b.Add(MeshFactory.Box(new Vector3(width, 0.02f, 12f)), new Vector3(0f, floorY - 0.01f, backZ - 5f), Quaternion.Identity, floor);
        b.Add(MeshFactory.Box(new Vector3(width, h, 0.05f)), new Vector3(0f, floorY + h / 2f, backZ), Quaternion.Identity, wall);
        for (int i = 0; i < 40; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / 40f;
            b.Add(MeshFactory.Box(new Vector3(0.12f, h, 0.01f)), new Vector3(x, floorY + h / 2f, backZ - 0.03f), Quaternion.Identity, stripe);
        }
        b.Add(MeshFactory.Box(new Vector3(width, 0.08f, 0.03f)), new Vector3(0f, floorY + 0.04f, backZ - 0.04f), Quaternion.Identity, trim);
        b.Add(MeshFactory.Box(new Vector3(0.05f, h, 12f)), new Vector3(-width / 2f, floorY + h / 2f, backZ - 5f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(0.05f, h, 12f)), new Vector3(width / 2f, floorY + h / 2f, backZ - 5f), Quaternion.Identity, wall);
        b.Add(MeshFactory.Box(new Vector3(width, 0.05f, 12f)), new Vector3(0f, floorY + h, backZ - 5f), Quaternion.Identity, Color.Rgb(60, 104, 122));
        return b.Build("whack room");
    }
}
