using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// Before an object goes, the pooled things stuck to it are handed back: each bullet mark below it is parked in
/// the pool again (the mark itself, so the pool can hand it out shown next time), instead of going with it.
/// </summary>
internal static class StuckObjects
{
    private static readonly List<FadeOutDecals> Marks = new(16);

    public static void Release(SceneObject o)
    {
        Marks.Clear();
        o.GetComponentsInChildren(Marks, includeInactive: true);
        var pool = TarnObjectPool.instance;
        foreach (var mark in Marks)
        {
            if (mark.SceneObject == o) continue;
            if (pool is { IsDestroyed: false }) pool.RecyclePooledObj(mark.poolIndex, mark.SceneObject);
            else
            {
                mark.Transform.SetParent(null);
                mark.SceneObject.SetActive(false);
            }
        }
        Marks.Clear();
    }
}
