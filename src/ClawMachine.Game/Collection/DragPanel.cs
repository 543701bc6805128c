using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.Collection;

/// <summary>
/// Pages the collection shelf: a sideways swipe on the my-toys screen's drag surface slides the
/// shelf with the finger; on release the shelf glides to the page nearest to where the last
/// movement would carry it, and the page dots show the current page enlarged. While a toy is shown
/// in the viewer (from the tap that opens it) the shelf stands still. Tiles read <see cref="draging"/> so a swipe opens no toy.
/// </summary>
/// <remarks>
/// Page k (0..5 for the catalogue's 72 toys) has the shelf at world x −2.2 k. On a 1080-pixel-wide screen 580 pixels of swipe
/// move the shelf by one unit; one flick adds at most ±1.3 units to the release point.
/// </remarks>
public sealed class DragPanel : Component
{
    /// <summary>Toy places on one page of the shelf.</summary>
    public const int PageSize = 12;
    /// <summary>Pages of the shelf: enough for every toy of the catalogue (6 for its 72).</summary>
    public static readonly int PageCount = (ToyCatalogue.Default.Count + PageSize - 1) / PageSize;
    /// <summary>Shelf x step from one page to the next, world units.</summary>
    public const float PageStep = 2.2f;
    /// <summary>Shelf x of the last page (−11 for six pages).</summary>
    public static readonly float LastPageX = -(PageCount - 1) * PageStep;
    /// <summary>Pixels of swipe (on a 1080-pixel-wide screen) per unit of shelf movement.</summary>
    public const float PixelsPerUnit = 580f;
    /// <summary>Pixels of last movement (1080-wide) per unit of flick.</summary>
    public const float FlickPixels = 25f;
    /// <summary>Largest flick either way, units.</summary>
    public const float MaxFlick = 1.3f;
    /// <summary>Glide to the page, seconds; after an overscroll, seconds.</summary>
    public const float SnapSeconds = 0.5f, OverscrollSeconds = 0.3f;
    /// <summary>The dots' scale tween, seconds.</summary>
    public const float DotSeconds = 0.5f;
    private const float ReferenceWidth = 1080f;
    private static readonly Vector3 SmallDot = new(0.5f, 0.5f, 1f);

    /// <summary>The collection shelf.</summary>
    public Transform toysobject = null!;
    /// <summary>Pointer position at the last drag event, screen pixels.</summary>
    public Vector2 previousposition;
    /// <summary>Pointer movement of the last drag event, pixels.</summary>
    public Vector2 deltaposition;
    /// <summary>True from drag begin to drag end.</summary>
    public bool draging;
    /// <summary>The toy viewer; while it shows a toy the shelf does not move.</summary>
    public ModelViewer modview = null!;
    /// <summary>Current page, 0 to <see cref="PageCount"/> − 1.</summary>
    public int curpos;
    /// <summary>The page dots (one a page); the current page's at scale 1, the others at 0.5.</summary>
    public Transform[] dots = Array.Empty<Transform>();

    /// <summary>Drag begin: stops a glide still running and remembers the pointer.</summary>
    public void onbegindrag()
    {
        // A drag meant for the toy in the viewer leaves a glide of the hidden shelf to finish.
        if (!modview.IsShowing) toysobject.KillTweens();
        previousposition = Scene.Input.PointerPosition;
        draging = true;
    }

    /// <summary>Drag move: the shelf follows the finger sideways.</summary>
    public void ondrag()
    {
        if (modview.IsShowing) return;
        Vector2 pointer = Scene.Input.PointerPosition;
        deltaposition = pointer - previousposition;
        previousposition = pointer;
        Vector3 p = toysobject.Position;
        p.X += deltaposition.X / PixelsPerUnit * ReferenceWidth / Scene.Screen.Width;
        toysobject.Position = p;
    }

    /// <summary>Drag end: snaps back from an overscroll, or glides to the page the flick points at.</summary>
    public void enddrag()
    {
        float x = toysobject.Position.X;
        if (modview.IsShowing) { }
        else if (x > 0f) ChangePage(0, OverscrollSeconds, false);
        else if (x < LastPageX) ChangePage(PageCount - 1, OverscrollSeconds, false);
        else if (x != 0f && x != LastPageX) Fling(x);
        draging = false;
    }

    /// <summary>
    /// The drag surface is hidden (leaving my toys): a glide still under way, such as the one the drag
    /// ended by hiding starts, lands at once, so the shelf is on its page when the screen opens again.
    /// </summary>
    protected override void OnDisable()
    {
        if (toysobject == null || toysobject.SceneObject.IsDestroyed || Scene.IsUnloading) return;
        toysobject.KillTweens(complete: true);
        foreach (Transform dot in dots) dot.KillTweens(complete: true);
    }

    /// <summary>Glides the shelf to page <paramref name="page"/> (0..5) as a swipe's snap does, unless a toy is open or opening (the keys' paging).</summary>
    public void gotopage(int page)
    {
        if (modview.IsShowing || page < 0 || page >= PageCount) return;
        toysobject.KillTweens();
        ChangePage(page, SnapSeconds, false);
    }

    /// <summary>The page of a shelf target x, or −1 for a target in no band (exactly 0 or beyond either end).</summary>
    public static int PageOf(float t)
    {
        if (t >= 0f || t < LastPageX) return -1;
        // Page k's band reaches half a step past it: −1.1 ≤ t for page 0, −3.3 ≤ t < −1.1 for page 1, ...
        for (int k = 0; k < PageCount - 1; k++)
            if (t >= (float)(-(k + 0.5) * BandStep)) return k;
        return PageCount - 1;
    }

    /// <summary><see cref="PageStep"/> as a decimal number, so that each band edge is the float nearest to −1.1, −3.3, ...</summary>
    private const double BandStep = 2.2;

    /// <summary>Shelf x of page <paramref name="page"/> (0 to <see cref="PageCount"/> − 1).</summary>
    public static float PageX(int page) => page == PageCount - 1 ? LastPageX : -PageStep * page;

    private void Fling(float x)
    {
        float v = Math.Clamp(deltaposition.X / FlickPixels * ReferenceWidth / Scene.Screen.Width, -MaxFlick, MaxFlick);
        float t = x + v;
        if (t < LastPageX) { ChangePage(PageCount - 1, SnapSeconds, false); return; }
        if (t > 0f) { ChangePage(0, SnapSeconds, false); return; }
        int page = PageOf(t);
        // A return to page 0 from the bands shrinks the old dot with the default ease.
        if (page >= 0) ChangePage(page, SnapSeconds, page == 0);
    }

    private void ChangePage(int page, float seconds, bool defaultEaseForOldDot)
    {
        if (page != curpos)
        {
            Tween shrink = dots[curpos].TweenScale(SmallDot, DotSeconds);
            if (!defaultEaseForOldDot) shrink.SetEase(Ease.OutExpo);
        }
        curpos = page;
        toysobject.TweenLocalX(PageX(page), seconds).SetEase(Ease.OutExpo);
        dots[page].TweenScale(Vector3.One, DotSeconds).SetEase(Ease.OutExpo);
    }
}
