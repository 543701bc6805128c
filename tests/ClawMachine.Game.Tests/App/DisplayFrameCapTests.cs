using ClawMachine.App.Rendering;

namespace ClawMachine.Game.Tests.App;

public class DisplayFrameCapTests
{
    [Theory]
    [InlineData(120, 60, 60)]   // a 60 Hz display on a GPU: never faster than it shows
    [InlineData(120, 144, 120)] // a faster display: the setting's 120
    [InlineData(30, 60, 30)]    // the player's lower setting wins
    [InlineData(120, 0, 120)]   // software GL, or a display that reports no rate: the setting as it is
    [InlineData(0, 60, 0)]      // uncapped (benchmarks) stays uncapped
    public void The_cap_is_the_display_rate_or_the_lower_setting(int setting, int display, int expected)
    {
        Assert.Equal(expected, DisplayFrameCap.Of(setting, display));
    }
}
