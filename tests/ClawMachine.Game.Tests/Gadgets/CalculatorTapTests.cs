/*
 * Turns each key string into an object name and touches the screen point over that object's
 * collider, then reads the result from the CalcDisplay label.
 */
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;
namespace ClawMachine.Game.Tests.Gadgets;

/// <summary>The calculator in the real viewer, keyed by taps through the pointer and the camera's ray.</summary>
public sealed class CalculatorTapTests
{
    private static readonly Dictionary<string, string> Names = new(CalculatorTemplate.KeyNames);

    /// <summary>
    /// Operators evaluate left to right: in the last row "c" drops the root, then 1.5 + 2 = 3.5,
    /// and 3.5 % 4 and 3.5 - 0 both leave 3.5.
    /// </summary>
    [Theory]
    [InlineData("7 / 2 =", "3.5")]
    [InlineData("7 / 2 = =", " 1.75")]
    [InlineData("5 0 0 0 * 5 0 0 0 =", "2.5E+07")]
    [InlineData("2 ? c 1 . 5 + 2 % 4 - 0 =", "3.5")]
    public void Taps_on_the_keys_compute_as_key_presses_do(string keys, string display)
    {
        using var w = new GadgetWorld(GadgetToys.Calculator);
        foreach (string key in keys.Split(' ')) w.Tap(w.Find(Names[key]));
        Assert.Equal(display, w.Find("CalcDisplay").GetComponent<ClawMachine.Engine.Rendering.TextLabel3D>()!.Text);
    }

    [Fact]
    public void A_press_that_slides_off_its_key_onto_another_presses_nothing()
    {
        using var w = new GadgetWorld(GadgetToys.Calculator);
        w.Tap(w.Find("CalcKey7"));
        // The finger lands on 8 and lifts over 9, so a display still at 7 shows that neither
        // counted.
        w.Tap(w.Find("CalcKey8"), to: w.Find("CalcKey9"));
        Assert.Equal("7", w.Find("CalcDisplay").GetComponent<ClawMachine.Engine.Rendering.TextLabel3D>()!.Text);
    }
}
