using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Tests.Screens;
using Xunit.Abstractions;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// Regression: a long frame let the shuffle start a turn before the last one had ended, leaving
/// pieces off the grid for good (a cube that could never be solved). Turns now never overlap and
/// every turn ends with the pieces exactly on the lattice, at any frame time.
/// </summary>
public sealed class CubeFrameTimeTests
{
    private readonly ITestOutputHelper _out;

    public CubeFrameTimeTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void One_long_frame_anywhere_in_the_shuffle_leaves_every_piece_on_the_lattice()
    {
        // Thirty places for one 0.1 s frame among 1/60 s frames: two whole quarter-second turns of the shuffle.
        var off = new List<int>();
        for (int at = 0; at < 30; at++)
        {
            using var w = new CubeWorld(calm: false, seed: 1);
            w.Steps(at);
            w.Step(0.1f);
            for (int i = 0; i < 600 && !(w.Rubik.allowrotation && !w.Rubik.cube.IsTweening()); i++) w.Step();
            Assert.True(w.Rubik.allowrotation, "the shuffle ended");
            if (OffLattice(w.Rubik).Count > 0) off.Add(at);
            Assert.DoesNotContain(w.Log, l => l.StartsWith("Cube off the lattice", StringComparison.Ordinal));
        }
        _out.WriteLine($"{off.Count} of 30 places of the long frame left pieces off the lattice: {string.Join(", ", off)}");
        Assert.Empty(off);
    }

    public static TheoryData<string> Frames => new() { "1/60", "1/20", "1/8", "5 to 150 ms" };

    [Theory]
    [MemberData(nameof(Frames))]
    public void At_any_frame_time_the_shuffle_and_the_swipes_keep_the_cube_on_the_lattice_and_the_solve_pays(string frames)
    {
        var random = new Random(8);
        Func<float> frame = frames switch
        {
            "1/60" => () => 1f / 60f,
            "1/20" => () => 1f / 20f,
            "1/8" => () => 1f / 8f,
            _ => () => 0.005f + (float)random.NextDouble() * 0.145f,
        };
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        Rubik cube = w.Scene.FindFirst<Rubik>()!;
        int coins = w.Wallet.colcoins;
        var hands = new CubeHands(w, frame);

        List<CubeHands.LayerTurn> shuffle = hands.RecordShuffle(cube);
        Assert.InRange(shuffle.Count, 20, 29);
        Assert.Empty(OffLattice(cube));
        hands.Undo(cube, shuffle, new Random(12));

        Assert.Empty(OffLattice(cube));
        Assert.Single(w.Log, l => l == "Cube assembled!");
        Assert.Equal(coins + 30, w.Wallet.colcoins);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Cube off the lattice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cube_found_off_the_lattice_is_snapped_with_a_log_line_before_the_next_turn()
    {
        using var w = new CubeWorld();
        Transform piece = w.Piece(new Vector3(1, -1, -1));
        piece.LocalPosition += new Vector3(0.03f, 0f, -0.02f);
        piece.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f) * piece.LocalRotation);
        w.Rubik.rotete("UP", w.Piece(new Vector3(-1, -1, 0)), "FRONT"); // the left layer: the crooked piece is not in it
        Assert.Contains("Cube off the lattice: 1 pieces snapped", w.Log);
        w.SettleTurn();
        Assert.Empty(OffLattice(w.Rubik));
        Assert.Equal(new Vector3(1, -1, -1), piece.LocalPosition);
    }

    /// <summary>
    /// The pieces off the lattice: a centre not exactly on the grid of whole cube units, or a
    /// rotation that does not carry each axis onto an axis (within a millionth).
    /// </summary>
    private static List<string> OffLattice(Rubik cube)
    {
        var off = new List<string>();
        foreach (Transform p in cube.allcubes)
        {
            Vector3 at = p.LocalPosition;
            bool grid = Same(at, CubeWorld.Round(at)) && p.Parent == cube.Transform;
            bool square = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.All(a =>
            {
                Vector3 turned = Vector3.Transform(a, p.LocalRotation);
                return Vector3.Distance(turned, CubeWorld.Round(turned)) < 1e-6f && CubeWorld.Round(turned).LengthSquared() == 1f;
            });
            if (!grid || !square) off.Add($"{p.SceneObject.Name} at {at} turned {p.LocalRotation}");
        }
        return off;
    }

    private static bool Same(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
}
