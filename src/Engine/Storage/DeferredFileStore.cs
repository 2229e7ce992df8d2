using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Storage;

/// <summary>
/// The store of a run whose progress file is in use elsewhere (another copy of the game, or another program
/// holding it locked). The run plays on in memory, from what could be read of the file, while a timer keeps
/// trying to take the file in the background. Once it is free, this run's changes are written onto the file as
/// it is then, in one transaction, and every call goes to the file from there on.
/// <para>
/// The other side may have changed the file meanwhile, so the changes are replayed rather than copied: where the
/// file still holds what this run started from, this run's value is written; otherwise additions
/// (<see cref="AddInt"/>, <see cref="AddFloat"/>) are added to the file's value, and a set is dropped in favour of
/// the file's (and logged), since it was decided on values that are no longer there.
/// </para>
/// Main thread only, apart from the timer, which only opens the file and hands it over.
/// </summary>
internal sealed class DeferredFileStore : IKeyValueStore
{
    private readonly string _filePath;
    private readonly MemoryKeyValueStore _view;
    private readonly Func<SqliteKeyValueStore?> _tryOpen;
    private readonly Dictionary<string, Change> _changes = [];
    private readonly List<string> _order = [];
    private readonly Timer _retry;
    private SqliteKeyValueStore? _file;
    private SqliteKeyValueStore? _handedOver;
    private Exception? _gaveUp;
    private int _attempting;

    // Set once the file is taken or given up: the timer has nothing more to do.
    private volatile bool _settled;
    private BatchDepth _batch;
    private bool _disposed;

    /// <param name="filePath">The progress file.</param>
    /// <param name="startingView">What could be read of it (empty when nothing could).</param>
    /// <param name="tryOpen">Takes and opens the file; null while it is still in use. May wait about a second.</param>
    /// <param name="retryInterval">How often the timer tries.</param>
    public DeferredFileStore(string filePath, MemoryKeyValueStore startingView, Func<SqliteKeyValueStore?> tryOpen,
        TimeSpan retryInterval)
    {
        _filePath = filePath;
        _view = startingView;
        _tryOpen = tryOpen;
        _retry = new Timer(_ => Attempt(), null, retryInterval, retryInterval);
    }

    /// <summary>Whether the file has been taken and this run's changes are being saved to it.</summary>
    public bool IsSaving => Current is SqliteKeyValueStore;

    public int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public bool HasKey(string key) => Current.HasKey(key);

    public void SetInt(string key, int value)
    {
        var store = Current;
        if (store == _view) Record(key, new Step(StepKind.SetInt, value));
        store.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        var store = Current;
        if (store == _view) Record(key, new Step(StepKind.SetFloat, BitConverter.SingleToInt32Bits(value)));
        store.SetFloat(key, value);
    }

    public int AddInt(string key, int amount)
    {
        var store = Current;
        if (store == _view) Record(key, new Step(StepKind.AddInt, amount));
        int value = Saturating.Add(store.GetInt(key), amount);
        store.SetInt(key, value);
        return value;
    }

    public float AddFloat(string key, float amount)
    {
        var store = Current;
        if (store == _view) Record(key, new Step(StepKind.AddFloat, BitConverter.SingleToInt32Bits(amount)));
        float value = Saturating.Add(store.GetFloat(key), amount);
        store.SetFloat(key, value);
        return value;
    }

