using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Shell;

/// <summary>
/// The start-up screen's progress bar: every frame widens <see cref="fill"/> to the share of the
/// main scene the loader's background load has built (nothing while the loader still waits).
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>The loader whose load the bar shows.</summary>
    public Loader? loader;
    /// <summary>The bar's filled part, anchored at its left end.</summary>
    public UiRect? fill;
    /// <summary>Width of the full bar, reference pixels.</summary>
    public float width;

    /// <summary>The fraction 0..1 shown.</summary>
    public float shown;

    protected override void Update()
    {
        float progress = loader?.async?.Progress ?? 0f;
        // Never backwards, and eased a little so that one big stage does not look like a jump.
        shown = MathF.Max(shown, shown + (progress - shown) * 0.5f);
        if (progress >= 1f) shown = 1f;
        if (fill != null) fill.Size = new System.Numerics.Vector2(MathF.Max(fill.Size.Y, width * shown), fill.Size.Y);
    }
}
