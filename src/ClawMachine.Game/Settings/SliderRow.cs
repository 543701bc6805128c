using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Settings;

/// <summary>One slider row of the settings panel: icon at the left, the label above the slider.</summary>
public sealed record SliderRow(SceneObject Row, UiSlider Slider, UiText Label, UiImage Icon, Animator IconAnimator);
