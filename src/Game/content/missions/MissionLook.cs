/*
 * Carries the light, fog, sky and weather values of one mission. Apply copies the fog, ambient and
 * sky values into the render settings; the sun's direction, colour and intensity, the weather and
 * the night flag are left for the scene's builders to read. FailureGrade is separate and uses none
 * of the record's values.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>A mission's light and air: the sun (or moon), ambient light, fog and sky.</summary>
internal sealed record MissionLook
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public required Vector3 SunDirection { get; init; }
    public required Color SunColor { get; init; }
    public float SunIntensity { get; init; } = 1f;
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public FogMode FogMode { get; init; } = FogMode.Linear;
    public required Color FogColor { get; init; }
    /// <summary>
    /// In linear mode fog grows evenly between start and end: with 40 and 220, a point at distance
    /// 130 is half fogged.
    /// </summary>
    public float FogStart { get; init; } = 40f;
    public float FogEnd { get; init; } = 220f;
    public float FogDensity { get; init; } = 0.01f;
    public required Color Zenith { get; init; }
    public required Color Horizon { get; init; }
    public required Color SkyGround { get; init; }
    public float SunSize { get; init; } = 1.6f;
    public required Color SunDisc { get; init; }
    public float CloudCover { get; init; } = 0.4f;
    public Color CloudColor { get; init; } = Color.White;
    public Weather Weather { get; init; }

    /// <summary>Night: lamps are lit, windows glow.</summary>
    public bool Night { get; init; }

    /// <summary>The failure look of the player's camera.</summary>
    public static void FailureGrade(ColorCorrection grade)
    {
        // The grade is prepared but left switched off, so these values show only once something
        // enables it.
        grade.Saturation = 0.25f;
        grade.Contrast = 1.1f;
        grade.Brightness = 0.85f;
        grade.Tint = new Color(1f, 0.78f, 0.74f);
        grade.Vignette = 0.6f;
        grade.Enabled = false;
    }

    /// <summary>
    /// Start, end and density are all written whatever the mode, so no value from an earlier scene
    /// remains.
    /// </summary>
    public void Apply(RenderSettings settings)
    {
        settings.Fog = true;
        settings.FogMode = FogMode;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        settings.FogDensity = FogDensity;
        settings.AmbientSkyColor = AmbientSky;
        settings.AmbientGroundColor = AmbientGround;
        var sky = settings.Sky;
        sky.ZenithColor = Zenith;
        sky.HorizonColor = Horizon;
        sky.GroundColor = SkyGround;
        sky.SunSize = SunSize;
        // The disc drawn in the sky has its own colour, SunDisc; SunColor is not used here.
        sky.SunColor = SunDisc;
        // A cover of 0 turns the clouds off altogether.
        sky.Clouds = CloudCover > 0f;
        sky.CloudCover = CloudCover;
        sky.CloudColor = CloudColor;
    }
}
