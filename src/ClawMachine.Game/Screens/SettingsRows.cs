using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Settings;

namespace ClawMachine.Game.Screens;

/// <summary>
/// Stacks the rows of the settings panel from the top of its body down, each <see cref="RowHeight"/>
/// tall: adding a setting is one call of <see cref="Slider"/> or <see cref="Switch"/>, and
/// <see cref="Finish"/> sizes the panel to the rows it holds.
/// </summary>
public sealed class SettingsRows
{
    public const float RowHeight = 230f, Width = 920f, Top = 190f, Bottom = 50f;
    private const float IconSize = 130f, Left = 40f, TextLeft = 200f;

    private readonly UiRect _panel;
    private int _count;

    internal SettingsRows(UiRect panel) { _panel = panel; }

    /// <summary>Rows added so far.</summary>
    public int Count => _count;

    /// <summary>
    /// A slider row: the slider object is named <paramref name="sliderName"/>, its label
    /// <paramref name="textName"/> (showing <paramref name="label"/> until a control writes it).
    /// The slider snaps to half hundredths and starts at its maximum.
    /// </summary>
    public SliderRow Slider(string sliderName, string textName, string label, Picture icon, float min, float max)
    {
        SceneObject row = NextRow(sliderName + "Row");
        (UiImage image, Animator animator) = RowIcon(row, sliderName + "Icon", icon);
        UiText text = UiParts.Text(row, textName, label, new Vector2(0, 1), new Vector2(TextLeft, -18), new Vector2(Width - TextLeft - 40, 80), 54, TextAnchor.MiddleLeft);
        text.Shadow = true;
        SceneObject o = row.Scene.CreateObject(sliderName, row);
        o.Add(new UiRect()).Place(new Vector2(0, 0), new Vector2(TextLeft - 10, 30), new Vector2(Width - TextLeft - 30, 96));
        UiSlider slider = o.Add(new UiSlider { MinValue = min, MaxValue = max, Steps = 200 });
        slider.SetValueWithoutNotify(max);
        return new SliderRow(row, slider, text, image, animator);
    }

    /// <summary>
    /// A switch row: the button object is named <paramref name="buttonName"/>; its pill
    /// (<see cref="SwitchRow.Image"/>) shows <paramref name="onPicture"/> or <paramref name="offPicture"/>
    /// as its control sets it, and the knob slides to match.
    /// </summary>
    public SwitchRow Switch(string buttonName, string textName, string label, Picture icon, Picture onPicture, Picture offPicture)
    {
        SceneObject row = NextRow(buttonName + "Row");
        (UiImage image, _) = RowIcon(row, buttonName + "Icon", icon);
        UiText text = UiParts.Text(row, textName, label, new Vector2(0, 0.5f), new Vector2(TextLeft, 0), new Vector2(420, 90), 54, TextAnchor.MiddleLeft);
        text.Shadow = true;
        SceneObject o = row.Scene.CreateObject(buttonName, row);
        o.Add(new UiRect()).Place(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(120 * SettingsPictures.SwitchAspect, 120));
        UiImage pill = o.Add(new UiImage { Picture = offPicture, PreserveAspect = false });
        UiButton button = o.Add(new UiButton());
        const float inset = 12f, knobSize = 120f - 2 * inset;
        UiImage knob = UiParts.Icon(o, buttonName + "Knob", SettingsPictures.Knob, new Vector2(0, 0.5f), new Vector2(inset, 0), new Vector2(knobSize, knobSize));
        o.Add(new SwitchKnob { pill = pill, onpicture = onPicture, knob = knob.SceneObject.GetComponent<UiRect>()!, travel = 120 * SettingsPictures.SwitchAspect - 2 * inset - knobSize });
        return new SwitchRow(row, button, pill, text, image);
    }

    /// <summary>
    /// A choice row: the label <paramref name="textName"/> above one segment button per option, side by
    /// side where a slider would lie; each is named <paramref name="name"/> + its caption + "Button"
    /// ("SmoothEdgesOnButton"). Whatever control keeps the setting colours the faces.
    /// </summary>
    public ChoiceRow Choice(string name, string textName, string label, Picture icon, IReadOnlyList<string> captions)
    {
        ArgumentNullException.ThrowIfNull(captions);
        ArgumentOutOfRangeException.ThrowIfLessThan(captions.Count, 2);
        SceneObject row = NextRow(name + "Row");
        (UiImage image, _) = RowIcon(row, name + "Icon", icon);
        UiText text = UiParts.Text(row, textName, label, new Vector2(0, 1), new Vector2(TextLeft, -18), new Vector2(Width - TextLeft - 40, 80), 54, TextAnchor.MiddleLeft);
        text.Shadow = true;
        const float gap = 20f, height = 100f;
        float span = Width - TextLeft - 30, width = (span - gap * (captions.Count - 1)) / captions.Count;
        var buttons = new UiButton[captions.Count];
        var faces = new UiImage[captions.Count];
        for (int i = 0; i < captions.Count; i++)
        {
            buttons[i] = UiParts.Button(row, name + captions[i] + "Button", null, captions[i], new Vector2(0, 0), new Vector2(TextLeft - 10 + i * (width + gap), 28), new Vector2(width, height), SettingsPictures.SegmentOff, UiImage.Round);
            faces[i] = buttons[i].SceneObject.GetComponent<UiImage>()!;
        }
        return new ChoiceRow(row, buttons, faces, text, image);
    }

    /// <summary>Sizes the panel to its title and rows.</summary>
    public void Finish() => _panel.Size = new Vector2(Width, Top + _count * RowHeight + Bottom);

    private SceneObject NextRow(string name)
    {
        SceneObject row = UiParts.Group(_panel.SceneObject, name, new Vector2(0.5f, 1), new Vector2(0, -Top - _count * RowHeight), new Vector2(Width, RowHeight));
        // Hung by its top edge.
        row.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        _count++;
        return row;
    }

    private static (UiImage, Animator) RowIcon(SceneObject row, string name, Picture icon)
    {
        UiImage image = UiParts.Icon(row, name, icon, new Vector2(0, 0.5f), new Vector2(Left, 0), new Vector2(IconSize, IconSize));
        image.Color = UiParts.Cream;
        Animator animator = image.SceneObject.Add(new Animator());
        animator.Define("Click", AnimatorMotion.Punch(0.25f, 0.3f));
        return (image, animator);
    }
}
