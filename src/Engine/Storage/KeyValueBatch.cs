namespace Ravenmark.Engine.Storage;

/// <summary>
/// An open group of sets that reach the file together, in one transaction, when the outermost group is disposed
/// (none of them if the process dies first). Gets inside the group see its sets at once. Made by
/// <see cref="IKeyValueStore.BeginBatch"/>; dispose it exactly once, innermost first.
/// </summary>
public readonly struct KeyValueBatch : IDisposable
{
    private readonly IKeyValueStore? _store;
    private readonly int _depth;

    internal KeyValueBatch(IKeyValueStore store, int depth)
    {
        _store = store;
        _depth = depth;
    }

    public void Dispose() => _store?.EndBatch(_depth);
}
