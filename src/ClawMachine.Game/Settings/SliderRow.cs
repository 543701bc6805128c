using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>One slider row of the settings panel: icon at the left, the label above the slider.</summary>
public sealed record SliderRow(SceneObject Row, UiSlider Slider, UiText Label, UiImage Icon, Animator IconAnimator);
