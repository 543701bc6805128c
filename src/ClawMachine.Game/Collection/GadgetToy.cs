using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Collection;

/// <summary>One gadget toy: a toy of the catalogue that plays instead of reacting to taps.</summary>
/// <param name="Number">Its toy number in the catalogue.</param>
/// <param name="Button">The button it shows below the viewer.</param>
/// <param name="Template">
/// Builds its playable viewer template; null for a gadget the viewer shows as its plush model
/// (whack-a-mole, which plays through its button).
/// </param>
public sealed record GadgetToy(int Number, GadgetButton Button, Func<Scene, ToyKind, SceneObject>? Template);
