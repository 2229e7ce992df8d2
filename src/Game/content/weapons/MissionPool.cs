using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>The entries of a mission's object pool, by index, and the templates they copy.</summary>
public static class MissionPool
{
    /// <summary>Positional one-shot sounds (always entry 0).</summary>
    public const int Sounds = PlayAudioAtPos.SoundEntry;

    public const int SoundCopies = 32;

    /// <summary>A positional sound object: a silent source and the timer that parks it when its clip ends.</summary>
    public static readonly Prefab SoundObject = new("Pooled Sound", parent =>
    {
        var o = new SceneObject("Pooled Sound", parent);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        o.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return o;
    });

    /// <summary>Puts the pool with every entry on <paramref name="poolObject"/>.</summary>
    public static TarnObjectPool Add(SceneObject poolObject) =>
        poolObject.AddComponent<TarnObjectPool>(p =>
        {
            p.objRegistry.Add(new MultiDimensionalPool(SoundObject, SoundCopies));
        });
}
