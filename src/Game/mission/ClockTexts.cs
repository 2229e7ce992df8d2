using System.Globalization;

namespace Ravenmark.Game.Mission;

/// <summary>
/// The mission clock's texts ("m:ss"), made once for every value up to 99:60, so the clock changing each second
/// makes no new string in play.
/// </summary>
internal static class ClockTexts
{
    private const int Minutes = 100, Seconds = 61;
    private static readonly Lazy<string[]> Table = new(Make);

    /// <summary>The text for whole <paramref name="minutes"/> and <paramref name="seconds"/> (made on the spot beyond the table).</summary>
    public static string Of(int minutes, int seconds) =>
        minutes is >= 0 and < Minutes && seconds is >= 0 and < Seconds
            ? Table.Value[minutes * Seconds + seconds]
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}");

    private static string[] Make()
    {
        var t = new string[Minutes * Seconds];
        for (int m = 0; m < Minutes; m++)
        {
            for (int s = 0; s < Seconds; s++) t[m * Seconds + s] = string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
        }
        return t;
    }
}
