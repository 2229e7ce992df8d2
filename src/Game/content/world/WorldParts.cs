using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>Small builders the world objects share: a drawn piece, a 3D sound source, the stock particle puffs.</summary>
internal static class WorldParts
{
    public static SceneObject Piece(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, float yaw = 0f,
        bool isStatic = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
        });
        return o;
    }

    /// <summary>A positional source on <paramref name="o"/> that waits to be played.</summary>
    public static AudioSource Sound(SceneObject o, float maxDistance, float volume = 1f, bool loop = false) =>
        o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = maxDistance;
            s.Volume = volume;
            s.Loop = loop;
        });

    /// <summary>A burst puff of dust, splinters or shards, fired once with its emission rate's worth of particles.</summary>
    public static ParticleEmitter BreakPuff(SceneObject parent, Material material, Color start, Color end, int count, float size, float speed, float gravity,
        float life)
    {
        var o = new SceneObject("Break puff", parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Emitting = false;
            e.EmissionRate = count;
            e.MaxParticles = count;
            e.Material = material;
            e.Lifetime = life;
            e.Speed = speed;
            e.SpreadAngle = 80f;
            e.EmitRadius = 0.35f;
            e.StartSize = size;
            e.EndSize = size * 2.2f;
            e.StartColor = start;
            e.EndColor = end;
            e.Gravity = new Vector3(0f, gravity, 0f);
            e.Drag = 1.5f;
        });
    }

    /// <summary>A steady stream of sparks (a wrecked machine).</summary>
    public static ParticleEmitter Sparks(SceneObject parent, Material material, float rate)
    {
        var o = new SceneObject("Sparks", parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.EmissionRate = rate;
            e.MaxParticles = 64;
            e.Material = material;
            e.Lifetime = 0.6f;
            e.Speed = 3.5f;
            e.SpreadAngle = 60f;
            e.StartSize = 0.08f;
            e.EndSize = 0.03f;
            e.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
            e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
            e.Gravity = new Vector3(0f, -9f, 0f);
        });
    }

    /// <summary>A thin plume of smoke.</summary>
    public static ParticleEmitter Smoke(SceneObject parent, Material material, float rate)
    {
        var o = new SceneObject("Smoke", parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.EmissionRate = rate;
            e.MaxParticles = 48;
            e.Material = material;
            e.Lifetime = 3.5f;
            e.Speed = 0.7f;
            e.SpreadAngle = 15f;
            e.StartSize = 0.3f;
            e.EndSize = 1.6f;
            e.StartColor = new Color(0.18f, 0.18f, 0.19f, 0.6f);
            e.EndColor = new Color(0.4f, 0.4f, 0.42f, 0f);
            e.Gravity = new Vector3(0.15f, 0.3f, 0f);
        });
    }
}
