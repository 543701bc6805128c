using ClawMachine.Engine.Input;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>A grab cycle started with space on the lobby, while the player browses to the other machine.</summary>
public sealed class LobbyGrabCycleTests
{
    [Theory]
    [InlineData(0.2)] // browsing while the claw is still being lowered
    [InlineData(2.0)] // while it is closed and about to lift
    [InlineData(3.2)] // while it travels back to the chute
    public void A_cycle_started_on_the_lobby_ends_on_its_own_machine_with_both_ropes_back_at_rest(double browseAfter)
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        float restLength1 = c.rope[1].Length;
        w.Services.Input.PressKey(Key.Space);
        w.Step();
        Assert.False(c.controlable);

        w.Advance(browseAfter);
        w.Click("RightButton");
        Assert.Equal(1, c.choosedmachine);

        w.StepUntil(() => c.controlable, 8);
        w.Advance(1.5);
        Assert.Equal(0.15f, c.rope[0].Length, 4);
        Assert.Equal(restLength1, c.rope[1].Length, 4);
        Assert.Equal(0.15f, c.rope[1].Length, 4);
        // The first machine's claw travelled back over its own chute.
        Assert.Equal(0.208f, c.ClawBox[0].LocalPosition.Y, 3);
        Assert.Equal(3.11f, c.Holder[0].LocalPosition.X, 3);
    }
}
