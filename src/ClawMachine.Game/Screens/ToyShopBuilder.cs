using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds the toy shop, hidden: on the UI a panel that keeps presses off the shelf, with a header
/// (title and the close button <c>CloseToyShopButton</c>), a window where the preview turns, and a
/// footer with the toy's name between the arrows <c>ShopPrevButton</c> and <c>ShopNextButton</c>,
/// the price with a coin and the buy button <c>BuyToyButton</c>; in 3D, in front of the camera,
/// the backdrop <c>barer</c> (a dark veil between the camera and the shelf) with a turntable that
/// holds a preview of every toy, one shown at a time.
/// </summary>
public static class ToyShopBuilder
{
    /// <summary>Distance of the preview and of the veil in front of the camera, world units.</summary>
    public const float PreviewDepth = 2.4f, VeilDepth = 3.1f;
    /// <summary>Largest extent of a preview, world units; seconds per turn of the turntable.</summary>
    public const float PreviewSize = 0.62f, TurnSeconds = 6f;
    /// <summary>Centre of the preview window above the screen's centre, reference pixels.</summary>
    public const float WindowY = 110f;
    /// <summary>Centre of the whole card (header to footer) below the screen's centre, reference pixels.</summary>
    private const float CardY = -35f;

    private static readonly Material Veil = new("toy shop veil", Color.Rgb(20, 12, 30, 165)) { Unlit = true };
    private static readonly Material Plush = new("toy shop preview", Color.White) { Shininess = 6f, Specular = 0.05f };

    /// <summary>What the builder made.</summary>
    public sealed record Result(Buytoy Shop, ToyShopOffer Offer, UiButton Prev, UiButton Next, UiButton Buy, UiButton Close);

    /// <summary>
    /// Builds the shop under <paramref name="parent"/> (a full-screen UI group), its 3D half under
    /// <paramref name="camera"/>, offering the toys of <paramref name="tiles"/> (by toy number).
    /// </summary>
    public static Result Build(SceneObject parent, Camera camera, Coins wallet, SceneObject notice, ToyCollection[] tiles)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(camera);
        SceneObject barer = BuildBarer(camera, out SceneObject[] previews);

        SceneObject root = parent.Scene.CreateObject("ToyShop", parent);
        root.Add(new UiRect()).Stretch();
        root.Add(new UiImage { Color = Color.Rgb(0, 0, 0, 0), CornerRadius = 0f });

        // The header, the preview's window and the footer hang together, so that a low window shrinks them as one.
        SceneObject card = UiParts.Group(root, "ToyShopCard", new Vector2(0.5f, 0.5f), new Vector2(0, CardY), new Vector2(860, 1390));
        card.GetComponent<UiRect>()!.FitInParent = true;
        UiImage header = Frame(card, "ToyShopHeader", new Vector2(0, 560 - CardY), new Vector2(760, 200));
        UiParts.Text(header.SceneObject, "ToyShopTitle", "Toy shop", new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(520, 110), 80).Shadow = true;
        UiButton close = UiParts.Button(header.SceneObject, "CloseToyShopButton", Icons.Close, null, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(130, 130), UiParts.Rose, UiImage.Round);

        UiImage window = UiParts.Panel(card, "ToyShopWindow", new Vector2(0.5f, 0.5f), new Vector2(0, WindowY - CardY), new Vector2(640, 640), Color.Rgb(255, 246, 232, 24), 80f);
        window.OutlineWidth = 8f;
        window.OutlineColor = UiParts.Gold;
        window.SceneObject.GetComponent<UiRect>()!.RaycastTarget = false;

