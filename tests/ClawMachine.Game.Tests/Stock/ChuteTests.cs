/*
 * Places toys, coins and other objects inside trigger volumes of a PileFixture and steps the scene
 * so that the contacts are reported. A prize in the chute is destroyed and credited, as a count
 * per toy kind in the store or as money in the wallet, and both stocks save. A prize in a clean-up
 * volume is destroyed without credit, while a claw there is left alone. The tests read the outcome
 * from the store, the wallet, the log and the chute's sound and particles. A last test covers
 * timed removal of an object.
 */
using System.Numerics;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Diagnostics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.Tests.Stock;

public class ChuteTests
{
    [Fact]
    public void The_first_toy_of_a_kind_creates_its_count_as_1_and_the_second_makes_it_2_each_with_sound_effect_and_both_saves()
    {
        using var f = new PileFixture();
        f.Step();
        // These twelve lie away from the chute and stay in the pile, which is why the saved toy
        // count below is 12 once the thirteenth is won.
        for (int i = 0; i < 12; i++) f.PlaceToy(i, new Vector3(0.05f * i, 0.2f, 0f), Quaternion.Identity);
        SceneObject won = f.PlaceToy(12, PileFixture.ChuteAt, Quaternion.Identity);
        f.Step();

        Assert.True(won.IsDestroyed);
        // The key is "toy" followed by 100 plus the toy's number: toy 12 counts under toy112, and
        // toy 5 in the next test under toy105.
        Assert.Equal(1, f.Store.GetInt("toy112"));
        Assert.Contains("triggerenter", f.Log);
        Assert.Equal(1, f.Chute.GetComponent<AudioSource>()!.PlayCount);
        Assert.Contains(f.Chute.collects, c => c == f.Chute.GetComponent<AudioSource>()!.Clip);
        Assert.Single(f.Chute.particles, p => p.IsPlaying);
        // The first copy is on disk at once, in the same commit as the pile without the won toy.
        SettingsStore onDisk = SettingsStore.Open(new DataFolder(f.Folder.FullName), new Log());
        Assert.Equal(1, onDisk.GetInt("toy112"));
        Assert.Equal(12, onDisk.GetInt("kolvotoys0"));
        Assert.Equal(0, onDisk.GetInt("kolvocoins0"));

        // Half a second later both stocks save again, as before.
        f.Advance(0.5);
        Assert.Equal(12, f.Store.GetInt("kolvotoys0"));
        Assert.Equal(0, f.Store.GetInt("kolvocoins0"));
        Assert.True(f.Store.HasKey("zapomcoins0"));
        Assert.Contains("toy112", File.ReadAllText(f.Store.FilePath));

        f.PlaceToy(12, PileFixture.ChuteAt, Quaternion.Identity);
        f.Step();
        Assert.Equal(2, f.Store.GetInt("toy112"));
        // Checked straight after the step, with no half second of waiting, so the second copy's
        // count must have been saved within that step.
        Assert.False(f.Store.HasUnsavedChanges);
        Assert.Equal(0, f.Wallet.colcoins);
    }

    [Fact]
    public void A_toy_with_two_colliders_entering_in_one_frame_is_counted_once()
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject toy = f.PlaceToy(5, PileFixture.ChuteAt, Quaternion.Identity);
        // The extra box is offset by 0.3 from the toy's centre, giving the one object two
        // colliders that can each report an entry. Counting per collider would make toy105 hold 2.
        toy.Add(new BoxCollider { Center = new Vector3(0.3f, 0f, 0f), Size = new Vector3(0.2f) });
        f.Step();

        Assert.True(toy.IsDestroyed);
        Assert.Equal(1, f.Store.GetInt("toy105"));
        Assert.Equal(1, f.Chute.GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void A_coin_adds_its_nominal_to_the_wallet_touches_no_toy_count_and_both_stocks_save()
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject coin = f.PlaceCoin(1, PileFixture.ChuteAt);
        f.Step();

        Assert.True(coin.IsDestroyed);
        // The coin placed with index 1 is worth 5. The wallet field, the stored Coin value and the
        // shown text must all agree on it.
        Assert.Equal(5, f.Wallet.colcoins);
        Assert.Equal(5, f.Store.GetInt("Coin"));
        Assert.Equal("5", f.Wallet.coinstext!.Text);
        Assert.Contains("sozhral monetu", f.Log);
        Assert.Same(f.Chute.Coincollectsound, f.Chute.GetComponent<AudioSource>()!.Clip);
        Assert.True(f.Chute.coinparticle!.IsPlaying);
        Assert.DoesNotContain(f.Store.Keys, k => k.StartsWith("toy", StringComparison.Ordinal));
        // The stock saves follow the win with a delay, so their keys are looked for only after
        // half a second.
        f.Advance(0.5);
        Assert.True(f.Store.HasKey("kolvotoys0"));
        Assert.True(f.Store.HasKey("kolvocoins0"));
    }

    [Fact]
    public void Anything_else_entering_the_chute_only_logs()
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject box = f.Scene.CreateObject("crate");
        box.Add(new Rigidbody { IsKinematic = true });
        box.Add(new BoxCollider());
        box.Transform.Position = PileFixture.ChuteAt;
        f.Step();
        // A full second is twice the delay after which a win saves the stocks, so a missing
        // kolvotoys0 shows that no save was started.
        f.Advance(1);

        Assert.False(box.IsDestroyed);
        Assert.Contains("triggerenter", f.Log);
        Assert.False(f.Store.HasKey("kolvotoys0"));
        Assert.Equal(0, f.Chute.GetComponent<AudioSource>()!.PlayCount);
    }

    [Theory]
    [InlineData("toy")]
    [InlineData("coin")]
    public void A_prize_in_a_clean_up_volume_disappears_without_any_credit(string kind)
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject prize = kind == "toy" ? f.PlaceToy(3, PileFixture.CleanUpAt, Quaternion.Identity) : f.PlaceCoin(1, PileFixture.CleanUpAt);
        f.Step();
        // The wait gives a delayed stock save time to appear, so the absence of kolvo keys below
        // also rules out a late one.
        f.Advance(1);

        Assert.True(prize.IsDestroyed);
        Assert.Equal(0, f.Wallet.colcoins);
        Assert.DoesNotContain(f.Store.Keys, k => k.StartsWith("toy", StringComparison.Ordinal) || k.StartsWith("kolvo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_claw_passes_through_a_clean_up_volume()
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject claw = f.Scene.CreateObject("claw");
        claw.Tag = "Claw";
        claw.Add(new Rigidbody { IsKinematic = true });
        // The collider sits on the child and the rigidbody on the parent, so both carry the Claw
        // tag and both are checked for survival.
        SceneObject finger = f.Scene.CreateObject("finger", claw);
        finger.Tag = "Claw";
        finger.Add(new BoxCollider { Size = new Vector3(0.3f) });
        claw.Transform.Position = PileFixture.CleanUpAt;
        f.Advance(0.5);

        Assert.False(claw.IsDestroyed);
        Assert.False(finger.IsDestroyed);
    }

    [Fact]
    public void A_destroyer_removes_its_object_after_its_time()
    {
        using var f = new PileFixture();
        f.Step();
        SceneObject notice = f.Scene.CreateObject("notice");
        notice.Add(new Destroyer { time = 0.5f });
        // The two checks bracket the 0.5 s lifetime: the object is still there at 0.45 s and gone
        // at 0.55 s.
        f.Advance(0.45);
        Assert.False(notice.IsDestroyed);
        f.Advance(0.1);
        Assert.True(notice.IsDestroyed);
    }
}
