using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Bot;

/// <summary>
/// A progress store that passes everything to another and notes which keys were written since
/// <see cref="Restart"/>, in the order they were first written, so a run can say what it saved.
/// </summary>
public sealed class KeyRecorder(IKeyValueStore inner) : IKeyValueStore
{
    private readonly List<string> _written = [];
    private readonly HashSet<string> _seen = [];

    /// <summary>The keys written since the last restart, each once, in first-write order.</summary>
    public IReadOnlyList<string> Written => _written;

    public void Restart()
    {
        _written.Clear();
        _seen.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Note(key);
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Note(key);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public KeyValueBatch BeginBatch() => inner.BeginBatch();

    public void EndBatch(int depth) => inner.EndBatch(depth);

    public void Dispose() => inner.Dispose();

    private void Note(string key)
    {
        if (_seen.Add(key)) _written.Add(key);
    }
}
