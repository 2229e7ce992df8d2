using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

/// <summary>One entry of the object pool: a fixed ring of copies of one template.</summary>
public sealed class MultiDimensionalPool
{
    public MultiDimensionalPool(Prefab? obj, int poolSize, bool ignorePlayerCollision = false)
    {
        this.obj = obj;
        this.poolSize = poolSize;
        this.ignorePlayerCollision = ignorePlayerCollision;
    }

    /// <summary>The template each copy is made from.</summary>
    public Prefab? obj;

    public int poolSize;

    /// <summary>Ring index of the next copy to hand out.</summary>
    public int nextActive;

    /// <summary>Copies never collide with the player.</summary>
    public bool ignorePlayerCollision;

    public readonly List<SceneObject> pooledObjs = [];

    /// <summary>An empty entry has already been reported once, so a caller spawning every frame does not flood the log.</summary>
    internal bool ReportedEmpty;
}
