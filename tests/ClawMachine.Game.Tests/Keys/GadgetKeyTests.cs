/*
 * Plays the viewer's calculator and piano with the keyboard, through a GadgetWorld made for one
 * gadget. Press puts the focus on a named key and taps Enter, and the tests then read the gadget's
 * own display or sound.
 */
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Gadgets;
using ClawMachine.Game.Tests.Gadgets;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>The gadgets in the viewer played with the keyboard: their keys take the focus, Enter presses them.</summary>
public sealed class GadgetKeyTests
{
    private static void Press(GadgetWorld w, string key)
    {
        // The focus is set directly, so a test of a key's action does not depend on the arrows'
        // route to it.
        w.Scene.Ui.Focus.Set(w.Find(key).GetComponent<SceneFocusable>());
        w.Input.PressKey(Key.Enter);
        w.Step();
        // The second frame lets Enter go, which completes the click and leaves the key free for
        // the next press.
        w.Step();
    }

    [Fact]
    public void Enter_on_a_focused_calculator_key_presses_it_and_the_arrows_walk_the_keypad()
    {
        using var w = new GadgetWorld(GadgetToys.Calculator);
        IReadOnlyList<string> order = w.Scene.Ui.Focus.Order().Select(c => c.SceneObject.Name).ToList();
        Assert.Contains("CalcKey7", order);
        Assert.Contains("CalcKeyEquals", order);
        // 7 ÷ 2 = 3.5 needs all four presses, in this order.
        foreach (string key in new[] { "CalcKey7", "CalcKeyDivide", "CalcKey2", "CalcKeyEquals" }) Press(w, key);
        Assert.Equal("3.5", w.Find("CalcDisplay").GetComponent<TextLabel3D>()!.Text);

        w.Scene.Ui.Focus.Set(w.Find("CalcKey5").GetComponent<SceneFocusable>());
        // The digits stand as on a keypad, with 8 above 5.
        w.Input.PressKey(Key.Up);
        w.Step();
        Assert.Equal("CalcKey8", w.Scene.Ui.Focus.Target?.SceneObject.Name);
    }

    [Fact]
    public void Enter_on_a_focused_piano_key_plays_its_note()
    {
        using var w = new GadgetWorld(GadgetToys.Piano);
        Press(w, "PianoKey4");
        Assert.True(w.Find("PianoKey4").GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        // The neighbour stays silent, so the note comes from the focused key alone.
        Assert.False(w.Find("PianoKey5").GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }
}
