using System.Globalization;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Gadgets;

namespace ClawMachine.Game.Tests.Gadgets;

public sealed class CalculatorTests
{
    /// <summary>The calculator toy alone in a headless scene: its body and keys as the viewer's template builds them.</summary>
    private sealed class Fixture : HeadlessWorld
    {
        public Fixture()
        {
            Scene scene = OpenScene(s => s.Instantiate(ToyViewTemplate.Create(s, GadgetToys.Calculator)), "calc");
            Step();
            Body = scene.FindAll<Calculator>().Single(c => !c.button);
            Keys = scene.FindAll<Calculator>().Where(c => c.button).ToList();
        }

        public Calculator Body { get; }
        public List<Calculator> Keys { get; }
        public IReadOnlyList<string> Log => Services.Log.Lines;

        /// <summary>Presses the keys of <paramref name="sequence"/> (key strings between spaces) and returns the display.</summary>
        public string Type(string sequence)
        {
            foreach (string key in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Body.buttonclick(key);
            return Body.text.Text;
        }
    }

    [Theory]
    // Division, and "=" again reusing the second operand: 7 / 2 / 2.
    [InlineData("7 / 2 =", "3.5")]
    [InlineData("7 / 2 = =", " 1.75")]
    // 0.3333333 cut to eight characters.
    [InlineData("1 / 3 =", "0.333333")]
    // A space in front of each "1" of a result: four characters.
    [InlineData("1 1 + 0 =", " 1 1")]
    // Entry: a zero on "0" keeps "0"; "." on "0" appends; a second point is ignored; eight digits at most.
    [InlineData("0", "0")]
    [InlineData("0 0 0", "0")]
    [InlineData(".", "0.")]
    [InlineData("1 . 5 . 2", "1.52")]
    [InlineData("1 2 3 4 5 6 7 8 9", "12345678")]
    [InlineData("0 . 0 0 1", "0.001")]
    // A second operator evaluates the pending one and waits.
    [InlineData("2 + 3 +", "5")]
    [InlineData("2 + 3 + 4 =", "9")]
    [InlineData("2 + 3 =", "5")]
    // Digits after "=" append to the result; the next "=" repeats + 3 on the result.
    [InlineData("2 + 3 = 7", "57")]
    [InlineData("2 + 3 = 7 =", "8")]
    // "=" straight after the operator takes the shown 2 as the second operand.
    [InlineData("2 + =", "4")]
    // Overflow: remainder by 0 and division by 0.
    [InlineData("5 % 0 =", "E")]
    [InlineData("9 / 0 =", "E")]
    // Exponent form; the 8-character cut takes the exponent away.
    [InlineData("5 0 0 0 * 5 0 0 0 =", "2.5E+07")]
    [InlineData("1 2 3 4 5 6 7 8 + 0 =", " 1.234568")]
    // "c" clears display and operands; "=" then does nothing until an operator comes.
    [InlineData("5 + 3 c", "0")]
    [InlineData("5 + 3 = c =", "0")]
    [InlineData("5 + 3 = c 2 =", "2")]
    [InlineData("5 + 3 = c 2 + =", "4")]
    public void Key_sequences_leave_these_displays(string keys, string display)
    {
        using var f = new Fixture();
        Assert.Equal(display, f.Type(keys));
    }

