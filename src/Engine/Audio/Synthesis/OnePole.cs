namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>A gentle first-order (6 dB per octave) filter with its state.</summary>
public struct OnePole
{
    private readonly float _a;
    private float _y;

    public OnePole(float hz, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, sampleRate * 0.49f) / sampleRate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}
