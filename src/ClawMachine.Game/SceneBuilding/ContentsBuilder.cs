using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Adds a machine's contents to a scene: the toy and coin stocks with their drop areas and sounds,
/// the location objects their prizes hang under, the chute's <see cref="Toytrigger"/> with its
/// sounds and effects, and the clean-up volumes around the cabinet. The wallet, one per scene, is
/// <see cref="WalletBuilder"/>'s.
/// </summary>
/// <remarks>
/// The stocks hang in a frame turned a quarter turn about y from the machine's frame, so that its
/// local x runs along the machine's −z and its local z along the machine's +x: the drop area's
/// cut-out corner (x &lt; GranX, z &gt; GranMaxY) then lies over the chute in the machine's +x +z
/// corner. The frame's origin is the machine's, so the drop heights 1.3 and 1.4 are heights in the
/// machine's frame.
/// </remarks>
public static class ContentsBuilder
{
    /// <summary>
    /// Gap kept between a drop point and the glass or the chute, metres: about the claws' clearance
    /// from the glass (<see cref="CabinetStyle.ClawClearance"/>), so that prizes drop where a claw can
    /// come down over them rather than into the strip along the glass it cannot reach.
    /// </summary>
    public const float Margin = 0.14f;

    /// <summary>Everything of one machine; the wallet is shared by the chutes of both.</summary>
    public static MachineContents AddMachine(Scene scene, MachineParts parts, Coins wallet, ContentsSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(sounds);
        (ToySpawn toys, CoinSpawn coins) = AddStocks(scene, parts, sounds);
        Toytrigger chute = AddChute(parts, toys, coins, wallet, sounds);
        List<DestroyTrigger> cleanUp = AddCleanUp(parts);
        return new MachineContents(toys, coins, toys.toyslocation!, coins.coinslocation!, chute, cleanUp);
    }

    /// <summary>The parts of one of the game's cabinets, in its machine frame (metres).</summary>
    public static MachineParts PartsOf(int index, SceneObject root, CabinetStyle style, SceneObject chute, List<SceneObject> toys, List<SceneObject> coins)
    {
        ArgumentNullException.ThrowIfNull(style);
        ChuteLayout pit = ChuteLayout.For(style);
        return new MachineParts
        {
            Index = index,
            Root = root,
            FloorY = style.FloorY,
            InteriorWidth = style.InteriorWidth,
            InteriorDepth = style.InteriorDepth,
            GlassTop = style.GlassTop,
            ChuteX0 = pit.X0,
            ChuteZ0 = pit.Z0,
            PitBottom = pit.Bottom,
            ToyTemplates = toys,
            CoinTemplates = coins,
            Chute = chute,
        };
    }

    /// <summary>The chute's counting component and the clean-up volumes of a machine whose stocks exist.</summary>
    public static (Toytrigger Chute, List<DestroyTrigger> CleanUp) AddChuteAndCleanUp(MachineParts parts, ToySpawn toys, CoinSpawn coins, Coins wallet, ContentsSounds sounds) =>
        (AddChute(parts, toys, coins, wallet, sounds), AddCleanUp(parts));

    /// <summary>The toy and coin stocks of a machine and their location objects.</summary>
    public static (ToySpawn Toys, CoinSpawn Coins) AddStocks(Scene scene, MachineParts parts, ContentsSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(sounds);
        string m = parts.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // At the world origin, not under the machine: see ShownWithMachine.
        SceneObject toysLocation = scene.CreateObject("toyslocation" + m);
        SceneObject coinsLocation = scene.CreateObject("coinslocation" + m);
        parts.Root.Add(new ShownWithMachine { locations = new[] { toysLocation, coinsLocation } });

        SceneObject frame = scene.CreateObject("contents", parts.Root);
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        DropBounds area = DropBoundsOf(parts);

        SceneObject toyObject = scene.CreateObject("toyspawn", frame);
        toyObject.Add(new AudioSource { Volume = 0.7f });
        ToySpawn toys = toyObject.Add(new ToySpawn
        {
            spawnindex = parts.Index,
            toys = new List<SceneObject>(parts.ToyTemplates),
            toyslocation = toysLocation,
            toyspawnsounds = new List<AudioClip>(sounds.ToyDrops),
            MinX = area.MinX,
            MaxX = area.MaxX,
            MinY = area.MinY,
            MaxY = area.MaxY,
            GranX = area.GranX,
            GranMaxY = area.GranMaxY,
        });

        SceneObject coinObject = scene.CreateObject("coinspawn", frame);
        coinObject.Add(new AudioSource { Volume = 0.6f });
        CoinSpawn coins = coinObject.Add(new CoinSpawn
        {
            spawnindex = parts.Index,
            coins = new List<SceneObject>(parts.CoinTemplates),
            coinslocation = coinsLocation,
            coinsounds = new List<AudioClip>(sounds.CoinDrops),
            MinX = area.MinX,
            MaxX = area.MaxX,
            MinY = area.MinY,
            MaxY = area.MaxY,
            GranX = area.GranX,
            GranMaxY = area.GranMaxY,
        });
        return (toys, coins);
    }

