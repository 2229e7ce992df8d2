using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>Builds the scene's ring of explosions: each a flash, fireball, smoke, debris, sparks, a dust ring, a light and a scorch.</summary>
public static class ExplosionArt
{
    /// <summary>Enough for a chain of barrels going off together; a further one takes over the oldest.</summary>
    public const int RingSize = 5;

    public static ExplosionBurst Build(int ringSize = RingSize)
    {
        var root = new SceneObject(ExplosionBurst.ObjectName);
        var fx = root.AddComponent<ExplosionBurst>();
        var fire = new Material("Explosion fire") { Blend = BlendMode.Additive, Unlit = true, Texture = WorldTextures.Puff };
        var flames = new Material("Explosion flames") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Puff };
        var smoke = new Material("Explosion smoke") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Puff };
        var chips = new Material("Explosion debris") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Chunk };
        var sparks = new Material("Explosion sparks") { Blend = BlendMode.Additive, Unlit = true };
        for (int i = 0; i < ringSize; i++) fx.Slots.Add(Slot(root.Transform, i, fire, flames, smoke, chips, sparks));
        return fx;
    }

    private static BurstSlot Slot(Transform parent, int index, Material fire, Material flames, Material smoke, Material chips, Material sparks)
    {
        var o = new SceneObject("Explosion " + (index + 1), parent);
        var emitters = new[]
        {
            Emitter(o, "Flash", fire, 1, e =>
            {
                e.Lifetime = 0.12f;
                e.Speed = 0f;
                e.StartSize = 4.5f;
                e.EndSize = 7f;
                e.StartColor = new Color(1f, 0.95f, 0.8f, 1f);
                e.EndColor = new Color(1f, 0.55f, 0.2f, 0f);
            }),
            Emitter(o, "Fire core", fire, 6, e =>
            {
                e.Lifetime = 0.35f;
                e.Speed = 3f;
                e.SpreadAngle = 90f;
                e.EmitRadius = 0.4f;
                e.StartSize = 1.3f;
                e.EndSize = 2.8f;
                e.StartColor = new Color(1f, 0.93f, 0.7f, 0.85f);
                e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
                e.Drag = 3f;
            }),
            Emitter(o, "Flames", flames, 12, e =>
            {
                e.Lifetime = 0.9f;
                e.Speed = 4.5f;
                e.SpreadAngle = 70f;
                e.EmitRadius = 0.6f;
                e.StartSize = 1.4f;
                e.EndSize = 3.4f;
                e.StartColor = new Color(1f, 0.58f, 0.16f, 0.95f);
                e.EndColor = new Color(0.22f, 0.07f, 0.03f, 0f);
                e.Gravity = new Vector3(0f, 3.5f, 0f);
                e.Drag = 2.4f;
            }),
            Emitter(o, "Smoke", smoke, 11, e =>
            {
                e.Lifetime = 4.5f;
                e.Speed = 2.3f;
                e.SpreadAngle = 38f;
                e.EmitRadius = 0.7f;
                e.StartSize = 1.5f;
                e.EndSize = 6f;
                e.StartColor = new Color(0.1f, 0.09f, 0.08f, 0.8f);
                e.EndColor = new Color(0.34f, 0.32f, 0.31f, 0f);
                e.Gravity = new Vector3(0.25f, 1.6f, 0.1f);
                e.Drag = 0.9f;
            }),
            Emitter(o, "Debris", chips, 26, e =>
            {
                e.Lifetime = 1.8f;
                e.Speed = 12f;
                e.SpreadAngle = 62f;
                e.StartSize = 0.15f;
                e.EndSize = 0.11f;
                e.StartColor = new Color(0.14f, 0.11f, 0.09f, 1f);
                e.EndColor = new Color(0.14f, 0.11f, 0.09f, 0.7f);
                e.Gravity = new Vector3(0f, -15f, 0f);
                e.Drag = 0.3f;
            }),
            Emitter(o, "Sparks", sparks, 40, e =>
            {
                e.Lifetime = 0.9f;
                e.Speed = 15f;
                e.SpreadAngle = 85f;
                e.StartSize = 0.13f;
                e.EndSize = 0.04f;
                e.StartColor = new Color(1f, 0.88f, 0.45f, 1f);
                e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
                e.Gravity = new Vector3(0f, -9f, 0f);
                e.Drag = 0.6f;
            }),
            Emitter(o, "Dust ring", smoke, 10, e =>
            {
                e.Lifetime = 1.7f;
                e.Speed = 8f;
                e.SpreadAngle = 88f;
                e.EmitRadius = 0.3f;
                e.StartSize = 1.2f;
                e.EndSize = 4.2f;
                e.StartColor = new Color(0.5f, 0.45f, 0.38f, 0.55f);
                e.EndColor = new Color(0.58f, 0.54f, 0.48f, 0f);
                e.Drag = 3.2f;
            }),
        };
        var flash = o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.64f, 0.32f);
            l.Range = 16f;
            l.Intensity = 0f;
        });
        var scorchObject = new SceneObject("Scorch", o.Transform);
        var scorch = scorchObject.AddComponent<DecalRenderer>(d =>
        {
            d.Size = new Vector2(3.4f, 3.4f);
            d.Texture = WorldTextures.Scorch;
            d.Color = Color.White.WithAlpha(0f);
        });
        return new BurstSlot { Root = o, Emitters = emitters, Flash = flash, Scorch = scorch };
    }

    private static ParticleEmitter Emitter(SceneObject parent, string name, Material material, int count, Action<ParticleEmitter> configure)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.EmissionRate = count;
            e.MaxParticles = count * 2;
            e.Material = material;
            configure(e);
        });
    }
}
