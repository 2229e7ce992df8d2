namespace Ravenmark.Game;

/// <summary>
/// Content made once per process and shared from then on (pictures, meshes, sounds), by key. A new key is made
/// outside the lock, so a long making in the background holds up no other request; when two threads make the
/// same key at once, the first one stored is kept and both get it.
/// </summary>
public sealed class MadeOnce<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _made = [];
    private readonly Lock _gate = new();

    public TValue Get(TKey key, Func<TValue> make)
    {
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var found)) return found;
        }
        return Keep(key, make());
    }

    /// <summary>As <see cref="Get(TKey, Func{TValue})"/>, for a making that needs only the key.</summary>
    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var found)) return found;
        }
        return Keep(key, make(key));
    }

    /// <summary>Forgets everything made (the next request makes it again).</summary>
    public void Clear()
    {
        lock (_gate) _made.Clear();
    }

    private TValue Keep(TKey key, TValue made)
    {
        lock (_gate)
        {
            return _made.TryAdd(key, made) ? made : _made[key];
        }
    }
}
