using ClawMachine.Engine.Rendering;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The build and tuning of one claw variant: finger count and shape, hinge limits, motor force,
/// spring and release angle. Lengths in metres, angles in degrees (negative opens), torques in
/// newton-metres. A design with <see cref="Magnet"/> has no fingers: a magnet hangs below the head
/// on a cable of five links.
/// </summary>
public sealed record ClawDesign
{
    public required int Index { get; init; }
    /// <summary>The claw's name as the player sees it: under play, in the claw panel and in the purchase window.</summary>
    public required string Name { get; init; }
    public int Fingers { get; init; }
    /// <summary>Distance of the finger hinges from the head's axis.</summary>
    public float HingeRadius { get; init; } = 0.045f;
    /// <summary>Length of the upper finger segment, from the hinge down and out to the knee.</summary>
    public float Upper { get; init; } = 0.08f;
    /// <summary>Length of the lower segment, from the knee down and in to the tip.</summary>
    public float Lower { get; init; } = 0.07f;
    /// <summary>How far out the knee stands from the hinge.</summary>
    public float Splay { get; init; } = 0.05f;
    /// <summary>How far in the tip reaches from the knee.</summary>
    public float Hook { get; init; } = 0.04f;
    /// <summary>Finger width across its swing (a paddle when wide).</summary>
    public float Width { get; init; } = 0.03f;
    public float FingerMass { get; init; } = 0.06f;
    /// <summary>Hinge limit when open, degrees (negative).</summary>
    public float OpenLimit { get; init; } = -38f;
    /// <summary>Hinge limit when closed, degrees.</summary>
    public float CloseLimit { get; init; } = 32f;
    /// <summary>Closing motor speed, the grip's <c>strength</c>, degrees per second.</summary>
    public float Strength { get; init; } = 100f;
    /// <summary>Largest motor torque, newton-metres: how hard the fingers squeeze.</summary>
    public float MotorForce { get; init; } = 0.6f;
    public float Spring { get; init; } = 3f;
    public float Damper { get; init; } = 0.2f;
    /// <summary>Spring target while releasing, degrees.</summary>
    public float OthvatAngle { get; init; } = -30f;
    /// <summary>Friction of the finger surfaces.</summary>
    public float Friction { get; init; } = 0.9f;
    public required Color Metal { get; init; }
    public bool Magnet { get; init; }
    /// <summary>
    /// Share of aimed drops that win, per cent: what the aim benchmark measures for this claw with the
    /// drop guide's ring anywhere on a toy and the drop pressed at once (<c>claw&lt;K&gt;_chute_pct</c>);
    /// the purchase window shows it as "about 1 in N". NaN: not measured. Written by the bench
    /// program's <c>--bench aim --write-claw-table</c>, never by hand.
    /// </summary>
    public float AimedWinPercent { get; init; } = float.NaN;

    /// <summary>
    /// The seven claws, by claw index (which machine holds which, at what price: <see cref="MachineDesign.All"/>).
    /// Builds: 0 three short fingers, 1 three wide ones opening wider, 2 four of those, 3 two paddles with
    /// rubber faces (two fingers hold a toy by their squeeze alone), 4 three long, 5 four long wide, 6 a
    /// magnet on a cable.
    /// </summary>
    public static readonly ClawDesign[] All =
    {
        new() { Index = 0, AimedWinPercent = 18.8f, Name = "Pinchy", Fingers = 3, HingeRadius = 0.04f, Upper = 0.095f, Lower = 0.085f, Width = 0.026f, Splay = 0.05f, Hook = 0.045f,
                OpenLimit = -31f, CloseLimit = 20f, MotorForce = 0.22f, Metal = Color.Rgb(205, 210, 220) },
        new() { Index = 1, AimedWinPercent = 34.2f, Name = "Golden Grabber", Fingers = 3, HingeRadius = 0.045f, Upper = 0.105f, Lower = 0.09f, Width = 0.045f, Splay = 0.065f, Hook = 0.05f,
                OpenLimit = -28f, CloseLimit = 24f, MotorForce = 0.5f, Strength = 140f, Friction = 1f, Metal = Color.Rgb(232, 196, 92) },
        new() { Index = 2, AimedWinPercent = 32.5f, Name = "Candy Quad", Fingers = 4, HingeRadius = 0.045f, Upper = 0.105f, Lower = 0.09f, Width = 0.036f, Splay = 0.065f, Hook = 0.05f,
                OpenLimit = -29f, CloseLimit = 24f, MotorForce = 0.5f, Strength = 140f, Friction = 1f, Metal = Color.Rgb(255, 140, 190) },
        new() { Index = 3, AimedWinPercent = 23.5f, Name = "Paddle Pal", Fingers = 2, HingeRadius = 0.045f, Upper = 0.11f, Lower = 0.095f, Width = 0.1f, Splay = 0.06f, Hook = 0.055f,
                OpenLimit = -27f, CloseLimit = 24f, MotorForce = 0.85f, Friction = 1.5f, Metal = Color.Rgb(150, 200, 255) },
        new() { Index = 4, AimedWinPercent = 44.2f, Name = "Long Reach", Fingers = 3, HingeRadius = 0.05f, Upper = 0.12f, Lower = 0.1f, Width = 0.044f, Splay = 0.07f, Hook = 0.055f,
                OpenLimit = -32f, CloseLimit = 24f, MotorForce = 0.8f, Strength = 140f, Friction = 1f, Metal = Color.Rgb(240, 200, 80) },
        new() { Index = 5, AimedWinPercent = 40.0f, Name = "Mega Mitt", Fingers = 4, HingeRadius = 0.05f, Upper = 0.12f, Lower = 0.1f, Width = 0.05f, Splay = 0.075f, Hook = 0.06f,
                OpenLimit = -30f, CloseLimit = 24f, MotorForce = 0.9f, Strength = 140f, Friction = 1f, Metal = Color.Rgb(255, 226, 120) },
        new() { Index = 6, AimedWinPercent = 30.8f, Name = "Coin Magnet", Magnet = true, Metal = Color.Rgb(200, 60, 60) },
    };
}
