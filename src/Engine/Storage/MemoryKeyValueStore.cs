using System.Globalization;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Storage;

/// <summary>A store that lives in memory only (tests, benchmarks, and the fallback when no file can be used).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly HashSet<string> _reported = [];
    private BatchDepth _batch;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_ints.TryGetValue(key, out var v)) return v;
        if (!_floats.TryGetValue(key, out var stored)) return defaultValue;
        if (ExactConversion.ToInt(stored, out v))
        {
            Log.Info(ExactConversion.Converted(key, "the float", ExactConversion.Describe(stored), "an int"));
            SetInt(key, v);
            return v;
        }
        Unreadable(key, $"the float {ExactConversion.Describe(stored)}", "an int");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (_floats.TryGetValue(key, out var v)) return v;
        if (!_ints.TryGetValue(key, out var stored)) return defaultValue;
        if (ExactConversion.ToFloat(stored, out v))
        {
            Log.Info(ExactConversion.Converted(key, "the int", stored.ToString(CultureInfo.InvariantCulture), "a float"));
            SetFloat(key, v);
            return v;
        }
        Unreadable(key, $"the int {stored.ToString(CultureInfo.InvariantCulture)}", "a float");
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (_floats.Remove(key)) _reported.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        if (_ints.Remove(key)) _reported.Remove(key);
        _floats[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    // Sets land at once in memory; the depth is kept so that misuse fails here as it would on the file.
    public KeyValueBatch BeginBatch() => new(this, _batch.Begin());

    public void EndBatch(int depth) => _batch.End(depth);

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys);

    /// <summary>Copies every key, with its type, into <paramref name="target"/>.</summary>
    internal void CopyTo(IKeyValueStore target)
    {
        foreach (var (key, v) in _ints) target.SetInt(key, v);
        foreach (var (key, v) in _floats) target.SetFloat(key, v);
    }

    /// <summary>A key's type and bits in the file's terms (an int or a float's 32-bit pattern).</summary>
    internal bool TryGetStored(string key, out int type, out int bits)
    {
        if (_ints.TryGetValue(key, out bits))
        {
            type = SqliteKeyValueStore.IntType;
            return true;
        }
        bool found = _floats.TryGetValue(key, out float f);
        type = found ? SqliteKeyValueStore.FloatType : 0;
        bits = found ? BitConverter.SingleToInt32Bits(f) : 0;
        return found;
    }

    public void Dispose() { }

    // Nothing to keep it aside in: the value stays as it is until the key is written, and the log says so once.
    private void Unreadable(string key, string stored, string asked)
    {
        if (_reported.Add(key))
        {
            Log.Warning($"Progress value {StoreText.Quote(key)} is {stored}, which cannot be read as {asked}; the default is used.");
        }
    }
}
