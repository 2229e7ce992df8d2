/*
 * Fills the air around the player with snow or dust from a single emitter: Build picks one of two
 * fixed looks and applies it to an object that a FollowView keeps with the view.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Snow or dust in the air around the player.</summary>
internal static class WeatherBuilder
{
    // Flakes falling slowly round the player; a faint haze of dust blown along the ground.
    private static readonly ParticleLook Snow = new(70f, 7f, 1.3f, 25f, 0.07f, 0.06f,
        new Color(0.95f, 0.97f, 1f, 0.9f), new Color(0.95f, 0.97f, 1f, 0.6f))
    {
        EmitRadius = 16f, Gravity = new Vector3(0.35f, -0.2f, 0.15f), Direction = -Vector3.UnitY, MaxParticles = 500,
    };
    private static readonly ParticleLook Dust = new(6f, 6f, 1.5f, 30f, 1.5f, 4f,
        new Color(0.85f, 0.74f, 0.55f, 0.14f), new Color(0.85f, 0.74f, 0.55f, 0f))
    {
        EmitRadius = 14f, Direction = new Vector3(1f, 0.05f, 0.3f), MaxParticles = 48,
    };

    public static void Build(Weather weather, Vector3 start)
    {
        // Past this line anything that isn't Snow is treated as dust, so a new Weather value would
        // give dust too.
        if (weather == Weather.Clear) return;
        var o = new SceneObject(weather == Weather.Snow ? "Snowfall" : "Dust");
        bool snow = weather == Weather.Snow;
        // The same offset serves the first position and the FollowView, so the emitter doesn't
        // jump when it starts to follow.
        var offset = snow ? new Vector3(0f, 9f, 0f) : new Vector3(0f, 1.5f, 0f);
        o.Transform.Position = start + offset;
        o.AddComponent<FollowView>(f => f.Offset = offset);
        var look = snow ? Snow : Dust;
        o.AddComponent<ParticleEmitter>(p => look.ApplyTo(p, new Material("Weather") { Blend = BlendMode.Transparent, Unlit = true }));
    }
}
