using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

/// <summary>One-shot sounds at a point in the world, played from the object pool's sound copies (entry 0).</summary>
public static class PlayAudioAtPos
{
    /// <summary>Pool entry that holds the positional sound objects.</summary>
    public const int SoundEntry = 0;

    private static bool _reportedNoPool;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> and returns the source playing it; null
    /// when there is no clip or the scene has no pool with sound copies.
    /// </summary>
    public static AudioSource? PlayClipAt(AudioClip clip, Vector3 position, float volume, float spatialBlend = 1f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null) return null;
        if (TarnObjectPool.instance is not { IsDestroyed: false } pool)
        {
            if (!_reportedNoPool)
            {
                _reportedNoPool = true;
                Log.Warning("Positional sound: the scene has no object pool; sounds at points are not played.");
            }
            return null;
        }
        var copy = pool.SpawnPooledObj(SoundEntry, position, Quaternion.Identity);
        if (copy?.GetComponent<TempAudioTimer>() is not { aSource: { } source } timer) return null;
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        // The clip lasts longer when played slower; a held (pitch 0) sound gets a few seconds.
        timer.Restart(source.Pitch > 0.05f ? clip.Length / source.Pitch : clip.Length + 3f);
        return source;
    }
}
