using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>One row of the record card, a claw's or a machine's: drops, drops that won, toys, coins, and the rate as "1 in N".</summary>
public sealed record RecordRow(SceneObject Row, UiText Drops, UiText Wins, UiText Toys, UiText Coins, UiText Rate);
