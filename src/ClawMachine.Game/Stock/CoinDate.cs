using System.Globalization;

namespace ClawMachine.Game.Stock;

/// <summary>
/// The text form of the shared coin-refill time "coindate": local date first, then the time to the
/// second, in one fixed form that does not depend on the player's culture, so the value written by
/// one run is read back by the next whatever the system's settings.
/// </summary>
public static class CoinDate
{
    /// <summary>The form of every "coindate" text, e.g. 2025-03-14 09:26:53.</summary>
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The text of a local date and time, cut to the second.</summary>
    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a text written by <see cref="ToText"/>; false for anything else.</summary>
    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
