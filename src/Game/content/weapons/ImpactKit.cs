/*
 * Creates the emitters, sounds and mark entries that weapon hits use and writes them into a
 * WeaponEffects. Fill is the entry point: it describes each burst as a list of Part values, and
 * Burst and Tracers pass these to Emitter, which turns each one into a particle emitter in the
 * scene. Sounds fetches the clips for a surface from GunSounds. Everything is built with emission
 * off, so nothing shows until the effects are triggered.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// The impact bursts of the weapon effects, surface by surface, the tracers and bubble trails, the sounds by
/// surface and the pool entries of the marks. A burst is a few emitters under one object: what flies off the
/// surface (sparks, clods, chips, splinters, shards, spray, droplets) and the cloud that hangs after it.
/// </summary>
internal static class ImpactKit
{
    /// <summary>
    /// Variants run from 0 to 2. GunSounds.Impact spaces its surface seeds 7 apart, so with more
    /// than 7 variants one surface would start reusing the seeds of the next.
    /// </summary>
    private const int SoundVariants = 3;

    /// <summary>One emitter of a burst: what it sends out and how.</summary>
    private readonly record struct Part(
        string Name, Color Start, Color End, float Speed, float Life, float Gravity, float StartSize, float EndSize, int Count,
        float Spread = 40f, float Stretch = 0f, bool Additive = false, float Drag = 0f, float Variation = 0.5f);

    /// <summary>
    /// Replaces what the given effects held in these fields. Each call builds a new set of scene
    /// objects, so it is meant to run once per WeaponEffects.
    /// </summary>
    public static void Fill(WeaponEffects effects)
    {
        var root = new SceneObject("Weapon Effects");
        // In a Part, positive gravity pulls down and negative lifts, so the smoke at -0.3 drifts
        // up. The glint has speed 0 and count 1: a single still flash that shrinks away in 0.07
        // seconds. End colours with alpha 0 let particles fade out instead of vanishing.
        effects.metalImpact = Burst(root, "Metal impact",
            new Part("Sparks", new(1f, 0.72f, 0.32f), new Color(1f, 0.35f, 0.05f, 0f), 8f, 0.26f, 9f, 0.03f, 0.02f, 16, 60f, 0.035f, true, Variation: 0.6f),
            new Part("Glint", new(1f, 0.95f, 0.8f), new Color(1f, 0.7f, 0.3f, 0f), 0f, 0.07f, 0f, 0.35f, 0.08f, 1, Additive: true, Variation: 0f),
            new Part("Smoke", new Color(0.55f, 0.55f, 0.55f, 0.45f), new Color(0.62f, 0.62f, 0.62f, 0f), 0.6f, 0.9f, -0.3f, 0.12f, 0.6f, 4, 25f, Drag: 1.5f));
        // The usual pair for soft ground: heavy clods under full gravity that keep their size, and
        // slow dust that grows fivefold, from 0.22 to 1.1, while drag holds it near the hit.
        effects.dirtImpact = Burst(root, "Dirt impact",
            new Part("Clods", new(0.3f, 0.23f, 0.15f), new Color(0.3f, 0.23f, 0.15f, 0.7f), 4f, 0.6f, 9.8f, 0.06f, 0.05f, 12, 32f),
            new Part("Dust", new Color(0.42f, 0.35f, 0.26f, 0.6f), new Color(0.5f, 0.43f, 0.34f, 0f), 1.4f, 1f, 0.3f, 0.22f, 1.1f, 6, 22f, Drag: 2f));
        // Finer and more numerous than dirt, 16 grains of 0.04 against 12 clods of 0.06, with dust
        // that spreads wider and hangs longer.
        effects.sandImpact = Burst(root, "Sand impact",
            new Part("Grains", new(0.72f, 0.58f, 0.38f), new Color(0.72f, 0.58f, 0.38f, 0.6f), 3.6f, 0.55f, 9.8f, 0.04f, 0.035f, 16, 30f),
            new Part("Dust", new Color(0.72f, 0.62f, 0.45f, 0.6f), new Color(0.78f, 0.69f, 0.54f, 0f), 1.5f, 1.2f, 0.2f, 0.25f, 1.4f, 7, 24f, Drag: 2f));
        // The bits fall at 6 instead of 9.8, so they flutter down more slowly than soil.
        effects.grassImpact = Burst(root, "Grass impact",
            new Part("Bits", new(0.3f, 0.42f, 0.17f), new Color(0.35f, 0.4f, 0.2f, 0.6f), 3f, 0.65f, 6f, 0.05f, 0.045f, 12, 35f),
            new Part("Dust", new Color(0.45f, 0.42f, 0.3f, 0.5f), new Color(0.5f, 0.48f, 0.36f, 0f), 1.1f, 1f, 0.2f, 0.2f, 0.9f, 5, 22f, Drag: 2f));
        effects.gravelImpact = Burst(root, "Gravel impact",
            new Part("Chips", new(0.44f, 0.43f, 0.41f), new Color(0.44f, 0.43f, 0.41f, 0.7f), 4.5f, 0.55f, 9.8f, 0.05f, 0.04f, 12, 38f),
            new Part("Dust", new Color(0.55f, 0.53f, 0.5f, 0.5f), new Color(0.6f, 0.58f, 0.55f, 0f), 1.3f, 0.9f, 0.3f, 0.2f, 1f, 6, 22f, Drag: 2f));
        // Stone sparks are fewer and shorter than metal's, 4 for 0.14 seconds against 16 for 0.26,
        // so the two surfaces stay distinct at a glance.
        effects.stoneImpact = Burst(root, "Stone impact",
            new Part("Chips", new(0.56f, 0.54f, 0.5f), new Color(0.56f, 0.54f, 0.5f, 0.6f), 5.5f, 0.5f, 9.8f, 0.045f, 0.035f, 12, 40f, 0.01f),
            new Part("Sparks", new(1f, 0.7f, 0.3f), new Color(1f, 0.4f, 0.05f, 0f), 6.5f, 0.14f, 9f, 0.02f, 0.015f, 4, 50f, 0.03f, true),
            new Part("Dust", new Color(0.6f, 0.58f, 0.55f, 0.5f), new Color(0.64f, 0.62f, 0.58f, 0f), 1.4f, 0.9f, 0.3f, 0.2f, 1f, 6, 22f, Drag: 2f));
        effects.woodImpact = Burst(root, "Wood impact",
            new Part("Splinters", new(0.66f, 0.5f, 0.3f), new Color(0.6f, 0.45f, 0.27f, 0.7f), 4.5f, 0.55f, 9f, 0.035f, 0.03f, 12, 40f, 0.03f),
            new Part("Dust", new Color(0.6f, 0.5f, 0.36f, 0.55f), new Color(0.65f, 0.56f, 0.42f, 0f), 1.1f, 1f, 0.2f, 0.16f, 0.8f, 5, 22f, Drag: 2f));
        // The shards are additive so that they glitter, and their spread of 70 scatters them far
        // wider than chips of stone.
        effects.glassImpact = Burst(root, "Glass impact",
            new Part("Shards", new(0.9f, 0.96f, 1f), new Color(0.8f, 0.9f, 1f, 0f), 4.8f, 0.6f, 9.8f, 0.03f, 0.025f, 18, 70f, 0.02f, true),
            new Part("Dust", new Color(0.85f, 0.9f, 0.95f, 0.4f), new Color(0.9f, 0.95f, 1f, 0f), 0.9f, 0.8f, 0.5f, 0.15f, 0.6f, 4, 40f, Drag: 2f));
        // The narrow spread of 14 sends the spray out as a column, while the mist spreads at 40
        // and lingers around its foot.
        effects.waterImpact = Burst(root, "Water impact",
            new Part("Spray", new Color(0.86f, 0.93f, 1f, 0.85f), new Color(0.9f, 0.95f, 1f, 0f), 5f, 0.7f, 9.8f, 0.1f, 0.25f, 16, 14f),
            new Part("Mist", new Color(0.9f, 0.95f, 1f, 0.45f), new Color(0.92f, 0.96f, 1f, 0f), 0.9f, 0.9f, 0.3f, 0.3f, 1.2f, 5, 40f, Drag: 2f));
        // Strong drag stops the mist close to the wound; the drops have none and fall freely.
        effects.fleshImpact = Burst(root, "Flesh impact",
            new Part("Mist", new Color(0.72f, 0.05f, 0.04f, 0.95f), new Color(0.5f, 0.03f, 0.03f, 0f), 1.4f, 0.5f, 1f, 0.2f, 0.85f, 8, 70f, Drag: 3f),
            new Part("Drops", new(0.68f, 0.04f, 0.03f), new Color(0.55f, 0.03f, 0.03f, 0.5f), 3f, 0.55f, 9.8f, 0.05f, 0.045f, 12, 75f));

        // The two sets differ only in name and colour, which tells the player's fire from the
        // enemy's. As configured, a streak covers at most 190 × 0.2 = 38 units.
        effects.playerTracerParticles = Tracers(root, "Tracers", new Color(1f, 0.92f, 0.62f), new Color(1f, 0.78f, 0.4f, 0.5f));
        effects.npcTracerParticles = Tracers(root, "Enemy tracers", new Color(1f, 0.7f, 0.45f), new Color(1f, 0.45f, 0.25f, 0.5f));
        // Negative gravity makes the bubbles rise. They start fast in a tight line along the shot,
        // and the drag of 3 soon slows them into a trail.
        effects.bubbleParticles = Emitter(root, "Bubbles",
            new Part("Bubbles", new Color(0.85f, 0.95f, 1f, 0.7f), new Color(0.9f, 0.97f, 1f, 0f), 6f, 1.2f, -1.5f, 0.03f, 0.06f, 16, 4f, Drag: 3f, Variation: 0.9f));

        // The default sounds are those of dirt.
        effects.defaultImpactSounds = Sounds(Surface.Dirt);
        effects.stoneImpactSounds = Sounds(Surface.Stone);
        effects.metalImpactSounds = Sounds(Surface.Metal);
        effects.woodImpactSounds = Sounds(Surface.Wood);
        effects.fleshImpactSounds = Sounds(Surface.Flesh);
        effects.waterImpactSounds = Sounds(Surface.Water);
        effects.glassImpactSounds = Sounds(Surface.Glass);
        effects.sandImpactSounds = Sounds(Surface.Sand);
        effects.grassImpactSounds = Sounds(Surface.Grass);
        effects.gravelImpactSounds = Sounds(Surface.Gravel);
        // The melee fields reuse the arrays assigned above, so these lines must come after them,
        // and a change to an array's contents is heard in both. The melee default is wood, not
        // dirt.
        effects.defaultImpactSoundsMelee = effects.woodImpactSounds;
        effects.metalImpactSoundsMelee = effects.metalImpactSounds;
        effects.woodImpactSoundsMelee = effects.woodImpactSounds;
        effects.stoneImpactSoundsMelee = effects.stoneImpactSounds;
        effects.fleshImpactSoundsMelee = effects.fleshImpactSounds;

        // Each mark list holds one pool entry. Blades use separate cut marks for dirt, metal and
        // wood.
        effects.dirtMarksID = [MissionPool.DirtMarks];
        effects.metalMarksID = [MissionPool.MetalMarks];
        effects.woodMarksID = [MissionPool.WoodMarks];
        effects.stoneMarksID = [MissionPool.StoneMarks];
        effects.glassMarksID = [MissionPool.GlassMarks];
        effects.dirtMarksMeleeID = [MissionPool.CutMarks];
        effects.metalMarksMeleeID = [MissionPool.MetalCutMarks];
        effects.woodMarksMeleeID = [MissionPool.WoodCutMarks];
    }

    /// <summary>
    /// Returns a new array on each call, but the clips in it come from the cache in GunSounds, so
    /// asking twice synthesises nothing new.
    /// </summary>
    private static AudioClip[] Sounds(Surface surface)
    {
        var clips = new AudioClip[SoundVariants];
        for (int i = 0; i < clips.Length; i++) clips[i] = GunSounds.Impact(surface, i);
        return clips;
    }

    /// <summary>
    /// Returns the parent object, not an emitter, so a burst of any number of parts is handled as
    /// one thing. Playing it means triggering the emitters beneath it.
    /// </summary>
    private static SceneObject Burst(SceneObject root, string name, params Part[] parts)
    {
        var o = new SceneObject(name, root.Transform);
        foreach (var part in parts) Emitter(o, part.Name, part);
        return o;
    }

    /// <summary>A streak flying along the shot at bullet pace, alive only until it reaches what was hit.</summary>
    private static ParticleEmitter Tracers(SceneObject root, string name, Color start, Color end) =>
        Emitter(root, name, new Part(name, start, end, 190f, 0.2f, 0f, 0.028f, 0.022f, 1, 0f, 0.012f, true, Variation: 0f), maxParticles: 24);

    /// <summary>
    /// The name goes to both the scene object and the material. The default limit of 96 leaves room
    /// for six bursts of 16 particles at once; tracers send one at a time and need only 24.
    /// </summary>
    private static ParticleEmitter Emitter(SceneObject parent, string name, Part part, int maxParticles = 96)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            // Keeps the emitter from streaming on its own as soon as it is in the scene.
            e.Emitting = false;
            // A burst emits its rate's worth of particles at once.
            e.EmissionRate = part.Count;
            e.Speed = part.Speed;
            e.Lifetime = part.Life;
            e.Variation = part.Variation;
            e.SpreadAngle = part.Spread;
            e.StartSize = part.StartSize;
            e.EndSize = part.EndSize;
            e.StartColor = part.Start;
            e.EndColor = part.End;
            // Turns the Part's downward figure into a world vector: 9.8 becomes (0, -9.8, 0), and
            // the smoke's -0.3 becomes an upward 0.3.
            e.Gravity = new Vector3(0f, -part.Gravity, 0f);
            e.Drag = part.Drag;
            e.VelocityStretch = part.Stretch;
            e.MaxParticles = maxParticles;
            // Each emitter owns its material. Additive suits what glows, such as sparks and
            // tracers, while dust and chips must cover what is behind them; unlit keeps their
            // colours as given, whatever the light.
            e.Material = new Material(name) { Blend = part.Additive ? BlendMode.Additive : BlendMode.Transparent, Unlit = true };
        });
    }
}
