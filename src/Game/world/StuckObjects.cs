using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// Before an object is hidden or goes, the pooled bullet marks that sit on it (or on a part of it) go back to the
/// pool, rather than hanging in the air where it was.
/// </summary>
internal static class StuckObjects
{
    public static void Release(SceneObject o)
    {
        if (TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        var root = o.Transform;
        foreach (var entry in pool.objRegistry)
        {
            foreach (var copy in entry.pooledObjs)
            {
                if (!copy.ActiveSelf || copy.GetComponent<FadeOutDecals>() is not { Surface: { } surface } mark) continue;
                if (surface.IsChildOf(root)) mark.Recycle();
            }
        }
    }
}
