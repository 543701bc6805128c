using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Stock;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// Puts the player's record on the wallet's object (the wallet counts what is spent through it, a
/// sale and a solved cube find it there) and hears the drops of the grab cycle and the prizes of
/// every chute, each before the write that stores its event.
/// </summary>
public static class PlayRecordBuilder
{
    public static PlayRecord Build(Coins wallet, JoystickControl joy, MachineRig[] rigs)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(joy);
        ArgumentNullException.ThrowIfNull(rigs);
        PlayRecord record = wallet.SceneObject.Add(new PlayRecord { claws = ClawDesign.All.Length, machines = MachineDesign.All.Length });
        joy.BusyChanged.AddListener(busy =>
        {
            if (busy) record.drop(joy.choosedmachine, joy.choosedclaw);
            else record.released();
        });
        foreach (MachineRig r in rigs)
        {
            Toytrigger chute = r.Parts.Chute.GetComponent<Toytrigger>() ?? throw new InvalidOperationException($"Machine {r.Index} has no chute.");
            chute.crediting += won => record.prize(won.Machine, !won.IsCoin, won.Coins);
        }
        return record;
    }
}
