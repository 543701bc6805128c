/*
 * Drives a headless lobby by taps and keys to check that the cube's how-to-play card opens from
 * its button, shields the cube from drags, and closes by its button, the backdrop or the back key
 * without closing the viewer.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Game.Catalogue;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.RubiksCube;

/// <summary>The cube's extra button on the my-toys screen: a how-to-play card.</summary>
public sealed class RubikHelpTests
{
    [Fact]
    public void The_cube_button_opens_a_how_to_play_card_that_holds_the_cube_still_and_closes_by_its_button_or_the_backdrop()
    {
        using var w = new LobbyWorld(new Dictionary<string, int> { ["toy71"] = 1 }, viewToy: GadgetToys.RubiksCube);
        w.StepUntil(() => w.Viewer.viewing, 2);
        Assert.True(w.IsShown("RubikButton"), "the tap on the cube's shelf tile shows its button");
        Assert.False(w.IsShown("RubikHelpPanel"));

        w.Click("RubikButton");
        Assert.True(w.IsShown("RubikHelpPanel"));
        Assert.True(w.IsShown("RubikHelpLine0"));
        Assert.False(w.Viewer.viewing2);
        Quaternion pose = w.Viewer.viewableItem.Rotation;
        // Press, a 200-pixel move and lift serve as both an attempted turn and the backdrop tap,
        // so the pose is read beforehand and the card must be gone afterwards.
        w.Services.Input.SetTouch(0, true, new Vector2(100, 300));
        w.Step();
        w.Services.Input.SetTouch(0, true, new Vector2(300, 300));
        w.Step();
        w.Services.Input.SetTouch(0, false, default);
        w.Advance(0.2);
        Assert.Equal(pose, w.Viewer.viewableItem.Rotation);
        Assert.False(w.IsShown("RubikHelpPanel"), "a tap on the dimmed backdrop closes the card");

        w.Click("RubikButton");
        w.Click("CloseRubikHelpButton");
        Assert.False(w.IsShown("RubikHelpPanel"));
        // Closing the card sets viewing2 back to true; viewing is a separate flag that stays true
        // until the cube itself is left.
        Assert.True(w.Viewer.viewing2);

        // The card covers the back button: the back key closes the card first, and only then leaves the cube.
        w.Click("RubikButton");
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        w.Step();
        Assert.False(w.IsShown("RubikHelpPanel"));
        Assert.True(w.Viewer.viewing, "the cube stays open");
        Assert.True(w.Viewer.viewing2);
        w.Services.Input.PressKey(Key.Escape);
        w.Step();
        w.Step();
        Assert.False(w.Viewer.viewing);
    }
}
