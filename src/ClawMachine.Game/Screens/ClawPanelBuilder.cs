using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Shop;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Builds a machine's claw panel <c>ClawPanel&lt;M+1&gt;</c>: a row of position buttons
/// (Claw1Position0… on machine 0, Claw2Position0… on machine 1, and so on), each a background
/// image showing whether it is the chosen one, a picture of its claw, its name under it and, for
/// a purchasable claw, a lock mark; and a close button. The lock marks of every panel are
/// collected by claw number K in <see cref="Locks"/>.
/// </summary>
internal sealed class ClawPanelBuilder
{
    private const float Cell = 210f, Gap = 24f, NameHeight = 50f;
    /// <summary>Narrowest panel, reference pixels: room for the title beside the close button however few claws it offers.</summary>
    private const float MinWidth = 720f;
    private readonly SceneObject _parent;
    private readonly IReadOnlyList<ClawLook> _claws;

    public ClawPanelBuilder(SceneObject parent, IReadOnlyList<ClawLook> claws)
    {
        _parent = parent;
        _claws = claws;
    }

    /// <summary>Lock mark of each purchasable claw, by claw number K.</summary>
    public SceneObject[] Locks { get; } = new SceneObject[ClawShop.PurchasableCount];

    public ClawPanelParts Build(int machine)
    {
        string panelNumber = (machine + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string name = "ClawPanel" + panelNumber, positionName = "Claw" + panelNumber + "Position";
        int count = ClawShop.PositionCount[machine];
        float rowWidth = count * Cell + (count - 1) * Gap;
        float width = MathF.Max(rowWidth + 80, MinWidth), left = (width - rowWidth) / 2f;
        UiImage panel = UiParts.Panel(_parent, name, new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(width, Cell + 170 + NameHeight), UiParts.Ink, 48f).FitsInScreen();
        SceneObject p = panel.SceneObject;
        UiParts.Text(p, name + "Title", "Choose your claw", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(width - 200, 80), 54).Shadow = true;
        UiButton close = UiParts.Button(p, "Close" + name + "Button", Icons.Close, null, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(96, 96), UiParts.Rose, UiImage.Round);

        var positions = new UiButton[count];
        var backs = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject b = p.Scene.CreateObject(positionName + i, p);
            b.Add(new UiRect()).Place(new Vector2(0, 0), new Vector2(left + i * (Cell + Gap), 36 + NameHeight), new Vector2(Cell, Cell));
            backs[i] = b.Add(new UiImage { Picture = GamePictures.NotChosen, PreserveAspect = false });
            positions[i] = b.Add(new UiButton());
            ClawLook look = _claws[ClawShop.IndexAt(machine, i)];
            Picture picture = GamePictures.Claw("claw " + look.Name, look.Fingers, look.Magnet, look.Metal);
            UiParts.Icon(b, positionName + i + "Claw", picture, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(Cell - 50, Cell - 50));
            UiText caption = UiParts.Text(b, positionName + i + "Name", look.Name, new Vector2(0.5f, 0), new Vector2(0, -NameHeight), new Vector2(Cell + Gap, NameHeight - 6), 28);
            caption.Color = UiParts.Cream;
            int number = ClawShop.NumberAt(machine, i);
            if (number >= 0)
                Locks[number] = UiParts.Icon(b, "ClawLock" + number, Icons.Padlock, new Vector2(1, 0), new Vector2(-8, 8), new Vector2(84, 84)).SceneObject;
        }
        return new ClawPanelParts(p, positions, backs, close);
    }
}
