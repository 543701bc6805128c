using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// The pocket calculator toy. One component sits on every key (<see cref="button"/> true) and
/// passes its key string to the body when a tap on its collider ends over it; one sits on the
/// body (<see cref="button"/> false), owns the eight-character display <see cref="text"/> and does
/// the arithmetic in single precision, one key press at a time through <see cref="buttonclick"/>.
/// </summary>
/// <remarks>
/// Key strings: a digit, ".", "+", "-", "*", "/", "%", "?" (square root), "=" and "c" (clear).
/// Results get a space in front of every "1" on the display; reading the display drops the spaces.
/// </remarks>
public sealed class Calculator : Component
{
    /// <summary>True on a key, false on the calculator body.</summary>
    public bool button;
    /// <summary>A key's key string.</summary>
    public string buttonstring = "";
    /// <summary>On a key: the body that evaluates it.</summary>
    public Calculator calul = null!;
    /// <summary>On the body: the display.</summary>
    public TextLabel3D text = null!;
    /// <summary>First operand, and the last result.</summary>
    public float float1;
    /// <summary>Second operand.</summary>
    public float float2;
    /// <summary>Second operand remembered for a repeated "=".</summary>
    public float lastfloat;
    /// <summary><see cref="float1"/> holds an operand.</summary>
    public bool setfloat1;
    /// <summary>An operator was chosen and its second operand has not been taken yet.</summary>
    public bool operatoreset;
    /// <summary>The next digit starts a new number (after an operator and after an overflow).</summary>
    public bool operatoreset2;
    /// <summary>The pending operator "+", "-", "*", "/" or "%", or null before the first.</summary>
    public string? operatore;

    /// <summary>Results beyond ±this show "E".</summary>
    public const float Limit = 100000000f;
    /// <summary>Characters a result keeps on the display (spaces counted for a root, not for "=").</summary>
    public const int Width = 8;

    /// <summary>The display text.</summary>
    public string Display
    {
        get => text.Text;
        private set => text.Text = value;
    }

    protected override void OnPointerTapped()
    {
        if (button) calul.buttonclick(buttonstring);
    }

    /// <summary>One key press on the body: the click sounds, then the key works on the display and the operands.</summary>
    public void buttonclick(string button)
    {
        ArgumentNullException.ThrowIfNull(button);
        GetComponent<AudioSource>()?.Play();
        string v = Display.Replace(" ", "", StringComparison.Ordinal);
        if (button.Contains('+')) Operator("+", v);
        else if (button.Contains('*')) Operator("*", v);
        else if (button.Contains('/')) Operator("/", v);
        else if (button.Contains('%')) Operator("%", v);
        else if (button.Contains('-')) Operator("-", v);
        else if (button.Contains('?')) SquareRoot(v);
        else if (button.Contains('=')) Result(v);
        else if (button.Contains('c')) Clear();
        else Entry(button, v);
    }

    private void Operator(string op, string v)
    {
        if (!setfloat1)
        {
            if (!CalculatorNumbers.TryValue(v, out float1)) return;
            setfloat1 = true;
        }
        else if (!operatoreset2)
        {
            buttonclick("=");
        }
        operatore = op;
        operatoreset = true;
        operatoreset2 = true;
    }

    private void SquareRoot(string v)
    {
        if (!CalculatorNumbers.TryValue(v, out float x)) return;
        float r = MathF.Sqrt(x);
        string t = Cut(Spaced(CalculatorNumbers.Text(r)));
        Show(r, t);
        float1 = r;
    }

    private void Result(string v)
    {
        if (!setfloat1) return;
        if (operatoreset)
        {
            if (!CalculatorNumbers.TryValue(v, out float2)) return;
            lastfloat = float2;
            operatoreset = false;
        }
        else
        {
            float2 = lastfloat;
            Scene.Log.Write("lastfloat" + CalculatorNumbers.Text(lastfloat));
        }
        float r = Evaluate();
        Show(r, Spaced(Cut(CalculatorNumbers.Text(r))));
        float1 = r;
    }

    private float Evaluate()
    {
        switch (operatore)
        {
            case "+": return float1 + float2;
            case "-": return float1 - float2;
            case "*": return float1 * float2;
            case "/":
                Scene.Log.Write("operator/");
                return float1 / float2;
            // The remainder takes the sign of the first operand; by 0 it is a certain overflow.
            case "%": return float2 != 0f ? float1 % float2 : 1000000000f;
            default: return 0f;
        }
    }

    private void Clear()
    {
        Display = "0";
        setfloat1 = false;
        float1 = 0f;
        float2 = 0f;
    }

    private void Entry(string k, string v)
    {
        if (operatoreset2)
        {
            operatoreset2 = false;
            Display = "0";
            v = "0";
        }
        string d = Display;
        bool showsZero = d.Length == 1 && d.Contains('0');
        if (k.Contains('0') && showsZero) { Display = "0"; return; }
        if (v.Length > Width - 1) return;
        if (showsZero) Display = k.Contains('.') ? d + k : k;
        else if (d.Contains('.') && k.Contains('.')) return;
        else Display = d + k;
    }

    /// <summary>Puts a result on the display, or "E" when it is beyond the limits (the first operand is then forgotten).</summary>
    private void Show(float r, string t)
    {
        if (r > Limit || r < -Limit)
        {
            setfloat1 = false;
            float1 = 0f;
            float2 = 0f;
            operatoreset2 = true;
            t = "E";
        }
        Display = t;
    }

    private static string Spaced(string t) => t.Replace("1", " 1", StringComparison.Ordinal);

    private static string Cut(string t) => t.Length > Width ? t[..Width] : t;
}
