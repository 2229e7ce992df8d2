namespace Ravenmark.Engine.Storage;

/// <summary>
/// The game's persistent key-value store, process-wide. The host opens the real store at start; until then,
/// and in tests, values live in memory.
/// <para>
/// Writes that belong together (a price paid and the thing bought) go in a batch, so a crash between them
/// cannot keep one without the other:
/// <code>using (Prefs.BeginBatch()) { Prefs.AddInt(balance key, -price); Prefs.SetInt(owned key, 1); }</code>
/// </para>
/// <para>
/// Balances and statistics change through <see cref="AddInt"/> and <see cref="AddFloat"/>, never through
/// <c>SetInt(key, GetInt(key) + n)</c>: the sum stops at the type's limit instead of wrapping to a negative
/// number, and while the progress file is in use elsewhere the store keeps the change as an addition, so it is
/// added to what the file holds when it is free instead of overwriting it. Spending is an addition too.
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
    /// Adds <paramref name="amount"/> (negative to spend) to the int at <paramref name="key"/>, 0 when absent,
    /// stopping at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/>; saves and returns the new value.
    /// </summary>
    public static int AddInt(string key, int amount) => _store.AddInt(key, amount);

    /// <summary>Adds to the float at <paramref name="key"/> (play time), never to infinity; saves and returns it.</summary>
    public static float AddFloat(string key, float amount) => _store.AddFloat(key, amount);

    /// <summary>
    /// Opens a batch of writes, to be disposed with <c>using</c>: every set until then lands in one transaction
    /// (nothing of it if the game dies first), gets see the pending values, and a batch inside another joins it.
    /// </summary>
    public static KeyValueBatch BeginBatch() => _store.BeginBatch();
}
