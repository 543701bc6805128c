using System.Numerics;
using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// The prize templates of each machine. Machine 0 holds toy kinds 0 to 35, machine 1 kinds 36 to 71,
/// each template's <see cref="Toy.spawnindex"/> being its position in the list; both machines hold
/// gold coins worth 1, 2 and 5 with <see cref="Coin.coinnumber"/> = position + 1. Templates are built
/// in metres at the cabinets' world scale, so a copy placed under a machine keeps its size.
/// </summary>
public static class PrizeTemplates
{
    /// <summary>Toy kinds per machine.</summary>
    public const int ToysPerMachine = 36;
    /// <summary>The coin values of every machine, by template index.</summary>
    public static readonly int[] Nominals = { 1, 2, 5 };

    public const float CoinRadius = 0.034f;
    public const float CoinThickness = 0.012f;
    public const float CoinMass = 0.012f;
    public const float PrizeFriction = 0.75f;

    /// <summary>The toy templates of a machine (0 or 1), in template-index order.</summary>
    public static List<SceneObject> Toys(Scene scene, int machine)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(machine);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(machine, 1);
        var list = new List<SceneObject>(ToysPerMachine);
        for (int i = 0; i < ToysPerMachine; i++) list.Add(ToyTemplate(scene, machine * ToysPerMachine + i, i));
        return list;
    }

    /// <summary>The coin templates of a machine, in template-index order.</summary>
    public static List<SceneObject> Coins(Scene scene, int machine)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(machine);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(machine, 1);
        var list = new List<SceneObject>(Nominals.Length);
        for (int i = 0; i < Nominals.Length; i++) list.Add(CoinTemplate(scene, Nominals[i], i + 1));
        return list;
    }

    /// <summary>A toy template of a catalogue kind with its template index.</summary>
    public static SceneObject ToyTemplate(Scene scene, int toynumber, int spawnindex)
    {
        SceneObject t = scene.CreateTemplate("toy " + toynumber);
        t.Transform.LocalScale = new Vector3(CabinetStyle.WorldScale);
        t.Tag = PrizeTags.Toy;
        t.Layer = ClawLayers.Prizes;
        t.AddComponent<PhysicsToy>();
        t.Add(new Toy { toynumber = toynumber, spawnindex = spawnindex });
        t.Add(new Rigidbody { Mass = 0.15f, Drag = 0.1f, AngularDrag = 0.3f });
        t.Add(new SphereCollider { Radius = 0.07f, Friction = PrizeFriction });
        t.Add(new MeshRenderer { Mesh = MeshFactory.Sphere(0.07f, 12, 8), Material = SceneParts.Lit("toy", Color.Rgb(255, 180, 120)), BlobShadow = true });
        return t;
    }

    /// <summary>A coin template: a gold disc showing its value.</summary>
    public static SceneObject CoinTemplate(Scene scene, int nominal, int coinnumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nominal, 1);
        SceneObject t = scene.CreateTemplate("coin " + nominal);
        t.Transform.LocalScale = new Vector3(CabinetStyle.WorldScale);
        t.Tag = PrizeTags.Coin;
        t.Layer = ClawLayers.Prizes;
        t.Add(new Coin { nominal = nominal, coinnumber = coinnumber });
        t.Add(new Rigidbody { Mass = CoinMass, Drag = 0.1f, AngularDrag = 0.2f });
        t.Add(new CylinderCollider { Radius = CoinRadius, Height = CoinThickness, Friction = 0.5f });
        t.Add(new MeshRenderer
        {
            Mesh = MeshFactory.Cylinder(CoinRadius, CoinThickness, 20),
            Material = new Material("coin", Color.Rgb(250, 200, 60)) { Shininess = 80f, Specular = 0.9f },
            BlobShadow = true,
        });
        return t;
    }
}
