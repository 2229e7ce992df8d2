using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Effects;

/// <summary>
/// How a particle effect looks and moves, as one value: the rate, life, speed, cone, sizes and colours of an
/// emitter, and optionally its start radius, drift, direction and pool. An effect is then a line of data and
/// every emitter is set up by <see cref="ApplyTo"/>; what a look leaves out keeps the emitter's default.
/// </summary>
public sealed record ParticleLook(float Rate, float Lifetime, float Speed, float Spread, float StartSize, float EndSize, Color StartColor, Color EndColor)
{
    public float EmitRadius { get; init; }

    /// <summary>Steady acceleration: wind and rising heat for smoke, a slow fall for snow.</summary>
    public Vector3 Gravity { get; init; }

    public Vector3? Direction { get; init; }
    public int? MaxParticles { get; init; }

    /// <summary>Fraction of speed lost per second: a burst that slows as it spreads.</summary>
    public float? Drag { get; init; }

    /// <summary>Sets <paramref name="emitter"/> up to this look, drawn with <paramref name="material"/> when one is given.</summary>
    public void ApplyTo(ParticleEmitter emitter, Material? material = null)
    {
        emitter.EmissionRate = Rate;
        emitter.Lifetime = Lifetime;
        emitter.Speed = Speed;
        emitter.SpreadAngle = Spread;
        emitter.EmitRadius = EmitRadius;
        emitter.StartSize = StartSize;
        emitter.EndSize = EndSize;
        emitter.StartColor = StartColor;
        emitter.EndColor = EndColor;
        emitter.Gravity = Gravity;
        if (Direction is { } direction) emitter.Direction = direction;
        if (MaxParticles is { } max) emitter.MaxParticles = max;
        if (Drag is { } drag) emitter.Drag = drag;
        if (material != null) emitter.Material = material;
    }

    /// <summary>A glowing material for fire: added to what is behind it, unlit.</summary>
    public static Material Glowing(string name) => new(name) { Blend = BlendMode.Additive, Unlit = true };
}