    public KeyValueBatch BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The file's own batch joins in once it is taken, so a batch begun in memory still lands whole.
        _file?.BeginBatch();
        return new KeyValueBatch(this, _batch.Begin());
    }

    public void EndBatch(int depth)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _batch.End(depth);
        _file?.EndBatch(_batch.Current + 1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Waits for an attempt in progress, so nothing is handed over after this.
        using (var done = new ManualResetEvent(false))
        {
            if (_retry.Dispose(done)) done.WaitOne();
        }
        if (!_settled) Attempt();
        TakeOver();
        _disposed = true;
        if (!_settled && _order.Count > 0)
        {
            Log.Error($"{_order.Count} progress value(s) changed this session could not be saved: {_filePath} is " +
                      "still in use by another program.");
        }
        _file?.Dispose();
    }

    // The file once it is taken, else this run's memory; takes over a file the timer has opened (between batches,
    // so that a batch never lands half in memory and half in the file).
    private IKeyValueStore Current
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_file == null && !_batch.IsOpen) TakeOver();
            return (IKeyValueStore?)_file ?? _view;
        }
    }

    private void Record(string key, Step step)
    {
        if (!_changes.TryGetValue(key, out var change))
        {
            change = new Change(StoredIn(_view, key));
            _changes.Add(key, change);
            _order.Add(key);
        }
        change.Steps.Add(step);
    }

    // Runs on the timer's thread (and once more at dispose): opens the file if it is free, and leaves it for the
    // main thread to take over.
    private void Attempt()
    {
        if (Interlocked.Exchange(ref _attempting, 1) == 1) return;
        try
        {
            if (_settled || Volatile.Read(ref _handedOver) != null || Volatile.Read(ref _gaveUp) != null) return;
            var opened = _tryOpen();
            if (opened != null) Volatile.Write(ref _handedOver, opened);
        }
        catch (Exception e)
        {
            // Anything escaping a timer callback would end the process; the main thread reports it instead.
            Volatile.Write(ref _gaveUp, e);
        }
        finally
        {
            Volatile.Write(ref _attempting, 0);
        }
    }

    private void TakeOver()
    {
        if (_settled) return;
        var gaveUp = Volatile.Read(ref _gaveUp);
        if (gaveUp != null)
        {
            _settled = true;
            Log.Error($"{_filePath} could not be opened once it was free ({gaveUp.Message}); this session's progress " +
                      "will not be saved.");
            return;
        }
        var file = Interlocked.Exchange(ref _handedOver, null);
        if (file == null) return;
        _settled = true;

        var dropped = new List<string>();
        using (file.BeginBatch())
        {
            foreach (var key in _order) Replay(file, key, _changes[key], dropped);
        }
        _file = file;
        _changes.Clear();
        _order.Clear();

        var message = $"{_filePath} is free again: this session's progress was saved to it.";
        if (dropped.Count == 0)
        {
            Log.Info(message);
            return;
        }
        Log.Warning($"{message} The file had changed meanwhile, so it keeps its own value of " +
                    $"{string.Join(", ", dropped)} instead of this session's.");
    }

    private void Replay(SqliteKeyValueStore file, string key, Change change, List<string> dropped)
    {
        var now = StoredIn(file, key);
        var ours = StoredIn(_view, key);
        if (now == change.Before)
        {
            // The other side left it alone: this run's value stands.
            if (ours.Has) file.SetStored(key, ours.Type, ours.Bits);
            return;
        }
        if (now == ours) return;

        bool setDropped = false;
        foreach (var step in change.Steps)
        {
            switch (step.Kind)
            {
                case StepKind.AddInt:
                    file.SetInt(key, Saturating.Add(file.GetInt(key), step.Bits));
                    break;
                case StepKind.AddFloat:
                    file.SetFloat(key, Saturating.Add(file.GetFloat(key), BitConverter.Int32BitsToSingle(step.Bits)));
                    break;
                default:
                    setDropped = true;
                    break;
            }
        }
        if (setDropped) dropped.Add(StoreText.Quote(key));
    }

    private static Stored StoredIn(SqliteKeyValueStore file, string key) =>
        file.TryGetStored(key, out int type, out int bits) ? new Stored(true, type, bits) : default;

    private static Stored StoredIn(MemoryKeyValueStore memory, string key) =>
        memory.TryGetStored(key, out int type, out int bits) ? new Stored(true, type, bits) : default;

    private enum StepKind
    {
        SetInt,
        SetFloat,
        AddInt,
        AddFloat,
    }

    private readonly record struct Step(StepKind Kind, int Bits);

    private readonly record struct Stored(bool Has, int Type, int Bits);

    /// <summary>A key this run changed: what it held before the first change, and every change since.</summary>
    private sealed class Change(Stored before)
    {
        public readonly Stored Before = before;
        public readonly List<Step> Steps = [];
    }
}
