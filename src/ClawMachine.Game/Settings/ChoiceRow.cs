using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>One choice row of the settings panel: icon at the left, the label above a row of segment buttons, one per option.</summary>
public sealed record ChoiceRow(SceneObject Row, UiButton[] Buttons, UiImage[] Faces, UiText Label, UiImage Icon);
