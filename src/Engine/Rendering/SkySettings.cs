namespace Ravenmark.Engine.Rendering;

/// <summary>A procedural sky: a gradient from the zenith to the horizon and below, a sun disc and optional clouds.</summary>
public sealed class SkySettings
{
    public Color ZenithColor { get; set; } = Color.FromHex(0x3A6EA8);
    public Color HorizonColor { get; set; } = Color.FromHex(0xB9D3E6);
    public Color GroundColor { get; set; } = Color.FromHex(0x5E6B70);

    /// <summary>Angular radius of the sun disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 1.6f;
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.82f);
    public bool Clouds { get; set; } = true;

    /// <summary>0 clear to 1 overcast.</summary>
    public float CloudCover { get; set; } = 0.45f;
    public Color CloudColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Drift speed of the cloud layer (units per second of the cloud pattern).</summary>
    public float CloudSpeed { get; set; } = 0.01f;
}
