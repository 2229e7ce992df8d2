namespace Ravenmark.Engine.Storage;

/// <summary>
/// Persistent integers and floats by text key. A set is durable when it returns, unless a batch is open: then
/// it is durable when the outermost batch ends. Each key has the type it was last written with, and HasKey is
/// true whatever the type. Reading a key as the other type gives the value when it converts exactly (the float
/// 500 read as an int is 500, and the key is rewritten as an int); otherwise the value is kept (and logged) and
/// the reader gets the default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);

    /// <summary>Adds to the int at <paramref name="key"/> (0 when absent) without wrapping, saves it and returns it.</summary>
    int AddInt(string key, int amount)
    {
        int value = Saturating.Add(GetInt(key), amount);
        SetInt(key, value);
        return value;
    }

    /// <summary>Adds to the float at <paramref name="key"/> (0 when absent), never to infinity, saves it and returns it.</summary>
    float AddFloat(string key, float amount)
    {
        float value = Saturating.Add(GetFloat(key), amount);
        SetFloat(key, value);
        return value;
    }

    /// <summary>Opens a batch: the sets until it is disposed land together. A batch inside a batch joins it.</summary>
    KeyValueBatch BeginBatch();

    /// <summary>Called by <see cref="KeyValueBatch.Dispose"/>; the outermost batch writes what it gathered.</summary>
    void EndBatch(int depth);
}
