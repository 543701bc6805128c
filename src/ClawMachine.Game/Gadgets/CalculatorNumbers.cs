using System.Globalization;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// How the calculator reads its display and writes its results: invariant culture on every
/// machine, "." as the decimal point, single precision, at most 7 significant digits.
/// </summary>
public static class CalculatorNumbers
{
    /// <summary>What the display shows for a result that is not a number (0 / 0, the root of a negative number).</summary>
    public const string NotANumber = "Error";

    private const NumberStyles Styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>
    /// Reads a display text without spaces as a number: optional leading "-", digits with an
    /// optional ".", an optional exponent ("E", a sign, digits). False for anything else ("E", "Error").
    /// </summary>
    public static bool TryValue(string s, out float value)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (!float.TryParse(s, Styles, CultureInfo.InvariantCulture, out value)) return false;
        // The parser also knows words for infinity and not-a-number; the display never shows them as numbers.
        return float.IsFinite(value);
    }

    /// <summary>
    /// The general form of <paramref name="x"/> with at most 7 significant digits and trailing zeros
    /// dropped; exponent form ("2.5E+07", "1E-05") from 10000000 up and below 0.0001. Minus zero
    /// reads "0", not-a-number <see cref="NotANumber"/>.
    /// </summary>
    public static string Text(float x) => Text(x, 7);

    /// <summary>
    /// As <see cref="Text(float)"/> with at most <paramref name="digits"/> (1 to 7) significant
    /// digits, rounded: the form of a result shortened to fit the display.
    /// </summary>
    public static string Text(float x, int digits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(digits, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digits, 7);
        if (float.IsNaN(x)) return NotANumber;
        if (x == 0f) return "0";
        return x.ToString("G" + digits.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }
}
