/*
 * Checks the meshes of CoinModel.BuildMesh by their vertex colours, where DigitGold marks the
 * raised digits and Gold the disc. Bars cuts the digit vertices into boxes and returns the centres
 * of those on one face; the tests count them, mirror them and compare their height with disc and
 * rim.
 */
using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Tests.Catalogue;

public class CoinModelTests
{
    /// <summary>Centres (x, z) of the digit bars on one face (+1 top, −1 bottom), each bar being one box of 24 vertices.</summary>
    private static List<(float X, float Z)> Bars(Mesh coin, int face)
    {
        var bars = new List<(float, float)>();
        for (int first = 0; first < coin.VertexCount; first++)
        {
            // Finds the first digit vertex. The scan stops after one run, so the mesh must keep
            // the digits of both faces together, in whole boxes of 24.
            if (coin.Colors![first] != CoinModel.DigitGold || (first > 0 && coin.Colors[first - 1] == CoinModel.DigitGold)) continue;
            for (int box = first; box < coin.VertexCount && coin.Colors[box] == CoinModel.DigitGold; box += 24)
            {
                Bounds b = Bounds.FromPoints(coin.Positions.AsSpan(box, 24));
                // The coin is centred on Y = 0, so the sign of a bar's height tells its face.
                // Rounding lets positions be compared exactly.
                if (MathF.Sign(b.Center.Y) == face) bars.Add((MathF.Round(b.Center.X, 4), MathF.Round(b.Center.Z, 4)));
            }
            break;
        }
        return bars;
    }

    /// <summary>
    /// The counts are those of a seven-segment display: 10 takes 2 for the "1" and 6 for the "0", 8
    /// in all.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    [InlineData(5, 5)]
    [InlineData(8, 7)]
    [InlineData(10, 8)]
    public void Coin_shows_its_value_in_raised_segments_on_both_faces(int nominal, int segments)
    {
        Mesh coin = CoinModel.BuildMesh(nominal);
        Assert.Equal(segments, Bars(coin, 1).Count);
        Assert.Equal(segments, Bars(coin, -1).Count);
    }

    [Fact]
    public void Bottom_face_mirrors_the_top_so_the_value_reads_from_below()
    {
        Mesh coin = CoinModel.BuildMesh(2);
        // X is negated because the coin is seen from the other side; sorting makes the order of
        // building irrelevant.
        var top = Bars(coin, 1).Select(b => (-b.X, b.Z)).OrderBy(b => b).ToList();
        var bottom = Bars(coin, -1).OrderBy(b => b).ToList();
        Assert.Equal(top, bottom);
        // A "2" is not symmetric, so an unmirrored bottom would differ.
        Assert.NotEqual(Bars(coin, 1).OrderBy(b => b), bottom);
    }

    [Fact]
    public void Coin_is_a_gold_disc_whose_rim_stands_above_its_digits()
    {
        Mesh coin = CoinModel.BuildMesh(5);
        // Equal values share one mesh, so a caller that altered it would change every such coin.
        Assert.Same(coin, CoinModel.BuildMesh(5));
        Assert.NotSame(coin, CoinModel.BuildMesh(1));
        Assert.Equal(CoinModel.Diameter, coin.Bounds.Size.X, 3);
        Assert.Equal(CoinModel.Thickness, coin.Bounds.Size.Y, 3);
        float digitTop = coin.Positions.Where((p, i) => coin.Colors![i] == CoinModel.DigitGold).Max(p => p.Y);
        float discTop = coin.Positions.Where((p, i) => coin.Colors![i] == CoinModel.Gold).Max(p => p.Y);
        // Thickness / 2 is the height of the rim, so the digits rise above the disc but not past
        // the rim.
        Assert.InRange(digitTop, discTop + 0.001f, CoinModel.Thickness / 2f);
        Assert.True(coin.TriangleCount <= 320, $"{coin.TriangleCount} triangles");
        Assert.Null(ToyCatalogueTests.FindMisfacedTriangle(coin));
        Vector3 half = CoinModel.Collider.HalfExtents;
        Assert.Equal(CoinModel.Thickness / 2f, half.Y, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(100)]
    public void Nominal_outside_1_to_99_is_refused(int nominal) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinModel.BuildMesh(nominal));
}
