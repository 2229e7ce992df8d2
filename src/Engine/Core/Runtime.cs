using Ravenmark.Engine.Timing;
using Ravenmark.Engine.Tweening;

namespace Ravenmark.Engine.Core;

/// <summary>
/// One running engine: clock, scenes, update lists, routines, delayed calls, tweens, random source and
/// the engine systems. A host creates it, makes it current and calls <see cref="Frame"/> once per frame.
/// Frame order: input (systems' BeginFrame) → fixed steps (fixed updates, fixed-step routines, physics) →
/// updates → routines, delayed calls, delayed removals, tweens → late updates → render → end-of-frame removal
/// → scene switch.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;
    private readonly UpdateList _update = new(UpdateKind.Update);
    private readonly UpdateList _fixed = new(UpdateKind.FixedUpdate);
    private readonly UpdateList _late = new(UpdateKind.LateUpdate);
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(object Target, double Due)> _delayedDestroys = [];
    private readonly List<Component> _deferred = [];

    // Where each open release of held-back callbacks starts in the list (one entry per nesting inside a release).
    private readonly List<int> _deferStarts = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly List<Action> _posted = [];
    private readonly List<Action> _runningPosted = [];
    private int _deferDepth;
    private int _nextObjectId;

    public Runtime(int seed = 12345)
    {
        Clock = new Clock();
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCallScheduler(Clock);
        Tweens = new TweenRunner(Clock);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine that static facades (Time, SceneManager, Rand, Tweens, Find) talk to.</summary>
    public static Runtime? Current => _current;

    public static Runtime Require() => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    public Clock Clock { get; }
    public RandomSource Random { get; }
    public SceneRegistry Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal TweenRunner Tweens { get; }
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Named messages that found no receiver, and the names allowed to.</summary>
    public UnheardMessages UnheardMessages { get; } = new();

    /// <summary>Counts for benchmarks and diagnostics.</summary>
    public int UpdateCount => _update.Count;
    public int RoutineCount => Routines.Count;

    public void MakeCurrent() => _current = this;

    public void ClearCurrent()
    {
        if (_current == this) _current = null;
    }

    public void AddSystem(EngineSystem system) => _systems.Add(system);

    /// <summary>The system of type <typeparamref name="T"/>, added on first use (so components can bring their own).</summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : EngineSystem
    {
        var s = GetSystem<T>();
        if (s != null) return s;
        s = create();
        _systems.Add(s);
        return s;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Runs an action at the start of the next frame, after input.</summary>
    public void Post(Action action) => _posted.Add(action);

    internal int NextObjectId() => ++_nextObjectId;

    public void Frame(float rawDelta)
    {
        Clock.BeginFrame(rawDelta);
        foreach (var s in _systems) Guard(s, SystemHook.BeginFrame);
        RunPosted();

        float step = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= step)
        {
            Clock.FixedAccumulator -= step;
            Clock.FixedTimeD += step;
            Clock.InFixedStep = true;
            FlushStarts();
            RunList(_fixed, UpdateKind.FixedUpdate);
            Routines.RunFixedStep();
            foreach (var s in _systems) GuardStep(s, step);
            Clock.InFixedStep = false;
        }

        FlushStarts();
        RunList(_update, UpdateKind.Update);
        Routines.RunFrame();
        DelayedCalls.Run();
        RunDelayedDestroys();
        Tweens.Run();
        FlushStarts();
        RunList(_late, UpdateKind.LateUpdate);
        foreach (var s in _systems) Guard(s, SystemHook.Render);
        ProcessDestroyQueue();
        Scenes.ProcessPending();
        foreach (var s in _systems) Guard(s, SystemHook.EndFrame);
    }

    private void RunPosted()
    {
        if (_posted.Count == 0) return;
        _runningPosted.AddRange(_posted);
        _posted.Clear();
        foreach (var a in _runningPosted)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a posted action");
            }
        }
        _runningPosted.Clear();
    }

    // A hook by value, not as a delegate: a method group made into an Action would allocate every frame.
    private static void Guard(EngineSystem s, SystemHook hook)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.BeginFrame: s.BeginFrame(); break;
                case SystemHook.Render: s.Render(); break;
                default: s.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{s.GetType().Name}.{hook}");
        }
    }

    private enum SystemHook
    {
        BeginFrame,
        Render,
        EndFrame,
    }

    private static void GuardStep(EngineSystem s, float dt)
    {
        try
        {
            s.FixedStep(dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{s.GetType().Name}.FixedStep");
        }
    }

    private void RunList(UpdateList list, UpdateKind kind)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null) continue;
            try
            {
                switch (kind)
                {
                    case UpdateKind.Update: c.RunUpdate(); break;
                    case UpdateKind.FixedUpdate: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{kind} on '{c.Name}'");
            }
        }
        list.Compact();
    }

    internal void Invoke(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.SceneObject.Name}'");
        }
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    private void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (!c.IsActiveAndEnabled || c.Started) continue;
            c.RunStart();
            if (c.IsActiveAndEnabled) RegisterUpdates(c);
        }
        _startQueue.Clear();
    }

    internal void RegisterUpdates(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) _update.Add(c);
        if (info.HasFixedUpdate) _fixed.Add(c);
        if (info.HasLateUpdate) _late.Add(c);
    }

    internal void UnregisterUpdates(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    internal void ScheduleDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimeD + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.DestroyPending:
                o.DestroyPending = true;
                _destroyObjects.Add(o);
                break;
            case Component c when !c.DestroyPending:
                c.DestroyPending = true;
                _destroyComponents.Add(c);
                break;
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > Clock.TimeD + Clock.Tolerance) continue;
            _delayedDestroys.RemoveAt(i);
            ScheduleDestroy(target, 0f);
        }
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            _destroyComponents[i].DestroyNow();
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            _destroyObjects[i].DestroyNow();
        }
        _destroyObjects.Clear();
    }

    internal void OnComponentDestroyed(Component c)
    {
        UnregisterUpdates(c);
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            DelayedCalls.CancelOwner(b);
        }
        Tweens.StopOwner(c);
    }

    internal bool LifecycleDeferred => _deferDepth > 0;

    internal void DeferRefresh(Component c) => _deferred.Add(c);

    /// <summary>Holds lifecycle callbacks back until the returned scope ends (used while building a tree of objects).</summary>
    public DeferScope DeferLifecycle()
    {
        // A scope opened while held-back callbacks are being released (an Awake that adds a component with a
        // set-up) releases only what it held back itself, at its end: the callback under way finishes first
        // for nothing else, and the outer release keeps its place in the list.
        if (_deferDepth++ == 0) _deferStarts.Add(_deferred.Count);
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        int start = _deferStarts[^1];
        _deferStarts.RemoveAt(_deferStarts.Count - 1);
        for (int i = start; i < _deferred.Count; i++)
        {
            _deferred[i].RefreshLiveState();
        }
        _deferred.RemoveRange(start, _deferred.Count - start);
    }

    internal void OnSceneActivated(Scene scene)
    {
        foreach (var s in _systems) s.OnSceneActivated(scene);
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        foreach (var s in _systems) s.OnSceneUnloaded(scene);
        foreach (var service in scene.Services)
        {
            (service as IDisposable)?.Dispose();
        }
        _delayedDestroys.RemoveAll(d => d.Target switch
        {
            SceneObject o => o.Scene == scene,
            Component c => c.SceneObject.Scene == scene,
            _ => false,
        });
    }

    /// <summary>Removes every object and stops all timers; the runtime can be dropped afterwards.</summary>
    public void Shutdown()
    {
        Scenes.UnloadAll();
        Routines.Clear();
        DelayedCalls.Clear();
        Tweens.Clear();
        foreach (var s in _systems) s.Shutdown();
        _systems.Clear();
        ClearCurrent();
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly Runtime _runtime;
        internal DeferScope(Runtime runtime) => _runtime = runtime;
        public void Dispose() => _runtime.EndDefer();
    }
}
