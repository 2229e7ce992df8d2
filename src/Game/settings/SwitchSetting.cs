/*
 * Maps a boolean to an integer key for the base setting, which does the loading, saving and change
 * notice.
 */
using System.Globalization;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>An on/off setting stored as 1 or 0.</summary>
public sealed class SwitchSetting(string key, string name, bool defaultValue) : Setting<bool>(key, name, defaultValue)
{
    protected override bool Settle(bool value, bool current) => value;

    /// <summary>
    /// A number other than 0 or 1, such as 2, gives null, which makes the base log it and use the
    /// default.
    /// </summary>
    protected override bool? Read() => Prefs.GetInt(Key) switch
    {
        1 => true,
        0 => false,
        _ => null,
    };

    protected override void Write(bool value) => Prefs.SetInt(Key, value ? 1 : 0);

    protected override string Stored() => Prefs.GetInt(Key).ToString(CultureInfo.InvariantCulture);
}
