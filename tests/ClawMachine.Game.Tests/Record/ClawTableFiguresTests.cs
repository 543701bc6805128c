/*
 * Checks the rewriter that puts measured win percentages into the claw table's source text, then
 * the table as it is compiled in. The first test runs ClawTableFigures.Rewrite on a small sample.
 * The second feeds the compiled figures back through it and expects the source unchanged, which
 * ties the file on disk to the running values. The third uses those same figures to compare the
 * claws that machines offer with claw 0.
 */
using ClawMachine.Bench.Game;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Record;

/// <summary>The claw table's measured odds: the bench program's writer, and the table as committed.</summary>
public class ClawTableFiguresTests
{
    /// <summary>
    /// Row 0 has no figure and runs over two lines, while row 1 already holds one, so a single
    /// rewrite has to insert in one place and replace in the other.
    /// </summary>
    private const string Table = """
        public static readonly ClawDesign[] All =
        {
            new() { Index = 0, Name = "Pinchy", Fingers = 3,
                    MotorForce = 0.22f, Metal = Color.Rgb(205, 210, 220) },
            new() { Index = 1, AimedWinPercent = 3.0f, Name = "Golden Grabber", Fingers = 3 },
        };
        """;

    [Fact]
    public void The_writer_sets_each_rows_figure_after_its_index_and_changes_nothing_else()
    {
        string once = ClawTableFigures.Rewrite(Table, new[] { 12.34, 40.0 });
        Assert.Contains("new() { Index = 0, AimedWinPercent = 12.3f, Name = \"Pinchy\", Fingers = 3,\n", once);
        Assert.Contains("new() { Index = 1, AimedWinPercent = 40.0f, Name = \"Golden Grabber\"", once);
        Assert.DoesNotContain("3.0f", once);
        // Written again with other figures, the rows change only there; back to the first figures, the text is the first.
        string twice = ClawTableFigures.Rewrite(once, new[] { double.NaN, 7.0 });
        Assert.Contains("Index = 0, AimedWinPercent = float.NaN, Name", twice);
        Assert.Equal(once, ClawTableFigures.Rewrite(twice, new[] { 12.34, 40.0 }));
        Assert.Equal(Table.Replace("AimedWinPercent = 3.0f, ", ""), ClawTableFigures.Rewrite(once, new[] { 1.0, 1.0 }).Replace("AimedWinPercent = 1.0f, ", ""));
        // Three figures for two rows must throw rather than drop the odd one silently.
        Assert.Throws<InvalidOperationException>(() => ClawTableFigures.Rewrite(Table, new[] { 1.0, 2.0, 3.0 }));
    }

    [Fact]
    public void Every_claw_of_the_committed_table_carries_its_measured_odds()
    {
        string scripts = Path.GetDirectoryName(RepoScripts.PathOf("win-a-toy.txt"))!;
        string text = File.ReadAllText(Path.Combine(scripts, "..", ClawTableFigures.TablePath));
        // A figure in the file that differs from the compiled one, or is not written with the
        // rewriter's one decimal, makes the texts differ.
        Assert.Equal(text, ClawTableFigures.Rewrite(text, ClawDesign.All.Select(d => (double)d.AimedWinPercent).ToArray()));
        foreach (ClawDesign d in ClawDesign.All)
            Assert.True(d.AimedWinPercent > 0f && d.AimedWinPercent <= 100f, $"claw {d.Index} ({d.Name}) has no measured figure: run the bench program's --bench claw-table");
    }

    [Fact]
    public void Every_claw_a_player_pays_for_wins_more_aimed_drops_than_the_free_claw()
    {
        // The claw a new player starts with is Pinchy; every other claw costs coins or comes with a machine that does.
        ClawDesign free = ClawDesign.All[0];
        Assert.Equal("Pinchy", free.Name);
        foreach (MachineDesign m in MachineDesign.All)
            foreach (ClawOffer offer in m.Claws)
            {
                // A machine and claw that together cost 0 coins may only offer claw 0, which is
                // the baseline and so cannot beat itself.
                if (m.Price + offer.Price == 0) { Assert.Equal(0, offer.Claw); continue; }
                ClawDesign d = ClawDesign.All[offer.Claw];
                Assert.True(d.AimedWinPercent > free.AimedWinPercent,
                    $"claw {d.Index} ({d.Name}, {m.Price + offer.Price} coins) wins {d.AimedWinPercent}% of aimed drops, the free claw {free.AimedWinPercent}%");
            }
    }
}
