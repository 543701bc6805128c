/*
 * Checks that the wallet's count, label, click animation and stored value change together, from an
 * empty store and across a restart.
 */
using ClawMachine.Engine.Animation;

namespace ClawMachine.Game.Tests.Stock;

public class WalletTests
{
    [Fact]
    public void A_fresh_wallet_writes_and_flushes_0_shows_it_and_clicks()
    {
        using var f = new PileFixture();
        f.Step();

        Assert.Equal(0, f.Wallet.colcoins);
        Assert.Equal("0", f.Wallet.coinstext!.Text);
        Assert.True(f.Wallet.GetComponent<Animator>()!.IsPlayingTrigger("Click"));
        // No unsaved changes and the key in the file together show that the value was flushed, not
        // just set.
        Assert.False(f.Store.HasUnsavedChanges);
        Assert.Contains("\"Coin\"", File.ReadAllText(f.Store.FilePath));
    }

    [Fact]
    public void Every_change_is_shown_stored_at_once_and_read_back_after_a_restart()
    {
        using var f = new PileFixture();
        f.Step();
        f.Wallet.addcoins(7);
        f.Wallet.addcoins(-2);
        Assert.Equal("5", f.Wallet.coinstext!.Text);
        Assert.False(f.Store.HasUnsavedChanges);

        f.Restart();
        f.Step();
        Assert.Equal(5, f.Wallet.colcoins);
        Assert.Equal("5", f.Wallet.coinstext!.Text);

        // Lets the start-up click run out, so the one seen below must come from addcoins.
        f.Advance(1);
        Animator click = f.Wallet.GetComponent<Animator>()!;
        Assert.False(click.IsPlayingTrigger("Click"));
        // Adding nothing still plays the click.
        f.Wallet.addcoins(0);
        Assert.Equal(5, f.Wallet.colcoins);
        Assert.True(click.IsPlayingTrigger("Click"));
    }
}
