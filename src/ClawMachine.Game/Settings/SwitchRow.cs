using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>One switch row of the settings panel: icon, label and the pill switch button at the right.</summary>
public sealed record SwitchRow(SceneObject Row, UiButton Button, UiImage Image, UiText Label, UiImage Icon);
