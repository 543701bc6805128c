/*
 * Checks that three views of the same data agree: the MachineDesign table, the lookups of
 * ClawShop, and the cabinets and claw panels of the built scene. The first two tests need no scene
 * and compare plain numbers; the third opens a lobby and follows parent links with IsUnder to see
 * where each claw hangs. A claw is known by its index, by machine and position, or by purchase
 * number, and the tests tie these together.
 */
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Shop;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.SceneBuilding;

/// <summary>The machine table, the claw shop and the built cabinets tell the same story.</summary>
public sealed class MachineTableTests
{
    [Fact]
    public void Every_claw_is_offered_by_exactly_one_machine_and_every_purchase_number_once()
    {
        int[] claws = MachineDesign.All.SelectMany(m => m.ClawIndices).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, ClawDesign.All.Length), claws);
        // Free claws carry number -1 and are filtered out; sorting the rest and comparing with 0,
        // 1, 2 and so on makes a gap or a duplicate fail.
        int[] numbers = MachineDesign.All.SelectMany(m => m.Claws).Where(c => c.Number >= 0).Select(c => c.Number).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, ClawShop.PurchasableCount), numbers);
        foreach (MachineDesign m in MachineDesign.All)
        {
            Assert.Equal((-1, 0), (m.Claws[0].Number, m.Claws[0].Price)); // position 0 is the free claw
            Assert.All(m.Claws.Skip(1), c => Assert.True(c.Number >= 0 && c.Price > 0, $"claw {c.Claw} is for sale"));
        }
    }

    [Fact]
    public void The_shop_reads_the_prices_and_positions_the_game_has_always_had()
    {
        // Stored files rely on these: "claw" + K for the claw at each position, and its price.
        Assert.Equal(new[] { 4, 3 }, ClawShop.PositionCount);
        Assert.Equal(new[] { 20, 30, 40, 50, 20 }, ClawShop.Prices);
        Assert.Equal(new[] { 0, 1, 2, 6 }, Enumerable.Range(0, 4).Select(p => ClawShop.IndexAt(0, p)));
        Assert.Equal(new[] { 3, 4, 5 }, Enumerable.Range(0, 3).Select(p => ClawShop.IndexAt(1, p)));
        // PositionOf takes a purchase number, not a claw index: number 4 sits on machine 0 at
        // position 3, which holds claw 6, while claw 4 is on machine 1.
        Assert.Equal((0, 3), ClawShop.PositionOf(4));
        Assert.Equal(100, ChooseMachine.PriceOf(1));
    }

    [Fact]
    public void Each_cabinet_hangs_the_claws_of_its_row_and_its_claw_panel_shows_them_in_order()
    {
        using var w = new LobbyWorld();
        JoystickControl c = w.Controller;
        SceneObject[] roots = c.machines;
        Assert.Equal(MachineDesign.Count, roots.Length);
        SceneObject[][] panels = w.Claws.claws;
        foreach (MachineDesign m in MachineDesign.All)
        {
            for (int p = 0; p < m.Claws.Length; p++)
            {
                ClawZahvat grip = c.clawzahvat[m.Claws[p].Claw];
                Assert.True(IsUnder(grip.SceneObject, roots[m.Index]), $"claw {m.Claws[p].Claw} hangs in machine {m.Index}");
                // IsUnder is tried both ways because the panel entry may be an ancestor or a
                // descendant of the claw.
                Assert.True(IsUnder(grip.SceneObject, panels[m.Index][p]) || IsUnder(panels[m.Index][p], grip.SceneObject) || grip.SceneObject == panels[m.Index][p],
                    $"panel position {p} of machine {m.Index} is claw {m.Claws[p].Claw}");
            }
            Assert.Equal(m.Claws.Length, panels[m.Index].Length);
            string prefix = "Claw" + (m.Index + 1) + "Position";
            Assert.Equal(m.Claws.Length, w.Scene.FindAll<UiButton>(includeInactive: true).Count(b => b.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The walk starts at the object's own transform, so an object counts as under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
