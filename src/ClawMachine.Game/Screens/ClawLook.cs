using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Screens;

/// <summary>How a claw is drawn on the claw panel and in the purchase window: its name, its prongs (or magnet) and its metal.</summary>
public readonly record struct ClawLook(string Name, int Fingers, bool Magnet, Color Metal);
