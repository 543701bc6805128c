/*
 * Checks how the magnet claw catches and drops prizes, in the real main scene opened on claw 6. A
 * capture shows as a MagnetForcer component on the prize, so the tests drop a template copy into
 * the magnet's field and look for that component. The flag allowzahvat gates captures: otpusk
 * closes the gate and frees what hangs, and buttonclick opens it again. Removal takes effect
 * during a frame, so a step must follow a release before the result is read.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

public class MagnetTests
{
    /// <summary>Puts a copy of a template just below the magnet's face, inside the capture volume, so that it enters it.</summary>
    private static SceneObject DropIntoField(PlayWorld w, SceneObject template)
    {
        SceneObject o = w.Scene.Instantiate(template, null, new Vector3(-30f, 30f, 0f));
        w.Step(); // in the world, far from everything
        MagnetField field = w.Controller.magna;
        // FieldAboveFace leads from the field's centre down to the magnet's face and 0.03 m more
        // puts the prize below it; both are metres, hence the scale.
        o.Transform.Position = field.Transform.Position - new Vector3(0, (MagnetClaw.FieldAboveFace + 0.03f) * WorldUnits.Scale, 0);
        w.Step();
        w.Step();
        return o;
    }

    private static SceneObject CoinTemplate(PlayWorld w) => w.Controller.coinspawn[0].coins[0];
    private static SceneObject ToyTemplate(PlayWorld w) => w.Controller.toyspawn[0].toys[6];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_magnet_captures_a_coin_and_never_a_toy(bool coin)
    {
        using var w = new PlayWorld(claw: 6);
        Assert.True(w.Controller.magna.allowzahvat, "captures are allowed before the first press");
        SceneObject o = DropIntoField(w, coin ? CoinTemplate(w) : ToyTemplate(w));
        Assert.Equal(coin, o.GetComponent<MagnetForcer>() != null);
    }

    [Fact]
    public void A_captured_coin_hangs_on_the_magnet_and_the_release_lets_it_fall()
    {
        using var w = new PlayWorld(claw: 6);
        SceneObject coin = DropIntoField(w, CoinTemplate(w));
        Transform magnet = w.Controller.magna.Transform;
        w.Advance(1.0);
        float held = Vector3.Distance(coin.Transform.Position, magnet.Position) / WorldUnits.Scale;
        Assert.True(held < 0.08f, $"the coin hangs {held:0.000} m from the magnet's pull point");
        // The release is finished by the next step: right after the call the forcer is still on
        // the coin and in the list, so that is checked before stepping.
        w.Controller.magna.otpusk();
        Assert.Contains(coin.GetComponent<MagnetForcer>()!, w.Controller.magna.magnetforcers);
        w.Step();
        Assert.Null(coin.GetComponent<MagnetForcer>());
        Assert.False(coin.IsDestroyed);
        float y = coin.Transform.Position.Y;
        w.Advance(0.3);
        Assert.True(coin.Transform.Position.Y < y - 0.1f, "a released coin falls");
    }

    [Fact]
    public void Between_a_release_and_the_next_press_nothing_is_captured()
    {
        using var w = new PlayWorld(claw: 6);
        // Nothing hangs on the magnet yet, but the call still shuts the gate, so the first coin
        // passes uncaught and a fresh copy is needed after the press.
        w.Controller.magna.otpusk();
        Assert.Null(DropIntoField(w, CoinTemplate(w)).GetComponent<MagnetForcer>());
        w.Controller.buttonclick();
        Assert.True(w.Controller.magna.allowzahvat);
        Assert.NotNull(DropIntoField(w, CoinTemplate(w)).GetComponent<MagnetForcer>());
    }

    [Fact]
    public void The_grab_cycle_releases_the_magnet_on_arrival_over_the_chute()
    {
        using var w = new PlayWorld(claw: 6);
        SceneObject coin = DropIntoField(w, CoinTemplate(w));
        Assert.NotNull(coin.GetComponent<MagnetForcer>());
        w.Controller.buttonclick();
        w.StepUntil(() => w.Controller.controlable);
        w.Step();
        Assert.False(w.Controller.magna.allowzahvat);
        Assert.Empty(w.Scene.FindAll<MagnetForcer>());
    }
}
