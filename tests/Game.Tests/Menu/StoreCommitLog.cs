using System.Reflection;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Tests.Menu;

/// <summary>
/// A store over another that records what would reach the file together: each set outside a batch is a commit of
/// its own, and everything set inside the outermost batch is one commit at its end. A process killed between two
/// commits keeps the first and loses the second.
/// </summary>
public sealed class StoreCommitLog(IKeyValueStore inner) : IKeyValueStore
{
    private int _depth;
    private List<string>? _open;

    public List<List<string>> Commits { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Record(key);
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Record(key);
    }

    // A batch handle can only be made by the engine; this one must come back to this store when disposed.
    public KeyValueBatch BeginBatch()
    {
        if (_depth++ == 0) _open = [];
        return (KeyValueBatch)Activator.CreateInstance(typeof(KeyValueBatch), BindingFlags.NonPublic | BindingFlags.Instance, null,
            [this, _depth], null)!;
    }

    public void EndBatch(int depth)
    {
        Assert.Equal(_depth, depth);
        if (--_depth > 0) return;
        if (_open!.Count > 0) Commits.Add(_open);
        _open = null;
    }

    public void Dispose() => inner.Dispose();

    private void Record(string key)
    {
        if (_open != null) _open.Add(key);
        else Commits.Add([key]);
    }
}
