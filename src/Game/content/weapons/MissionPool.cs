using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>The entries of a mission's object pool, by index, and the templates they copy.</summary>
public static class MissionPool
{
    /// <summary>Positional one-shot sounds (always entry 0).</summary>
    public const int Sounds = PlayAudioAtPos.SoundEntry;

    /// <summary>Thrown hand grenades.</summary>
    public const int Grenades = 1;

    /// <summary>Bullet marks on solid surfaces.</summary>
    public const int BulletMarks = 2;

    public const int SoundCopies = 32;
    public const int GrenadeCopies = 6;
    public const int MarkCopies = 48;

    /// <summary>A positional sound object: a silent source and the timer that parks it when its clip ends.</summary>
    public static readonly Prefab SoundObject = new("Pooled Sound", parent =>
    {
        var o = new SceneObject("Pooled Sound", parent);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        o.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return o;
    });

    /// <summary>A hand grenade in flight: a small heavy ball with the grenade's model and its fuse.</summary>
    public static readonly Prefab Grenade = new("Thrown Grenade", parent =>
    {
        var o = new SceneObject("Thrown Grenade", parent);
        GunModels.Build(Arsenal.GrenadeName, o.Transform, Layers.Default, withHands: false);
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 0.6f;
            // Bounces and rolls a little, then settles.
            b.Drag = 0.9f;
            b.AngularDrag = 2f;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = 0.04f);
        ThrownGrenade.Equip(o, Grenades, GunSounds.Explosion());
        return o;
    });

    private static readonly Lazy<Texture> MarkTexture = new(() =>
    {
        const int size = 32;
        var t = new Texture(size, size, "Bullet mark") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float hole = r < 0.28f ? 1f : 0f;
                float ring = MathF.Max(0f, 1f - MathF.Abs(r - 0.45f) * 4f) * 0.6f;
                float a = Math.Clamp(hole + ring, 0f, 1f) * (r < 1f ? 1f : 0f);
                float shade = hole > 0f ? 0.04f : 0.18f;
                t.SetPixel(x, y, new Color(shade, shade * 0.95f, shade * 0.9f, a));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>A bullet hole that fades out and returns to the pool.</summary>
    public static readonly Prefab Mark = new("Bullet Mark", parent =>
    {
        var o = new SceneObject("Bullet Mark", parent);
        o.AddComponent<DecalRenderer>(d =>
        {
            d.Texture = MarkTexture.Value;
            d.Size = new System.Numerics.Vector2(0.07f, 0.07f);
        });
        o.AddComponent<FadeOutDecals>(f => f.poolIndex = BulletMarks);
        return o;
    });

    /// <summary>Puts the pool with every entry on <paramref name="poolObject"/>.</summary>
    public static TarnObjectPool Add(SceneObject poolObject) =>
        poolObject.AddComponent<TarnObjectPool>(p =>
        {
            p.objRegistry.Add(new MultiDimensionalPool(SoundObject, SoundCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Grenade, GrenadeCopies, ignorePlayerCollision: true));
            p.objRegistry.Add(new MultiDimensionalPool(Mark, MarkCopies));
        });
}
