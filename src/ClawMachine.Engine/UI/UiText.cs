using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.UI;

/// <summary>A text label drawn in its element with the game's font.</summary>
public sealed class UiText : Component
{
    private string _text = "";

    /// <summary>The text; "\n" breaks lines. Null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize = 56f;

    public Color Color = Color.White;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Draw a soft dark shadow under the letters (text over the 3D scene).</summary>
    public bool Shadow;

    /// <summary>Thickness of a dark outline round the letters, reference pixels (0 for none).</summary>
    public float OutlineWidth;

    public Color OutlineColor = new(0.12f, 0.06f, 0.16f, 1f);

    /// <summary>Break lines at spaces to keep within the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>Shrink the letters (down to half size) when the text is wider or taller than the rectangle.</summary>
    public bool ShrinkToFit = true;
}
