using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// Helpers the gadget toys build their viewer models with: the catalogue model's parts split into
/// the still body and the moving pieces, each piece drawn about its own origin.
/// </summary>
internal static class GadgetParts
{
    /// <summary>The toys' plastic: a little shinier than the plush of the other toys.</summary>
    public static readonly Material Plastic = new("gadget plastic", Color.White) { Shininess = 24f, Specular = 0.25f };

    /// <summary>The parts whose name does not start with any of <paramref name="prefixes"/>.</summary>
    public static List<ToyPart> Without(ToyKind kind, params string[] prefixes) =>
        kind.Parts.Where(p => !prefixes.Any(x => p.Name.StartsWith(x, StringComparison.Ordinal))).ToList();

    /// <summary>The parts whose name starts with <paramref name="prefix"/>, in catalogue order.</summary>
    public static List<ToyPart> Named(ToyKind kind, string prefix) =>
        kind.Parts.Where(p => p.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The same part moved by −<paramref name="origin"/>, so that it is drawn about that point.</summary>
    public static ToyPart About(ToyPart p, Vector3 origin) =>
        new(p.Shape, p.Position - origin, p.Rotation, p.Size, p.Color, p.Radius, p.Slices, p.Stacks, p.Name);

    /// <summary>A child object drawing <paramref name="parts"/> (already in the child's frame).</summary>
    public static SceneObject Piece(SceneObject parent, string name, Vector3 localPosition, IEnumerable<ToyPart> parts)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(parts, name), Material = Plastic });
        return o;
    }

    /// <summary>
    /// The pivot all of a gadget's pieces hang from, turned by <paramref name="tilt"/> degrees about
    /// x so that its working face looks at the viewer's camera (which looks along +Z, a little down).
    /// </summary>
    public static SceneObject Pivot(SceneObject root, float tilt)
    {
        SceneObject pivot = root.Scene.CreateObject("model", root);
        pivot.Transform.LocalRotation = Angles.Euler(new Vector3(tilt, 0f, 0f));
        return pivot;
    }
}
