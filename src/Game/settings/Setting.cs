using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>
/// One of the desktop settings: its key in the progress store, read on first use (again when the store changes)
/// and written at once when the player changes it. A stored value it cannot take (out of range, not a number)
/// gives the default, with a line in the log.
/// </summary>
public abstract class Setting<T> : ISetting where T : struct, IEquatable<T>
{
    private T _value;
    private IKeyValueStore? _loadedFrom;

    protected Setting(string key, string name, T defaultValue)
    {
        Key = key;
        Name = name;
        Default = defaultValue;
        _value = defaultValue;
    }

    /// <summary>The store key (a size keeps its two numbers under this key followed by ".width" and ".height").</summary>
    public string Key { get; }

    /// <summary>What the player calls it, for the log.</summary>
    public string Name { get; }

    public T Default { get; }

    /// <summary>Raised after the player changed it.</summary>
    public event Action? Changed;

    public T Value
    {
        get
        {
            if (_loadedFrom != Prefs.Store) Load();
            return _value;
        }
    }

    /// <summary>Takes a new value (brought into range first) and saves it; nothing happens when it is the current one.</summary>
    public void Set(T value)
    {
        var next = Settle(value, Value);
        if (next.Equals(_value)) return;
        _value = next;
        Write(next);
        Changed?.Invoke();
    }

    /// <summary>The value as the player may have it: <paramref name="value"/> brought into range, or <paramref name="current"/> when it cannot be.</summary>
    protected abstract T Settle(T value, T current);

    /// <summary>Reads the stored value; null when it is not one this setting takes.</summary>
    protected abstract T? Read();

    protected abstract void Write(T value);

    /// <summary>The store holds a value for it.</summary>
    protected virtual bool IsStored => Prefs.HasKey(Key);

    /// <summary>The stored value as it was, for the log line.</summary>
    protected abstract string Stored();

    private void Load()
    {
        _loadedFrom = Prefs.Store;
        _value = Default;
        if (!IsStored) return;
        if (Read() is { } v)
        {
            _value = v;
            return;
        }
        Log.Warning($"The saved {Name} ({Key} = {Stored()}) is not one it can be; using {Default}.");
    }
}
