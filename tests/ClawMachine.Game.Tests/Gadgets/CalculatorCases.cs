namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>
/// Key sequences of the calculator (key strings between spaces) and the display each leaves, as a
/// player reads it: the one table that the key-press tests and the tapped script both play.
/// </summary>
public static class CalculatorCases
{
    /// <summary>Keys, the display they leave, and what the case shows.</summary>
    public static readonly (string Keys, string Display, string Why)[] All =
    {
        // Arithmetic, and "=" again repeating the last operation with the same second operand.
        ("7 / 2 =", "3.5", "division"),
        ("7 / 2 = =", " 1.75", "a repeated = reuses the 2: 7 / 2 / 2, with a space before the 1"),
        ("1 1 + 0 =", " 1 1", "a space in front of each 1 of a result"),
        ("2 + 3 +", "5", "a second operator evaluates the pending one and waits"),
        ("2 + 3 + 4 =", "9", "chained operations"),
        ("2 + =", "4", "= straight after the operator takes the shown 2 as the second operand"),
        ("7 % 4 =", "3", "remainder"),
        ("2 - 9 % 4 =", "-3", "the remainder keeps the sign of the first operand (2 - 9, evaluated by the %)"),

        // Entry.
        ("0 0 0", "0", "0 on a display of 0 keeps 0"),
        (".", "0.", ". on 0 appends"),
        ("1 . 5 . 2", "1.52", "a second point in a number is ignored"),
        ("0 . 0 0 1", "0.001", "zeros after the point"),
        ("1 2 3 4 5 6 7 8 9", "12345678", "a ninth digit is ignored"),

        // Results too long for the eight characters: an exponent keeps its exponent, a fraction is cut.
        ("7 7 7 7 * 7 7 7 7 =", "6.05E+07", "60481729: the mantissa rounded so that the exponent fits"),
        ("1 2 3 4 5 6 7 * 1 0 =", " 1.23E+07", "12345670: rounded, with the display's space before the 1"),
        ("1 2 3 4 5 6 7 8 + 0 =", " 1.23E+07", "12345678 the same way"),
        ("5 0 0 0 * 5 0 0 0 =", "2.5E+07", "an exponent form that fits stays whole"),
        ("0 - 7 7 7 7 = * 7 7 7 7 =", "-6E+07", "a negative result keeps its sign and exponent"),
        ("1 / 8 1 9 2 = / 8 1 9 2 =", " 1.49E-08", "a small result keeps its exponent too"),
        ("2 / 1 0 0 0 0 0 0 0 = / 1 0 0 0 0 0 0 0 = ?", " 1.4E-07", "so does a root, its spaces counted"),
        ("1 / 3 =", "0.333333", "a long fraction is cut, not rounded"),
        ("2 / 3 =", "0.666666", "cut, not rounded"),
        ("1 / 1 0 0 0 0 0 =", " 1E-05", "below 0.0001 the exponent form"),
        ("9 9 9 9 9 9 9 9 + 2 =", " 1E+08", "99999999 + 2 rounds to exactly 100000000 in single precision: inside the limit"),
        ("1 6 7 7 7 2 1 6 + 1 = - 1 6 7 7 7 2 1 6 =", "0", "single precision: 16777216 + 1 is 16777216 (the rounded display is not what is subtracted from)"),

        // Overflow and not-a-number.
        ("9 9 9 9 9 9 9 9 + 9 =", "E", "beyond 100000000"),
        ("5 % 0 =", "E", "remainder by 0"),
        ("9 / 0 =", "E", "division by 0"),
        ("9 / 0 = +", "E", "an operator on E only clicks"),
        ("9 / 0 = ? =", "E", "a root and = on E only click"),
        ("9 / 0 = 5", "5", "a digit after E starts a new number"),
        ("9 / 0 = . 5", "0.5", "so does a point"),
        ("9 / 0 = + 5 =", "5", "E forgot the first operand: = does nothing until an operator comes"),
        ("9 / 0 = 5 + 2 =", "7", "the new number is the first operand"),
        ("0 / 0 =", "Error", "not a number"),
        ("4 - 8 = ?", "Error", "the root of a negative number"),
        ("0 / 0 = 5", "5", "a digit after Error starts a new number"),
        ("0 / 0 = 5 + 1 =", "6", "and it is the first operand"),
        ("0 / 0 = c 5 + 1 =", "6", "c clears Error too"),

        // Square root: of the number on the display, keeping a pending operation.
        ("9 ?", "3", "root"),
        ("2 ?", " 1.4 142", "the spaces go in before the 8-character cut"),
        ("1 6 ? + 1 =", "5", "a root is a first operand"),
        ("2 + 9 ? =", "5", "a root of the second operand: 2 + 3"),
        ("2 + ? =", "3.4 142", "the root of the shown 2 is the second operand, read as the display shows it (1.4142)"),
        ("2 + 3 = ?", "2.236068", "the root of a result"),
        ("2 + 9 ? 5 =", "37", "kept: digits typed after a root are appended to it: 2 + 35"),

        // After =: a digit starts a new number, which the next operator or = takes as the first operand.
        ("2 + 3 = 7", "7", "a digit after = starts a new number"),
        ("2 + 3 = 7 =", " 10", "= then repeats + 3 on it"),
        ("2 * 3 = 5 =", " 15", "5 × 3"),
        ("2 + 3 = 7 + 1 =", "8", "7 + 1"),
        ("2 + = 7 =", "9", "7 + 2"),
        ("2 + 3 = +", "5", "an operator after = takes the result as it is"),
        ("2 + 3 = + 1 =", "6", "5 + 1"),
        ("2 - 9 = % 4 =", "-3", "-7 % 4"),
        ("2 - 5 = * 0 =", "0", "minus zero shows as 0"),

        // Clear.
        ("5 + 3 c", "0", "c clears the display"),
        ("5 + 3 = c =", "0", "and the operands: = does nothing"),
        ("5 + 3 = c 2 =", "2", "until an operator comes"),
        ("5 + 3 = c 2 + =", "4", "2 + 2"),
    };
}
