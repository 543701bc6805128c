/*
 * Builds a small stand-alone machine, lets ContentsBuilder add stocks, chute and clean-up volumes
 * to it, and checks where prizes drop and how the pieces are connected. Parts supplies the frame,
 * the templates and the measurements that the builder works from. WalletBuilder makes the wallet,
 * which is handed to the builder so that the chute can credit it. The last test looks at the
 * wallet alone, from its stored balance to its animation.
 */
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

public class ContentsBuilderTests
{
    /// <summary>A bare machine frame scaled and placed as the cabinets are, with a chute in its +x +z corner.</summary>
    private static MachineParts Parts(Scene scene, int index)
    {
        // Position and scale differ from the identity, so code that mixes machine units with world
        // units gives wrong drop points. With index 1 the frame stands at x = -14.
        SceneObject root = scene.CreateObject("machine" + index);
        root.Transform.Position = new Vector3(-14f * index, 0f, 0f);
        root.Transform.LocalScale = new Vector3(4f);
        SceneObject chute = scene.CreateObject("chute trigger", root);
        // The trigger is 0.3 wide around 0.37 and 0.35, so it begins at x = 0.22 and z = 0.2, the
        // same values as ChuteX0 and ChuteZ0 below.
        chute.Transform.LocalPosition = new Vector3(0.37f, 0.45f, 0.35f);
        chute.Add(new BoxCollider { Size = new Vector3(0.3f, 0.1f, 0.3f), IsTrigger = true });
        var toys = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject t = scene.CreateTemplate("toy" + i);
            t.Tag = "Toy";
            t.Add(new Toy { toynumber = i, spawnindex = i });
            t.AddComponent<PhysicsToy>();
            // Kinematic bodies do not fall, so each dropped prize stays at its drop point and can
            // be measured long after it appeared. The coin template does the same.
            t.Add(new Rigidbody { IsKinematic = true });
            t.Add(new SphereCollider { Radius = 0.07f });
            toys.Add(t);
        }
        SceneObject coin = scene.CreateTemplate("coin");
        coin.Tag = "Coin";
        coin.Add(new Coin { nominal = 1, coinnumber = 1 });
        coin.Add(new Rigidbody { IsKinematic = true });
        return new MachineParts
        {
            Index = index,
            Root = root,
            FloorY = 0.8f,
            InteriorWidth = 1.0f,
            InteriorDepth = 0.95f,
            GlassTop = 1.95f,
            ChuteX0 = 0.22f,
            ChuteZ0 = 0.2f,
            PitBottom = 0.38f,
            ToyTemplates = toys,
            CoinTemplates = new List<SceneObject> { coin },
            Chute = chute,
        };
    }

    [Fact]
    public void Drops_land_inside_the_glass_and_never_over_the_chute_at_their_drop_heights()
    {
        using var f = new PileFixture();
        MachineParts parts = Parts(f.Scene, 1);
        Coins wallet = WalletBuilder.Build(f.Scene);
        MachineContents c = ContentsBuilder.AddMachine(f.Scene, parts, wallet, ContentsSounds.Create());
        f.Step();
        c.ToySpawn.addtoys(60);
        c.CoinSpawn.addcoins(40);
        // Prizes arrive over time, so the scene runs long enough for all 60 toys and 40 coins to
        // be in before they are counted.
        f.Advance(20);

        Assert.Equal(60, c.ToysLocation.Transform.ChildCount);
        Assert.Equal(40, c.CoinsLocation.Transform.ChildCount);
        foreach ((Transform item, float height) in c.ToysLocation.Transform.Children.Select(t => (t, 1.3f))
                     .Concat(c.CoinsLocation.Transform.Children.Select(t => (t, 1.4f))))
        {
            // Back in the machine's space the interior spans -0.5 to 0.5 in x and -0.475 to 0.475
            // in z, and each bound is drawn in by Margin. Toys drop at 1.3 and coins at 1.4.
            Vector3 p = parts.Root.Transform.InverseTransformPoint(item.Position);
            Assert.Equal(height, p.Y, 3);
            Assert.InRange(p.X, -0.5f + ContentsBuilder.Margin - 1e-3f, 0.5f - ContentsBuilder.Margin + 1e-3f);
            Assert.InRange(p.Z, -0.475f + ContentsBuilder.Margin - 1e-3f, 0.475f - ContentsBuilder.Margin + 1e-3f);
            // A point is over the chute only when both x and z lie beyond its edges, widened by
            // Margin. Being past one edge alone is allowed. The 1e-3 absorbs rounding from the
            // conversion.
            Assert.False(p.X > parts.ChuteX0 - ContentsBuilder.Margin + 1e-3f && p.Z > parts.ChuteZ0 - ContentsBuilder.Margin + 1e-3f,
                $"dropped over the chute at {p}");
        }
        // The machine is scaled by 4, but the prizes must keep a world scale of 1, so they must
        // not inherit its scale.
        Assert.All(c.ToysLocation.Transform.Children, t => Assert.Equal(Vector3.One * 1f, t.LossyScale));
    }

    [Fact]
    public void The_location_objects_hide_with_their_machine_and_the_chute_is_wired_to_its_stocks_and_the_wallet()
    {
        using var f = new PileFixture();
        MachineParts parts = Parts(f.Scene, 0);
        Coins wallet = WalletBuilder.Build(f.Scene);
        MachineContents c = ContentsBuilder.AddMachine(f.Scene, parts, wallet, ContentsSounds.Create());

        Assert.Same(c.ToySpawn, c.Chute.toyspaw);
        Assert.Same(c.CoinSpawn, c.Chute.coinspaw);
        Assert.Same(wallet, c.Chute.coins);
        Assert.NotEmpty(c.Chute.particles);
        Assert.NotEmpty(c.Chute.collects);
        Assert.Equal(5, c.CleanUp.Count);
        // The location has no parent and rests at the world origin, so hiding the machine does not
        // reach it through the hierarchy. The checks below show that its active state must be kept
        // in step with the root's.
        Assert.Null(c.ToysLocation.Parent);
        Assert.Equal(Vector3.Zero, c.ToysLocation.Transform.Position);

        parts.Root.SetActive(false);
        Assert.False(c.ToysLocation.ActiveInHierarchy);
        Assert.False(c.CoinsLocation.ActiveInHierarchy);
        parts.Root.SetActive(true);
        Assert.True(c.ToysLocation.ActiveInHierarchy);
    }

    [Fact]
    public void The_wallet_shows_the_stored_balance_with_a_coin_icon_and_punches_on_every_change()
    {
        using var f = new PileFixture();
        // The balance is stored before the wallet is built and stepped, so the text below can only
        // come from the store.
        f.Store.SetInt("Coin", 42);
        Coins wallet = WalletBuilder.Build(f.Scene);
        f.Step();

        Assert.Equal("42", wallet.coinstext!.Text);
        Assert.Contains(wallet.SceneObject.GetComponentsInChildren<UiImage>(), i => i.Picture == GameIcons.Coin);
        Animator click = wallet.GetComponent<Animator>()!;
        Assert.True(click.HasTrigger("Click"));
        // Nothing credits the wallet here, so the punch comes from showing the stored 42. The
        // scale has left 1 after a tenth of a second and must be exactly 1 again a second later,
        // or repeated punches would leave the wallet at the wrong size.
        f.Advance(0.1);
        Assert.NotEqual(Vector3.One, wallet.Transform.LocalScale);
        f.Advance(1);
        Assert.Equal(Vector3.One, wallet.Transform.LocalScale);
    }
}
