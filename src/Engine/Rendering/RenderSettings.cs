using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Per-scene look: fog, ambient light (a hemisphere between sky and ground colours) and the sky. Each scene has
/// its own, made on first use with neutral values; <see cref="Active"/> is the active scene's.
/// </summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = Color.FromHex(0xB9C6CF);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 250f;
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Ambient light from above (surfaces facing up get this).</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.46f, 0.52f);

    /// <summary>Ambient light from below (surfaces facing down get this).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.25f, 0.23f, 0.2f);
    public SkySettings Sky { get; } = new();

    /// <summary>
    /// Where the grid of planes that cuts static geometry for baked lamp light is laid from (every
    /// <see cref="LightBaker.Spacing"/> metres): on a level's own cell lines, its cells are not cut again.
    /// </summary>
    public Vector3 LightGridOrigin { get; set; }

    /// <summary>When set, used as the sun instead of the brightest directional light.</summary>
    public Light? Sun { get; set; }

    public static RenderSettings For(Scene scene) => scene.GetService(static _ => new RenderSettings());

    public static RenderSettings Active => For(Runtime.Require().Scenes.Active);

    /// <summary>How much fog covers a point at <paramref name="distance"/>, from 0 (none) to 1 (only fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        float d = MathF.Max(0f, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEnd <= FogStart ? (d >= FogEnd ? 1f : 0f) : Math.Clamp((d - FogStart) / (FogEnd - FogStart), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * d),
            _ => 1f - MathF.Exp(-(FogDensity * d) * (FogDensity * d)),
        };
    }

    /// <summary>
    /// Distance beyond which fog hides everything (infinite without fog); cameras draw nothing farther. The sky is
    /// hazed to the fog colour at the horizon so what is left out there blends in.
    /// </summary>
    public float FullFogDistance
    {
        get
        {
            if (!Fog) return float.PositiveInfinity;
            // Exponential fog never quite covers; 99.6 % is where a colour step is below one level in 255.
            const float cover = 5.52f;
            float density = MathF.Max(FogDensity, 1e-6f);
            return FogMode switch
            {
                FogMode.Linear => FogEnd > FogStart ? FogEnd : float.PositiveInfinity,
                FogMode.Exponential => cover / density,
                _ => MathF.Sqrt(cover) / density,
            };
        }
    }

    /// <summary>
    /// The fog's start, end and density drawn in, in proportion, so that it covers everything at
    /// <paramref name="distance"/>; as they are when the fog already covers by then (or there is none).
    /// </summary>
    public (float Start, float End, float Density) FogCovering(float distance)
    {
        float full = FullFogDistance;
        if (!Fog || !(distance > 0f) || full <= distance) return (FogStart, FogEnd, FogDensity);
        float k = full / distance;
        return (FogStart / k, FogEnd / k, FogDensity * k);
    }

    internal static Vector3 DefaultSunDirection => Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
}
