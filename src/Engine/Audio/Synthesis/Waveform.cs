namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>Periodic oscillator shapes (noise has its own generator, <see cref="Signal.Noise"/>).</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
