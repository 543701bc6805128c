/*
 * Runs the cube's solved test on a CubeWorld, either directly through checkwin or through the end
 * of a player's turn. The results are read from the log lines, the wallet's coins and the cube's
 * shuffle state. Since the calm cube rests solved, each test starts from an assembled cube and
 * compares against values taken before it acts.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.RubiksCube;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>The solved test on the real cube: which colours read as assembled, and the reward.</summary>
public sealed class CubeSolvedTestTests
{
    [Fact]
    public void A_solved_cube_announces_every_colour_pays_30_and_shuffles_again()
    {
        using var w = new CubeWorld();
        int coins = w.Wallet.colcoins;
        // Called directly, without a turn, so the seven newest log lines all come from this one
        // call.
        w.Rubik.checkwin();
        Assert.Equal(new[] { "yellow assembled!", "white assembled!", "green assembled!", "red assembled!", "orange assembled!", "blue assembled!", "Cube assembled!" },
            w.Log.TakeLast(7));
        Assert.Equal(coins + 30, w.Wallet.colcoins);
        Assert.False(w.Rubik.allowrotation);
        Assert.InRange(w.Rubik.peremeshcount, 20, 29);
        int count = w.Rubik.peremeshcount;
        // Sixteen frames of 1/60 s are about 0.267 s, just past the 0.25 s wait, so exactly one
        // shuffle turn has been counted off.
        w.Steps(16); // the first new shuffle turn comes a quarter second later
        Assert.Equal(count - 1, w.Rubik.peremeshcount);
    }

    [Fact]
    public void After_a_top_layer_turn_only_the_top_and_bottom_colours_are_assembled_and_nothing_is_paid()
    {
        using var w = new CubeWorld();
        int coins = w.Wallet.colcoins;
        // Remembering the log length lets the later Skip see only the lines this turn adds.
        int lines = w.Log.Count;
        w.Rubik.rotete("RIGHT", w.Piece(new Vector3(0, -1, -1)), "FRONT"); // its end runs the solved test
        w.SettleTurn();
        // Blue is on the top (−Z), green on the bottom (+Z): both still face one way.
        Assert.Equal(new[] { "green assembled!", "blue assembled!" }, w.Log.Skip(lines));
        Assert.Equal(coins, w.Wallet.colcoins);
        Assert.True(w.Rubik.allowrotation);

        // Turning it back solves it again.
        w.Rubik.rotete("LEFT", w.Piece(new Vector3(1, 0, -1)), "FRONT");
        w.SettleTurn();
        Assert.Contains("Cube assembled!", w.Log);
        Assert.Equal(coins + 30, w.Wallet.colcoins);
    }

    [Fact]
    public void The_cube_is_built_with_every_colour_on_its_axis_and_the_shell_inside_at_rest()
    {
        using var w = new CubeWorld();
        Rubik r = w.Rubik;
        List<Transform>[] colours = { r.yellowcolor, r.whitecolor, r.greencolor, r.redcolor, r.orangecolor, r.bluecolor };
        // Paired by index with the colour lists above: yellow lies on +Y, white on −Y, and so on;
        // reordering one array means reordering the other.
        Vector3[] axes = { new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(1, 0, 0), new(-1, 0, 0), new(0, 0, -1) };
        for (int c = 0; c < colours.Length; c++)
        {
            Assert.Equal(9, colours[c].Count);
            // Centres are rounded to −1, 0 or 1, so a dot product of 1 puts the piece in the outer
            // layer on that colour's side.
            Assert.All(colours[c], p => Assert.Equal(1f, Vector3.Dot(w.Positions()[p], axes[c])));
        }
        Assert.All(r.allcubes, p => Assert.NotNull(p.SceneObject.GetComponent<RubeCube>()));
        Assert.All(r.allcubes, p => Assert.NotNull(p.SceneObject.GetComponent<BoxCollider>()));
        Transform shell = r.allcubes[0].SceneObject.GetComponent<RubeCube>()!.raycasto;
        Assert.Equal(new Vector3(0.5f), shell.LocalScale);
        Assert.Equal(new[] { "TOP", "BOTTOM", "LEFT", "RIGHT", "FRONT", "BACK" }, shell.Children.Select(f => f.SceneObject.Name));
        Assert.Equal(27, r.allcubes.Count);
    }
}
