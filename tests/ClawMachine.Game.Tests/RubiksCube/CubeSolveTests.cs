/*
 * Plays the toy cube in a lobby world that owns it and opens straight on it. Each test first runs
 * frames until the Rubik component exists, then reads its public state, the log, the wallet and
 * the store. CubeHands records the shuffle by watching pieces move, so it must be watching from
 * the first turn, and then swipes the inverse turns in reverse order. The tests cover repeated
 * solves, the shuffle's length in time, and leaving the cube before its shuffle ends.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.RubiksCube;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>
/// The cube in the real game: opened from my toys with the toy owned, it shuffles itself; a
/// player who undoes the shuffle by swiping pieces (turning the cube in the viewer between swipes)
/// is paid and the cube shuffles again.
/// </summary>
public sealed class CubeSolveTests
{
    [Fact]
    public void Undoing_the_shuffle_by_swipes_pays_30_coins_and_shuffles_again_and_a_second_solve_pays_again()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        Rubik cube = w.Scene.FindFirst<Rubik>()!;
        int coins = w.Wallet.colcoins;
        var hands = new CubeHands(w, () => HeadlessWorld.Frame);
        var poses = new HashSet<string>();
        var faces = new HashSet<string>();
        // A fixed seed repeats the same choices of whole-cube turns in every run; it is shared by
        // both solves, so the second continues the sequence.
        var random = new Random(12);

        // The second pass depends on the first: the solve itself must have started a new shuffle,
        // which RecordShuffle then watches. Log lines and coins add up over the passes, so after
        // solve 2 the wallet holds 60 more than at the start.
        for (int solve = 1; solve <= 2; solve++)
        {
            List<CubeHands.LayerTurn> shuffle = hands.RecordShuffle(cube);
            Assert.InRange(shuffle.Count, 20, 29);
            Assert.True(cube.allowrotation);
            (HashSet<string> p, HashSet<string> f) = hands.Undo(cube, shuffle, random);
            poses.UnionWith(p);
            faces.UnionWith(f);
            Assert.Equal(solve, w.Log.Count(l => l == "Cube assembled!"));
            Assert.Equal(coins + 30 * solve, w.Wallet.colcoins);
            Assert.Equal(coins + 30 * solve, w.Store.GetInt(Coins.Key));
            Assert.Equal(solve, w.Store.GetInt(PlayRecord.CubesKey));
            // Turns are locked again because the next shuffle is already under way, with its own
            // turn count drawn.
            Assert.False(cube.allowrotation);
            Assert.InRange(cube.peremeshcount, 20, 29);
        }
        // The swipes were made on several faces with the cube turned several ways, so the corrections were used.
        Assert.True(poses.Count >= 3, "poses: " + string.Join(", ", poses));
        Assert.True(faces.Count >= 3, "faces: " + string.Join(", ", faces));
    }

    [Fact]
    public void The_opened_cube_allows_turns_5_to_7_25_seconds_after_it_opens_and_is_not_solved_by_the_shuffle()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        w.Step(); // the cube starts
        double opened = w.Time;
        Rubik cube = w.Scene.FindFirst<Rubik>()!;
        int turns = cube.peremeshcount;
        Assert.InRange(turns, 20, 29);
        w.StepUntil(() => w.Log.Contains("allowrotation"), 8);
        // Each shuffle turn takes a quarter second, so 20 turns end after 5 s and 29 after 7.25 s,
        // inside the 8 s limit of the wait above.
        Assert.InRange(w.Time - opened, turns * 0.25 - 0.05, turns * 0.25 + 0.05);
        // A further second gives a wrongly detected solve time to reach the log.
        w.Advance(1);
        Assert.DoesNotContain("Cube assembled!", w.Log);
        Assert.Equal(1, w.Log.Count(l => l == "allowrotation"));
    }

    [Fact]
    public void Leaving_the_cube_mid_shuffle_and_opening_it_again_starts_a_new_shuffle_on_a_new_copy()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Scene.FindFirst<Rubik>() != null, 2);
        Rubik first = w.Scene.FindFirst<Rubik>()!;
        // Two seconds cover about 8 turns, and the shortest shuffle has 20, so the cube is left
        // well before its shuffle can end.
        w.Advance(2);
        Assert.False(first.allowrotation);
        w.Services.Input.PressKey(Key.Escape); // back to the shelf
        w.Advance(0.2);
        Assert.Null(w.Scene.FindFirst<Rubik>());

        w.Scene.FindAll<ToyCollection>().Single(t => t.toyindex == GadgetToys.RubiksCube).tap();
        w.Step();
        Rubik second = w.Scene.FindFirst<Rubik>()!;
        Assert.NotSame(first, second);
        Assert.False(second.allowrotation);
        Assert.InRange(second.peremeshcount, 20, 29);
        Assert.Equal(27, Positions(second).Count);
        w.StepUntil(() => second.allowrotation, 8);
        // One line in the whole log means that the abandoned copy never finished its shuffle after
        // it was closed.
        Assert.Single(w.Log, l => l == "allowrotation");
    }

    private static Dictionary<Transform, Vector3> Positions(Rubik cube) => CubeHands.Positions(cube);
}
