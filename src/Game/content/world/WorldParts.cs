using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;

namespace Ravenmark.Game.Content;

/// <summary>Small builders the world objects share: a drawn piece, a 3D sound source, a particle emitter.</summary>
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

    /// <summary>
    /// An emitter of <paramref name="look"/> below <paramref name="parent"/>; a <paramref name="burst"/> one waits to fire
    /// its rate's worth of particles at once instead of streaming them.
    /// </summary>
    public static ParticleEmitter Emitter(SceneObject parent, string name, ParticleLook look, Material material, bool burst = false)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            look.ApplyTo(e, material);
            e.Emitting = !burst;
        });
    }
}
