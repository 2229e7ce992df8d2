using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Npc;

/// <summary>Every sound an NPC makes goes through here, so all of them honour the sound setting.</summary>
internal static class NpcSound
{
    /// <summary>Plays <paramref name="clip"/> once on the NPC's own source at <paramref name="volume"/> (absolute, not scaled by the source).</summary>
    public static void Play(AudioSource? source, AudioClip? clip, float volume, float pitch)
    {
        if (source == null || clip == null || !PlayerPref.IsSoundOn || !source.IsActiveAndEnabled) return;
        source.Pitch = pitch;
        if (source.Volume > 0f) source.PlayOneShot(clip, volume / source.Volume);
    }

    /// <summary>A one-shot at a point in the world, from the mission's shared sound copies.</summary>
    public static void PlayAt(INpcSurroundings? surroundings, AudioClip? clip, Vector3 position, float volume, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null || surroundings == null || !PlayerPref.IsSoundOn) return;
        surroundings.PlayAt(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
    }
}
