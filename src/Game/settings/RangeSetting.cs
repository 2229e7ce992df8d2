/*
 * Clamps a new number to its bounds, but reads a stored one outside them as null instead of
 * clamping it.
 */
using System.Globalization;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>A number setting within [<see cref="Min"/>, <see cref="Max"/>], stored as a float.</summary>
public sealed class RangeSetting(string key, string name, float defaultValue, float min, float max) : Setting<float>(key, name, defaultValue)
{
    public float Min { get; } = min;
    public float Max { get; } = max;

    /// <summary>
    /// Math.Clamp would let NaN through, so non-finite input keeps the current value.
    /// </summary>
    protected override float Settle(float value, float current) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : current;

    protected override float? Read()
    {
        // A missing key yields Default, which must itself lie within the bounds to pass the check.
        float v = Prefs.GetFloat(Key, Default);
        return float.IsFinite(v) && v >= Min && v <= Max ? v : null;
    }

    protected override void Write(float value) => Prefs.SetFloat(Key, value);

    protected override string Stored() => Prefs.GetFloat(Key, Default).ToString(CultureInfo.InvariantCulture);
}
