using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// Builds the Rubik's cube toy for the viewer: a template whose child "RubikCube" carries
/// <see cref="Rubik"/>, the turn click, the pivot "cube", the face shell "Shell" with its six
/// named colliders, and the 27 pieces, each a black rounded block with its coloured stickers, a
/// collider and a <see cref="RubeCube"/>.
/// </summary>
/// <remarks>
/// In the cube's own frame the pieces stand one unit apart; its top (−Z) points up the screen and
/// its back (+Y) away from the camera, tipped a little towards the player so that the top and the
/// right face show beside the front, as a cube on display is seen.
/// </remarks>
public static class RubikModel
{
    /// <summary>Name of the object that carries <see cref="Rubik"/>.</summary>
    public const string CubeName = "RubikCube";
    /// <summary>Name of the face shell.</summary>
    public const string ShellName = "Shell";
    /// <summary>The shell faces, named after the cube faces they cover, with their outward local directions.</summary>
    public static readonly (string Name, Vector3 Normal)[] Faces =
    {
        ("TOP", new(0, 0, -1)), ("BOTTOM", new(0, 0, 1)),
        ("LEFT", new(-1, 0, 0)), ("RIGHT", new(1, 0, 0)),
        ("FRONT", new(0, -1, 0)), ("BACK", new(0, 1, 0)),
    };

    /// <summary>Distance between piece centres in the toy template's units (the template is scaled by the prizes' world scale).</summary>
    private const float PieceSpacing = 0.05f;
    /// <summary>
    /// Tilt of the cube on display, degrees: the right face turned into view and the top a little
    /// towards the player (the my-toys camera, looking down 14 degrees, shows the rest of the top).
    /// Kept well short of 45 degrees from the view's axes in sum, so that the orientation labels
    /// stay clear of their rounding edges however the player quarter-turns the cube.
    /// </summary>
    private static readonly Vector3 DisplayTilt = new(-4f, 20f, 0f);
    /// <summary>Where the shell faces lie at shell scale 1, cube units from the centre: just outside the pieces.</summary>
    private const float ShellReach = 1.52f;

    private static readonly Material Plastic = new("cube plastic", Color.White) { Shininess = 40f, Specular = 0.25f };
    private static readonly Color Body = Color.Rgb(24, 22, 28);

    /// <summary>The viewer template of the cube, named like the other viewed toys.</summary>
    public static SceneObject CreateTemplate(Scene scene, int toynumber, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject t = scene.CreateTemplate("view " + toynumber + " " + name);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Add(new Toy { toynumber = toynumber });

        SceneObject root = scene.CreateObject(CubeName, t);
        root.Transform.LocalRotation = Angles.Euler(DisplayTilt) * Angles.Euler(90f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(PieceSpacing);
        root.Add(new AudioSource { Clip = RubikSounds.Turn, Volume = 0.7f });
        Rubik rubik = root.Add(new Rubik { easer = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)) });
        rubik.cube = scene.CreateObject("cube", root).Transform;
        Transform shell = BuildShell(root);
        BuildPieces(root, rubik, shell);
        return t;
    }

    private static Transform BuildShell(SceneObject root)
    {
        SceneObject shell = root.Scene.CreateObject(ShellName, root);
        shell.Transform.LocalScale = RubeCube.ShellIn;
        foreach ((string name, Vector3 normal) in Faces)
        {
            SceneObject face = root.Scene.CreateObject(name, shell);
            face.Transform.LocalPosition = normal * ShellReach;
            // A thin slab as wide as the cube: 3 units across, 0.02 thick along its normal.
            face.Add(new BoxCollider { Size = new Vector3(3f) - Vector3.Abs(normal) * 2.98f });
        }
        return shell.Transform;
    }

    private static void BuildPieces(SceneObject root, Rubik rubik, Transform shell)
    {
        List<Transform>[] colours = { rubik.yellowcolor, rubik.whitecolor, rubik.greencolor, rubik.redcolor, rubik.orangecolor, rubik.bluecolor };
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    var at = new Vector3(x, y, z);
                    SceneObject piece = root.Scene.CreateObject($"Piece {x} {y} {z}", root);
                    piece.Transform.LocalPosition = at;
                    piece.Add(new MeshRenderer { Mesh = PieceMesh(at), Material = Plastic });
                    piece.Add(new BoxCollider { Size = Vector3.One });
                    piece.Add(new RubeCube { raycasto = shell, rub = rubik });
                    rubik.allcubes.Add(piece.Transform);
                    for (int c = 0; c < Rubik.ColourAxes.Length; c++)
                        if (Vector3.Dot(Rubik.ColourAxes[c].Axis, at) > 0.5f) colours[c].Add(piece.Transform);
                }
    }

    /// <summary>The sticker colour of each colour of the solved test, in its order.</summary>
    private static readonly Color[] StickerColours =
    {
        Color.Rgb(255, 213, 0), Color.Rgb(250, 250, 246), Color.Rgb(25, 179, 74),
        Color.Rgb(232, 40, 63), Color.Rgb(255, 138, 0), Color.Rgb(30, 111, 232),
    };

    /// <summary>One piece: a rounded black block with a flat rounded sticker on each of its outer faces.</summary>
    private static Mesh PieceMesh(Vector3 at)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.RoundedBox(new Vector3(0.96f), 0.13f, 2), Vector3.Zero, Quaternion.Identity, Body);
        for (int c = 0; c < Rubik.ColourAxes.Length; c++)
        {
            Vector3 n = Rubik.ColourAxes[c].Axis;
            if (Vector3.Dot(n, at) < 0.5f) continue;
            b.Add(Sticker, n * 0.487f, FacingUpTo(n), StickerColours[c]);
        }
        return b.Build($"cube piece {at.X} {at.Y} {at.Z}");
    }

    /// <summary>A sticker: a flat rounded square facing +Y, 0.8 cube units across (20 triangles).</summary>
    private static readonly Mesh Sticker = RoundedSquare(0.8f, 0.17f, 4);

    private static Mesh RoundedSquare(float size, float radius, int segments)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        float inner = size / 2f - radius;
        // Corners in order of increasing angle in the x-z plane; the fan runs the other way round to face +Y.
        (float X, float Z, float From)[] corners = { (inner, inner, 0f), (-inner, inner, 90f), (-inner, -inner, 180f), (inner, -inner, 270f) };
        foreach ((float cx, float cz, float from) in corners)
            for (int i = 0; i <= segments; i++)
            {
                float a = (from + 90f * i / segments) * Angles.Deg2Rad;
                positions.Add(new Vector3(cx + radius * MathF.Cos(a), 0f, cz + radius * MathF.Sin(a)));
            }
        var indices = new List<int>();
        int rim = positions.Count - 1;
        for (int i = 1; i <= rim; i++) indices.AddRange(new[] { 0, i % rim + 1, i });
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return new Mesh("cube sticker", positions.ToArray(), normals, indices.ToArray());
    }

    /// <summary>The quarter turn that carries +Y onto the axis <paramref name="n"/>.</summary>
    private static Quaternion FacingUpTo(Vector3 n) =>
        n.Y > 0.5f ? Quaternion.Identity
        : n.Y < -0.5f ? Angles.Euler(180f, 0f, 0f)
        : n.X > 0.5f ? Angles.Euler(0f, 0f, -90f)
        : n.X < -0.5f ? Angles.Euler(0f, 0f, 90f)
        : n.Z > 0.5f ? Angles.Euler(90f, 0f, 0f)
        : Angles.Euler(-90f, 0f, 0f);
}
