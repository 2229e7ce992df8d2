namespace Ravenmark.Engine.Audio.Synthesis;

/// <summary>A gain over time, 0..1, starting at t = 0 (silent before).</summary>
public readonly struct Envelope
{
    private const float Ln1000 = 6.9077554f;
    private readonly float _attack, _decay, _sustain, _release, _hold;
    private readonly bool _hit;

    private Envelope(float attack, float decay, float sustain, float release, float hold, bool hit)
    {
        _attack = MathF.Max(1e-5f, attack);
        _decay = MathF.Max(1e-5f, decay);
        _sustain = Math.Clamp(sustain, 0f, 1f);
        _release = MathF.Max(1e-5f, release);
        _hold = MathF.Max(0f, hold);
        _hit = hit;
    }

    /// <summary>
    /// Rises over <paramref name="attack"/>, falls over <paramref name="decay"/> towards <paramref name="sustain"/>,
    /// holds until <paramref name="hold"/> seconds after the start, then dies away over <paramref name="release"/>.
    /// </summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release, float hold) =>
        new(attack, decay, sustain, release, hold, false);

    /// <summary>A struck sound: rises over <paramref name="attack"/>, then falls exponentially, 60 dB down <paramref name="decay"/> seconds later.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, decay, 0f, 0f, 0f, true);

    /// <summary>Seconds after which the envelope is (practically) silent.</summary>
    public float End => _hit ? _attack + _decay * 1.5f : MathF.Max(_hold, _attack) + _release;

    public float At(float t)
    {
        if (t <= 0f) return 0f;
        if (_hit) return t < _attack ? t / _attack : MathF.Exp(-Ln1000 * (t - _attack) / _decay);
        if (t >= _hold) return t >= _hold + _release ? 0f : Gate(_hold) * MathF.Exp(-Ln1000 * (t - _hold) / _release);
        return Gate(t);
    }

    /// <summary>Multiplies <paramref name="samples"/> by the envelope, time 0 at <paramref name="start"/> seconds (same values as <see cref="At"/>, stepped by recurrences).</summary>
    internal void Apply(Span<float> samples, int sampleRate, float start)
    {
        double dt = 1.0 / sampleRate;
        int i0 = Math.Clamp((int)Math.Floor(start * sampleRate) + 1, 0, samples.Length);
        samples[..i0].Clear();
        int attackEnd = Index(start + _attack, sampleRate, samples.Length);
        int holdEnd = _hit ? samples.Length : Math.Max(i0, Index(start + _hold, sampleRate, samples.Length));
        int i = i0;
        // Attack (and for a note held for less than its attack, the part before the release).
        for (int end = Math.Min(attackEnd, holdEnd); i < end; i++) samples[i] *= (float)((i * dt - start) / _attack);
        if (_hit)
        {
            double g = Math.Exp(-Ln1000 * (i * dt - start - _attack) / _decay);
            double step = Math.Exp(-Ln1000 * dt / _decay);
            for (; i < samples.Length; i++, g *= step) samples[i] *= (float)g;
            return;
        }
        double e = Math.Exp(-5.0 * (i * dt - start - _attack) / _decay);
        double eStep = Math.Exp(-5.0 * dt / _decay);
        for (; i < holdEnd; i++, e *= eStep) samples[i] *= (float)(_sustain + (1.0 - _sustain) * e);
        double level = Gate(_hold);
        int releaseEnd = Index(start + _hold + _release, sampleRate, samples.Length);
        double r = level * Math.Exp(-Ln1000 * (i * dt - start - _hold) / _release);
        double rStep = Math.Exp(-Ln1000 * dt / _release);
        for (; i < releaseEnd; i++, r *= rStep) samples[i] *= (float)r;
        samples[i..].Clear();
    }

    // First sample at or after time t.
    private static int Index(float t, int sampleRate, int length) => Math.Clamp((int)Math.Ceiling(t * sampleRate), 0, length);

    // The level while the note is held: attack, then decay towards the sustain level.
    private float Gate(float t) =>
        t < _attack ? t / _attack : _sustain + (1f - _sustain) * MathF.Exp(-5f * (t - _attack) / _decay);
}
