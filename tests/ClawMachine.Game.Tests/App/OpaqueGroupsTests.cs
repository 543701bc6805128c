/*
 * Checks how OpaqueGroups.Build batches draw items: items sharing mesh and material form one
 * group, groups are ordered by their nearest member, and Build writes into each item's Instance a
 * slot from its group's run, which starts at First. The second test reuses one OpaqueGroups to
 * show that nothing carries over between frames.
 */
using ClawMachine.App.Rendering;
using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.Tests.App;

public class OpaqueGroupsTests
{
    private static readonly GpuMesh Duck = new([], 100), Bear = new([], 200);
    private static readonly Material Plush = new("plush", Color.White), Coin = new("coin", Color.White);

    private static DrawItem Item(GpuMesh mesh, Material material, float distance) =>
        new() { Kind = DrawKind.Mesh, Mesh = mesh, Material = material, Distance = distance };

    [Fact]
    public void Copies_of_one_mesh_in_one_material_are_one_draw_and_the_group_with_the_nearest_member_comes_first()
    {
        // The nearest distances are 1 for Duck in Coin, 2 for Bear in Plush and 3 for Duck in
        // Plush, which gives the order checked below.
        DrawItem[] items =
        [
            Item(Duck, Plush, 5f), Item(Bear, Plush, 2f), Item(Duck, Plush, 9f),
            Item(Duck, Coin, 1f), Item(Bear, Plush, 7f), Item(Duck, Plush, 3f),
        ];
        var groups = new OpaqueGroups();
        groups.Build(items);

        Assert.Equal(3, groups.Count);
        Assert.Equal((Duck, Coin, 1), (groups[0].Mesh, groups[0].Material, groups[0].Count));
        Assert.Equal((Bear, Plush, 2), (groups[1].Mesh, groups[1].Material, groups[1].Count));
        Assert.Equal((Duck, Plush, 3), (groups[2].Mesh, groups[2].Material, groups[2].Count));
        // Each group's placements are consecutive slots, and every item has its own slot.
        for (int g = 0; g < groups.Count; g++)
        {
            OpaqueGroups.Group group = groups[g];
            // Slots are sorted before comparing, so the order within a group is left open.
            int[] slots = items.Where(i => i.Mesh == group.Mesh && i.Material == group.Material).Select(i => i.Instance).Order().ToArray();
            Assert.Equal(Enumerable.Range(group.First, group.Count), slots);
        }
        Assert.Equal(items.Length, items.Select(i => i.Instance).Distinct().Count());
    }

    [Fact]
    public void A_second_frame_groups_afresh()
    {
        var groups = new OpaqueGroups();
        DrawItem[] first = [Item(Duck, Plush, 1f), Item(Bear, Plush, 2f)];
        groups.Build(first);
        DrawItem[] second = [Item(Bear, Plush, 4f), Item(Bear, Plush, 3f), Item(Duck, Plush, 8f)];
        groups.Build(second);

        Assert.Equal(2, groups.Count);
        Assert.Equal((Bear, 2, 0), (groups[0].Mesh, groups[0].Count, groups[0].First));
        Assert.Equal((Duck, 1, 2), (groups[1].Mesh, groups[1].Count, groups[1].First));
        // Bear stood at 2 in the first frame, so a distance left over from it would show here as 2
        // instead of 3.
        Assert.Equal(3f, groups[0].Distance);
    }
}
