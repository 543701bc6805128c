using ClawMachine.Engine.Input;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Tests.Collection;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.Keys;

/// <summary>Ctrl+Q on every screen, and the developer's free toy only with the developer option.</summary>
public sealed class QuitAndDevKeyTests
{
    [Theory]
    [InlineData("lobby")]
    [InlineData("quit card")]
    [InlineData("play")]
    [InlineData("grab cycle")]
    [InlineData("my toys")]
    [InlineData("settings")]
    public void Ctrl_Q_quits_from_any_screen(string screen)
    {
        using var w = new LobbyWorld();
        switch (screen)
        {
            case "quit card": w.Click("ExitButton"); break;
            case "play": w.Play(); break;
            case "grab cycle": w.Play(); w.Tap(Key.Space); break;
            case "my toys": w.OpenMyToys(); break;
            case "settings": w.Click("SettingsButton"); break;
        }
        w.Tap(Key.Q);
        Assert.False(w.Services.Application.QuitRequested, "Q alone is no quit");
        w.Input.SetKey(Key.Control, true);
        w.Step();
        Assert.False(w.Services.Application.QuitRequested, "nor is Ctrl alone");
        w.Tap(Key.Q);
        Assert.True(w.Services.Application.QuitRequested);
        Assert.Contains("Ctrl+Q: quitting", w.Log);
    }

    [Theory]
    [InlineData(0, true)]   // Ctrl let go in the very frame Q goes down (a quick chord, or one a tool types)
    [InlineData(1, false)]  // Ctrl let go a frame before: Q alone
    public void A_quick_Ctrl_Q_quits_even_when_Ctrl_lets_go_in_the_frame_Q_goes_down(int framesBetween, bool quits)
    {
        using var w = new LobbyWorld();
        w.Input.SetKey(Key.Control, true);
        w.Step();
        w.Input.SetKey(Key.Control, false);
        for (int i = 0; i < framesBetween; i++) w.Step();
        w.Input.PressKey(Key.Q);
        w.Step();
        Assert.Equal(quits, w.Services.Application.QuitRequested);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_F_key_drops_a_free_toy_only_with_the_developer_option(bool devKeys, int extra)
    {
        using var w = new LobbyWorld(devKeys: devKeys);
        w.Play();
        w.Advance(6); // the first fill of 15 has landed
        int before = w.Scene.FindAll<PhysicsToy>().Count();
        w.Tap(Key.F);
        w.Advance(0.5);
        Assert.Equal(before + extra, w.Scene.FindAll<PhysicsToy>().Count());
    }
}
