/*
 * Checks the toy and coin templates in each machine's spawner lists, then the stock that the
 * machine in play ends up with. Each test opens its own PlayWorld, which loads the real main scene
 * and runs one frame, and reaches the lists through its Controller. The template tests read those
 * lists without stepping further, while the last test runs the clock past the first fill and
 * inspects the live objects.
 */
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.Tests.ClawPlay;

public class PrizeTemplateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_toy_template_is_a_tagged_loose_toy_whose_spawnindex_is_its_position(int machine)
    {
        using var w = new PlayWorld();
        List<SceneObject> toys = w.Controller.toyspawn[machine].toys;
        Assert.True(toys.Count >= 33, "the developer key drops template 32");
        var kinds = new HashSet<int>();
        for (int i = 0; i < toys.Count; i++)
        {
            SceneObject t = toys[i];
            Assert.True(t.IsTemplate);
            Assert.Equal(PrizeTags.Toy, t.Tag);
            Assert.Equal(ClawLayers.Prizes, t.Layer);
            Assert.NotNull(t.GetComponent<PhysicsToy>());
            Assert.NotNull(t.GetComponent<Rigidbody>());
            // Inactive children are searched too, so a collider on a disabled part of the template
            // counts.
            Assert.NotEmpty(t.GetComponentsInChildren<Collider>(includeInactive: true));
            Toy toy = t.GetComponent<Toy>()!;
            Assert.Equal(i, toy.spawnindex);
            Assert.InRange(toy.toynumber, 0, 71);
            // Add returns false for a repeat, so a kind may stand once per machine; the set starts
            // empty for each machine.
            Assert.True(kinds.Add(toy.toynumber), $"toy {toy.toynumber} twice");
        }
    }

    [Fact]
    public void The_two_machines_together_hold_all_72_kinds()
    {
        using var w = new PlayWorld();
        var kinds = w.Controller.toyspawn.SelectMany(s => s.toys).Select(t => t.GetComponent<Toy>()!.toynumber).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 72), kinds.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Coin_templates_are_worth_1_2_and_5_and_count_from_1(int machine)
    {
        using var w = new PlayWorld();
        List<SceneObject> coins = w.Controller.coinspawn[machine].coins;
        Assert.Equal(new[] { 1, 2, 5 }, coins.Select(c => c.GetComponent<Coin>()!.nominal));
        Assert.Equal(new[] { 1, 2, 3 }, coins.Select(c => c.GetComponent<Coin>()!.coinnumber));
        Assert.All(coins, c =>
        {
            Assert.Equal(PrizeTags.Coin, c.Tag);
            Assert.NotNull(c.GetComponent<Rigidbody>());
            Assert.Null(c.GetComponent<Toy>());
        });
    }

    [Fact]
    public void The_machine_in_play_starts_with_15_toys_and_8_coins_and_the_claw_parts_are_tagged()
    {
        using var w = new PlayWorld();
        // Fifteen toys take about 4.5 s and eight coins about 1.6 s, which leaves over a second
        // for the toys to settle in between.
        w.Advance(7.5); // the first fill drops a toy every 0.3 s, then, once they are down, a coin every 0.2 s
        Assert.Equal(15, w.Scene.FindAll<PhysicsToy>().Count);
        Assert.Equal(8, w.Scene.FindAll<Coin>().Count);
        // Any body that is neither toy nor coin is taken for a claw part, so another loose body in
        // the scene must carry the claw's tag and layer to pass.
        foreach (Rigidbody b in w.Scene.FindAll<Rigidbody>())
            if (b.GetComponent<Toy>() == null && b.GetComponent<Coin>() == null)
            {
                Assert.Equal(PrizeTags.Claw, b.SceneObject.Tag);
                Assert.Equal(ClawLayers.Claw, b.SceneObject.Layer);
            }
    }
}
