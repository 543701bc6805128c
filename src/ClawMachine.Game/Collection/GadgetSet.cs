using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;
using ClawMachine.Game.RubiksCube;

namespace ClawMachine.Game.Collection;

/// <summary>
/// Every gadget toy, declared once: which toy it is, what the viewer builds for it and which
/// button shows below the viewer while it is open. The viewer templates, the reacting toys (a
/// gadget does not squash) and the shelf tiles (its button) all read this list; adding a gadget
/// is a toy in the catalogue and an entry here.
/// </summary>
public static class GadgetSet
{
    /// <summary>The gadget toys, by toy number.</summary>
    public static readonly GadgetToy[] All =
    {
        new(GadgetToys.WhackAMole, GadgetButton.Whack, null),
        new(GadgetToys.BallMaze, GadgetButton.None, OnRoot(BallMazeTemplate.Build)),
        new(GadgetToys.Piano, GadgetButton.None, OnRoot(PianoTemplate.Build)),
        new(GadgetToys.Calculator, GadgetButton.None, OnRoot(CalculatorTemplate.Build)),
        new(GadgetToys.RubiksCube, GadgetButton.Rubik, (scene, kind) => RubikModel.CreateTemplate(scene, kind.Number, kind.Name)),
    };

    /// <summary>The gadget entry of toy <paramref name="toynumber"/>, or null for a toy that is no gadget.</summary>
    public static GadgetToy? Of(int toynumber) => Array.Find(All, g => g.Number == toynumber);

    /// <summary>A gadget built on the viewer's plain template root (scale and toy marker).</summary>
    private static Func<Scene, ToyKind, SceneObject> OnRoot(Action<SceneObject, ToyKind> build) => (scene, kind) =>
    {
        SceneObject root = ToyViewTemplate.Root(scene, kind);
        build(root, kind);
        return root;
    };
}
