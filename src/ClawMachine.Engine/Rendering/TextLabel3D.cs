using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Rendering;

/// <summary>
/// Text placed in the 3D scene (a machine's price, a score display). The text lies in the object's
/// local XY plane, read from the −Z side (as a camera looking along +Z sees it), centred on the
/// object vertically and aligned horizontally by <see cref="Alignment"/>; or, with
/// <see cref="FaceCamera"/>, it turns to face the camera, upright. Lines break at '\n'.
/// </summary>
public sealed class TextLabel3D : Component
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Height of one line of text in world units before the object's scale (0 or more).</summary>
    public float Size = 0.1f;
    public TextAlignment Alignment = TextAlignment.Center;
    /// <summary>Turn to face the camera (true) or keep the object's orientation (false).</summary>
    public bool FaceCamera;
    public Color OutlineColor = Color.Black;
    /// <summary>Outline thickness as a fraction of <see cref="Size"/> (0 for none, sensible up to 0.1).</summary>
    public float OutlineWidth;
}
