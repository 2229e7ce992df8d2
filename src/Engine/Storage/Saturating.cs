namespace Ravenmark.Engine.Storage;

/// <summary>
/// Addition that stops at the ends of the type instead of wrapping round: a balance or statistic at
/// <see cref="int.MaxValue"/> stays there, it never turns negative. Progress writers go through
/// <see cref="Prefs.AddInt"/> and <see cref="Prefs.AddFloat"/>, which use it; use it directly for a running total
/// that is kept in a field and saved later.
/// </summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>Never infinite through addition; an amount that is not a number leaves the value as it was.</summary>
    public static float Add(float value, float amount)
    {
        float sum = value + amount;
        if (float.IsNaN(sum) && !float.IsNaN(value)) return value;
        return Math.Clamp(sum, float.MinValue, float.MaxValue);
    }
}
