using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.World;

/// <summary>A pickup's sound at its place, which goes on after the pickup itself has gone.</summary>
internal static class PickupSound
{
    public const float Volume = 0.75f;

    public static void Play(AudioClip? clip, Vector3 at)
    {
        if (clip == null) return;
        var o = new SceneObject("Pickup Sound");
        o.Transform.Position = at;
        var source = o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 500f;
            s.Volume = Volume;
        });
        source.PlayOneShot(clip);
        SceneObject.Destroy(o, clip.Length + 0.1f);
    }
}
