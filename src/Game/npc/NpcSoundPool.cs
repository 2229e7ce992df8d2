/*
 * Builds eight audio sources under one root object and plays one-shots on them in rotation, so
 * playing a sound creates no scene objects.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>A few positional sources of one scene, reused in turn for one-shots played at a point.</summary>
internal sealed class NpcSoundPool
{
    private const int Size = 8;
    private readonly AudioSource[] _sources = new AudioSource[Size];
    private int _next;

    public NpcSoundPool()
    {
        var root = new SceneObject("NPC Sounds");
        for (int i = 0; i < Size; i++)
        {
            var o = new SceneObject("NPC Sound", root.Transform);
            _sources[i] = o.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        }
    }

    public void Play(AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        var source = _sources[_next];
        // Advancing before the check means a destroyed source costs only its own sound; the next
        // call tries the next slot.
        _next = (_next + 1) % Size;
        if (!source) return;
        // The ninth sound comes back to the first source and cuts off whatever that one still
        // plays.
        source.Stop();
        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = 1f;
        source.PlayOneShot(clip, volume);
    }
}
