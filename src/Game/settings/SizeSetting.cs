/*
 * Supplies the storage and range rules that the base setting calls for a width and height pair.
 * The base asks IsStored, then Read, when it loads, and Settle, then Write, when a new size is
 * set. Both ways go through Fits, so a size is taken or refused as a whole.
 */
using System.Globalization;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>A window size, stored as two whole numbers (the key followed by ".width" and ".height").</summary>
public sealed class SizeSetting(string key, string name, DisplaySize defaultValue) : Setting<DisplaySize>(key, name, defaultValue)
{
    private string WidthKey => Key + ".width";
    private string HeightKey => Key + ".height";

    private static bool Fits(DisplaySize s) =>
        s.Width >= WindowHostOptions.MinSize && s.Width <= WindowHostOptions.MaxSize && s.Height >= WindowHostOptions.MinSize && s.Height <= WindowHostOptions.MaxSize;

    /// <summary>
    /// Either key is enough, so half a pair still goes through Read and its range check instead of
    /// silently giving the default.
    /// </summary>
    protected override bool IsStored => Prefs.HasKey(WidthKey) || Prefs.HasKey(HeightKey);

    /// <summary>
    /// Nothing is clamped: if one side is out of range the current size stays, and Set then sees no
    /// change and writes nothing.
    /// </summary>
    protected override DisplaySize Settle(DisplaySize value, DisplaySize current) => Fits(value) ? value : current;

    protected override DisplaySize? Read()
    {
        var s = new DisplaySize(Prefs.GetInt(WidthKey), Prefs.GetInt(HeightKey));
        return Fits(s) ? s : null;
    }

    protected override void Write(DisplaySize value)
    {
        // Batched so that the two halves of one size are written together.
        using (Prefs.BeginBatch())
        {
            Prefs.SetInt(WidthKey, value.Width);
            Prefs.SetInt(HeightKey, value.Height);
        }
    }

    protected override string Stored() =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefs.GetInt(WidthKey)} × {Prefs.GetInt(HeightKey)}");
}