    /// <summary>The drop area of a machine in the stocks' frame (see the remarks on the class).</summary>
    public static DropBounds DropBoundsOf(MachineParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        float halfDepth = parts.InteriorDepth * 0.5f - Margin, halfWidth = parts.InteriorWidth * 0.5f - Margin;
        return new DropBounds(
            MinX: -halfDepth, MaxX: halfDepth,
            MinY: -halfWidth, MaxY: halfWidth,
            GranX: -parts.ChuteZ0 + Margin,
            GranMaxY: parts.ChuteX0 - Margin);
    }

    /// <summary>The chute's counting component on its trigger object, with its audio source and effects.</summary>
    public static Toytrigger AddChute(MachineParts parts, ToySpawn toys, CoinSpawn coins, Coins wallet, ContentsSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Scene scene = parts.Root.Scene;
        SceneObject chute = parts.Chute;
        chute.Add(new AudioSource { Volume = 0.9f });

        // The effects burst up out of the pit's opening, where the player sees them.
        Vector3 opening = new((parts.ChuteX0 + parts.InteriorWidth * 0.5f) * 0.5f, parts.FloorY + 0.03f, (parts.ChuteZ0 + parts.InteriorDepth * 0.5f) * 0.5f);
        var confetti = new[]
        {
            Burst(scene, parts.Root, "confetti warm", opening, Color.Rgb(255, 92, 150), Color.Rgb(255, 214, 90), Color.Rgb(255, 150, 52)),
            Burst(scene, parts.Root, "confetti cool", opening, Color.Rgb(54, 196, 182), Color.Rgb(120, 150, 255), Color.White),
            Burst(scene, parts.Root, "confetti candy", opening, Color.Rgb(255, 120, 200), Color.Rgb(160, 230, 120), Color.Rgb(255, 246, 232)),
        };
        ParticleBurst sparkle = Burst(scene, parts.Root, "coin sparkle", opening, Color.Rgb(255, 214, 90), Color.Rgb(250, 200, 60), Color.White);
        sparkle.Count = 18;
        sparkle.Spread = 30f;

        return chute.Add(new Toytrigger
        {
            particles = confetti,
            collects = (AudioClip[])sounds.ToyWins.Clone(),
            Coincollectsound = sounds.CoinWin,
            coinparticle = sparkle,
            coins = wallet,
            toyspaw = toys,
            coinspaw = coins,
        });
    }

    private static ParticleBurst Burst(Scene scene, SceneObject root, string name, Vector3 at, params Color[] colors)
    {
        SceneObject o = scene.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        // Sizes and speeds in world units: the machine frame is scaled up, the particles are not.
        float scale = root.Transform.LossyScale.Y;
        return o.Add(new ParticleBurst
        {
            Count = 40,
            Colors = colors,
            StartSpeed = 1.6f * scale,
            Size = 0.012f * scale,
            Gravity = 2.5f * scale,
            Lifetime = 1.1f,
            Spread = 40f,
        });
    }

    /// <summary>
    /// Trigger volumes around the cabinet (under the floor and the pit, and outside the four walls of
    /// glass) that remove any prize that escaped the machine; the claw and static parts pass.
    /// </summary>
    public static List<DestroyTrigger> AddCleanUp(MachineParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        float hw = parts.InteriorWidth * 0.5f, hd = parts.InteriorDepth * 0.5f;
        const float gap = 0.25f, thick = 0.3f;
        float low = parts.PitBottom - 0.6f, high = parts.GlassTop + 0.8f;
        float midY = (low + high) * 0.5f, tall = high - low;
        float spanX = 2f * (hw + gap + thick), spanZ = 2f * (hd + gap + thick);
        var volumes = new (string Name, Vector3 Centre, Vector3 Size)[]
        {
            ("cleanup below", new Vector3(0, low - thick * 0.5f, 0), new Vector3(spanX, thick, spanZ)),
            ("cleanup left", new Vector3(-(hw + gap + thick * 0.5f), midY, 0), new Vector3(thick, tall, spanZ)),
            ("cleanup right", new Vector3(hw + gap + thick * 0.5f, midY, 0), new Vector3(thick, tall, spanZ)),
            ("cleanup back", new Vector3(0, midY, -(hd + gap + thick * 0.5f)), new Vector3(spanX, tall, thick)),
            ("cleanup front", new Vector3(0, midY, hd + gap + thick * 0.5f), new Vector3(spanX, tall, thick)),
        };
        var list = new List<DestroyTrigger>(volumes.Length);
        foreach ((string name, Vector3 centre, Vector3 size) in volumes)
        {
            SceneObject o = parts.Root.Scene.CreateObject(name, parts.Root);
            o.Transform.LocalPosition = centre;
            o.Add(new BoxCollider { Size = size, IsTrigger = true });
            list.Add(o.Add(new DestroyTrigger()));
        }
        return list;
    }
}
