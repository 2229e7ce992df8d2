using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>A pickup's sound at its place, from the pool's positional sounds, so it goes on after the pickup has gone.</summary>
internal static class PickupSound
{
    public const float Volume = 0.75f;

    public static void Play(AudioClip? clip, Vector3 at)
    {
        if (clip != null) PlayAudioAtPos.PlayClipAt(clip, at, Volume);
    }
}
