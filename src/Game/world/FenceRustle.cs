using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// A fence's trigger volume that rattles when the player or an NPC brushes through it, at most once a second.
/// It plays whatever the sound setting, as it always has.
/// </summary>
public sealed class FenceRustle : Behaviour
{
    public List<AudioClip> fenceRustles = [];
    public float rustleVol = 1f;

    /// <summary>When it last sounded.</summary>
    public float lastRustleTime = -10f;

    public override void OnTriggerEnter(Collider other)
    {
        if (fenceRustles.Count == 0 || !Rustles.Brushes(other)) return;
        float now = Time.Now;
        if (now - lastRustleTime <= 1f) return;
        PlayAudioAtPos.PlayClipAt(fenceRustles[Rand.Range(0, fenceRustles.Count)], Transform.Position, rustleVol);
        lastRustleTime = now;
    }
}
