using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The scene's pool of short-lived objects (shots, shells, marks, impacts, one-shot sounds): every copy is made
/// up front and handed out in a ring, so play creates and destroys nothing. A spawn takes the next copy even if
/// it is still in use — the pool sizes bound how many of each kind can be seen at once. Entry 0 holds the
/// positional sound objects used by <see cref="PlayAudioAtPos"/>.
/// </summary>
public sealed class TarnObjectPool : Behaviour
{
    public static TarnObjectPool? instance;

    /// <summary>The player's collider, which copies of entries with <see cref="MultiDimensionalPool.ignorePlayerCollision"/> never touch.</summary>
    public Collider? FPSWalkerCapsule;

    public Transform? myTransform;

    public List<MultiDimensionalPool> objRegistry = [];

    private readonly List<Collider> _colliders = [];

    protected override void Awake()
    {
        instance = this;
        myTransform = Transform;
        // Copies are made here rather than in Start, so other components may spawn from their own Start.
        for (int e = 0; e < objRegistry.Count; e++)
        {
            var entry = objRegistry[e];
            if (entry.obj is not { } template) continue;
            for (int i = 0; i < entry.poolSize; i++)
            {
                var copy = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
                copy.SetActive(false);
                entry.pooledObjs.Add(copy);
            }
        }
    }

    protected override void Start()
    {
        var control = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>();
        FPSWalkerCapsule ??= control?.FPSWalkerComponent?.capsule ?? control?.playerObj?.GetComponent<CapsuleCollider>();
        if (FPSWalkerCapsule == null) return;
        foreach (var entry in objRegistry)
        {
            if (!entry.ignorePlayerCollision) continue;
            foreach (var copy in entry.pooledObjs) IgnorePlayer(copy);
        }
    }

    private void IgnorePlayer(SceneObject copy)
    {
        if (FPSWalkerCapsule == null) return;
        _colliders.Clear();
        copy.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) Physics.IgnoreCollision(c, FPSWalkerCapsule);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The next copy of entry <paramref name="objRegIndex"/>, activated and placed. Null, with one log line, for an
    /// entry that does not exist or has no copies.
    /// </summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 position, Quaternion rotation)
    {
        if ((uint)objRegIndex >= (uint)objRegistry.Count)
        {
            Log.Warning($"Object pool: there is no entry {objRegIndex} (the pool has {objRegistry.Count}); nothing spawned.");
            return null;
        }
        var entry = objRegistry[objRegIndex];
        if (entry.pooledObjs.Count == 0)
        {
            if (!entry.ReportedEmpty)
            {
                entry.ReportedEmpty = true;
                Log.Warning($"Object pool: entry {objRegIndex} has no copies (no template or a size of 0); nothing spawned.");
            }
            return null;
        }
        if (entry.nextActive >= entry.pooledObjs.Count) entry.nextActive = 0;
        var copy = entry.pooledObjs[entry.nextActive];
        if (copy.IsDestroyed) copy = Replace(entry, objRegIndex);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        entry.nextActive = entry.nextActive + 1 >= entry.pooledObjs.Count ? 0 : entry.nextActive + 1;
        return copy;
    }

    /// <summary>
    /// A copy removed from the scene with something it was put on: a fresh one takes its place in the ring, so the
    /// entry keeps its size and a spawn never hands out a removed object.
    /// </summary>
    private SceneObject Replace(MultiDimensionalPool entry, int objRegIndex)
    {
        Log.Warning($"Object pool: a copy of entry {objRegIndex} was removed from the scene; a new one takes its place.");
        var copy = entry.obj!.Instantiate(Transform.Position, Transform.Rotation, Transform);
        copy.SetActive(false);
        if (entry.ignorePlayerCollision) IgnorePlayer(copy);
        entry.pooledObjs[entry.nextActive] = copy;
        return copy;
    }

    /// <summary>Hands a copy back: parked below the pool and deactivated. An object that is not a copy of that entry is left alone.</summary>
    public SceneObject? RecyclePooledObj(int objRegIndex, SceneObject? obj)
    {
        if (obj == null || (uint)objRegIndex >= (uint)objRegistry.Count || !objRegistry[objRegIndex].pooledObjs.Contains(obj))
        {
            Log.Warning($"Object pool: {obj?.Name ?? "nothing"} is not a copy of entry {objRegIndex}; not recycled.");
            return null;
        }
        if (obj.Transform.Parent != Transform) obj.Transform.SetParent(Transform);
        obj.SetActive(false);
        return obj;
    }
}
