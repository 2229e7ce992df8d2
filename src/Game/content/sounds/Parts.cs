using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>Building blocks the sound recipes share.</summary>
internal static class Parts
{
    /// <summary>A generator for one recipe, kind and seed: the same three always give the same sound.</summary>
    public static RandomSource Rng(int recipe, int kind, int seed) =>
        new(unchecked(seed * 73856093 ^ kind * 19349663 ^ recipe * 83492791));

    /// <summary>1 ± up to <paramref name="amount"/>, for small differences between variants.</summary>
    public static float Vary(RandomSource rng, float amount) => 1f + (rng.Value() * 2f - 1f) * amount;

    /// <summary>A small hard click (metal parts, switches), centred on <paramref name="hz"/>.</summary>
    public static Signal Click(RandomSource rng, float hz, float decay)
    {
        var s = new Signal(decay * 1.6f + 0.01f).Noise(rng).Filter(FilterKind.BandPass, hz * Vary(rng, 0.05f), 4f)
            .Shape(Envelope.Hit(0.0003f, decay));
        return s.Mix(new Signal(decay * 2f).Tone(Waveform.Sine, hz * 1.31f).Shape(Envelope.Hit(0.0003f, decay * 1.5f)), 0.25f);
    }

    /// <summary>A struck metal ring: inharmonic partials above <paramref name="hz"/>, each dying faster than the last.</summary>
    public static Signal Ping(RandomSource rng, float hz, float decay)
    {
        ReadOnlySpan<float> ratios = [1f, 1.59f, 2.33f, 3.41f];
        var s = new Signal(decay * 1.6f);
        for (int i = 0; i < ratios.Length; i++)
        {
            float d = decay / (1f + i * 0.6f);
            var partial = new Signal(d * 1.6f).Tone(Waveform.Sine, hz * ratios[i] * Vary(rng, 0.02f))
                .Shape(Envelope.Hit(0.0004f, d));
            s.Mix(partial, 1f / (1f + i));
        }
        return s;
    }

    /// <summary>Friction noise: a slide, a scrape, cloth.</summary>
    public static Signal Scrape(RandomSource rng, float hz, float seconds, float q = 1.2f)
    {
        return new Signal(seconds + 0.05f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, hz * Vary(rng, 0.1f), q)
            .Shape(Envelope.Adsr(seconds * 0.25f, seconds * 0.4f, 0.6f, 0.04f, seconds));
    }

    /// <summary>A dull low blow: a falling sine with a puff of muffled noise.</summary>
    public static Signal Thud(RandomSource rng, float hz, float decay)
    {
        var s = new Signal(decay * 1.6f).Glide(Waveform.Sine, hz * Vary(rng, 0.08f), hz * 0.6f, decay * 0.5f)
            .Shape(Envelope.Hit(0.002f, decay));
        var puff = new Signal(decay * 1.6f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.LowPass, hz * 4f)
            .Shape(Envelope.Hit(0.002f, decay * 0.6f));
        return s.Mix(puff, 0.6f);
    }
}
