using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>
/// A mono sample buffer that sounds are built in: generators add into it (oscillators, noise, crackle),
/// shapers change it in place (envelopes, filters, drive, echo, reverb), and <see cref="Mix"/> lays one
/// signal into another. Every call returns the signal, so a sound reads as a chain:
/// <code>new Signal(0.3f).Noise(rng).Filter(FilterKind.LowPass, 800).Shape(Envelope.Hit(0.002f, 0.2f))</code>
/// Times and lengths are in seconds; building is for load time, not per frame.
/// </summary>
public sealed class Signal
{
    public const int DefaultSampleRate = 44100;

    private float[] _s;

    public Signal(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 1000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _s = new float[Math.Max(1, (int)MathF.Ceiling(MathF.Max(0f, seconds) * sampleRate))];
    }

    public int SampleRate { get; }
    public Span<float> Samples => _s;
    public int Length => _s.Length;
    public float Duration => _s.Length / (float)SampleRate;

    /// <summary>Adds an oscillator at a fixed frequency.</summary>
    public Signal Tone(Waveform wave, float hz, float gain = 1f, float start = 0f, float length = float.PositiveInfinity) =>
        Glide(wave, hz, hz, 0f, gain, start, length);

    /// <summary>Adds an oscillator whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glideSeconds"/>, then holds.</summary>
    public Signal Glide(Waveform wave, float fromHz, float toHz, float glideSeconds, float gain = 1f, float start = 0f,
        float length = float.PositiveInfinity)
    {
        var (from, to) = Span(start, length);
        var osc = new Oscillator(0f);
        int glideEnd = glideSeconds <= 0f ? from : Math.Min(to, from + (int)(glideSeconds * SampleRate));
        float rate = glideSeconds <= 0f ? 0f : MathF.Log(MathF.Max(1e-3f, toHz) / MathF.Max(1e-3f, fromHz)) / (glideSeconds * SampleRate);
        int i = from;
        for (; i < glideEnd; i++)
        {
            float hz = fromHz * MathF.Exp(rate * (i - from));
            _s[i] += gain * osc.Next(wave, CyclesPerSample(hz));
        }
        osc.AddTo(_s.AsSpan(i, to - i), wave, CyclesPerSample(toHz), gain);
        return this;
    }

    /// <summary>Adds an oscillator following any pitch curve (seconds since <paramref name="start"/> → hertz).</summary>
    public Signal Tone(Waveform wave, Func<float, float> hzAt, float gain = 1f, float start = 0f, float length = float.PositiveInfinity)
    {
        var (from, to) = Span(start, length);
        var osc = new Oscillator(0f);
        for (int i = from; i < to; i++)
        {
            _s[i] += gain * osc.Next(wave, CyclesPerSample(hzAt((i - from) / (float)SampleRate)));
        }
        return this;
    }

