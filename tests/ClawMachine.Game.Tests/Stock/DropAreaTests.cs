using ClawMachine.Engine.Time;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

public class DropAreaTests
{
    [Theory]
    [InlineData(0.2f, 1.0f)]         // x exactly at GranX: the full depth
    [InlineData(0.19999f, 0.1f)]     // just inside the cut-out strip: up to GranMaxY only
    public void The_cut_out_strip_reaches_only_to_GranMaxY_and_begins_strictly_below_GranX(float x, float top)
    {
        var random = new RandomSource(4);
        float highest = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            var p = DropArea.Pick(random, x, x, 0f, 1.0f, 0.2f, 0.1f);
            Assert.Equal(x, p.X);
            Assert.InRange(p.Y, 0f, top);
            highest = MathF.Max(highest, p.Y);
        }
        Assert.True(highest > top * 0.95f, $"z never came near its bound {top}: {highest}");
    }
}
