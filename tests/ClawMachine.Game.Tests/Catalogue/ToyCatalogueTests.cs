/*
 * Checks the whole toy catalogue as data: numbering, names, masses, colliders, and the meshes
 * ToyModelBuilder makes from each kind's parts. Most tests loop over every kind, so a newly added
 * toy is covered without a new test, and the size, collider and triangle tests gather their faults
 * first so that one run names each offending toy. The gadget tests look parts up by name prefix,
 * which makes names such as "sticker:", "key:" and "ball" a contract with the catalogue.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;

namespace ClawMachine.Game.Tests.Catalogue;

public class ToyCatalogueTests
{
    private static readonly ToyCatalogue Catalogue = ToyCatalogue.Default;

    [Fact]
    public void Catalogue_lists_72_kinds_numbered_0_to_71_with_unique_names()
    {
        // Both the constant and the literal are compared, so changing ToyCount along with the list
        // still fails here until the 72 is changed on purpose.
        Assert.Equal(ToyCatalogue.ToyCount, Catalogue.Count);
        Assert.Equal(72, Catalogue.Count);
        for (int n = 0; n < Catalogue.Count; n++)
        {
            // A kind's number must equal its index in All, so a toy inserted in the middle would
            // shift and break every later one.
            Assert.Equal(n, Catalogue.Get(n).Number);
            Assert.Same(Catalogue.Get(n), Catalogue.All[n]);
        }
        var names = Catalogue.All.Select(k => k.Name).ToList();
        Assert.All(names, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    /// <summary>
    /// These are the nearest numbers on either side of the valid range 0 to 71.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(72)]
    public void Toy_number_outside_the_catalogue_is_refused(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Catalogue.Get(number));

    [Fact]
    public void Every_kind_has_a_mass_and_one_to_three_valid_collider_shapes()
    {
        foreach (ToyKind kind in Catalogue.All)
        {
            Assert.InRange(kind.Mass, 0.15f, 0.5f);
            Assert.InRange(kind.Colliders.Count, 1, 3);
            // Problem returns null for a valid shape, so a failure shows its description of what
            // is wrong.
            Assert.All(kind.Colliders, c => Assert.Null(c.Problem()));
            Assert.True(kind.Parts.Count >= 3, $"{kind}: too few parts for a recognisable model");
        }
    }

    [Fact]
    public void Every_model_is_sized_like_a_prize_and_centred_on_its_origin()
    {
        var faults = new List<string>();
        foreach (ToyKind kind in Catalogue.All)
        {
            Bounds b = ToyModelBuilder.BuildMesh(kind).Bounds;
            // The longest side of the bounding box counts as the toy's size, so a flat or thin toy
            // passes as long as one side reaches 0.17.
            float across = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));
            if (across < 0.17f || across > 0.36f) faults.Add($"{kind}: {across:0.000} across");
            if (b.Center.Length() > 0.03f) faults.Add($"{kind}: centred at {b.Center}");
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void Colliders_lie_within_the_model_and_cover_most_of_it()
    {
        var faults = new List<string>();
        foreach (ToyKind kind in Catalogue.All)
        {
            Bounds model = ToyModelBuilder.BuildMesh(kind).Bounds;
            // Starting inside out, with min at the largest float and max at the smallest, lets the
            // first collider replace both.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (ColliderShape c in kind.Colliders)
            {
                // The shape is treated as an axis-aligned box around its centre, whatever its
                // kind.
                Vector3 lo = c.Center - c.HalfExtents, hi = c.Center + c.HalfExtents;
                // Min(lo, bound) equals the bound only when lo is not below it on any axis, so one
                // comparison tests all three. With a model minimum of -0.10 the bound is -0.12: a
                // collider starting at -0.11 passes, one starting at -0.13 is a fault.
                if (Vector3.Min(lo, model.Min - new Vector3(0.02f)) != model.Min - new Vector3(0.02f)
                    || Vector3.Max(hi, model.Max + new Vector3(0.02f)) != model.Max + new Vector3(0.02f))
                    faults.Add($"{kind}: a {c.Kind} reaches outside the model");
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
            // The box around all colliders is clipped to the model and divided by its size, axis
            // by axis: colliders from -0.08 to 0.08 in a model from -0.10 to 0.10 cover 0.16 /
            // 0.20 = 0.8. Gaps between colliders inside that box do not show.
            Vector3 covered = (Vector3.Min(max, model.Max) - Vector3.Max(min, model.Min)) / model.Size;
            if (covered.X < 0.6f || covered.Y < 0.6f || covered.Z < 0.5f) faults.Add($"{kind}: colliders cover only {covered}");
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void Every_toy_fits_the_triangle_budget()
    {
        // The tuple takes the name TriangleCount from the property, which is why the filter can
        // use it. Exactly 300 triangles still passes.
        var over = Catalogue.All.Select(k => (k, ToyModelBuilder.BuildMesh(k).TriangleCount)).Where(x => x.TriangleCount > 300)
            .Select(x => $"{x.k}: {x.TriangleCount}").ToList();
        Assert.True(over.Count == 0, string.Join(Environment.NewLine, over));
    }

    [Fact]
    public void Merged_model_is_one_cached_mesh_painted_with_its_part_colours_and_facing_outward()
    {
        foreach (ToyKind kind in Catalogue.All)
        {
            Mesh mesh = ToyModelBuilder.BuildMesh(kind);
            // A second call must return the same instance, so callers share one mesh per kind and
            // a change made to it would show in all of them.
            Assert.Same(mesh, ToyModelBuilder.BuildMesh(kind));
            Assert.NotNull(mesh.Colors);
            Assert.Equal(mesh.VertexCount, mesh.Colors!.Length);
            // Comparing sets catches both a part colour missing from the vertices and a vertex
            // colour that no part has. The match is exact, so blended or shaded vertex colours
            // would fail.
            Assert.Equal(kind.Parts.Select(p => p.Color).ToHashSet(), mesh.Colors.ToHashSet());
            Assert.Null(FindMisfacedTriangle(mesh));
        }
    }

    [Fact]
    public void Rubiks_cube_is_toy_71_with_nine_stickers_of_each_of_six_colours_one_colour_per_face()
    {
        ToyKind cube = Catalogue.Get(GadgetToys.RubiksCube);
        Assert.Contains("Rubik", cube.Name);
        var stickers = cube.Parts.Where(p => p.Name.StartsWith("sticker:", StringComparison.Ordinal)).ToList();
        Assert.Equal(54, stickers.Count);
        // The text after the first colon names the face, so stickers group by face whatever
        // follows a second colon.
        var byFace = stickers.GroupBy(p => p.Name.Split(':')[1]).ToList();
        Assert.Equal(6, byFace.Count);
        Assert.All(byFace, face => Assert.Single(face.Select(p => p.Color).Distinct()));
        Assert.All(byFace, face => Assert.Equal(9, face.Count()));
        // Each face is already known to be of one colour, so its first sticker stands for it; six
        // distinct ones mean no two faces share a colour.
        Assert.Equal(6, byFace.Select(f => f.First().Color).Distinct().Count());
        Bounds b = ToyModelBuilder.BuildMesh(cube).Bounds;
        Assert.Equal(b.Size.X, b.Size.Y, 3);
        Assert.Equal(b.Size.X, b.Size.Z, 3);
    }

    [Fact]
    public void Gadget_toys_carry_the_pieces_they_will_play_with()
    {
        ToyKind whack = Catalogue.Get(GadgetToys.WhackAMole);
        // The number is pinned as a literal because toys are identified by it.
        Assert.Equal(24, GadgetToys.WhackAMole);
        Assert.Contains("Whack", whack.Name);
        // Several parts may share one head's name, so heads are counted by distinct name, while
        // each hole is a single part.
        int heads = whack.Parts.Where(p => p.Name.StartsWith("head", StringComparison.Ordinal)).Select(p => p.Name).Distinct().Count();
        int holes = whack.Parts.Count(p => p.Name.StartsWith("hole", StringComparison.Ordinal));
        Assert.True(heads >= 4 && heads == holes, $"{heads} heads, {holes} holes");

        ToyKind maze = Catalogue.Get(GadgetToys.BallMaze);
        Assert.Single(maze.Parts, p => p.Name == "ball" && p.Shape == ToyShape.Sphere);
        Assert.True(maze.Parts.Count(p => p.Name == "wall") >= 6);

        ToyKind piano = Catalogue.Get(GadgetToys.Piano);
        var keys = piano.Parts.Where(p => p.Name.StartsWith("key", StringComparison.Ordinal)).ToList();
        Assert.True(keys.Count >= 12, $"{keys.Count} keys");
        Assert.Equal(2, keys.Select(k => k.Color).Distinct().Count());

        ToyKind calculator = Catalogue.Get(GadgetToys.Calculator);
        Assert.Single(calculator.Parts, p => p.Name == "display");
        string[] keyStrings = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", ".", "+", "-", "*", "/", "%", "?", "=", "c" };
        // Both sides are sorted, so the order of the keys in the model is free, but a missing,
        // extra or doubled key fails. The slice drops the four characters of "key:".
        Assert.Equal(keyStrings.Order(), calculator.Parts.Where(p => p.Name.StartsWith("key:", StringComparison.Ordinal)).Select(p => p.Name[4..]).Order());

        int[] gadgets = { GadgetToys.WhackAMole, GadgetToys.BallMaze, GadgetToys.Piano, GadgetToys.Calculator, GadgetToys.RubiksCube };
        Assert.Equal(5, gadgets.Distinct().Count());
        // GadgetSet must list exactly these five toys, so a gadget added there has to be added to
        // the array above as well.
        Assert.Equal(gadgets.Order(), GadgetSet.All.Select(g => g.Number).Order());
    }

    [Fact]
    public void Parts_of_a_model_can_be_built_apart()
    {
        ToyKind maze = Catalogue.Get(GadgetToys.BallMaze);
        Mesh ball = ToyModelBuilder.BuildMesh(maze.Parts.Where(p => p.Name == "ball"), "ball");
        Mesh rest = ToyModelBuilder.BuildMesh(maze.Parts.Where(p => p.Name != "ball"), "frame");
        // Equal sums show that splitting the maze neither loses nor doubles a part.
        Assert.Equal(ToyModelBuilder.BuildMesh(maze).TriangleCount, ball.TriangleCount + rest.TriangleCount);
        // Meshes built from a list of parts are new on each call, unlike those built from a kind.
        Assert.NotSame(ball, ToyModelBuilder.BuildMesh(maze.Parts.Where(p => p.Name == "ball"), "ball"));
    }

    /// <summary>The first triangle whose winding disagrees with its vertex normals, or null.</summary>
    internal static string? FindMisfacedTriangle(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise: edges
            // along +X and +Y give +Z.
            Vector3 face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle with almost no area has no usable direction, and its near-zero product
            // would be reported as a fault below.
            if (face.LengthSquared() < 1e-14f) continue;
            // All three normals must lean to the face's side; one exactly at right angles to it
            // counts as misfaced too.
            foreach (int v in new[] { a, b, c })
                if (Vector3.Dot(face, mesh.Normals[v]) <= 0f) return $"{mesh.Name}: triangle {t / 3} faces against vertex {v}";
        }
        return null;
    }
}
