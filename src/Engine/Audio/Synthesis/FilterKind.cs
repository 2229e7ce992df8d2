namespace Ravenmark.Engine.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>Passes a band around the frequency at unit gain; a higher Q makes it narrower and more resonant.</summary>
    BandPass,
}
