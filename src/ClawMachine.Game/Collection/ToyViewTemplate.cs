using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Collection;

/// <summary>
/// A toy model for the viewer: the catalogue kind's merged model at the prizes' world scale, with
/// no physics, its front toward −Z (toward a camera that looks along +Z) as the viewer shows it;
/// for a gadget toy of <see cref="GadgetSet"/>, its playable model.
/// </summary>
public static class ToyViewTemplate
{
    private static readonly Material Plush = new("viewed plush", Color.White) { Shininess = 6f, Specular = 0.05f };

    /// <summary>A template of toy <paramref name="toynumber"/> of the catalogue, named after it.</summary>
    public static SceneObject Create(Scene scene, int toynumber)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ToyKind kind = ToyCatalogue.Default.Get(toynumber);
        if (GadgetSet.Of(toynumber)?.Template is { } gadget) return gadget(scene, kind);
        SceneObject t = Root(scene, kind);
        t.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(kind), Material = Plush });
        return t;
    }

    /// <summary>An empty viewer template of a kind, named after it: the prizes' world scale and the toy marker.</summary>
    public static SceneObject Root(Scene scene, ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        SceneObject t = scene.CreateTemplate("view " + kind.Number + " " + kind.Name);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Add(new Toy { toynumber = kind.Number });
        return t;
    }
}
