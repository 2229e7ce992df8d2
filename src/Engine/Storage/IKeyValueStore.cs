namespace Ravenmark.Engine.Storage;

/// <summary>
/// Persistent integers and floats by text key. A set is durable when it returns. Each key has the type it was
/// last written with: an int key read as a float (or the reverse) gives the default, and HasKey is true either way.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
}
