using System.Numerics;
using Raylib_cs;
using EColor = ClawMachine.Engine.Rendering.Color;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.App.UI;

/// <summary>
/// Draws a scene's UI over the 3D picture: every shown element in draw order (images and button
/// faces, sliders, joysticks, text), then the immediate-mode labels. Shapes are chunky and round:
/// button faces sit on a darker lip that shrinks when pressed, and controls that are not
/// interactable are greyed. Works in the engine's screen pixels and flips to Raylib's y-down at the end.
/// Everything goes through one <see cref="UiBatch"/>, drawn at the end of the pass; each element's
/// vertices are kept and reused until its rectangle, colours, state or text change. Create after
/// the window opens; dispose before it closes.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<ColoredTriangle> _shapes = new();
    private readonly List<ColoredTriangle> _clipped = new();
    private readonly UiBatch _batch = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiRect, UiElementCache> _cache = new();
    private readonly UiTextDrawer _text;

    public UiRenderer() => _text = new UiTextDrawer(_batch);

    /// <summary>Shapes get smooth rims (<see cref="UiRims"/>): set for windows without multisampling.</summary>
    public bool SmoothRims
    {
        get => _batch.SmoothRims;
        set => _batch.SmoothRims = value;
    }

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls => _batch.LastDrawCalls;

    /// <summary>Draws the UI of <paramref name="scene"/>; call inside Raylib's drawing, after the 3D pass.</summary>
    public void Draw(Scene scene)
    {
        UiSystem ui = scene.Ui;
        ui.UpdateLayout();
        float k = ui.Scale, h = scene.Screen.Height;
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<UiRect> list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].DrawAlpha <= 0.003f) continue;
            DrawElement(ui, list[i], k, h);
        }
        _text.DrawLabels(ui, h);
        _batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// An element from its cache while its state is unchanged (<see cref="UiElementKey"/>: a new
    /// kind of drawn component must add its fields there), else built and recorded again.
    /// </summary>
    private void DrawElement(UiSystem ui, UiRect r, float k, float h)
    {
        Rect rect = ui.GetScreenRect(r);
        UiElementKey key = UiElementKey.Of(r, rect, k, h);
        UiElementCache cache = _cache.GetValue(r, static _ => new UiElementCache());
        if (cache.Key == key)
        {
            _batch.Replay(cache);
            return;
        }
        _batch.BeginRecording(cache);
        BuildElement(r, rect, k, h);
        _batch.EndRecording();
        cache.Key = key;
    }

    private void BuildElement(UiRect r, Rect rect, float k, float h)
    {
        SceneObject o = r.SceneObject;
        float alpha = r.DrawAlpha;
        bool dim = r.DrawDimmed;
        if (o.GetComponent<UiImage>() is { Enabled: true } image) DrawImage(image, o.GetComponent<UiButton>(), rect, k, h, alpha, dim);
        if (o.GetComponent<UiSlider>() is { Enabled: true } slider) DrawSlider(slider, rect, h, alpha, dim);
        if (o.GetComponent<UiJoystick>() is { Enabled: true } stick) DrawJoystick(stick, rect, k, h, alpha, dim);
        if (o.GetComponent<UiText>() is { Enabled: true } text) _text.Draw(text, rect, k, h, alpha, dim);
    }

    private void DrawImage(UiImage image, UiButton? button, Rect rect, float k, float h, float alpha, bool dim)
    {
        _shapes.Clear();
        if (image.Picture == null)
        {
            float radius = image.CornerRadius * k;
            int seg = CornerSegments(radius);
            if (image.GlowWidth > 0) Glow(rect, radius, image.GlowWidth * k, image.GlowColor, seg);
            if (button != null && button.Enabled)
            {
                // The lip under a button face: the face sinks onto it when pressed.
                float lip = (button.IsPressed ? 4f : 12f) * k;
                VectorShapes.RoundedRect(_shapes, rect with { Y = rect.Y - lip }, radius, Darker(image.Color, 0.62f), seg);
            }
            if (image.Color.A > 0f || button != null) VectorShapes.RoundedRect(_shapes, rect, radius, image.Color, seg);
            if (button != null && button.Enabled)
            {
                // A soft highlight across the upper face; a pill kept clear of round corners.
                float m = MathF.Max(0.15f * MathF.Min(rect.Width, rect.Height), 0.04f * rect.Width);
                var gloss = new Rect(rect.X + m, rect.Y + rect.Height * 0.52f, rect.Width - 2 * m, rect.Height * 0.4f);
                VectorShapes.RoundedRect(_shapes, gloss, UiImage.Round, new EColor(1, 1, 1, 0.13f * image.Color.A), seg);
            }
            if (image.OutlineWidth > 0) VectorShapes.RoundedRectBorder(_shapes, rect, radius, image.OutlineWidth * k, image.OutlineColor, seg);
        }
        else AddPicture(image.Picture, PictureRect(image, rect), image.Color);

        if (image.FillAmount < 1f)
        {
            _clipped.Clear();
            RadialFill.Clip(_shapes, rect.Center, image.FillAmount, image.FillClockwise, _clipped);
            _batch.AddTriangles(_clipped, h, alpha, dim);
        }
        else _batch.AddTriangles(_shapes, h, alpha, dim);

        if (image.Picture is { Texts.Count: > 0 } pic) _text.DrawPictureTexts(pic, PictureRect(image, rect), image.Color, h, alpha, dim);
    }

    /// <summary>Bands outside the rectangle's edge whose colour fades to nothing over <paramref name="width"/> pixels.</summary>
    private void Glow(Rect rect, float radius, float width, EColor color, int seg)
    {
        const int Bands = 6;
        float band = width / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float fade = 1f - (i + 0.5f) / Bands;
            Rect outer = rect.Inflate(band * (i + 1));
            VectorShapes.RoundedRectBorder(_shapes, outer, radius + band * (i + 1), band, color with { A = color.A * fade * fade }, seg);
        }
    }

    private static Rect PictureRect(UiImage image, Rect rect)
    {
        if (!image.PreserveAspect) return rect;
        float side = MathF.Min(rect.Width, rect.Height);
        Vector2 c = rect.Center;
        return new Rect(c.X - side / 2, c.Y - side / 2, side, side);
    }

    private void AddPicture(Picture picture, Rect into, EColor tint)
    {
        Vector2 o = into.Min, s = into.Size;
        IReadOnlyList<ColoredTriangle> tris = picture.Triangles;
        for (int i = 0; i < tris.Count; i++)
        {
            ColoredTriangle t = tris[i];
            _shapes.Add(new ColoredTriangle(o + t.A * s, o + t.B * s, o + t.C * s, Multiply(t.Color, tint)));
        }
    }

    private void DrawSlider(UiSlider slider, Rect rect, float h, float alpha, bool dim)
    {
        _shapes.Clear();
        (float left, float travel, float radius) = UiSlider.Track(rect);
        float cy = rect.Center.Y, trackHalf = radius * 0.42f;
        var track = new Rect(rect.X + radius * 0.3f, cy - trackHalf, rect.Width - radius * 0.6f, trackHalf * 2);
        float knobX = left + travel * slider.NormalizedValue;
        VectorShapes.RoundedRect(_shapes, track, UiImage.Round, slider.TrackColor, 8);
        VectorShapes.RoundedRect(_shapes, track with { Width = MathF.Max(trackHalf * 2, knobX - track.X) }, UiImage.Round, slider.FillColor, 8);
        VectorShapes.Circle(_shapes, new Vector2(knobX, cy - radius * 0.12f), radius * 0.98f, new EColor(0, 0, 0, 0.25f), 40);
        VectorShapes.Circle(_shapes, new Vector2(knobX, cy), radius * 0.92f, slider.KnobColor, 40);
        VectorShapes.Ring(_shapes, new Vector2(knobX, cy), radius * 0.92f, radius * 0.14f, Darker(slider.FillColor, 0.85f), 40);
        _batch.AddTriangles(_shapes, h, alpha, dim);
    }

    private void DrawJoystick(UiJoystick stick, Rect rect, float k, float h, float alpha, bool dim)
    {
        _shapes.Clear();
        Vector2 c = rect.Center;
        float baseR = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float travel = baseR * stick.HandleRange, knobR = baseR * stick.KnobSize;
        VectorShapes.Circle(_shapes, c, baseR, stick.BaseColor, 64);
        VectorShapes.Ring(_shapes, c, baseR, 8f * k, stick.RingColor, 64);
        VectorShapes.Ring(_shapes, c, travel * 0.55f, 4f * k, stick.RingColor with { A = stick.RingColor.A * 0.35f }, 48);
        Vector2 knob = c + stick.Direction * travel;
        VectorShapes.Circle(_shapes, knob - new Vector2(0, 8 * k), knobR, new EColor(0, 0, 0, 0.3f), 48);
        VectorShapes.Circle(_shapes, knob, knobR, stick.KnobColor, 48);
        VectorShapes.Arc(_shapes, knob, knobR * 0.78f, knobR * 0.16f, 100f, 170f, new EColor(1, 1, 1, 0.45f));
        _batch.AddTriangles(_shapes, h, alpha, dim);
    }

    private static int CornerSegments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 3f), 3, 16);

    private static EColor Darker(EColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static EColor Multiply(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public void Dispose() => _batch.Dispose();
}
