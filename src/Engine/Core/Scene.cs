namespace Ravenmark.Engine.Core;

/// <summary>
/// A loaded scene: its objects and the per-scene services of engine systems (the physics world, for one).
/// A scene under construction is not live: its components wake only when it becomes the active scene.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<Type, object> _services = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }
    public bool IsLive { get; internal set; }
    public bool IsUnloaded { get; internal set; }

    /// <summary>Every object of the scene, in creation order, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public IEnumerable<SceneObject> RootObjects => _objects.Where(o => o.Transform.Parent == null);

    internal void AddObject(SceneObject o) => _objects.Add(o);
    internal void RemoveObject(SceneObject o) => _objects.Remove(o);

    /// <summary>A per-scene service, made on first use (for example the scene's physics world).</summary>
    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IEnumerable<object> Services => _services.Values;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
