using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// Eight bars of sombre, martial ambience in D minor at 96 beats a minute (20 s): a slow string pad over a
/// pulsing bass, low drum hits, a field-snare pattern with rolls into bars 4 and 8, and a high line in the
/// second half. Release tails and reverb are wrapped round so the loop has no seam.
/// </summary>
internal static class Music
{
    private const float Bpm = 96f;
    private const float Beat = 60f / Bpm;
    private const float Bar = 4f * Beat;
    private const int Bars = 8;

    // Chord per bar as MIDI notes (low to high); the first is the root.
    private static readonly int[][] Chords =
    [
        [50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55],
        [50, 53, 57], [50, 53, 57], [43, 46, 50], [45, 49, 52],
    ];

    // Field-snare hits per bar, in sixteenths; accents on the beats 1 and 3.
    private static readonly int[] SnareHits = [0, 3, 4, 6, 8, 11, 12, 14];

    public static AudioClip Loop(int seed)
    {
        var rng = Rng(12, 0, seed);
        var snares = new Signal[4];
        for (int i = 0; i < snares.Length; i++) snares[i] = SnareHit(rng);
        float length = Bars * Bar;
        var left = new Signal(length + 2f);
        var right = new Signal(length + 2f);

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var chord = Chords[bar];
            left.Mix(Pad(chord, 0.9965f, 1.001f), 0.12f, t0);
            right.Mix(Pad(chord, 1.0035f, 0.999f), 0.12f, t0);
            Bass(left, right, Hz(chord[0] - 12), t0);
            Drum(left, right, rng, t0, 0f);
            Drum(left, right, rng, t0, 2f * Beat);
            if (bar % 4 == 3) Drum(left, right, rng, t0, 3.5f * Beat);
            Snares(left, right, snares, t0, roll: bar % 4 == 3);
            if (bar >= 4)
            {
                var line = new Signal(Bar + 1.6f).Tone(Waveform.Sine, Hz(chord[2] + 12)).Tone(Waveform.Saw, Hz(chord[2] + 12) * 1.002f, 0.3f)
                    .Filter(FilterKind.LowPass, 2200f).Shape(Envelope.Adsr(0.8f, 0.5f, 0.7f, 1.2f, Bar - 0.1f));
                left.Mix(line, 0.05f, t0);
                right.Mix(line, 0.06f, t0);
            }
        }

        Signal.Reverb(left, right, 0.8f, 0.5f, 0.3f);
        left.WrapLoop(length);
        right.WrapLoop(length);
        float peak = MathF.Max(left.Peak(), right.Peak());
        if (peak > 0f)
        {
            left.Gain(0.6f / peak);
            right.Gain(0.6f / peak);
        }
        return Signal.ToStereoClip($"music loop {seed}", left, right);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>One bar's chord for one ear: two detuned saws a note, darkened, swelling in and dying slowly.</summary>
    private static Signal Pad(int[] chord, float detuneA, float detuneB)
    {
        var pad = new Signal(Bar + 1.6f);
        foreach (int note in chord)
        {
            float hz = Hz(note);
            pad.Tone(Waveform.Saw, hz * detuneA).Tone(Waveform.Saw, hz * detuneB);
        }
        return pad.Filter(FilterKind.LowPass, 1100f, 0.7f).Shape(Envelope.Adsr(0.5f, 0.8f, 0.8f, 1.4f, Bar));
    }

    private static void Bass(Signal left, Signal right, float hz, float t0)
    {
        ReadOnlySpan<float> accents = [1f, 0.6f, 0.8f, 0.6f, 1f, 0.6f, 0.8f, 0.6f];
        var pulse = new Signal(0.45f).Tone(Waveform.Triangle, hz).Filter(FilterKind.LowPass, 500f).Shape(Envelope.Hit(0.004f, 0.25f));
        for (int i = 0; i < accents.Length; i++)
        {
            left.Mix(pulse, 0.28f * accents[i], t0 + i * Beat * 0.5f);
            right.Mix(pulse, 0.28f * accents[i], t0 + i * Beat * 0.5f);
        }
    }

    private static void Drum(Signal left, Signal right, RandomSource rng, float t0, float at)
    {
        var drum = new Signal(0.7f).Glide(Waveform.Sine, 120f * Vary(rng, 0.03f), 55f, 0.15f).Shape(Envelope.Hit(0.002f, 0.45f))
            .Mix(new Signal(0.15f).Noise(rng).Filter(FilterKind.LowPass, 300f).Shape(Envelope.Hit(0.001f, 0.08f)), 0.3f);
        left.Mix(drum, 0.55f, t0 + at);
        right.Mix(drum, 0.55f, t0 + at);
    }

    private static void Snares(Signal left, Signal right, Signal[] hits, float t0, bool roll)
    {
        float sixteenth = Beat / 4f;
        int n = 0;
        foreach (int i in SnareHits)
        {
            if (roll && i >= 12) break;
            Snare(left, right, hits[n++ % hits.Length], t0 + i * sixteenth, i % 8 == 0 ? 0.22f : 0.14f);
        }
        if (!roll) return;
        for (int i = 0; i < 8; i++)
        {
            Snare(left, right, hits[n++ % hits.Length], t0 + 3f * Beat + i * sixteenth * 0.5f, 0.08f + 0.02f * i);
        }
    }

    private static Signal SnareHit(RandomSource rng) =>
        new Signal(0.2f).Noise(rng).Filter(FilterKind.BandPass, 2400f, 0.8f).Filter(FilterKind.HighPass, 700f)
            .Shape(Envelope.Hit(0.001f, 0.12f))
            .Mix(new Signal(0.08f).Tone(Waveform.Sine, 185f).Shape(Envelope.Hit(0.001f, 0.05f)), 0.5f);

    private static void Snare(Signal left, Signal right, Signal hit, float at, float gain)
    {
        left.Mix(hit, gain * 0.85f, at);
        right.Mix(hit, gain, at);
    }
}
