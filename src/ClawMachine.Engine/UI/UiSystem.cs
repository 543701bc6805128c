using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// The UI of one scene: lays out its elements on the canvas, routes the fingers to controls and
/// the presses the UI does not take to colliders of the 3D scene. The canvas has the reference
/// size 1080 × 1920 on the portrait screen the game was made for, scaled uniformly to the screen;
/// on other shapes it grows in one direction, keeping at least 1080 across and at least
/// <see cref="MinimumHeight"/> down, so that elements anchored to the screen's edges and corners
/// stay there and a wide, low window keeps its controls at a readable size.
/// Made with its <see cref="Scene"/> and owned by it (<c>scene.Ui</c>); <see cref="ProcessInput"/> is the first stage of the scene's frame.
/// </summary>
public sealed partial class UiSystem : IUiStage
{
    /// <summary>Reference canvas size in pixels (portrait).</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    /// <summary>The canvas is never lower than this (reference pixels): a landscape window shows its controls larger than a fit of the whole portrait canvas would.</summary>
    public const float MinimumHeight = 1280f;

    private readonly Scene _scene;
    private long _serial;

    internal UiSystem(Scene scene)
    {
        _scene = scene;
        Gui = new ImmediateGui(scene.Time);
        PickCollider = DefaultPick;
        Focus = new UiFocus(this, scene);
    }

    /// <summary>The immediate-mode text pass's labels (filled during <see cref="Component.OnGui"/>).</summary>
    public ImmediateGui Gui { get; }

    /// <summary>Screen pixels per reference pixel: the smaller of width / 1080 and height / <see cref="MinimumHeight"/>.</summary>
    public float Scale
    {
        get
        {
            Screen s = _scene.Screen;
            return ScaleFor(s.Width, s.Height);
        }
    }

    /// <summary>Screen pixels per reference pixel on a screen of the given size.</summary>
    public static float ScaleFor(float width, float height) =>
        MathF.Max(1e-6f, MathF.Min(width / ReferenceWidth, height / MinimumHeight));

    /// <summary>The whole screen in reference pixels (at least 1080 × <see cref="MinimumHeight"/>; 1080 × 1920 on a 9:16 screen).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float k = Scale;
            return new Vector2(_scene.Screen.Width / k, _scene.Screen.Height / k);
        }
    }

    /// <summary>Screen pixels (y up) to canvas reference pixels (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    /// <summary>Canvas reference pixels (y up) to screen pixels (y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>The element's rectangle on the screen (pixels, y up) at the last layout.</summary>
    public Rect GetScreenRect(UiRect element)
    {
        ArgumentNullException.ThrowIfNull(element);
        float k = Scale;
        Rect r = element.LayoutRect;
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>Layer mask of the colliders that presses not taken by the UI can reach.</summary>
    public int PointerLayerMask { get; set; } = ~0;

    /// <summary>
    /// False (the default): presses pass through trigger volumes to the solid colliders behind
    /// them, as a player expects of invisible regions; true: a trigger in front takes the press.
    /// </summary>
    public bool PointerHitsTriggers { get; set; }

    internal long NextSerial() => ++_serial;
}
