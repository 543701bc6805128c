/*
 * Plays key sequences on the calculator toy in a headless scene and checks what they leave: the
 * display text, the log lines, the number of clicks and the wiring of the keypad. Each test builds
 * its own Fixture, whose Type hands key strings straight to the body's buttonclick, so no tap,
 * camera or hit test takes part. Operands, log and click count live on between Type calls of one
 * test, so the order of its calls matters. The broad table of cases comes from CalculatorCases;
 * the other tests cover what a single final display can't show.
 */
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
            // Body and keys carry the same component and differ by the button flag; Single throws
            // unless exactly one of them is not a key.
            Body = scene.FindAll<Calculator>().Single(c => !c.button);
            Keys = scene.FindAll<Calculator>().Where(c => c.button).ToList();
        }

        public Calculator Body { get; }
        public List<Calculator> Keys { get; }
        public IReadOnlyList<string> Log => Services.Log.Lines;

        /// <summary>Presses the keys of <paramref name="sequence"/> (key strings between spaces) and returns the display.</summary>
        public string Type(string sequence)
        {
            // Nothing is cleared first, so a second call goes on from the operands and display the
            // last one left.
            foreach (string key in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Body.buttonclick(key);
            return Body.text.Text;
        }
    }

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach ((string keys, string display, string why) in CalculatorCases.All) data.Add(keys, display, why);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Key_sequences_leave_these_displays(string keys, string display, string why)
    {
        using var f = new Fixture();
        // The condition runs before the message is built, so the message reads the display the
        // keys have already left.
        Assert.True(display == f.Type(keys), $"{keys}: {why}; saw \"{f.Body.text.Text}\", not \"{display}\"");
    }

    [Fact]
    public void A_number_typed_after_a_result_is_the_operand_the_display_shows()
    {
        // 2 × 3 = 6; a 5 typed then shows 5, and the next = works on that 5 (5 × 3), never on the 6 out of sight.
        using var f = new Fixture();
        Assert.Equal("6", f.Type("2 * 3 ="));
        Assert.Equal("5", f.Type("5"));
        Assert.Equal(" 15", f.Type("="));
        // The repeated = works on the 15 just shown: 15 × 3 = 45, without a space since there is
        // no 1.
        Assert.Equal("45", f.Type("="));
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
        // The log spans both Type calls, so the 2 takes in the first division and the repeated
        // one.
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
        // The second + evaluates 2 + 3, so it adds two clicks to the three of "2 + 3".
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
            // InvariantCulture itself is read-only; the clone can be changed.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = point;
            culture.NumberFormat.NumberGroupSeparator = groups;
            // This is the minus sign U+2212, not the ASCII hyphen that the expected displays below
            // contain.
            culture.NumberFormat.NegativeSign = "−";
            CultureInfo.CurrentCulture = culture;
            using var f = new Fixture();
            Assert.Equal("3.5", f.Type("7 / 2 ="));
            // The leading c drops the operands of the sequence before, as the fixture is shared by
            // all five.
            Assert.Equal("2.5E+07", f.Type("c 5 0 0 0 * 5 0 0 0 ="));
            Assert.Equal("4", f.Type("c 1 . 5 + 2 . 5 ="));
            Assert.Equal("-2.5", f.Type("c 1 - 3 . 5 ="));
            // The second - evaluates 1 - 3.5 to -2.5, so a negative first operand goes into the
            // last step: -2.5 - 2 = -4.5.
            Assert.Equal("-4.5", f.Type("c 1 - 3 . 5 - 2 ="));
        }
        finally
        {
            // Restored even when an assertion throws, so that later code on this thread doesn't
            // inherit the altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_keypad_has_every_key_under_its_name_and_the_display_starts_at_zero()
    {
        using var f = new Fixture();
        // ToDictionary throws when two keys share a key string, so the count below is of distinct
        // strings.
        var names = f.Keys.ToDictionary(k => k.buttonstring, k => k.SceneObject.Name);
        Assert.Equal(19, names.Count);
        string[] expected =
        {
            "0:CalcKey0", "1:CalcKey1", "2:CalcKey2", "3:CalcKey3", "4:CalcKey4", "5:CalcKey5", "6:CalcKey6", "7:CalcKey7",
            "8:CalcKey8", "9:CalcKey9", ".:CalcKeyDot", "+:CalcKeyPlus", "-:CalcKeyMinus", "*:CalcKeyTimes", "/:CalcKeyDivide",
            "%:CalcKeyPercent", "?:CalcKeyRoot", "=:CalcKeyEquals", "c:CalcKeyClear",
        };
        // Both sides are sorted alike, so the order in which the scene yields the keys doesn't
        // matter.
        Assert.Equal(expected.OrderBy(x => x), names.Select(p => p.Key + ":" + p.Value).OrderBy(x => x));
        Assert.All(f.Keys, k => Assert.Same(f.Body, k.calul));
        Assert.Equal("CalcDisplay", f.Body.text.SceneObject.Name);
        Assert.Equal("0", f.Body.text.Text);
    }
}
