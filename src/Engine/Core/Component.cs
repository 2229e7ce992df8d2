namespace Ravenmark.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Lifecycle, in order: <see cref="Awake"/> once when
/// the object is first live, <see cref="OnEnable"/> each time it becomes enabled and active, <see cref="Start"/>
/// once before its first update, the per-frame and fixed-step updates, <see cref="OnDisable"/>, and
/// <see cref="OnDestroy"/> when removed. Callbacks are deferred while a scene or prefab is being built.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _live;
    internal bool Started;
    internal ComponentTypeInfo TypeInfo = null!;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool StartQueued;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }

    /// <summary>True between OnEnable and OnDisable: the object is active, the component enabled, the scene live.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null) RefreshLiveState();
        }
    }

    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Engine components react to a render-layer change of their object (colliders re-filter, renderers re-sort).</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Called once, straight after the component joins its object and before any lifecycle callback.</summary>
    protected internal virtual void OnAttached() { }

    internal void Bind(SceneObject owner)
    {
        SceneObject = owner;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal Runtime Runtime => SceneObject.Runtime;

    internal void RefreshLiveState()
    {
        var rt = SceneObject.Runtime;
        if (rt.LifecycleDeferred)
        {
            rt.DeferRefresh(this);
            return;
        }
        bool objectLive = !IsDestroyed && SceneObject.ActiveInHierarchy && SceneObject.Scene.IsLive;
        if (objectLive && !_awoken)
        {
            _awoken = true;
            rt.Invoke(this, static c => c.Awake(), "Awake");
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        bool wantLive = objectLive && _enabled;
        if (wantLive == _live) return;
        _live = wantLive;
        if (wantLive)
        {
            rt.Invoke(this, static c => c.OnEnable(), "OnEnable");
            if (!_live) return;
            if (!Started) rt.QueueStart(this);
            else rt.RegisterUpdates(this);
        }
        else
        {
            rt.UnregisterUpdates(this);
            rt.Invoke(this, static c => c.OnDisable(), "OnDisable");
            if (!SceneObject.ActiveInHierarchy || IsDestroyed) OnObjectDeactivated();
        }
    }

    /// <summary>The object went inactive or is being removed (not just this component disabled).</summary>
    internal virtual void OnObjectDeactivated() { }

    internal void RunStart()
    {
        Started = true;
        Runtime.Invoke(this, static c => c.Start(), "Start");
    }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RefreshLiveState();
        if (_awoken) Runtime.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
        Runtime.OnComponentDestroyed(this);
        if (!SceneObject.IsDestroyed) SceneObject.RemoveComponent(this);
    }
}