        UiImage footer = Frame(card, "ToyShopFooter", new Vector2(0, -480 - CardY), new Vector2(860, 500));
        SceneObject f = footer.SceneObject;
        UiText name = UiParts.Text(f, "ToyShopName", "", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 100), 58);
        name.Shadow = true;
        UiButton prev = UiParts.Button(f, "ShopPrevButton", Icons.ArrowLeft, null, new Vector2(0, 1), new Vector2(30, -20), new Vector2(140, 140), UiParts.Teal, UiImage.Round);
        UiButton next = UiParts.Button(f, "ShopNextButton", Icons.ArrowRight, null, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(140, 140), UiParts.Teal, UiImage.Round);
        SceneObject row = UiParts.Group(f, "ToyShopPriceRow", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(260, 110));
        UiParts.Icon(row, "ToyShopPriceCoin", GameIcons.Coin, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiText price = UiParts.Text(row, "ToyShopPrice", Buytoy.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 100), 80, TextAnchor.MiddleLeft);
        price.Color = UiParts.Gold;
        price.Shadow = true;
        UiButton buy = UiParts.Button(f, "BuyToyButton", Icons.Check, "Buy", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 150), UiParts.Orange, 56f);

        // The preview's share of the window as the reference screen shows it: its angle over the window's.
        float share = PreviewSize / PreviewDepth * (UiSystem.ReferenceHeight / 2f / MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad)) / 640f;
        barer.Add(new ToyShopPreviewPlace
        {
            camera = camera, window = window.SceneObject.GetComponent<UiRect>()!, turntable = barer.Transform.Find("ToyShopTurntable")!,
            depth = PreviewDepth, share = share, previewsize = PreviewSize,
        });
        Buytoy shop = root.Add(new Buytoy { barer = barer, toysunlock = previews, coins = wallet, notenoughcoins = notice, toycol = tiles[0] });
        ToyShopOffer offer = root.Add(new ToyShopOffer { shop = shop, tiles = tiles, nametext = name, buttons = new[] { prev, next, buy } });
        prev.OnClick.AddListener(offer.previous);
        next.OnClick.AddListener(offer.next);
        buy.OnClick.AddListener(shop.buyclick);
        close.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return new Result(shop, offer, prev, next, buy, close);
    }

    private static UiImage Frame(SceneObject root, string name, Vector2 at, Vector2 size)
    {
        UiImage panel = UiParts.Panel(root, name, new Vector2(0.5f, 0.5f), at, size, Color.Rgb(74, 52, 100, 245), 60f);
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiParts.Gold;
        return panel;
    }

    /// <summary>The veil and the turntable with one hidden preview per toy, in front of the camera.</summary>
    private static SceneObject BuildBarer(Camera camera, out SceneObject[] previews)
    {
        Scene scene = camera.Scene;
        SceneObject barer = scene.CreateObject("ToyShopBarer", camera.SceneObject);
        // The camera rig is scaled with the arcade: undo it, so the depths below are world units.
        barer.Transform.LocalScale = Vector3.One / camera.Transform.LossyScale;
        SceneObject veil = scene.CreateObject("ToyShopVeil", barer);
        veil.Transform.LocalPosition = new Vector3(0f, 0f, VeilDepth);
        veil.Add(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(16f, 8f, 0.001f)), Material = Veil });

        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        SceneObject turntable = scene.CreateObject("ToyShopTurntable", barer);
        turntable.Transform.LocalPosition = new Vector3(0f, PreviewDepth * tan * WindowY / 960f, PreviewDepth);
        // The camera looks along +Z and a toy's face along −Z: as built, each preview faces the player.
        turntable.Add(new Animator { IdleMotion = AnimatorMotion.Spin(TurnSeconds) });

        previews = new SceneObject[ToyCatalogue.Default.Count];
        foreach (ToyKind kind in ToyCatalogue.Default.All)
        {
            Mesh mesh = ToyModelBuilder.BuildMesh(kind);
            SceneObject p = scene.CreateObject("ToyShopPreview" + kind.Number, turntable);
            float s = PreviewSize / MathF.Max(mesh.Bounds.Size.X, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.Z));
            p.Transform.LocalScale = new Vector3(s);
            p.Transform.LocalPosition = -mesh.Bounds.Center * s;
            p.Add(new MeshRenderer { Mesh = mesh, Material = Plush });
            p.Add(new Toy { toynumber = kind.Number });
            p.SetActive(false);
            previews[kind.Number] = p;
        }
        barer.SetActive(false);
        return barer;
    }
}
