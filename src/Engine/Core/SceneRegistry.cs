/*
 * Swaps whole scenes in and out of one runtime and looks up objects in the two scenes that are
 * live. Load only records an index for ProcessPending to act on at the end of the frame; LoadAsync
 * has ProcessPending run one builder step per frame; LoadImmediate runs every step on the spot.
 * All three finish in Switch, which destroys the old active scene before the new one goes live.
 * Until then a scene under construction is outside _searchOrder, so the Find methods do not see
 * its objects.
 */
using System.Collections;

namespace Ravenmark.Engine.Core;

/// <summary>The build list, the active scene, the persistent scene and pending loads of one runtime.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _build = [];
    private int _pendingIndex = -1;
    private PendingAsync? _async;
    private Scene? _building;
    /// <summary>
    /// Slot 0 mirrors Active and slot 1 Persistent; Switch must update slot 0 together with Active,
    /// or the tag and type searches would scan the unloaded scene.
    /// </summary>
    private readonly Scene[] _searchOrder = new Scene[2];

    private sealed class PendingAsync
    {
        public required SceneLoadOperation Operation;
        public required Scene Scene;
        public required IEnumerator Steps;
    }

    internal SceneRegistry(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("Persistent", -1) { IsLive = true };
        Active = new Scene("Empty", -1) { IsLive = true };
        _searchOrder[0] = Active;
        _searchOrder[1] = Persistent;
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<SceneDefinition> BuildList => _build;
    internal double ActiveSceneStartTime { get; private set; }

    /// <summary>Raised after a scene has become active and its objects have woken.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised after a scene's objects have been removed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? Active;

    public void Register(SceneDefinition definition) => _build.Add(definition);

    public int IndexOf(string name) => _build.FindIndex(d => d.Name == name);

    /// <summary>Asks for a scene switch at the end of this frame. Returns false for an unknown scene.</summary>
    public bool Load(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) return false;
        _pendingIndex = buildIndex;
        return true;
    }

    public bool Load(string name) => Load(IndexOf(name));

    public void ReloadActive() => Load(Active.BuildIndex);

    /// <summary>Starts building a scene in the background, one step per frame; switches to it when built.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) return null;
        CancelAsync();
        var op = new SceneLoadOperation(buildIndex);
        var scene = new Scene(_build[buildIndex].Name, buildIndex);
        var steps = _build[buildIndex].Build(scene).GetEnumerator();
        _async = new PendingAsync { Operation = op, Scene = scene, Steps = steps };
        return op;
    }

    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(IndexOf(name));

    /// <summary>Builds and activates a scene now (hosts use it at start; game code uses <see cref="Load(int)"/>).</summary>
    public Scene LoadImmediate(int buildIndex)
    {
        if (!ValidIndex(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No such scene in the build list.");
        CancelAsync();
        // Cleared before building, so a Load called by a builder or an activation handler survives
        // to the next ProcessPending instead of being wiped.
        _pendingIndex = -1;
        var scene = new Scene(_build[buildIndex].Name, buildIndex);
        var steps = _build[buildIndex].Build(scene).GetEnumerator();
        while (RunBuildStep(scene, steps, out _)) { }
        Switch(scene);
        return scene;
    }

    private bool ValidIndex(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _build.Count) return true;
        Log.Error($"Scene {buildIndex} is not in the build list ({_build.Count} scenes).");
        return false;
    }

    private void CancelAsync()
    {
        if (_async == null) return;
        _async.Operation.Cancelled = true;
        DiscardUnbuilt(_async.Scene);
        _async = null;
    }

    private void DiscardUnbuilt(Scene scene)
    {
        // Snapshot, because destroying objects can change scene.Objects during the loop; children
        // go with their root.
        var objs = scene.Objects.ToArray();
        foreach (var o in objs)
        {
            if (o.Transform.Parent == null) o.DestroyNow();
        }
        scene.IsUnloaded = true;
    }

    /// <summary>Runs one builder step inside the scene; returns false when the builder has finished.</summary>
    private bool RunBuildStep(Scene scene, IEnumerator steps, out float? progress)
    {
        progress = null;
        // Saved here and restored in finally, so a build started from inside another builder step
        // hands creation back to the outer scene, even after an exception.
        var previous = _building;
        _building = scene;
        try
        {
            if (!steps.MoveNext()) return false;
            if (steps.Current is float f) progress = f;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{scene.Name}'");
            // A failed builder looks finished to the callers, so they switch to whatever it had
            // built before the exception.
            return false;
        }
        finally
        {
            _building = previous;
        }
    }

    /// <summary>End of frame: advance a background load by one step, or perform a requested switch.</summary>
    internal void ProcessPending()
    {
        // A direct request beats a background load: LoadImmediate cancels the latter, so its
        // operation ends Cancelled rather than done.
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            LoadImmediate(index);
            return;
        }
        if (_async == null) return;
        var a = _async;
        if (RunBuildStep(a.Scene, a.Steps, out var p))
        {
            // Building fills the first 90 percent and the switch the rest. A reported 0.5 becomes
            // 0.45; without a report, a quarter of the gap to 0.9 is closed, so 0 goes to 0.225
            // and then to about 0.394.
            float target = p is { } f ? Math.Clamp(f, 0f, 1f) * 0.9f : a.Operation.Progress + (0.9f - a.Operation.Progress) * 0.25f;
            a.Operation.Progress = Math.Max(a.Operation.Progress, target);
            return;
        }
        // Cleared before Switch, so a handler that starts another load there does not cancel this
        // finished one or have its own load wiped.
        _async = null;
        Switch(a.Scene);
        a.Operation.Progress = 1f;
        a.Operation.IsDone = true;
        a.Operation.RaiseCompleted();
    }

    /// <summary>
    /// Old objects are destroyed and both unload notifications sent while Active still points at
    /// the old scene; Active, _searchOrder and the start time then change together before the new
    /// objects wake.
    /// </summary>
    private void Switch(Scene next)
    {
        var old = Active;
        foreach (var o in old.Objects.ToArray())
        {
            if (o.Transform.Parent == null) o.DestroyNow();
        }
        old.IsLive = false;
        old.IsUnloaded = true;
        _runtime.OnSceneUnloaded(old);
        SceneUnloaded?.Invoke(old);
        Active = next;
        _searchOrder[0] = next;
        ActiveSceneStartTime = _runtime.Clock.TimeD;
        next.IsLive = true;
        // The scope covers all the roots and closes before the activation notifications, so
        // listeners meet the scene after its deferred lifecycle calls.
        using (_runtime.DeferLifecycle())
        {
            foreach (var o in next.Objects.ToArray())
            {
                if (o.Transform.Parent == null) o.RefreshLive();
            }
        }
        _runtime.OnSceneActivated(next);
        SceneActivated?.Invoke(next);
    }

    /// <summary>
    /// Switch destroys only the active scene's objects, so moving a root to Persistent carries it
    /// across scene changes; a root already there is left alone.
    /// </summary>
    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.MoveToScene(Persistent);
    }

    /// <summary>
    /// A path splits at its first slash: 'Door/Handle' finds an active 'Door' anywhere in the
    /// active or persistent scene, then walks down to 'Handle'. Only the first 'Door' is tried, so
    /// a second one that has the handle is not reached.
    /// </summary>
    internal SceneObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            var root = FindByName(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            // Transform.Find also returns inactive objects, so the active rule is applied again
            // here.
            return t != null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
        }
        return FindIn(Active, name) ?? FindIn(Persistent, name);
    }

    private static SceneObject? FindIn(Scene scene, string name)
    {
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var o = objs[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in _searchOrder)
        {
            foreach (var o in scene.Objects)
            {
                if (o.ActiveInHierarchy && !o.IsDestroyed && o.CompareTag(tag)) return o;
            }
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in _searchOrder)
        {
            foreach (var o in scene.Objects)
            {
                if (o.ActiveInHierarchy && !o.IsDestroyed && o.CompareTag(tag)) results.Add(o);
            }
        }
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in _searchOrder)
        {
            foreach (var o in scene.Objects)
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                foreach (var c in o.Components)
                {
                    if (c is T t && c.Enabled && !c.IsDestroyed) return t;
                }
            }
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var scene in _searchOrder)
        {
            foreach (var o in scene.Objects)
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                foreach (var c in o.Components)
                {
                    if (c is T t && c.Enabled && !c.IsDestroyed) results.Add(t);
                }
            }
        }
    }

    /// <summary>
    /// Tears down both scenes through the runtime hook without raising SceneUnloaded. The
    /// background load is cancelled separately because its half-built scene is not in _searchOrder
    /// and the loop would miss it.
    /// </summary>
    internal void UnloadAll()
    {
        CancelAsync();
        foreach (var scene in _searchOrder)
        {
            foreach (var o in scene.Objects.ToArray())
            {
                if (o.Transform.Parent == null) o.DestroyNow();
            }
            scene.IsLive = false;
            scene.IsUnloaded = true;
            _runtime.OnSceneUnloaded(scene);
        }
    }
}
