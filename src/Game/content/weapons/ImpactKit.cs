using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>The impact bursts and tracers of the weapon effects, and their sounds by surface.</summary>
internal static class ImpactKit
{
    private const int SoundVariants = 3;

    public static void Fill(WeaponEffects effects)
    {
        var root = new SceneObject("Weapon Effects");
        effects.dirtImpact = Burst(root, "Dirt impact", new Color(0.45f, 0.38f, 0.28f, 0.9f), 2.2f, 0.35f, gravity: 4f);
        effects.stoneImpact = Burst(root, "Stone impact", new Color(0.62f, 0.6f, 0.56f, 0.9f), 2.4f, 0.3f, gravity: 4f);
        effects.woodImpact = Burst(root, "Wood impact", new Color(0.55f, 0.4f, 0.24f, 0.95f), 2.6f, 0.3f, gravity: 6f);
        effects.metalImpact = Burst(root, "Metal impact", new Color(1f, 0.8f, 0.4f), 5f, 0.18f, gravity: 9f, additive: true, size: 0.04f);
        effects.glassImpact = Burst(root, "Glass impact", new Color(0.8f, 0.9f, 1f, 0.8f), 3f, 0.3f, gravity: 9f, size: 0.04f);
        effects.fleshImpact = Burst(root, "Flesh impact", new Color(0.5f, 0.05f, 0.04f, 0.9f), 1.6f, 0.3f, gravity: 5f);
        effects.waterImpact = Burst(root, "Water impact", new Color(0.8f, 0.9f, 1f, 0.7f), 3f, 0.45f, gravity: 9f);
        effects.playerTracerParticles = Burst(root, "Tracers", new Color(1f, 0.85f, 0.5f), 260f, 0.06f, gravity: 0f, additive: true, size: 0.05f, maxParticles: 24);
        effects.playerTracerParticles.SpreadAngle = 0f;
        effects.playerTracerParticles.Variation = 0f;
        effects.npcTracerParticles = effects.playerTracerParticles;

        effects.defaultImpactSounds = Sounds(Surface.Dirt);
        effects.stoneImpactSounds = Sounds(Surface.Stone);
        effects.metalImpactSounds = Sounds(Surface.Metal);
        effects.woodImpactSounds = Sounds(Surface.Wood);
        effects.fleshImpactSounds = Sounds(Surface.Flesh);
        effects.waterImpactSounds = Sounds(Surface.Water);
        effects.glassImpactSounds = Sounds(Surface.Glass);
        effects.defaultImpactSoundsMelee = effects.woodImpactSounds;
        effects.fleshImpactSoundsMelee = effects.fleshImpactSounds;
        effects.bulletMarksID = MissionPool.BulletMarks;
        effects.meleeMarksID = MissionPool.BulletMarks;
    }

    private static AudioClip[] Sounds(Surface surface)
    {
        var clips = new AudioClip[SoundVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = GunSounds.Impact(surface, i);
        return clips;
    }

    private static ParticleEmitter Burst(SceneObject root, string name, Color colour, float speed, float life, float gravity, bool additive = false,
        float size = 0.08f, int maxParticles = 64)
    {
        var o = new SceneObject(name, root.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.EmissionRate = 0f;
            e.Speed = speed;
            e.Lifetime = life;
            e.Variation = 0.45f;
            e.SpreadAngle = 35f;
            e.StartSize = size;
            e.EndSize = size * 2.5f;
            e.StartColor = colour;
            e.EndColor = colour.WithAlpha(0f);
            e.Gravity = new Vector3(0f, -gravity, 0f);
            e.MaxParticles = maxParticles;
            e.Material = new Material(name) { Blend = additive ? BlendMode.Additive : BlendMode.Transparent, Unlit = true };
        });
    }
}
