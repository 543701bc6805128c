/*
 * Checks the table that re-reads a swipe for a turned cube. SwipeMap.For picks a SwipeTurn from
 * the touched face and the top and back labels, and SwipeMap.Apply then translates a direction
 * with it. No scene is needed, as both work on plain values.
 */
using ClawMachine.Game.RubiksCube;
namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>The swipe corrections: how "RIGHT", "LEFT", "UP", "DOWN" read on a face of a turned cube.</summary>
public sealed class SwipeMapTests
{
    /// <summary>
    /// The order matters: the expected strings list their four words in this same order.
    /// </summary>
    private static readonly string[] Directions = { "RIGHT", "LEFT", "UP", "DOWN" };

    // Face, the labels of top and back, and what RIGHT, LEFT, UP and DOWN become.
    [Theory]
    [InlineData("FRONT", "top", "back", "RIGHT LEFT UP DOWN")]
    [InlineData("TOP", "top", "back", "RIGHT LEFT UP DOWN")]
    [InlineData("BOTTOM", "top", "back", "RIGHT LEFT UP DOWN")]
    [InlineData("FRONT", "bottom", "back", "LEFT RIGHT DOWN UP")]
    [InlineData("FRONT", "left", "back", "DOWN UP RIGHT LEFT")]
    [InlineData("FRONT", "right", "top", "UP DOWN LEFT RIGHT")]
    [InlineData("TOP", "front", "top", "RIGHT LEFT UP DOWN")]
    [InlineData("TOP", "front", "bottom", "LEFT RIGHT DOWN UP")]
    [InlineData("TOP", "bottom", "back", "LEFT RIGHT DOWN UP")]
    [InlineData("TOP", "left", "left", "DOWN UP RIGHT LEFT")]
    [InlineData("TOP", "back", "bottom", "RIGHT LEFT UP DOWN")]
    [InlineData("BOTTOM", "top", "left", "UP DOWN LEFT RIGHT")]
    [InlineData("BOTTOM", "front", "top", "RIGHT LEFT UP DOWN")]
    [InlineData("BOTTOM", "bottom", "front", "RIGHT LEFT UP DOWN")]
    [InlineData("RIGHT", "back", "top", "DOWN UP RIGHT LEFT")]
    [InlineData("RIGHT", "front", "left", "LEFT RIGHT DOWN UP")]
    [InlineData("LEFT", "front", "right", "LEFT RIGHT DOWN UP")]
    [InlineData("LEFT", "back", "bottom", "DOWN UP RIGHT LEFT")]
    [InlineData("FRONT", "back", "left", "UP DOWN LEFT RIGHT")]
    [InlineData("BACK", "front", "top", "LEFT RIGHT DOWN UP")]
    [InlineData("BACK", "back", "right", "UP DOWN LEFT RIGHT")]
    [InlineData("BACK", "left", "front", "DOWN UP RIGHT LEFT")]
    [InlineData("MIDDLE", "bottom", "front", "RIGHT LEFT UP DOWN")]
    public void A_swipe_is_re_read_for_the_face_and_the_cube_s_pose(string face, string top, string back, string expected)
    {
        // For FRONT with the top at "left", RIGHT becomes DOWN, LEFT becomes UP, UP becomes RIGHT
        // and DOWN becomes LEFT. Some faces need both labels: TOP with the top at "front" is
        // unchanged when the back is at "top" but reversed when it is at "bottom". A face outside
        // the six, such as MIDDLE, leaves swipes as they are.
        string[] seen = Array.ConvertAll(Directions, d => SwipeMap.Apply(SwipeMap.For(face, top, back), d));
        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// An unknown word must come back as given under each listed turn, neither throwing nor being
    /// taken for one of the four directions.
    /// </summary>
    [Theory]
    [InlineData(SwipeTurn.Unchanged)]
    [InlineData(SwipeTurn.Reversed)]
    [InlineData(SwipeTurn.QuarterClockwise)]
    [InlineData(SwipeTurn.QuarterAnticlockwise)]
    public void Any_other_direction_passes_every_map_unchanged(SwipeTurn turn) =>
        Assert.Equal("SIDEWAYS", SwipeMap.Apply(turn, "SIDEWAYS"));
}
