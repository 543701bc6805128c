using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Stock;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Fills the my-toys screen: one tile <c>ToyTile&lt;N&gt;</c> for every toy of the catalogue on the
/// shelf in toy-number order (12 to a page, four to a board), the shelf's <see cref="DragPanel"/> on
/// the drag surface, the name label and the toy shop; the tiles go to the screen flow, which
/// re-checks them whenever my toys opens, and the sell button (<see cref="AddSellButton"/>) is wired
/// to that flow once it exists.
/// </summary>
public static class CollectionBuilder
{
    /// <summary>Largest height and width of a locked tile's model, world units; an owned toy stands this much larger.</summary>
    public const float TileHeight = 0.38f, TileWidth = 0.44f, OwnedGrowth = 1.1f;

    /// <summary>Height of a slot's place above the top of its board, world units: the tile stands on the board.</summary>
    private const float BoardGap = 0.025f;

    /// <summary>A toy not yet won: flat and dark, its outline caught only by the highlight.</summary>
    public static readonly Material Silhouette = new("locked toy", Color.Black) { Emission = Color.Rgb(46, 34, 62), Shininess = 22f, Specular = 0.3f };
    /// <summary>An owned toy: its own colours with a faint warm glow.</summary>
    public static readonly Material Owned = new("owned toy", Color.White) { Emission = Color.Rgb(26, 18, 14), Shininess = 8f, Specular = 0.08f };

    /// <summary>What the builder made.</summary>
    public sealed record Result(ToyCollection[] Tiles, DragPanel Pages, ToyName Label, ToyShopBuilder.Result Shop);

    public static Result Build(MyToysUi ui, SceneObject shelf, ModelViewer viewer, Coins wallet, SceneObject notice)
    {
        ArgumentNullException.ThrowIfNull(ui);
        DragPanel pages = BuildPaging(ui, shelf, viewer);
        ToyName label = ui.ToyName.Add(new ToyName { toyname = ui.ToyNameText, sellbutton = ui.SellButton.SceneObject });

        var tiles = new ToyCollection[ToyCatalogue.Default.Count];
        foreach (ToyKind kind in ToyCatalogue.Default.All)
            tiles[kind.Number] = BuildTile(kind, shelf, viewer, pages, ui);

        Camera camera = viewer.GetComponent<Camera>() ?? throw new InvalidOperationException("The viewer has no camera.");
        ToyShopBuilder.Result shop = ToyShopBuilder.Build(ui.Dots, camera, wallet, notice, tiles);
        ui.ShopButton.OnClick.AddListener(() => shop.Shop.SceneObject.SetActive(true));
        // The shop keeps presses off the screen's own controls but dims none of them: the ones it covers
        // hide (the page dots and the shop button under its footer) or grey out (back, which its close button stands for).
        SceneObject shopRoot = shop.Shop.SceneObject;
        shopRoot.Add(new HideWhileShown { covered = new[] { ui.PageDots[0].Parent!.SceneObject, ui.ShopButton.SceneObject } });
        shopRoot.Add(new LockWhileShown { locked = new[] { ui.BackButton } });
        return new Result(tiles, pages, label, shop);
    }

    /// <summary>
    /// The viewer's sell button: one copy for a coin; the last copy asks first (<see cref="LastCopyAsk"/>)
    /// and, sold, runs the flow's back action.
    /// </summary>
    public static SellToy AddSellButton(MyToysUi ui, IScreenFlow flow, Coins wallet, ToyCollection[] tiles)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(tiles);
        SceneObject sellObject = ui.SellButton.SceneObject;
        LastCopyAsk ask = sellObject.Add(new LastCopyAsk
        {
            label = sellObject.Transform.Find("SellButtonText")!.SceneObject.GetComponent<UiText>()!,
            bubble = sellObject.Transform.Find("SellAskBubble")!.SceneObject.GetComponent<UiRect>()!,
        });
        SellToy sell = sellObject.Add(new SellToy { joy = flow, coins = wallet, toycol = tiles[0], ask = ask });
        ui.SellButton.OnClick.AddListener(sell.onlclick);
        return sell;
    }

    private static DragPanel BuildPaging(MyToysUi ui, SceneObject shelf, ModelViewer viewer)
    {
        DragPanel pages = ui.DragPanel.Add(new DragPanel { toysobject = shelf.Transform, modview = viewer, dots = ui.PageDots });
        UiDragArea area = ui.DragPanel.GetComponent<UiDragArea>() ?? throw new InvalidOperationException("The drag surface has no drag area.");
        area.OnBeginDrag.AddListener(pages.onbegindrag);
        area.OnDrag.AddListener(pages.ondrag);
        area.OnEndDrag.AddListener(pages.enddrag);
        return pages;
    }

    /// <summary>
    /// One tile: the slot object stands on its board with its pivot at the model's foot, so an
    /// owned toy grows upward; it carries the tile, the toy marker and the tap collider.
    /// </summary>
    private static ToyCollection BuildTile(ToyKind kind, SceneObject shelf, ModelViewer viewer, DragPanel pages, MyToysUi ui)
    {
        Scene scene = shelf.Scene;
        Mesh mesh = ToyModelBuilder.BuildMesh(kind);
        Bounds b = mesh.Bounds;
        float s = MathF.Min(TileHeight / b.Size.Y, TileWidth / MathF.Max(b.Size.X, 1e-3f));

        SceneObject tile = scene.CreateObject("ToyTile" + kind.Number, shelf);
        tile.Transform.LocalPosition = MyToysRoomBuilder.SlotPosition(kind.Number) - new Vector3(0f, BoardGap, 0f);
        tile.Add(new Toy { toynumber = kind.Number });
        tile.Add(new BoxCollider { Center = new Vector3(0f, b.Size.Y / 2f, 0f), Size = b.Size });
        SceneObject model = scene.CreateObject("ToyTile" + kind.Number + "Model", tile);
        model.Transform.LocalPosition = new Vector3(-b.Center.X, -b.Min.Y, -b.Center.Z);
        MeshRenderer renderer = model.Add(new MeshRenderer { Mesh = mesh, Material = Silhouette });

        return tile.Add(new ToyCollection
        {
            modelviewerscript = viewer,
            toyprefab = ReactingToyTemplate.Create(scene, kind.Number),
            toysobject = shelf,
            drags = pages,
            lockedmat = new[] { Silhouette },
            unlockedmat = new[] { Owned },
            toymesh = renderer,
            toyindex = kind.Number,
            toyname = ui.ToyName,
            dots = ui.Dots,
            rubikbutton = ui.RubikButton,
            whackbutton = ui.WhackButton,
            nametoy = kind.Name,
            lockedscale = new Vector3(s),
            unlockedscale = new Vector3(s * OwnedGrowth),
        });
    }
}
