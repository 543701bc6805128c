namespace ClawMachine.Game.Tests.Screens;

/// <summary>The harness's own queries: a check that cannot fail is a fault of the test, not a pass.</summary>
public sealed class LobbyWorldTests
{
    [Fact]
    public void IsShown_sees_objects_of_the_3D_scene_as_well_as_UI_elements()
    {
        using var w = new LobbyWorld();
        // Machine 1's cabinet (the 3D object "machine2") stands in the lobby and is hidden in play on machine 0.
        Assert.True(w.IsShown("machine2"));
        Assert.True(w.IsShown("PlayButton"));
        w.Play();
        Assert.False(w.IsShown("machine2"));
        Assert.False(w.IsShown("PlayButton"));
    }

    [Fact]
    public void IsShown_fails_the_test_for_a_name_no_object_carries_and_knows_templates()
    {
        using var w = new LobbyWorld();
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => w.IsShown("NoSuchObject"));
        Assert.False(w.IsShown("NotEnoughCoins")); // only a template until a purchase falls short
    }
}
