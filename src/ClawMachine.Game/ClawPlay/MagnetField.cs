using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Prizes;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The capture volume of the magnet claw: a trigger that gives every coin entering it a
/// <see cref="MagnetForcer"/> while captures are allowed. Toys (any tag but "Coin") are never captured.
/// Captures are allowed from the start and from every drop press until the release (<see cref="otpusk"/>).
/// </summary>
public sealed class MagnetField : Component, ITriggerHandler
{
    /// <summary>The pulls found and removed at the last release.</summary>
    public MagnetForcer[] magnetforcers = Array.Empty<MagnetForcer>();

    /// <summary>Coins entering the volume are captured.</summary>
    public bool allowzahvat;

    protected override void Start()
    {
        allowzahvat = true;
    }

    public void OnTriggerEnter(TriggerHit hit)
    {
        if (!allowzahvat) return;
        SceneObject other = hit.Other.SceneObject;
        if (other.GetComponent<Rigidbody>() == null) return;
        if (other.Tag != PrizeTags.Coin) return;
        if (other.GetComponent<MagnetForcer>() != null) return;
        other.AddComponent<MagnetForcer>();
    }

    /// <summary>Lets go of every captured coin (they fall under gravity) and stops capturing until the next drop press.</summary>
    public void otpusk()
    {
        magnetforcers = Scene.FindAll<MagnetForcer>().ToArray();
        foreach (MagnetForcer f in magnetforcers) Scene.Destroy(f);
        allowzahvat = false;
    }
}
