using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.Prizes;

/// <summary>
/// The prize templates of each machine. A machine holds 36 toy kinds from its table row's first kind
/// (machine 0 kinds 0 to 35, machine 1 kinds 36 to 71), each template's <see cref="Toy.spawnindex"/> being its position in the list; both machines hold
/// gold coins worth 1, 2 and 5 with <see cref="Coin.coinnumber"/> = position + 1. Templates are built
/// in metres at the cabinets' world scale, so a copy placed under a machine keeps its size.
/// </summary>
public static class PrizeTemplates
{
    /// <summary>Toy kinds per machine.</summary>
    public const int ToysPerMachine = 36;
    /// <summary>The coin values of every machine, by template index.</summary>
    public static readonly int[] Nominals = { 1, 2, 5 };

    /// <summary>Mass of a coin, kilograms: light enough for the magnet to hold it against its face.</summary>
    public const float CoinMass = 0.01f;
    public const float PrizeFriction = 0.75f;

    /// <summary>The toy templates of a machine holding kinds <paramref name="firstKind"/> onwards, in template-index order.</summary>
    public static List<SceneObject> Toys(Scene scene, int firstKind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstKind);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(firstKind, ToyCatalogue.Default.Count - ToysPerMachine);
        int first = firstKind;
        var list = new List<SceneObject>(ToysPerMachine);
        for (int i = 0; i < ToysPerMachine; i++) list.Add(ToyTemplate(scene, first + i, i));
        return list;
    }

    /// <summary>The coin templates a machine holds (every machine the same), in template-index order.</summary>
    public static List<SceneObject> Coins(Scene scene)
    {
        var list = new List<SceneObject>(Nominals.Length);
        for (int i = 0; i < Nominals.Length; i++) list.Add(CoinTemplate(scene, Nominals[i], i + 1));
        return list;
    }

    /// <summary>A toy template of a catalogue kind with its template index: its plush model, its compound collider and its mass.</summary>
    public static SceneObject ToyTemplate(Scene scene, int toynumber, int spawnindex)
    {
        ToyKind kind = ToyCatalogue.Default.Get(toynumber);
        SceneObject t = scene.CreateTemplate("toy " + toynumber + " " + kind.Name);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Tag = PrizeTags.Toy;
        t.Layer = ClawLayers.Prizes;
        t.AddComponent<PhysicsToy>();
        t.Add(new Toy { toynumber = toynumber, spawnindex = spawnindex });
        t.Add(new Rigidbody { Mass = kind.Mass, Drag = 0.1f, AngularDrag = 0.4f });
        foreach (ColliderShape shape in kind.Colliders) t.Add(ColliderFor(shape, PrizeFriction));
        t.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(kind), Material = PlushMaterial, BlobShadow = true });
        return t;
    }

    /// <summary>A physics collider for a catalogue shape, in the prize's own frame.</summary>
    public static Collider ColliderFor(ColliderShape shape, float friction) => shape.Kind switch
    {
        ColliderKind.Box => new BoxCollider { Center = shape.Center, Size = shape.Size, Friction = friction },
        ColliderKind.Sphere => new SphereCollider { Center = shape.Center, Radius = shape.Radius, Friction = friction },
        _ => new CapsuleCollider { Center = shape.Center, Radius = shape.Radius, Height = shape.Height, Direction = shape.Direction, Friction = friction },
    };

    private static readonly Material PlushMaterial = new("plush", Color.White) { Shininess = 6f, Specular = 0.05f };
    private static readonly Material CoinMaterial = new("coin", Color.White) { Shininess = 80f, Specular = 0.9f };

    /// <summary>A coin template: a gold disc showing its value.</summary>
    public static SceneObject CoinTemplate(Scene scene, int nominal, int coinnumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nominal, 1);
        SceneObject t = scene.CreateTemplate("coin " + nominal);
        t.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        t.Tag = PrizeTags.Coin;
        t.Layer = ClawLayers.Prizes;
        t.Add(new Coin { nominal = nominal, coinnumber = coinnumber });
        t.Add(new Rigidbody { Mass = CoinMass, Drag = 0.6f, AngularDrag = 0.5f, ContinuousCollision = true });
        t.Add(ColliderFor(CoinModel.Collider, 0.5f));
        t.Add(new MeshRenderer { Mesh = CoinModel.BuildMesh(nominal), Material = CoinMaterial, BlobShadow = true });
        return t;
    }
}
