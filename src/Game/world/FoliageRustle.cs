using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>
/// A plant's trigger volume that rustles every time the player or an NPC pushes into it, with the player's
/// foliage sounds. Several colliders of one body entering in the same frame rustle once. It plays whatever
/// the sound setting, as it always has.
/// </summary>
public sealed class FoliageRustle : Behaviour
{
    public AudioSource? rustleFx;
    public Footsteps? FootstepsComponent;

    private long _lastFrame = -1;

    protected override void Start()
    {
        if (FootstepsComponent == null)
        {
            var player = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj;
            FootstepsComponent = player?.GetComponent<Footsteps>();
        }
        float volume = FootstepsComponent?.foliageRustleVol ?? 1f;
        rustleFx = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.Volume = volume;
            s.Pitch = 1f;
            s.MaxDistance = 10f;
            s.Rolloff = AudioRolloff.Linear;
        });
    }

    public override void OnTriggerEnter(Collider other)
    {
        var clips = FootstepsComponent?.foliageRustles;
        if (clips == null || clips.Count == 0 || rustleFx == null || !Rustles.Brushes(other)) return;
        long frame = Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        rustleFx.PlayOneShot(clips[Rand.Range(0, clips.Count)]);
    }
}
