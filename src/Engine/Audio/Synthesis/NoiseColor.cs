namespace Ravenmark.Engine.Audio.Synthesis;

public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss, cracks.</summary>
    White,

    /// <summary>Energy falling 3 dB per octave: rain, wind, cloth.</summary>
    Pink,

    /// <summary>Energy falling 6 dB per octave: rumble, distant thunder.</summary>
    Brown,
}
