using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Prizes;

/// <summary>Marks a loose toy lying in a machine: the toy stock gathers every such marker when it saves the pile.</summary>
public sealed class PhysicsToy : Component
{
}
