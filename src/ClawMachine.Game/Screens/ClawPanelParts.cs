using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>One machine's claw panel as <see cref="ClawPanelBuilder"/> made it.</summary>
/// <param name="Panel">The panel, <c>ClawPanel&lt;M+1&gt;</c>, hidden until the claws button opens it.</param>
/// <param name="Positions">Its position buttons by position, <c>Claw&lt;M+1&gt;Position&lt;P&gt;</c>.</param>
/// <param name="Backs">The background image of each position button, by position.</param>
/// <param name="Close">Its close button, <c>CloseClawPanel&lt;M+1&gt;Button</c>.</param>
public sealed record ClawPanelParts(SceneObject Panel, UiButton[] Positions, UiImage[] Backs, UiButton Close);
