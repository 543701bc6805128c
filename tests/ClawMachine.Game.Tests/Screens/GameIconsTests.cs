/*
 * Passes engine and game icons to the shared check as one list, then pins the game icons' names
 * and order.
 */
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Tests.Screens;

public sealed class GameIconsTests
{
    [Fact]
    public void The_game_icons_are_drawable_and_named_apart_from_the_engine_icons()
    {
        IconChecks.AssertDrawable(Icons.All.Concat(GameIcons.All).ToList());
        Assert.Equal(new[] { "coin", "claw", "bomb", "app icon" }, GameIcons.All.Select(p => p.Name));
    }
}
