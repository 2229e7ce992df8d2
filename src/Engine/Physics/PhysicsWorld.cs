using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// The physics world of one scene (a scene service, disposed with the scene), stepped by <see cref="PhysicsSystem"/>.
/// <para>Transforms and bodies: before each step, objects moved by code are carried into the world (static
/// colliders and kinematic bodies jump to their transforms, dynamic bodies are teleported, keeping their
/// velocity); after the step, the transforms of dynamic bodies (and of kinematic bodies moving by velocity)
/// follow their bodies, parents before children. Moves made between steps are seen by queries after the next
/// step, or at once after <see cref="SyncTransforms"/>; colliders added, removed, enabled or disabled are seen
/// by the next query at once.</para>
/// <para>Events: trigger and collision reports are delivered after each step on the main thread. A trigger
/// pair needs a rigid body (dynamic or kinematic) on at least one side.</para>
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private static readonly List<PhysicsWorld> Live = [];

    private readonly List<Collider> _queue = [];
    private readonly List<Collider> _statics = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<RigidBody> _moving = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<Arbiter> _scratchArbiters = [];
    private readonly Dictionary<ulong, ColliderLink> _links = [];
    private readonly PhysicsEventQueue _events = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private bool _jointsPending;
    private bool _disposed;

    internal readonly World World;
    internal readonly CollisionFilter Filter;
    internal readonly PhysicsQueries Queries;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        World = new World();
        if (Physics.Deterministic) World.SolveMode = SolveMode.Deterministic;
        Filter = new CollisionFilter(World.NarrowPhaseFilter);
        World.BroadPhaseFilter = Filter;
        World.NarrowPhaseFilter = Filter;
        World.Gravity = Physics.Gravity;
        World.PreSubStep += _ => CombineMaterials();
        _triggers = new TriggerTracker(_events, Filter);
        _contacts = new ContactTracker(_events, _links);
        Queries = new PhysicsQueries(this);
        Live.Add(this);
    }

    public Scene Scene { get; }

    public bool IsDisposed => _disposed;

    /// <summary>Counts for tests and diagnostics.</summary>
    public int StaticColliderCount => _statics.Count;
    public int RigidBodyCount => _bodies.Count;
    public int TriggerPairCount => _triggers.PairCount;
    public int ContactPairCount => _contacts.PairCount;

    /// <summary>Milliseconds the engine spent in the last step.</summary>
    public double LastStepMilliseconds { get; private set; }

    internal static IReadOnlyList<PhysicsWorld> LiveWorlds => Live;

    /// <summary>The world of the object's scene, made (with the physics system) on first use.</summary>
    internal static PhysicsWorld Of(SceneObject o)
    {
        var rt = o.Runtime;
        rt.GetOrAddSystem(() => new PhysicsSystem(rt));
        return o.Scene.GetService(static s => new PhysicsWorld(s));
    }

    internal void Enqueue(Collider c)
    {
        if (_disposed) return;
        c.World ??= this;
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    /// <summary>Brings pending additions, removals and re-parentings into the engine.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        if (_queue.Count > 0)
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                var c = _queue[i];
                c.Queued = false;
                Resolve(c);
            }
            _queue.Clear();
        }
        if (_jointsPending) MakeJoints();
    }

    /// <summary>Carries transforms moved by code into the world now instead of at the next step.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncFromTransforms(Time.FixedDeltaTime);
        Flush();
    }

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        Flush();
        World.Gravity = Physics.Gravity;
        World.AllowDeactivation = true;
        SyncFromTransforms(dt);
        Flush();
        Filter.BeginStep();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Step(dt, Physics.MultiThreaded);
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        WriteBackTransforms();
        _triggers.AfterStep();
        _contacts.AfterStep(World);
        _events.Dispatch();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Live.Remove(this);
        foreach (var rb in _bodies) rb.ReleaseBody();
        foreach (var c in _statics)
        {
            c.Attached = false;
            c.StaticBody = null;
            c.StaticIndex = -1;
        }
        foreach (var j in _joints)
        {
            j.Made = null;
            j.Constraints.Clear();
            j.MadeBodyA = null;
            j.MadeBodyB = null;
        }
        _bodies.Clear();
        _statics.Clear();
        _joints.Clear();
        _queue.Clear();
        _links.Clear();
        _triggers.Clear();
        _contacts.Clear();
        _events.Clear();
        World.Dispose();
    }
}
