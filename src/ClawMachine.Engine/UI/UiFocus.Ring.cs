using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

// The ring that shows the focus: it glides from one focused item to the next (ease out), fades in
// a little larger than its place and shrinks onto it, and fades out when the focus hides. It runs
// on the unscaled frame time, so it moves while the game is paused too.
public sealed partial class UiFocus
{
    private Rect _ringRect, _fromRect;
    private float _ringRadius, _fromRadius;
    private float _glide = 1f;
    private float _ringAlpha;
    private Component? _ringOn;

    /// <summary>The ring's place on the canvas as last set (reference pixels, y up), for tests.</summary>
    public Rect RingRect => _ringRect;

    private void UpdateRing()
    {
        IReadOnlyList<UiFocusRing> rings = _scene.Live<UiFocusRing>();
        if (rings.Count == 0) return;
        UiFocusRing ring = rings[0];
        if (ring.SceneObject.GetComponent<UiRect>() is not { } element) return;
        float rate = ring.EaseSeconds > 0f ? _scene.Time.UnscaledDeltaTime / ring.EaseSeconds : 1f;
        if (Visible && _target != null && Shape(_target, ring, out Rect want, out float radius))
        {
            if (!ReferenceEquals(_ringOn, _target))
            {
                bool fresh = _ringOn == null || _ringAlpha <= 0.01f;
                _fromRect = fresh ? want.Inflate(ring.AppearGrowth) : _ringRect;
                _fromRadius = fresh ? radius + ring.AppearGrowth : _ringRadius;
                _glide = 0f;
                _ringOn = _target;
            }
            _glide = MathF.Min(1f, _glide + rate);
            float u = 1f - MathF.Pow(1f - _glide, 3f);
            _ringRect = new Rect(Lerp(_fromRect.X, want.X, u), Lerp(_fromRect.Y, want.Y, u), Lerp(_fromRect.Width, want.Width, u), Lerp(_fromRect.Height, want.Height, u));
            _ringRadius = Lerp(_fromRadius, radius, u);
            _ringAlpha = MathF.Min(1f, _ringAlpha + rate);
        }
        else
        {
            _ringAlpha = MathF.Max(0f, _ringAlpha - rate);
            if (_ringAlpha <= 0f) _ringOn = null;
        }
        Place(element, ring);
    }

    /// <summary>Writes the ring's element only where it changed, so a ring at rest is no change to draw.</summary>
    private void Place(UiRect element, UiFocusRing ring)
    {
        if (element.Position != _ringRect.Center) element.Position = _ringRect.Center;
        if (element.Size != _ringRect.Size) element.Size = _ringRect.Size;
        if (element.Alpha != _ringAlpha) element.Alpha = _ringAlpha;
        if (ring.SceneObject.GetComponent<UiImage>() is { } image && image.CornerRadius != _ringRadius) image.CornerRadius = _ringRadius;
    }

    /// <summary>The ring's rectangle and corner radius round a focused item; false when it has no place on the canvas now.</summary>
    private bool Shape(Component target, UiFocusRing ring, out Rect rect, out float radius)
    {
        rect = default;
        radius = 0f;
        if (target is UiControl { Rect: { IsShown: true } r })
        {
            rect = r.LayoutRect.Inflate(ring.Margin);
            float own = r.SceneObject.GetComponent<UiImage>()?.CornerRadius ?? 0f;
            radius = MathF.Min(own, MathF.Min(r.LayoutRect.Width, r.LayoutRect.Height) * 0.5f) + ring.Margin;
            return true;
        }
        if (target is SceneFocusable f && ScreenRect(f, out Rect on, out _))
        {
            rect = on.Inflate(ring.Margin);
            radius = MathF.Min(ring.SceneObjectRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
            return true;
        }
        return false;
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;
}