    [Theory]
    // Digits after an "=" that followed the operator directly start a new number, but are not an operand: 4 + 2.
    [InlineData("2 + = 7", "7")]
    [InlineData("2 + = 7 =", "6")]
    // An operator after digits typed on a result repeats the last operation first: 5 + 3, then + 1.
    [InlineData("2 + 3 = 7 + 1 =", "9")]
    // Operators, "=" and the root on "E" only click; the next digit starts afresh.
    [InlineData("9 / 0 = +", "E")]
    [InlineData("9 / 0 = ? =", "E")]
    [InlineData("9 / 0 = + 5 =", "5")]
    [InlineData("9 / 0 = 5 + 2 =", "7")]
    // Not a number: shown as text; it is no operand, so a digit typed on it is appended until "c".
    [InlineData("0 / 0 =", "Error")]
    [InlineData("4 - 8 = ?", "Error")]
    [InlineData("0 / 0 = 5", "Error5")]
    [InlineData("0 / 0 = c 5 + 1 =", "6")]
    // Square root: spaces go in before the 8-character cut.
    [InlineData("9 ?", "3")]
    [InlineData("2 ?", " 1.4 142")]
    [InlineData("1 6 ? + 1 =", "5")]
    // The remainder keeps the sign of the first operand (2 − 9, evaluated by the "%").
    [InlineData("2 - 9 % 4 =", "-3")]
    // An operator after "=" repeats the last operation first: (2 − 9) − 9, then the remainder by 4 is minus zero.
    [InlineData("2 - 9 = % 4 =", "0")]
    [InlineData("7 % 4 =", "3")]
    // Single precision: 16777216 + 1 is 16777216, and 99999999 + 2 rounds to exactly 100000000, inside the limit.
    [InlineData("1 6 7 7 7 2 1 6 + 1 = - 1 6 7 7 7 2 1 6 =", "0")]
    [InlineData("9 9 9 9 9 9 9 9 + 2 =", " 1E+08")]
    [InlineData("9 9 9 9 9 9 9 9 + 9 =", "E")]
    // Below 0.0001 the exponent form comes back; minus zero shows as 0.
    [InlineData("1 / 1 0 0 0 0 0 =", " 1E-05")]
    [InlineData("2 - 5 = * 0 =", "0")]
    public void Quirks_around_results_and_errors(string keys, string display)
    {
        using var f = new Fixture();
        Assert.Equal(display, f.Type(keys));
    }

    [Fact]
    public void A_repeated_equals_logs_the_reused_operand_and_division_logs_itself()
    {
        using var f = new Fixture();
        f.Type("7 / 2 =");
        Assert.Contains("operator/", f.Log);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("lastfloat", StringComparison.Ordinal));
        f.Type("=");
        Assert.Contains("lastfloat2", f.Log);
        Assert.Equal(2, f.Log.Count(l => l == "operator/"));
    }

    [Fact]
    public void Every_press_clicks_and_an_operator_that_evaluates_clicks_twice()
    {
        using var f = new Fixture();
        AudioSource click = f.Body.GetComponent<AudioSource>()!;
        f.Type("2 + 3");
        Assert.Equal(3, click.PlayCount);
        f.Type("+");
        Assert.Equal(5, click.PlayCount);
    }

    [Theory]
    [InlineData(",", ".")]
    [InlineData("٫", " ")]
    public void Results_read_the_same_on_machines_that_write_numbers_otherwise(string point, string groups)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = point;
            culture.NumberFormat.NumberGroupSeparator = groups;
            culture.NumberFormat.NegativeSign = "−";
            CultureInfo.CurrentCulture = culture;
            using var f = new Fixture();
            Assert.Equal("3.5", f.Type("7 / 2 ="));
            Assert.Equal("2.5E+07", f.Type("c 5 0 0 0 * 5 0 0 0 ="));
            Assert.Equal("4", f.Type("c 1 . 5 + 2 . 5 ="));
            Assert.Equal("-2.5", f.Type("c 1 - 3 . 5 ="));
            Assert.Equal("-4.5", f.Type("c 1 - 3 . 5 - 2 ="));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_keypad_has_every_key_under_its_name_and_the_display_starts_at_zero()
    {
        using var f = new Fixture();
        var names = f.Keys.ToDictionary(k => k.buttonstring, k => k.SceneObject.Name);
        Assert.Equal(19, names.Count);
        string[] expected =
        {
            "0:CalcKey0", "1:CalcKey1", "2:CalcKey2", "3:CalcKey3", "4:CalcKey4", "5:CalcKey5", "6:CalcKey6", "7:CalcKey7",
            "8:CalcKey8", "9:CalcKey9", ".:CalcKeyDot", "+:CalcKeyPlus", "-:CalcKeyMinus", "*:CalcKeyTimes", "/:CalcKeyDivide",
            "%:CalcKeyPercent", "?:CalcKeyRoot", "=:CalcKeyEquals", "c:CalcKeyClear",
        };
        Assert.Equal(expected.OrderBy(x => x), names.Select(p => p.Key + ":" + p.Value).OrderBy(x => x));
        Assert.All(f.Keys, k => Assert.Same(f.Body, k.calul));
        Assert.Equal("CalcDisplay", f.Body.text.SceneObject.Name);
        Assert.Equal("0", f.Body.text.Text);
    }
}
