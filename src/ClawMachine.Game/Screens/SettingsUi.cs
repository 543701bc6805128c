using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Settings;

namespace ClawMachine.Game.Screens;

/// <summary>What <see cref="SettingsBuilder"/> made: the panel, its rows and the controls behind them.</summary>
public sealed record SettingsUi(
    UiButton? SettingsButton, SceneObject Panel, UiButton CloseButton, SettingsRows Rows,
    SliderRow Sound, SliderRow Resolution, SliderRow FrameRate, SwitchRow Counter,
    SliderPrefs SoundPrefs, AudioControl Audio, CameraResolution CameraResolution, TargetFPS TargetFps, FpsSwitch FpsSwitch, DisplayFPS DisplayFps,
    ChoiceRow SmoothEdges, SmoothEdgesChoice SmoothEdgesChoice);
