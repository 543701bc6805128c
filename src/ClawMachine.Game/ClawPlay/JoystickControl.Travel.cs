namespace ClawMachine.Game.ClawPlay;

public sealed partial class JoystickControl
{
    /// <summary>Per claw (0..6): how far it may be steered (scene setup); a claw without an entry has the full ranges.</summary>
    public ClawTravel[] clawtravel = Array.Empty<ClawTravel>();

    /// <summary>The travel of a claw: its own bounds, or the full ranges.</summary>
    public ClawTravel TravelOf(int claw) => claw >= 0 && claw < clawtravel.Length ? clawtravel[claw] : ClawTravel.Full;
}
