using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Collection;

/// <summary>
/// Pages the shelf from the keys and a gamepad: an arrow (or the D-pad) past the last tile of a page
/// glides the shelf to the next page that way and moves the focus onto the tile of the same row that
/// comes in first; a gamepad's shoulder buttons page too, taking the focus along to the same place
/// on the new page. Sits on the shelf's drag surface, so it works exactly while the shelf does.
/// </summary>
public sealed class ShelfKeys : Component
{
    /// <summary>Tiles on a page, and on a row of a page.</summary>
    public const int PerPage = 12, PerRow = 4;

    /// <summary>The shelf's paging.</summary>
    public DragPanel pages = null!;
    /// <summary>Every tile of the shelf, by toy number (the shelf's slot order).</summary>
    public ToyCollection[] tiles = Array.Empty<ToyCollection>();

    protected override void OnEnable() => Scene.Ui.Focus.Blocked += Blocked;

    protected override void OnDisable() => Scene.Ui.Focus.Blocked -= Blocked;

    protected override void Update()
    {
        InputState input = Scene.Input;
        int step = input.GetPadButtonDown(PadButton.RightShoulder) ? 1 : input.GetPadButtonDown(PadButton.LeftShoulder) ? -1 : 0;
        if (step == 0 || pages.modview.viewing) return;
        int page = pages.curpos + step;
        if (page < 0 || page >= DragPanel.PageCount) return;
        int? slot = FocusedSlot();
        pages.gotopage(page);
        if (slot is int s) Focus(page * PerPage + s % PerPage);
    }

    private void Blocked(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right) || pages.modview.viewing) return;
        if (FocusedSlot() is not int slot) return;
        int page = pages.curpos + (direction == NavDirection.Right ? 1 : -1);
        if (page < 0 || page >= DragPanel.PageCount) return;
        pages.gotopage(page);
        // The row's tile on the side the page comes in from: the leftmost going right.
        int rowStart = page * PerPage + slot % PerPage / PerRow * PerRow;
        int best = rowStart;
        float bestX = direction == NavDirection.Right ? float.PositiveInfinity : float.NegativeInfinity;
        for (int i = rowStart; i < rowStart + PerRow && i < tiles.Length; i++)
        {
            float x = ScreenX(tiles[i]);
            if (direction == NavDirection.Right ? x < bestX : x > bestX) { bestX = x; best = i; }
        }
        Focus(best);
    }

    /// <summary>The slot of the tile the focus is on, or null.</summary>
    private int? FocusedSlot()
    {
        if (Scene.Ui.Focus.Target is not SceneFocusable f || f.GetComponent<ToyCollection>() is not { } tile) return null;
        int slot = Array.IndexOf(tiles, tile);
        return slot < 0 ? null : slot;
    }

    private void Focus(int slot)
    {
        if (slot >= 0 && slot < tiles.Length && tiles[slot].GetComponent<SceneFocusable>() is { } f) Scene.Ui.Focus.Set(f);
    }

    private float ScreenX(ToyCollection tile)
    {
        Camera? cam = Scene.MainCamera;
        if (cam == null) return 0f;
        Vector3 p = cam.WorldToScreenPoint(tile.Transform.Position, Scene.Screen.Width, Scene.Screen.Height);
        return p.X;
    }
}
