namespace Ravenmark.Engine.Storage;

/// <summary>
/// Persistent integers and floats by text key. A set is durable when it returns, unless a batch is open: then
/// it is durable when the outermost batch ends. Each key has the type it was last written with: an int key read
/// as a float (or the reverse) gives the default, and HasKey is true either way.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);

    /// <summary>Opens a batch: the sets until it is disposed land together. A batch inside a batch joins it.</summary>
    KeyValueBatch BeginBatch();

    /// <summary>Called by <see cref="KeyValueBatch.Dispose"/>; the outermost batch writes what it gathered.</summary>
    void EndBatch(int depth);
}
