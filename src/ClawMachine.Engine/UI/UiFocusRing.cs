using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Marks the element that shows the keyboard focus: the focus places it round the focused control
/// (or object) each frame, gliding to a new one over <see cref="EaseSeconds"/>, and fades it in and
/// out. Its look (an outline, a glow) is its own <see cref="UiImage"/>; the element should be a
/// root (no parent element) that does not catch the pointer and draws above everything.
/// </summary>
public sealed class UiFocusRing : Component
{
    /// <summary>Gap between the focused element's edge and the ring's, reference pixels.</summary>
    public float Margin = 16f;

    /// <summary>Seconds of the glide to a newly focused element, and of the fade in and out.</summary>
    public float EaseSeconds = 0.14f;

    /// <summary>How much larger than its place the ring appears when it fades in, reference pixels.</summary>
    public float AppearGrowth = 36f;

    /// <summary>Corner radius round an object of the 3D scene, reference pixels.</summary>
    public float SceneObjectRadius = 40f;
}
