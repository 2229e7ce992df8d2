using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Physics settings and queries. Queries act on the active scene's world, take a 32-bit layer mask (bit n
/// selects render layer n) and by default skip triggers (<see cref="QueriesHitTriggers"/>), which suits shots
/// and sight lines. They never see inactive objects or disabled colliders, allocate nothing, and must be
/// called from the main thread. A ray or sweep that starts inside a collider does not report that collider.
/// </summary>
public static class Physics
{
    /// <summary>Objects on this layer are skipped by queries that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly uint[] CollidesWith = CreateMatrix();
    private static Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity of every world, m/s².</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>Whether queries that do not say otherwise report triggers. False by default.</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>Steps the engine on its worker threads. Off by default.</summary>
    public static bool MultiThreaded { get; set; }

    /// <summary>
    /// Solves contacts and joints in a fixed order, so the same inputs give the same motion on every run (piles of
    /// bodies and ragdolls otherwise differ in the last digits from run to run, even single-threaded). Worlds made
    /// while it is on keep it. Off by default: it costs solver time.
    /// </summary>
    public static bool Deterministic { get; set; }

    internal static uint LayerRow(int layer) => CollidesWith[layer];

    /// <summary>Turns collisions (and trigger reports) between two render layers off or back on; existing contacts end at once.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            CollidesWith[layerA] &= ~(1u << layerB);
            CollidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            CollidesWith[layerA] |= 1u << layerB;
            CollidesWith[layerB] |= 1u << layerA;
        }
        if (!ignore) return;
        foreach (var w in PhysicsWorld.LiveWorlds) w.RemoveDisallowedContacts();
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (CollidesWith[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Lets every layer collide with every other again.</summary>
    public static void ResetLayerCollisions() => Array.Fill(CollidesWith, ~0u);

    /// <summary>Stops (or restores) collisions and trigger reports between two colliders; an existing contact ends at once.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || a.SceneObject == null || b.SceneObject == null) return;
        var world = PhysicsWorld.Of(a.SceneObject);
        world.Filter.SetIgnored(a, b, ignore);
        if (ignore && a.Attached) world.RemoveContactsOf(a, onlyDisallowed: true);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) =>
        a.SceneObject != null && a.SceneObject.Scene.FindService<PhysicsWorld>() is { } w && w.Filter.IsIgnored(a, b);

    /// <summary>Carries transforms moved by code into the active world now, for queries before the next step.</summary>
    public static void SyncTransforms() => ActiveWorld()?.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return ActiveWorld()?.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var d = end - start;
        float len = d.Length();
        return len > 0f && Raycast(start, d, out hit, len, layerMask, triggers);
    }

    /// <summary>
    /// Every collider along the ray, one hit each, nearest first, into <paramref name="results"/>; returns the
    /// number written. With more hits than room, the nearest ones are kept.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        ActiveWorld()?.Queries.RaycastAll(origin, direction, results, null, maxDistance, layerMask, triggers) ?? 0;

    /// <summary>As the span form, clearing and filling a list the caller keeps.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        return ActiveWorld()?.Queries.RaycastAll(origin, direction, default, results, maxDistance, layerMask, triggers) ?? 0;
    }

    /// <summary>Sweeps a sphere from <paramref name="origin"/>; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return ActiveWorld()?.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return ActiveWorld()?.Queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns the number written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        ActiveWorld()?.Queries.OverlapSphere(center, radius, results, null, layerMask, triggers) ?? 0;

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        return ActiveWorld()?.Queries.OverlapSphere(center, radius, default, results, layerMask, triggers) ?? 0;
    }

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        ActiveWorld()?.Queries.OverlapCapsule(point1, point2, radius, results, null, layerMask, triggers) ?? 0;

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        return ActiveWorld()?.Queries.OverlapCapsule(point1, point2, radius, default, results, layerMask, triggers) ?? 0;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        ActiveWorld()?.Queries.CheckSphere(center, radius, layerMask, triggers) ?? false;

    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        ActiveWorld()?.Queries.CheckCapsule(point1, point2, radius, layerMask, triggers) ?? false;

    /// <summary>The active scene's world, or null when nothing in it has physics yet.</summary>
    public static PhysicsWorld? ActiveWorld() => Runtime.Current?.Scenes.Active.FindService<PhysicsWorld>();

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, ~0u);
        return m;
    }
}
