namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// How far one claw may be steered: its carriage and gantry bounds in their local units, inside the
/// machine's full ranges. A claw whose fingers open wider stops further from the glass, so that it
/// never touches the glass on its way down and lands where the drop guide's ring shows.
/// </summary>
public readonly record struct ClawTravel(float CarriageMin, float CarriageMax, float GantryMin, float GantryMax)
{
    /// <summary>The machine's full ranges.</summary>
    public static ClawTravel Full => new(JoystickControl.CarriageMin, JoystickControl.CarriageMax, JoystickControl.GantryMin, JoystickControl.GantryMax);

    public float ClampCarriage(float y) => Math.Clamp(y, CarriageMin, CarriageMax);
    public float ClampGantry(float x) => Math.Clamp(x, GantryMin, GantryMax);
}
