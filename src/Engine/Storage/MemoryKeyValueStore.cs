namespace Ravenmark.Engine.Storage;

/// <summary>A store that lives in memory only (tests, benchmarks, and the fallback when no file can be used).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private BatchDepth _batch;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    // Sets land at once in memory; the depth is kept so that misuse fails here as it would on the file.
    public KeyValueBatch BeginBatch() => new(this, _batch.Begin());

    public void EndBatch(int depth) => _batch.End(depth);

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys);

    public void Dispose() { }
}