    /// <summary>Adds noise of a colour, peak about <paramref name="gain"/>.</summary>
    public Signal Noise(RandomSource rng, NoiseColor color = NoiseColor.White, float gain = 1f, float start = 0f,
        float length = float.PositiveInfinity)
    {
        var (from, to) = Span(start, length);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = from; i < to; i++)
        {
            float w = rng.Value() * 2f - 1f;
            float x;
            switch (color)
            {
                case NoiseColor.Pink:
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    x = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * w) * 0.998f;
                    x = brown * 3.5f;
                    break;
                default:
                    x = w;
                    break;
            }
            _s[i] += gain * x;
        }
        return this;
    }

    /// <summary>Adds single-sample clicks of random strength and sign, <paramref name="perSecond"/> on average: grit, gravel, debris once filtered.</summary>
    public Signal Crackle(RandomSource rng, float perSecond, float gain = 1f, float start = 0f, float length = float.PositiveInfinity)
    {
        var (from, to) = Span(start, length);
        float chance = perSecond / SampleRate;
        for (int i = from; i < to; i++)
        {
            if (rng.Value() >= chance) continue;
            float a = 0.2f + 0.8f * rng.Value();
            _s[i] += rng.Value() < 0.5f ? -gain * a : gain * a;
        }
        return this;
    }

    /// <summary>Multiplies by an envelope whose time 0 is <paramref name="start"/> (silent before it).</summary>
    public Signal Shape(Envelope envelope, float start = 0f)
    {
        envelope.Apply(_s, SampleRate, start);
        return this;
    }

    /// <summary>An independent copy (to run one source through several filters).</summary>
    public Signal Copy()
    {
        var c = new Signal(0f, SampleRate) { _s = (float[])_s.Clone() };
        return c;
    }

    public Signal Gain(float gain)
    {
        for (int i = 0; i < _s.Length; i++) _s[i] *= gain;
        return this;
    }

    public Signal Filter(FilterKind kind, float hz, float q = 0.7071f)
    {
        var f = new Biquad(kind, hz, q, SampleRate);
        for (int i = 0; i < _s.Length; i++) _s[i] = f.Process(_s[i]);
        return this;
    }

    /// <summary>A filter whose frequency moves exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="sweepSeconds"/>, then stays.</summary>
    public Signal FilterSweep(FilterKind kind, float fromHz, float toHz, float sweepSeconds, float q = 0.7071f)
    {
        const int Block = 16;
        var f = new Biquad(kind, fromHz, q, SampleRate);
        float ratio = MathF.Log(MathF.Max(1f, toHz) / MathF.Max(1f, fromHz));
        for (int i = 0; i < _s.Length; i++)
        {
            if (i % Block == 0)
            {
                float t = i / (float)SampleRate;
                float hz = sweepSeconds <= 0f || t >= sweepSeconds ? toHz : fromHz * MathF.Exp(ratio * t / sweepSeconds);
                f.Tune(kind, hz, q, SampleRate);
            }
            _s[i] = f.Process(_s[i]);
        }
        return this;
    }

    public Signal LowPass1(float hz)
    {
        var f = new OnePole(hz, SampleRate);
        for (int i = 0; i < _s.Length; i++) _s[i] = f.LowPass(_s[i]);
        return this;
    }

    public Signal HighPass1(float hz)
    {
        var f = new OnePole(hz, SampleRate);
        for (int i = 0; i < _s.Length; i++) _s[i] = f.HighPass(_s[i]);
        return this;
    }

    /// <summary>Soft saturation: louder and denser as <paramref name="amount"/> grows (1 is mild); a full-scale input stays at full scale.</summary>
    public Signal Drive(float amount)
    {
        float a = MathF.Max(0.01f, amount);
        float norm = 1f / MathF.Tanh(a);
        for (int i = 0; i < _s.Length; i++) _s[i] = MathF.Tanh(a * _s[i]) * norm;
        return this;
    }

    /// <summary>Adds <paramref name="other"/> × <paramref name="gain"/> starting at <paramref name="at"/> seconds, growing this signal if needed.</summary>
    public Signal Mix(Signal other, float gain = 1f, float at = 0f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Signals must share a sample rate.", nameof(other));
        int offset = Math.Max(0, (int)MathF.Round(at * SampleRate));
        EnsureLength(offset + other.Length);
        for (int i = 0; i < other.Length; i++) _s[offset + i] += other._s[i] * gain;
        return this;
    }

    /// <summary>Repeats the sound every <paramref name="delay"/> seconds, each repeat <paramref name="feedback"/> as loud and duller; grows to hold the repeats.</summary>
    public Signal Echo(float delay, float feedback, float wet, float dampHz = 5000f)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        float fb = Math.Clamp(feedback, 0f, 0.95f);
        int repeats = fb <= 0f ? 1 : (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(fb));
        EnsureLength(_s.Length + d * Math.Min(repeats, 64));
        var line = new float[d];
        var damp = new OnePole(dampHz, SampleRate);
        for (int i = 0, p = 0; i < _s.Length; i++)
        {
            float echoed = line[p];
            line[p] = damp.LowPass(_s[i] + echoed * fb);
            _s[i] += echoed * wet;
            p = p + 1 == d ? 0 : p + 1;
        }
        return this;
    }

    /// <summary>Places the sound in a room (<paramref name="room"/> 0 small … 1 hall); grows to hold the tail.</summary>
    public Signal Reverb(float room, float damping, float wet)
    {
        EnsureLength(_s.Length + (int)(RoomReverb.TailSeconds(room) * SampleRate));
        var tail = new float[_s.Length];
        RoomReverb.Run(_s, tail, SampleRate, room, damping, 0);
        for (int i = 0; i < _s.Length; i++) _s[i] += tail[i] * wet;
        return this;
    }

    /// <summary>Reverb for a stereo pair: one room heard from two ears, so the tail spreads. Both grow to hold it.</summary>
    public static void Reverb(Signal left, Signal right, float room, float damping, float wet)
    {
        if (left.SampleRate != right.SampleRate) throw new ArgumentException("Signals must share a sample rate.", nameof(right));
        int n = Math.Max(left.Length, right.Length) + (int)(RoomReverb.TailSeconds(room) * left.SampleRate);
        left.EnsureLength(n);
        right.EnsureLength(n);
        var input = new float[n];
        for (int i = 0; i < n; i++) input[i] = (left._s[i] + right._s[i]) * 0.5f;
        var tail = new float[n];
        RoomReverb.Run(input, tail, left.SampleRate, room, damping, 0);
        for (int i = 0; i < n; i++) left._s[i] += tail[i] * wet;
        RoomReverb.Run(input, tail, left.SampleRate, room, damping, 23);
        for (int i = 0; i < n; i++) right._s[i] += tail[i] * wet;
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/> (nothing for silence).</summary>
    public Signal Normalize(float peak = 0.95f)
    {
        float p = Peak();
        return p > 0f ? Gain(peak / p) : this;
    }

    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(_s.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) _s[i] *= i / (float)n;
        return this;
    }

    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(_s.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) _s[_s.Length - 1 - i] *= i / (float)n;
        return this;
    }

    /// <summary>Cuts the quiet end (below <paramref name="threshold"/>) and fades the last few milliseconds so the cut cannot click.</summary>
    public Signal TrimSilence(float threshold = 0.0005f)
    {
        int end = _s.Length;
        while (end > 1 && MathF.Abs(_s[end - 1]) < threshold) end--;
        Array.Resize(ref _s, end);
        return FadeOut(0.003f);
    }

    /// <summary>
    /// Makes the signal a seamless loop of <paramref name="seconds"/>: whatever rings on past the loop point
    /// (release tails, reverb) is laid over its start, as it would sound when the loop repeats.
    /// </summary>
    public Signal WrapLoop(float seconds)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        EnsureLength(n);
        for (int i = n; i < _s.Length; i++) _s[i % n] += _s[i];
        Array.Resize(ref _s, n);
        return this;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float x in _s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (float x in _s) sum += x * x;
        return (float)Math.Sqrt(sum / _s.Length);
    }

    public AudioClip ToClip(string name) => AudioClip.Own(name, (float[])_s.Clone(), 1, SampleRate);

    /// <summary>A stereo clip from two signals of one sample rate (the shorter is padded with silence).</summary>
    public static AudioClip ToStereoClip(string name, Signal left, Signal right)
    {
        if (left.SampleRate != right.SampleRate) throw new ArgumentException("Signals must share a sample rate.", nameof(right));
        int n = Math.Max(left.Length, right.Length);
        var data = new float[n * 2];
        for (int i = 0; i < left.Length; i++) data[2 * i] = left._s[i];
        for (int i = 0; i < right.Length; i++) data[2 * i + 1] = right._s[i];
        return AudioClip.Own(name, data, 2, left.SampleRate);
    }

    private float CyclesPerSample(float hz) => Math.Clamp(hz / SampleRate, 0f, 0.5f);

    private (int From, int To) Span(float start, float length)
    {
        int from = Math.Clamp((int)MathF.Round(start * SampleRate), 0, _s.Length);
        int to = float.IsPositiveInfinity(length) ? _s.Length : Math.Clamp(from + (int)MathF.Round(length * SampleRate), from, _s.Length);
        return (from, to);
    }

    private void EnsureLength(int n)
    {
        if (n > _s.Length) Array.Resize(ref _s, n);
    }
}
