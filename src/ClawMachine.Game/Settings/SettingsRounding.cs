namespace ClawMachine.Game.Settings;

/// <summary>How the settings turn slider values into the whole numbers they show.</summary>
public static class SettingsRounding
{
    /// <summary>
    /// <paramref name="value"/> × <paramref name="scale"/> in single precision, rounded to the
    /// nearest whole number with halves to the even neighbour (0.125 → 12 %, 0.375 → 38 %).
    /// </summary>
    public static int Round(float value, float scale = 100f)
    {
        float scaled = value * scale;
        return (int)MathF.Round(scaled, MidpointRounding.ToEven);
    }
}
