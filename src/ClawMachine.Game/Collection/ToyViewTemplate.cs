using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.RubiksCube;

namespace ClawMachine.Game.Collection;

/// <summary>
/// A toy model for the viewer: the catalogue kind's merged model at the prizes' world scale, with
/// no physics, its front toward −Z (toward a camera that looks along +Z) as the viewer shows it.
/// </summary>
public static class ToyViewTemplate
{
    private static readonly Material Plush = new("viewed plush", Color.White) { Shininess = 6f, Specular = 0.05f };

    /// <summary>A template of toy <paramref name="toynumber"/> of the catalogue, named after it.</summary>
    public static SceneObject Create(Scene scene, int toynumber)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ToyKind kind = ToyCatalogue.Default.Get(toynumber);
        if (toynumber == GadgetToys.RubiksCube) return RubikModel.CreateTemplate(scene, toynumber, kind.Name);
        SceneObject t = scene.CreateTemplate("view " + toynumber + " " + kind.Name);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Add(new Toy { toynumber = toynumber });
        if (!GadgetViews.TryBuild(t, kind)) t.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(kind), Material = Plush });
        return t;
    }
}
