using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Snow or dust in the air around the player.</summary>
internal static class WeatherBuilder
{
    public static void Build(Weather weather, Vector3 start)
    {
        if (weather == Weather.Clear) return;
        var o = new SceneObject(weather == Weather.Snow ? "Snowfall" : "Dust");
        bool snow = weather == Weather.Snow;
        var offset = snow ? new Vector3(0f, 9f, 0f) : new Vector3(0f, 1.5f, 0f);
        o.Transform.Position = start + offset;
        o.AddComponent<FollowView>(f => f.Offset = offset);
        o.AddComponent<ParticleEmitter>(p =>
        {
            if (snow)
            {
                p.EmissionRate = 70f;
                p.Lifetime = 7f;
                p.Speed = 1.3f;
                p.Direction = -Vector3.UnitY;
                p.SpreadAngle = 25f;
                p.EmitRadius = 16f;
                p.StartSize = 0.07f;
                p.EndSize = 0.06f;
                p.StartColor = new Color(0.95f, 0.97f, 1f, 0.9f);
                p.EndColor = new Color(0.95f, 0.97f, 1f, 0.6f);
                p.Gravity = new Vector3(0.35f, -0.2f, 0.15f);
                p.MaxParticles = 500;
            }
            else
            {
                p.EmissionRate = 6f;
                p.Lifetime = 6f;
                p.Speed = 1.5f;
                p.Direction = new Vector3(1f, 0.05f, 0.3f);
                p.SpreadAngle = 30f;
                p.EmitRadius = 14f;
                p.StartSize = 1.5f;
                p.EndSize = 4f;
                p.StartColor = new Color(0.85f, 0.74f, 0.55f, 0.14f);
                p.EndColor = new Color(0.85f, 0.74f, 0.55f, 0f);
                p.MaxParticles = 48;
            }
            p.Material = new Material("Weather") { Blend = BlendMode.Transparent, Unlit = true };
        });
    }
}
