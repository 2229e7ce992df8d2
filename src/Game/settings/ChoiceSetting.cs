using System.Globalization;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>One of a few whole numbers (a mode, a frame cap), stored as an int; <see cref="Options"/> lists them in the order shown.</summary>
public sealed class ChoiceSetting(string key, string name, int defaultValue, IReadOnlyList<int> options) : Setting<int>(key, name, defaultValue)
{
    public IReadOnlyList<int> Options { get; } = options;

    /// <summary>The next (or, with <paramref name="step"/> -1, the previous) option after the current one, wrapping round.</summary>
    public int Step(int step)
    {
        int at = Math.Max(0, IndexOf(Value));
        return Options[((at + step) % Options.Count + Options.Count) % Options.Count];
    }

    public int IndexOf(int value)
    {
        for (int i = 0; i < Options.Count; i++)
        {
            if (Options[i] == value) return i;
        }
        return -1;
    }

    protected override int Settle(int value, int current) => IndexOf(value) >= 0 ? value : current;

    protected override int? Read()
    {
        int v = Prefs.GetInt(Key, Default);
        return IndexOf(v) >= 0 ? v : null;
    }

    protected override void Write(int value) => Prefs.SetInt(Key, value);

    protected override string Stored() => Prefs.GetInt(Key, Default).ToString(CultureInfo.InvariantCulture);
}
