using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// The calculator in the viewer: the catalogue model's body with the display "CalcDisplay" and
/// the body's <see cref="Calculator"/>, and one tappable key object per key part ("key:7" …),
/// named <c>CalcKey7</c> …, each with its collider, its face label and a <see cref="Calculator"/>
/// key. It stands upright with its face to the camera.
/// </summary>
public static class CalculatorTemplate
{
    /// <summary>Object names of the keys, by key string.</summary>
    public static readonly IReadOnlyDictionary<string, string> KeyNames = new Dictionary<string, string>
    {
        ["0"] = "CalcKey0",
        ["1"] = "CalcKey1",
        ["2"] = "CalcKey2",
        ["3"] = "CalcKey3",
        ["4"] = "CalcKey4",
        ["5"] = "CalcKey5",
        ["6"] = "CalcKey6",
        ["7"] = "CalcKey7",
        ["8"] = "CalcKey8",
        ["9"] = "CalcKey9",
        ["."] = "CalcKeyDot",
        ["+"] = "CalcKeyPlus",
        ["-"] = "CalcKeyMinus",
        ["*"] = "CalcKeyTimes",
        ["/"] = "CalcKeyDivide",
        ["%"] = "CalcKeyPercent",
        ["?"] = "CalcKeyRoot",
        ["="] = "CalcKeyEquals",
        ["c"] = "CalcKeyClear",
    };

    /// <summary>Object name of the display.</summary>
    public const string DisplayName = "CalcDisplay";

    /// <summary>What a key's face shows, where it differs from its key string.</summary>
    private static readonly Dictionary<string, string> Faces = new()
    {
        ["*"] = "×",
        ["/"] = "÷",
        ["-"] = "−",
        ["?"] = "√",
        ["c"] = "C",
    };

    private static readonly Color Ink = Color.Rgb(40, 44, 58);
    private static readonly Color Lcd = Color.Rgb(34, 52, 40);

    /// <summary>Builds the calculator's parts on the template root <paramref name="root"/> (toy frame, toy units).</summary>
    public static void Build(SceneObject root, ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        SceneObject pivot = GadgetParts.Pivot(root, 0f);
        pivot.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(GadgetParts.Without(kind, "key:"), "calculator body"), Material = GadgetParts.Plastic });
        Calculator body = pivot.Add(new Calculator { button = false, text = Display(pivot, kind) });
        pivot.Add(new AudioSource { Clip = GadgetSounds.Click });
        foreach (ToyPart part in GadgetParts.Named(kind, "key:")) Key(pivot, part, body);
    }

    private static TextLabel3D Display(SceneObject pivot, ToyKind kind)
    {
        ToyPart screen = kind.Parts.Single(p => p.Name == "display");
        SceneObject o = pivot.Scene.CreateObject(DisplayName, pivot);
        // Right-aligned a little inside the glass, just in front of it.
        o.Transform.LocalPosition = screen.Position + new Vector3(screen.Size.X * 0.44f, 0f, -screen.Size.Z / 2f - 0.0006f);
        return o.Add(new TextLabel3D { Text = "0", Size = 0.026f, Color = Lcd, Alignment = TextAlignment.Right });
    }

    private static void Key(SceneObject pivot, ToyPart part, Calculator body)
    {
        string key = part.Name["key:".Length..];
        SceneObject o = GadgetParts.Piece(pivot, KeyNames[key], part.Position, new[] { GadgetParts.About(part, part.Position) });
        o.Add(new BoxCollider { Size = part.Size });
        o.Add(new Calculator { button = true, buttonstring = key, calul = body });
        SceneObject face = pivot.Scene.CreateObject(o.Name + "Face", o);
        face.Transform.LocalPosition = new Vector3(0f, 0f, -part.Size.Z / 2f - 0.0005f);
        // Operator signs sit low and small in the font: a larger size makes them read like the digits.
        bool sign = key is "+" or "-" or "*" or "/" or "=";
        face.Add(new TextLabel3D { Text = Faces.GetValueOrDefault(key, key), Size = part.Size.Y * (sign ? 1f : 0.7f), Color = key == "c" || key == "=" ? Color.White : Ink });
    }
}
