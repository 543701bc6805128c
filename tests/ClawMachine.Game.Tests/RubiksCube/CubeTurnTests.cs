/*
 * Calls the cube's `rotete` directly with a swipe name, a piece and a face name, with no finger
 * involved, and checks where the pieces end up. Each test builds its own `CubeWorld`, and the turn
 * tests compare `Positions()` taken before the call with those after `SettleTurn`, because the
 * turn is a tween that runs over several frames. The pose tests set the holder's rotation instead
 * and must run a frame before reading `gdetop` and `gdeback`. `AssertSorted` holds the state a
 * finished turn has to leave behind for the next one.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.RubiksCube;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>The cube's layer turns, layer lists and orientation labels, on the real cube toy in a viewer.</summary>
public sealed class CubeTurnTests
{
    /// <summary>
    /// Each row gives Euler angles in degrees, a direction, and where it must land: 90 about Z
    /// carries +X to +Y, 90 about Y carries +Z to +X, and 90 about X carries +Y to +Z. The expected
    /// angles in the turn tests rest on these signs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -90f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void A_turn_of_the_engine_carries_the_axes_as_the_cube_tables_expect(float ex, float ey, float ez, float fx, float fy, float fz, float tx, float ty, float tz)
    {
        // Through a real transform, as the pivot turns its layer.
        using var w = new CubeWorld();
        w.Rubik.cube.LocalRotation = CubeAngles.Turn(new Vector3(ex, ey, ez));
        // Going out to world space and back into the cube's frame cancels the pose of the holder,
        // so only the pivot's own rotation is measured.
        Vector3 moved = w.CubeObject.InverseTransformDirection(w.Rubik.cube.TransformDirection(new Vector3(fx, fy, fz)));
        Assert.True(Vector3.Distance(new Vector3(tx, ty, tz), moved) < 1e-5f, $"carried to {moved}");
    }

    // Rows: swipe, face, touched piece, axis and angle of the turn the table names, the touched piece's end.
    [Theory]
    [InlineData("RIGHT", "FRONT", 0, -1, -1, 2, 90f, 1, 0, -1)]
    [InlineData("UP", "FRONT", -1, -1, 0, 0, 90f, -1, 0, -1)]
    [InlineData("UP", "TOP", 0, -1, -1, 0, 90f, 0, 1, -1)]
    [InlineData("UP", "BOTTOM", 0, 1, 1, 0, 90f, 0, -1, 1)]
    [InlineData("LEFT", "TOP", 1, -1, -1, 1, 90f, -1, -1, -1)]
    [InlineData("DOWN", "RIGHT", 1, 1, 0, 1, -90f, 0, 1, 1)]
    [InlineData("DOWN", "BACK", 1, 1, 1, 0, 90f, 1, -1, 1)]
    public void A_rest_pose_turn_moves_the_touched_layer_a_quarter_turn_and_re_sorts_the_lists(
        string kuda, string face, int px, int py, int pz, int axis, float angle, int ex, int ey, int ez)
    {
        using var w = new CubeWorld();
        var touched = new Vector3(px, py, pz);
        Transform piece = w.Piece(touched);
        Dictionary<Transform, Vector3> before = w.Positions();
        int clicks = w.Click.PlayCount;

        // The click and the nine pieces hung on the pivot are checked before any frame runs, so
        // both must happen inside the call itself.
        w.Rubik.rotete(kuda, piece, face);
        Assert.Equal(clicks + 1, w.Click.PlayCount);
        Assert.Equal(9, w.Rubik.cube.ChildCount);
        w.SettleTurn();

        // The layer is the set of pieces sharing the touched piece's coordinate on the turn axis.
        // For (0, -1, -1) and axis 2 that is z = -1, so those nine pieces turn and the other
        // eighteen must stay.
        float layer = QuarterTurn.Get(touched, axis);
        foreach ((Transform p, Vector3 was) in before)
        {
            Vector3 expected = QuarterTurn.Get(was, axis) == layer ? QuarterTurn.Apply(axis, angle, was) : was;
            Assert.Equal(expected, w.Positions()[p]);
        }
        // The end position is written out in the row, so it also checks `QuarterTurn`: 90 about Z
        // takes (x, y) to (-y, x), hence (0, -1, -1) to (1, 0, -1).
        Assert.Equal(new Vector3(ex, ey, ez), w.Positions()[piece]);
        AssertSorted(w);
    }

    /// <summary>
    /// The piece ends at (1, 0, -1): z = -1 puts it in the top list, x = 1 in the right one, and y
    /// = 0 in the middle layer between front and back.
    /// </summary>
    [Fact]
    public void Right_on_front_leaves_the_touched_piece_in_the_top_right_and_middle_lists()
    {
        using var w = new CubeWorld();
        Transform piece = w.Piece(new Vector3(0, -1, -1));
        w.Rubik.rotete("RIGHT", piece, "FRONT");
        w.SettleTurn();
        Assert.Contains(piece, w.Rubik.topcubes);
        Assert.Contains(piece, w.Rubik.rightcubes);
        Assert.Contains(piece, w.Rubik.midle2cubes);
    }

    [Fact]
    public void Turns_are_refused_without_a_click_while_a_layer_turns()
    {
        using var w = new CubeWorld();
        Transform piece = w.Piece(new Vector3(0, -1, -1));
        Dictionary<Transform, Vector3> before = w.Positions();
        w.Rubik.rotete("RIGHT", piece, "FRONT");
        w.Step();
        // Counted after the first turn's own click, so that any further click must come from a
        // refused call.
        int clicks = w.Click.PlayCount;
        w.Rubik.rotete("UP", piece, "FRONT");
        w.Rubik.changingrot = true;
        w.Rubik.rotete("DOWN", piece, "FRONT");
        Assert.Equal(clicks, w.Click.PlayCount);
        w.SettleTurn();
        // Only the first turn happened: the front-top edge went right; the other layers and the top centre stayed.
        Assert.Equal(new Vector3(1, 0, -1), w.Positions()[piece]);
        // Of 27 pieces, 18 lie outside the layer and its centre turns in place, which leaves 19
        // unmoved and 8 moved.
        Assert.Equal(19, before.Count(kv => kv.Value == w.Positions()[kv.Key]));
    }

    [Fact]
    public void Turns_are_refused_without_a_click_while_the_cube_shuffles()
    {
        // With `calm: false` the shuffle routine keeps running and `allowrotation` stays false,
        // which must block the turn even when the pivot is idle.
        using var w = new CubeWorld(calm: false);
        Assert.False(w.Rubik.allowrotation);
        // Between two shuffle turns, with the pivot at rest.
        while (w.Rubik.cube.IsTweening() || w.Rubik.cube.ChildCount > 0) w.Step();
        int clicks = w.Click.PlayCount;
        Dictionary<Transform, Vector3> before = w.Positions();
        // No frame runs between the snapshot and the checks, so the shuffle cannot move a piece
        // and blur the result.
        w.Rubik.rotete("RIGHT", w.Piece(new Vector3(0, -1, -1)), "FRONT");
        Assert.Equal(clicks, w.Click.PlayCount);
        Assert.False(w.Rubik.cube.IsTweening());
        Assert.Equal(0, w.Rubik.cube.ChildCount);
        Assert.Equal(before, w.Positions());
    }

    /// <summary>
    /// The click does not depend on the names being known: a bad direction or face still sounds
    /// once, but no piece moves.
    /// </summary>
    [Theory]
    [InlineData("SIDEWAYS", "FRONT")]
    [InlineData("RIGHT", "MIDDLE")]
    public void An_unknown_direction_or_face_clicks_and_turns_nothing(string kuda, string face)
    {
        using var w = new CubeWorld();
        Dictionary<Transform, Vector3> before = w.Positions();
        int clicks = w.Click.PlayCount;
        w.Rubik.rotete(kuda, w.Piece(new Vector3(0, -1, -1)), face);
        Assert.Equal(clicks + 1, w.Click.PlayCount);
        w.SettleTurn();
        Assert.Equal(before, w.Positions());
    }

    [Fact]
    public void A_piece_in_no_listed_layer_turns_the_empty_pivot_for_the_turn_time()
    {
        using var w = new CubeWorld();
        Transform stranger = w.Scene.CreateObject("stray").Transform;
        w.Rubik.rotete("RIGHT", stranger, "FRONT");
        Assert.True(w.Rubik.cube.IsTweening());
        Assert.Equal(0, w.Rubik.cube.ChildCount);
        // 17 frames of 1/60 s make about 0.283 s, just short of the 0.3 s turn.
        w.Steps(17);
        Assert.True(w.Rubik.cube.IsTweening(), "the empty pivot still turns for 0.3 s");
        w.SettleTurn();
        AssertSorted(w);
    }

    /// <summary>Holder poses (world Euler angles) and the labels the cube then senses.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "top", "back")]
    [InlineData(0f, 0f, 180f, "bottom", "back")]
    [InlineData(0f, 0f, 90f, "left", "back")]
    [InlineData(0f, 0f, -90f, "right", "back")]
    [InlineData(-90f, 0f, 0f, "front", "top")]
    [InlineData(90f, 0f, 0f, "back", "bottom")]
    [InlineData(0f, 90f, 0f, "top", "right")]
    public void The_cube_senses_where_its_top_and_back_point(float x, float y, float z, string top, string back)
    {
        using var w = new CubeWorld();
        w.Holder.Rotation = Angles.Euler(x, y, z);
        w.Step();
        Assert.Equal(top, w.Rubik.gdetop);
        Assert.Equal(back, w.Rubik.gdeback);
    }

    /// <summary>Between two square poses the labels name the nearer one (rolls about the line of sight, degrees).</summary>
    [Theory]
    [InlineData(40f, "top")]
    [InlineData(50f, "left")]
    [InlineData(-40f, "top")]
    [InlineData(-50f, "right")]
    [InlineData(130f, "left")]
    [InlineData(140f, "bottom")]
    public void A_cube_held_between_two_square_poses_takes_the_labels_of_the_nearer(float roll, string top)
    {
        using var w = new CubeWorld();
        w.Holder.Rotation = Angles.Euler(0f, 0f, 90f); // first the labels of another pose
        w.Step();
        // The labels change at 45 degrees: 40 is nearer to 0 than to 90 and gives top, 50 gives
        // left. Coming from the left pose, the 40 degree row also shows that the old label does
        // not linger.
        w.Holder.Rotation = Angles.Euler(0f, 0f, roll);
        w.Step();
        Assert.Equal(top, w.Rubik.gdetop);
        Assert.Equal("back", w.Rubik.gdeback);
    }

    /// <summary>
    /// Rolled by 180 degrees, the front still faces the camera but the cube's right points to the
    /// screen's left. The swipe must therefore turn by -90 about Z, taking (0, -1, -1) to (-1, 0,
    /// -1) instead of (1, 0, -1).
    /// </summary>
    [Fact]
    public void Upside_down_a_right_swipe_on_the_front_turns_the_top_layer_as_a_left_swipe_does()
    {
        using var w = new CubeWorld();
        w.Holder.Rotation = Angles.Euler(0f, 0f, 180f);
        w.Step();
        Transform piece = w.Piece(new Vector3(0, -1, -1));
        w.Rubik.changingrot = true;
        w.Rubik.rotete("RIGHT", piece, "FRONT");
        // Read straight after the call, before any frame, so `rotete` itself must have cleared the
        // flag.
        Assert.False(w.Rubik.changingrot);
        w.SettleTurn();
        Assert.Equal(QuarterTurn.Apply(2, -90f, new Vector3(0, -1, -1)), w.Positions()[piece]);
    }

    /// <summary>After a turn: every piece a child of the cube object, the pivot at identity, each piece in one list of each axis.</summary>
    private static void AssertSorted(CubeWorld w)
    {
        Rubik r = w.Rubik;
        Assert.Equal(Quaternion.Identity, r.cube.LocalRotation);
        foreach (Transform p in r.allcubes)
        {
            Assert.Same(r.Transform, p.Parent);
            // A count of exactly one catches both a piece dropped from the lists of an axis and
            // one left in its old list as well as the new.
            Assert.Equal(1, new[] { r.topcubes, r.midle1cubes, r.bottomcubes }.Count(l => l.Contains(p)));
            Assert.Equal(1, new[] { r.frontcubes, r.midle2cubes, r.backcubes }.Count(l => l.Contains(p)));
            Assert.Equal(1, new[] { r.leftcubes, r.midle3cubes, r.rightcubes }.Count(l => l.Contains(p)));
        }
        Assert.Equal(27, r.allcubes.Count);
    }
}
