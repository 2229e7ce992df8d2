namespace Ravenmark.Engine.Storage;

/// <summary>
/// The game's persistent key-value store, process-wide. The host opens the real store at start; until then,
/// and in tests, values live in memory.
/// <para>
/// Writes that belong together (a price paid and the thing bought) go in a batch, so a crash between them
/// cannot keep one without the other:
/// <code>using (Prefs.BeginBatch()) { Prefs.SetInt(price key, …); Prefs.SetInt(owned key, 1); }</code>
/// </para>
/// </summary>
public static class Prefs
{
    private static IKeyValueStore _store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>
    /// Opens a batch of writes, to be disposed with <c>using</c>: every set until then lands in one transaction
    /// (nothing of it if the game dies first), gets see the pending values, and a batch inside another joins it.
    /// </summary>
    public static KeyValueBatch BeginBatch() => _store.BeginBatch();
}
