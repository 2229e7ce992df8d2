using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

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

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
    {
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 500f;
    });

    public override void OnTriggerEnter(Collider other)
    {
        if (fenceRustles.Count == 0 || !Rustles.Brushes(other)) return;
        float now = Time.Now;
        if (now - lastRustleTime <= 1f) return;
        _source?.PlayOneShot(fenceRustles[Rand.Range(0, fenceRustles.Count)], rustleVol);
        lastRustleTime = now;
    }
}
