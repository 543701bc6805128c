using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>
/// A headless scene on a screen of a chosen size, with helpers to build UI elements and to press,
/// move and lift fingers at canvas positions (reference pixels, y up). Each step is one 1/60 s frame.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = HeadlessWorld.Frame;
    private readonly HeadlessWorld _world = new();

    public UiFixture(int width = 540, int height = 960)
    {
        Scene = _world.OpenScene(name: "ui test", prepare: s => { s.Screen.Width = width; s.Screen.Height = height; });
    }

    public EngineServices Services => _world.Services;
    public Scene Scene { get; }
    public InputState Input => Services.Input;
    public UiSystem Ui => Scene.Ui;

    public void Step(int frames = 1) => _world.Steps(frames);

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed (rounded to frames).</summary>
    public void Advance(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public Vector2 ToScreen(Vector2 canvas) => Ui.CanvasToScreen(canvas);

    public void Down(Vector2 canvas, int finger = 0) { Input.SetTouch(finger, true, ToScreen(canvas)); Step(); }

    public void Move(Vector2 canvas, int finger = 0) { Input.SetTouch(finger, true, ToScreen(canvas)); Step(); }

    public void Up(int finger = 0) { Input.SetTouch(finger, false, default); Step(); }

    /// <summary>A press at one point and a lift at another (the finger moves there first).</summary>
    public void Gesture(Vector2 from, Vector2 to, int finger = 0)
    {
        Down(from, finger);
        if (to != from) Move(to, finger);
        Up(finger);
    }

    /// <summary>A fixed-size element centred at a canvas point (root) or at an offset from its parent's centre.</summary>
    public UiRect Element(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        SceneObject o = Scene.CreateObject(name, parent);
        UiRect r = o.Add(new UiRect { Size = size });
        if (parent == null)
        {
            r.Anchor = Vector2.Zero;
            r.Position = center;
        }
        else r.Position = center;
        return r;
    }

    public UiButton Button(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        UiRect r = Element(name, center, size, parent);
        r.SceneObject.Add(new UiImage());
        return r.SceneObject.Add(new UiButton());
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>Counts the calls of a UI event.</summary>
internal sealed class Counter
{
    public int Count;
    public void Hit() => Count++;
}
