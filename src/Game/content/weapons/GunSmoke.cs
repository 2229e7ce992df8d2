using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The two smokes the held weapons share: the puff that leaves the muzzle with each shot, and the thin wisp that
/// curls up from the barrel after a burst. Both are emitters in the world, so what they leave hangs in the air as
/// the player moves on.
/// </summary>
internal sealed class GunSmoke
{
    public ParticleEmitter Muzzle { get; private init; } = null!;
    public ParticleEmitter Barrel { get; private init; } = null!;

    public static GunSmoke Build()
    {
        var root = new SceneObject("Gun Smoke");
        return new GunSmoke
        {
            Muzzle = Emitter(root, "Muzzle Smoke", e =>
            {
                // A burst of this many with each shot.
                e.EmissionRate = 3f;
                e.Speed = 0.7f;
                e.SpreadAngle = 25f;
                e.Lifetime = 0.9f;
                e.StartSize = 0.05f;
                e.EndSize = 0.3f;
                e.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.9f);
                e.EndColor = new Color(0.85f, 0.85f, 0.85f, 0f);
                e.Gravity = new Vector3(0f, 0.25f, 0f);
                e.Drag = 2f;
            }),
            Barrel = Emitter(root, "Barrel Smoke", e =>
            {
                // A steady trickle while it smokes.
                e.EmissionRate = 26f;
                e.Speed = 0.12f;
                e.SpreadAngle = 20f;
                e.Direction = Vector3.UnitY;
                e.Lifetime = 1.5f;
                e.StartSize = 0.012f;
                e.EndSize = 0.11f;
                e.StartColor = new Color(0.82f, 0.82f, 0.84f, 0.32f);
                e.EndColor = new Color(0.86f, 0.86f, 0.88f, 0f);
                e.Gravity = new Vector3(0f, 0.5f, 0f);
                e.Drag = 1f;
            }),
        };
    }

    private static ParticleEmitter Emitter(SceneObject root, string name, Action<ParticleEmitter> set) =>
        new SceneObject(name, root.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.Variation = 0.35f;
            e.MaxParticles = 96;
            e.Material = new Material(name) { Blend = BlendMode.Transparent, Unlit = true };
            set(e);
        });
}
