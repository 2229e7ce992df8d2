using System.Runtime.CompilerServices;

namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>A phase accumulator; square and saw are band-limited at their steps so high notes do not alias.</summary>
internal struct Oscillator
{
    // Float phase: a double here costs three times as much per sample (conversions in the loop-carried chain).
    private float _phase;

    public Oscillator(float phase) => _phase = phase - MathF.Floor(phase);

    /// <summary>The next sample at <paramref name="dt"/> cycles per sample (hertz / sample rate, at most 0.5).</summary>
    public float Next(Waveform wave, float dt)
    {
        float t = _phase;
        _phase += dt;
        if (_phase >= 1f) _phase -= 1f;
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * t);
            case Waveform.Saw:
                return 2f * t - 1f - Blep(t, dt);
            case Waveform.Square:
                float half = t + 0.5f;
                if (half >= 1f) half -= 1f;
                return (t < 0.5f ? 1f : -1f) + Blep(t, dt) - Blep(half, dt);
            default:
                return 4f * MathF.Abs(t - 0.5f) - 1f;
        }
    }

    /// <summary>Adds <paramref name="gain"/> × the wave at a fixed rate into <paramref name="dst"/>; the same samples as calling <see cref="Next"/> in a loop.</summary>
    public void AddTo(Span<float> dst, Waveform wave, float dt, float gain)
    {
        float phase = _phase;
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < dst.Length; i++)
                {
                    dst[i] += gain * MathF.Sin(2f * MathF.PI * phase);
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < dst.Length; i++)
                {
                    dst[i] += gain * (2f * phase - 1f - Blep(phase, dt));
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                }
                break;
            default:
                _phase = phase;
                for (int i = 0; i < dst.Length; i++) dst[i] += gain * Next(wave, dt);
                return;
        }
        _phase = phase;
    }

    // Polynomial correction of a unit step at phase 0 (spread over one sample either side).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
