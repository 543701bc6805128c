using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The measurements and colours of one cabinet, in metres in the machine's own frame (scaled into the
/// world by <see cref="WorldUnits.Scale"/>): origin on the
/// floor at the cabinet's centre, +X to the player's left, +Y up, +Z toward the player (the camera
/// looks along −Z). The carriage and gantry scales turn the steering ranges into claw travel: a
/// carriage local y moves the claw along −X by <see cref="CarriageScale"/> metres per unit, a gantry
/// local x along +Z by <see cref="GantryScale"/> metres per unit, both centred on the cabinet.
/// </summary>
public sealed record CabinetStyle
{
    /// <summary>The name lit on the header.</summary>
    public required string Title { get; init; }
    /// <summary>Where the machine stands (floor, cabinet centre), in metres before <see cref="WorldUnits.Scale"/>.</summary>
    public required Vector3 Position { get; init; }
    public required float Width { get; init; }
    public required float Depth { get; init; }
    /// <summary>Height of the base; its top is the floor the prizes lie on.</summary>
    public required float BaseHeight { get; init; }
    public required float GlassHeight { get; init; }
    public required float HeaderHeight { get; init; }
    /// <summary>
    /// How far the claw's axis stays from the glass at the ends of the steering ranges, metres: room
    /// for the open fingers of the machine's free claw, so that it never touches the glass on its way
    /// down (it would be pushed off the spot the drop guide marks). A claw that opens wider stops
    /// further in (<see cref="ClawBuilder.TravelOf"/>).
    /// </summary>
    public required float ClawClearance { get; init; }

    /// <summary>Metres of claw travel along −X per unit of carriage local y: the carriage range spans the glass less the clearance.</summary>
    public float CarriageScale => (InteriorWidth * 0.5f - ClawClearance) / ((JoystickControl.CarriageMax - JoystickControl.CarriageMin) * 0.5f);
    /// <summary>Metres of claw travel along +Z per unit of gantry local x: the gantry range spans the glass less the clearance.</summary>
    public float GantryScale => (InteriorDepth * 0.5f - ClawClearance) / ((JoystickControl.GantryMax - JoystickControl.GantryMin) * 0.5f);
    /// <summary>Side of the square chute opening in the floor.</summary>
    public required float ChuteSize { get; init; }
    public required Color Body { get; init; }
    public required Color Trim { get; init; }
    public required Color Accent { get; init; }
    public required Color Sign { get; init; }
    /// <summary>Colour of the name on the sign.</summary>
    public required Color TitleColor { get; init; }
    /// <summary>Colour of the console that carries the lever and the drop button.</summary>
    public required Color Console { get; init; }

    /// <summary>Thickness of the corner posts and of the glass frame.</summary>
    public const float Post = 0.05f;

    /// <summary>
    /// Height of the rope anchor above the prize floor: the fully lowered rope brings a claw's
    /// resting fingertips just down to the floor, so a claw over open floor hangs on its rope and
    /// closes its fingers along the floor.
    /// </summary>
    public const float AnchorAboveFloor = JoystickControl.RopeLowered + ClawBuilder.RopeTie + ClawBuilder.TipDepth;

    /// <summary>The small, pink-and-white machine 0.</summary>
    public static readonly CabinetStyle Machine0 = new()
    {
        Title = "CANDY CLAW",
        Position = Vector3.Zero,
        Width = 1.10f,
        Depth = 1.05f,
        BaseHeight = 0.80f,
        GlassHeight = 1.15f,
        HeaderHeight = 0.34f,
        ClawClearance = 0.141f,
        ChuteSize = 0.30f,
        Body = Color.Rgb(246, 143, 184),
        Trim = Color.Rgb(255, 246, 250),
        Accent = Color.Rgb(255, 92, 150),
        Sign = Color.Rgb(255, 214, 236),
        TitleColor = Color.Rgb(255, 92, 150),
        Console = Color.Rgb(255, 92, 150),
    };

    /// <summary>The large, blue-and-gold machine 1, beside machine 0 on the player's right.</summary>
    public static readonly CabinetStyle Machine1 = new()
    {
        Title = "MEGA GRAB",
        Position = new Vector3(-3.49f, 0f, 0f),
        Width = 1.40f,
        Depth = 1.25f,
        BaseHeight = 0.90f,
        GlassHeight = 1.25f,
        HeaderHeight = 0.40f,
        ClawClearance = 0.162f,
        ChuteSize = 0.34f,
        Body = Color.Rgb(38, 84, 178),
        Trim = Color.Rgb(242, 190, 60),
        Accent = Color.Rgb(255, 216, 90),
        Sign = Color.Rgb(120, 170, 255),
        TitleColor = Color.Rgb(255, 214, 80),
        Console = Color.Rgb(30, 64, 150),
    };

    public float InteriorWidth => Width - 2f * Post;
    public float InteriorDepth => Depth - 2f * Post;
    public float FloorY => BaseHeight;
    public float GlassTop => BaseHeight + GlassHeight;
    public float AnchorY => BaseHeight + AnchorAboveFloor;

    /// <summary>Machine-frame x of the claw for a carriage local y.</summary>
    public float ClawX(float carriageY) =>
        -(carriageY - (JoystickControl.CarriageMin + JoystickControl.CarriageMax) * 0.5f) * CarriageScale;

    /// <summary>Machine-frame z of the claw for a gantry local x.</summary>
    public float ClawZ(float gantryX) =>
        (gantryX - (JoystickControl.GantryMin + JoystickControl.GantryMax) * 0.5f) * GantryScale;

    /// <summary>The carriage local y that puts the claw over a machine-frame x (not clamped to the range).</summary>
    public float CarriageFor(float x) => (JoystickControl.CarriageMin + JoystickControl.CarriageMax) * 0.5f - x / CarriageScale;

    /// <summary>The gantry local x that puts the claw over a machine-frame z (not clamped to the range).</summary>
    public float GantryFor(float z) => (JoystickControl.GantryMin + JoystickControl.GantryMax) * 0.5f + z / GantryScale;

    /// <summary>Machine-frame centre of the chute opening: right under the chute point of the return.</summary>
    public Vector2 ChuteCentre => new(ClawX(JoystickControl.ChuteCarriage), ClawZ(JoystickControl.ChuteGantry));
}
