/*
 * Prepares a ring of ready-made explosions that stay unseen until something sets them off. Build
 * makes the root, the materials and the table of parts, then calls Slot once for each place in the
 * ring; Slot turns the table into idle emitters and adds a dark light and a transparent scorch.
 * The looks and materials are shared by all slots, while each slot has its own emitters, light and
 * decal. The finished slots are collected in ExplosionBurst, which Build returns.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>Builds the scene's ring of explosions: each a flash, fire, smoke, debris, sparks, a dust ring, a light and a scorch.</summary>
public static class ExplosionArt
{
    /// <summary>Enough for a chain of barrels going off together; a further one takes over the oldest.</summary>
    public const int RingSize = 5;

    // Each part fires its rate's worth of particles at once when the explosion goes off.
    private static readonly ParticleLook Flash = new(1f, 0.12f, 0f, 20f, 4.5f, 7f, new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.55f, 0.2f, 0f));

    private static readonly ParticleLook FireCore = new(6f, 0.35f, 3f, 90f, 1.3f, 2.8f, new Color(1f, 0.93f, 0.7f, 0.85f), new Color(1f, 0.45f, 0.1f, 0f))
    {
        EmitRadius = 0.4f,
        Drag = 3f,
    };

    /// <summary>
    /// Gravity points up here, so the flames climb as they burn; the smoke does the same more
    /// gently and drifts sideways too.
    /// </summary>
    private static readonly ParticleLook Flames = new(12f, 0.9f, 4.5f, 70f, 1.4f, 3.4f, new Color(1f, 0.58f, 0.16f, 0.95f), new Color(0.22f, 0.07f, 0.03f, 0f))
    {
        EmitRadius = 0.6f,
        Gravity = new Vector3(0f, 3.5f, 0f),
        Drag = 2.4f,
    };

    private static readonly ParticleLook Smoke = new(11f, 4.5f, 2.3f, 38f, 1.5f, 6f, new Color(0.1f, 0.09f, 0.08f, 0.8f), new Color(0.34f, 0.32f, 0.31f, 0f))
    {
        EmitRadius = 0.7f,
        Gravity = new Vector3(0.25f, 1.6f, 0.1f),
        Drag = 0.9f,
    };

    /// <summary>
    /// Chips fall under a strong downward pull with little drag, so they fly in arcs instead of
    /// hanging in the air like the smoke.
    /// </summary>
    private static readonly ParticleLook Debris = new(26f, 1.8f, 12f, 62f, 0.15f, 0.11f, new Color(0.14f, 0.11f, 0.09f, 1f), new Color(0.14f, 0.11f, 0.09f, 0.7f))
    {
        Gravity = new Vector3(0f, -15f, 0f),
        Drag = 0.3f,
    };

    private static readonly ParticleLook Sparks = new(40f, 0.9f, 15f, 85f, 0.13f, 0.04f, new Color(1f, 0.88f, 0.45f, 1f), new Color(1f, 0.4f, 0.1f, 0f))
    {
        Gravity = new Vector3(0f, -9f, 0f),
        Drag = 0.6f,
    };

    private static readonly ParticleLook DustRing = new(10f, 1.7f, 8f, 88f, 1.2f, 4.2f, new Color(0.5f, 0.45f, 0.38f, 0.55f), new Color(0.58f, 0.54f, 0.48f, 0f))
    {
        EmitRadius = 0.3f,
        Drag = 3.2f,
    };

    public static ExplosionBurst Build(int ringSize = RingSize)
    {
        var root = new SceneObject(ExplosionBurst.ObjectName);
        var fx = root.AddComponent<ExplosionBurst>();
        // One material object serves both the flash and the fire core, and the smoke material also
        // serves the dust ring, in every slot. Changing its texture or blend later therefore
        // changes those parts in the whole ring.
        var fire = ParticleLook.Glowing("Explosion fire");
        fire.Texture = WorldTextures.Puff;
        var flames = new Material("Explosion flames") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Puff };
        var smoke = new Material("Explosion smoke") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Puff };
        var chips = new Material("Explosion debris") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Chunk };
        var sparks = ParticleLook.Glowing("Explosion sparks");
        (ParticleLook, Material, string)[] parts =
        [
            (Flash, fire, "Flash"), (FireCore, fire, "Fire core"), (Flames, flames, "Flames"), (Smoke, smoke, "Smoke"),
            (Debris, chips, "Debris"), (Sparks, sparks, "Sparks"), (DustRing, smoke, "Dust ring"),
        ];
        for (int i = 0; i < ringSize; i++) fx.Slots.Add(Slot(root.Transform, i, parts));
        return fx;
    }

    private static BurstSlot Slot(Transform parent, int index, (ParticleLook Look, Material Material, string Name)[] parts)
    {
        var o = new SceneObject("Explosion " + (index + 1), parent);
        // Emitters keep the order of the parts table, so index 0 is the flash and index 6 the dust
        // ring; reordering the table reorders this array.
        var emitters = new ParticleEmitter[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (look, material, name) = parts[i];
            emitters[i] = new SceneObject(name, o.Transform).AddComponent<ParticleEmitter>(e =>
            {
                look.ApplyTo(e, material);
                // Set after the look is applied, so the emitter starts idle whatever the look has
                // set.
                e.Emitting = false;
                // The cast applies to the rate alone, before the doubling: debris at 26 gets room
                // for 52 particles and the flash at 1 gets 2. A rate below 1 would be cut to 0 and
                // leave no room at all.
                e.MaxParticles = (int)look.Rate * 2;
            });
        }
        var flash = o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.64f, 0.32f);
            l.Range = 16f;
            // Zero intensity keeps the light dark, as the zero alpha below keeps the scorch
            // unseen, until the slot is used.
            l.Intensity = 0f;
        });
        var scorch = new SceneObject("Scorch", o.Transform).AddComponent<DecalRenderer>(d =>
        {
            d.Size = new Vector2(3.4f, 3.4f);
            d.Texture = WorldTextures.Scorch;
            d.Color = Color.White.WithAlpha(0f);
        });
        return new BurstSlot { Root = o, Emitters = emitters, Flash = flash, Scorch = scorch };
    }
}
