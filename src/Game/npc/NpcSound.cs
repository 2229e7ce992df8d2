using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Npc;

/// <summary>
/// Every sound an NPC makes goes through here, so all of them honour the sound setting and the shared
/// one-shot sources can change in one place.
/// </summary>
internal static class NpcSound
{
    /// <summary>Plays <paramref name="clip"/> once on the NPC's own source at <paramref name="volume"/> (absolute, not scaled by the source).</summary>
    public static void Play(AudioSource? source, AudioClip? clip, float volume, float pitch)
    {
        if (source == null || clip == null || !PlayerPref.IsSoundOn || !source.IsActiveAndEnabled) return;
        source.Pitch = pitch;
        if (source.Volume > 0f) source.PlayOneShot(clip, volume / source.Volume);
    }

    /// <summary>A one-shot at a point in the world, from the scene's shared sources.</summary>
    public static void PlayAt(AudioClip? clip, Vector3 position, float volume, float spatialBlend = 1f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null || !PlayerPref.IsSoundOn) return;
        SceneManager.ActiveScene.GetService(static _ => new NpcSoundPool()).Play(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
    }
}
