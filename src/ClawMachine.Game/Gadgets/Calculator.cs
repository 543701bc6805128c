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
/// A result too long for the display is shortened so that it still reads as the right number: an
/// exponent form keeps its exponent and rounds its mantissa, a long fraction is cut.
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

    /// <summary>The display shows the result of "=" (no key since but a root): the next digit starts a new first operand.</summary>
    [NotCopied] private bool _afterresult;
    /// <summary>A number typed straight after "=" is on the display: the next operator or "=" takes it as the first operand.</summary>
    [NotCopied] private bool _newfirst;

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
        if (!setfloat1 || _newfirst)
        {
            if (!CalculatorNumbers.TryValue(v, out float first)) return;
            float1 = first;
            setfloat1 = true;
        }
        else if (!operatoreset2)
        {
            buttonclick("=");
        }
        _afterresult = false;
        _newfirst = false;
        operatore = op;
        operatoreset = true;
        operatoreset2 = true;
    }

    /// <summary>
    /// The root of the number on the display. With an operation waiting for its second operand
    /// the root is that operand (2 + 9 √ = gives 5); otherwise it becomes the first operand.
    /// </summary>
    private void SquareRoot(string v)
    {
        if (!CalculatorNumbers.TryValue(v, out float x)) return;
        float r = MathF.Sqrt(x);
        Show(r, Fit(r, spacesCount: true));
        if (!operatoreset) float1 = r;
    }

    private void Result(string v)
    {
        if (!setfloat1) return;
        if (_newfirst)
        {
            if (!CalculatorNumbers.TryValue(v, out float first)) return;
            float1 = first;
            _newfirst = false;
        }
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
        Show(r, Fit(r, spacesCount: false));
        float1 = r;
        // The result stands on its own: the next digit starts a new number, and an operator
        // takes the result as it is instead of repeating the last operation on it.
        if (setfloat1)
        {
            operatoreset2 = true;
            _afterresult = true;
        }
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
        _afterresult = false;
        _newfirst = false;
        setfloat1 = false;
        float1 = 0f;
        float2 = 0f;
    }

    private void Entry(string k, string v)
    {
        // After an operator, "=", "E" or "Error" a key starts a new number.
        if (operatoreset2 || !CalculatorNumbers.TryValue(v, out _))
        {
            operatoreset2 = false;
            if (_afterresult) _newfirst = true;
            _afterresult = false;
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
            _afterresult = false;
            _newfirst = false;
            setfloat1 = false;
            float1 = 0f;
            float2 = 0f;
            operatoreset2 = true;
            t = "E";
        }
        Display = t;
    }

    /// <summary>
    /// The display text of a result: its text form with a space in front of every "1", no longer
    /// than <see cref="Width"/> characters (counting the spaces for a root, not for "="). A text in
    /// exponent form that is too long keeps its exponent and rounds its mantissa to as many digits
    /// as fit ("6.05E+07"); any other is cut ("0.333333").
    /// </summary>
    private static string Fit(float r, bool spacesCount)
    {
        string t = CalculatorNumbers.Text(r);
        int Length(string x) => spacesCount ? Spaced(x).Length : x.Length;
        if (Length(t) > Width && t.Contains('E', StringComparison.Ordinal))
        {
            for (int digits = 6; digits >= 1 && Length(t) > Width; digits--)
                t = CalculatorNumbers.Text(r, digits);
        }
        if (spacesCount) return Cut(Spaced(t));
        return Spaced(Cut(t));
    }

    private static string Spaced(string t) => t.Replace("1", " 1", StringComparison.Ordinal);

    private static string Cut(string t) => t.Length > Width ? t[..Width] : t;
}
