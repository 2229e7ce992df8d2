using System.Numerics;

namespace Ravenmark.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, a set of components, a tag, a render layer and an active flag.
/// Objects are created in the scene that is being built, or else in the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public const string Untagged = "Untagged";

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        Runtime = runtime;
        Scene = parent?.SceneObject.Scene ?? runtime.Scenes.CreationScene;
        Id = runtime.NextObjectId();
        Scene.AddObject(this);
        if (parent != null)
        {
            Transform.SetParent(parent, keepWorld: false);
        }
    }

    internal Runtime Runtime { get; }
    public int Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Render layer, 0 to 31; cameras, lights and physics queries select by layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components)
            {
                c.OnLayerChanged();
            }
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True for a live object; lets code test <c>if (obj)</c> after a destroy, as with a null check.</summary>
    public static implicit operator bool(SceneObject? o) => o is not null && !o.IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchyActive();
    }

    public bool CompareTag(string tag) => _tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component and sets it up before any of its lifecycle callbacks run.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        using (Runtime.DeferLifecycle())
        {
            var c = AddComponent<T>();
            configure(c);
            return c;
        }
    }

    /// <summary>Attaches a component built elsewhere (for example with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        if (c.SceneObject != null) throw new InvalidOperationException("A component belongs to one object.");
        c.Bind(this);
        _components.Add(c);
        c.OnAttached();
        c.RefreshLiveState();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's component, else the nearest ancestor's (active ancestors only unless asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && o != this) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first: this object, then its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in Transform.Children)
        {
            var hit = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Reads the methods of a component type that messages may call, ahead of its first message (which would
    /// otherwise read them by reflection in play). Optional: messages work without it.
    /// </summary>
    public static void PrepareMessages(Type componentType) => NamedMethods.Prepare(componentType);

    /// <summary>Calls the method named <paramref name="method"/> on every component of this object that has one.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument, false);

    /// <summary>As <see cref="SendMessage"/>, on this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? argument = null) => Messages.Send(this, method, argument, true);

    /// <summary>
    /// As <see cref="SendMessage"/>, on this object and then each of its ancestors. With
    /// <paramref name="requireReceiver"/> clear, nobody receiving it is no warning (an offer any object may take up).
    /// </summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = true) =>
        Messages.SendUpwards(this, method, argument, requireReceiver);

    /// <summary>The first active object with this name in the active scene (or among persistent objects).</summary>
    public static SceneObject? Find(string name) => Runtime.Require().Scenes.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.Require().Scenes.FindWithTag(tag);

    public static void FindObjectsWithTag(string tag, List<SceneObject> results) =>
        Runtime.Require().Scenes.FindAllWithTag(tag, results);

    public static List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindObjectsWithTag(tag, list);
        return list;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object of the active scene.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().Scenes.FindObjectOfType<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.Require().Scenes.FindObjectsOfType(results);

    /// <summary>Removes the object and its descendants at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component?.SceneObject == null || component.IsDestroyed) return;
        component.SceneObject.Runtime.ScheduleDestroy(component, delay);
    }

    /// <summary>Moves a root object to the persistent scene, which survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.Runtime.Scenes.MakePersistent(root);
    }

    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) =>
        prefab.Instantiate(null, null, parent);

    public static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene != null && parentScene != Scene) MoveToScene(parentScene);
        RefreshHierarchyActive();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene.RemoveObject(this);
        Scene = scene;
        scene.AddObject(this);
        foreach (var c in Transform.Children)
        {
            c.SceneObject.MoveToScene(scene);
        }
        RefreshLive();
    }

    private void RefreshHierarchyActive()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Components of this object change state before those of its children, as a parent enables first.
        RefreshComponentsOnly();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshHierarchyActive();
        }
    }

    // Index loops: a callback may add components or children while we walk, and SetActive is on hot paths (pools).
    private void RefreshComponentsOnly()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshLiveState();
        }
    }

    /// <summary>Re-evaluates the live state of every component below this object (after a scene goes live).</summary>
    internal void RefreshLive()
    {
        RefreshComponentsOnly();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshLive();
        }
    }

    /// <summary>Runs the removal now: disable, destroy callbacks, detach. Children go first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.DestroyNow();
        }
        _activeInHierarchy = false;
        IsDestroyed = true;
        foreach (var c in _components.ToArray())
        {
            c.DestroyNow();
        }
        Transform.Parent?.DetachChildForDestroy(Transform);
        Scene.RemoveObject(this);
    }
}
