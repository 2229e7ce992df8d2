/*
 * Synthesises short pain grunts. PainGrunt draws a base pitch, length, wobble phase and vowel from
 * the seeded generator, lets the local Pitch function steer a saw tone over time, then filters
 * that source into three bands and shapes, drives and levels their sum.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// A grunt is a buzzing glottal source (a saw with a falling, wavering pitch and some breath) through three
/// vowel formants, strained a little with drive.
/// </summary>
internal static class Voices
{
    private static readonly (float F1, float F2, float F3)[] Vowels =
    [
        (640f, 1190f, 2390f),
        (730f, 1090f, 2440f),
        (570f, 840f, 2410f),
        (530f, 1840f, 2480f),
    ];

    public static AudioClip PainGrunt(int seed)
    {
        var rng = Rng(11, 0, seed);
        float f0 = 105f + 45f * rng.Value();
        float length = 0.32f + 0.12f * rng.Value();
        float wobble = rng.Value() * 6f;
        // The remainder keeps the index in range should Value return 1: 4 % 4 gives 0.
        var (f1, f2, f3) = Vowels[(int)(rng.Value() * Vowels.Length) % Vowels.Length];

        // Climbs 12% in the first 60 ms and drops 28% by length, so 120 Hz ends near 120 * 1.12 *
        // 0.72 = 96.8 Hz before waver.
        float Pitch(float t)
        {
            float rise = 1f + 0.12f * MathF.Sin(MathF.Min(t / 0.06f, 1f) * MathF.PI * 0.5f);
            float fall = 1f - 0.28f * MathF.Min(t / length, 1f);
            float waver = 1f + 0.015f * MathF.Sin(2f * MathF.PI * 5.3f * t + wobble) + 0.01f * MathF.Sin(2f * MathF.PI * 7.9f * t);
            return f0 * rise * fall * waver;
        }

        var source = new Signal(length + 0.15f).Tone(Waveform.Saw, Pitch).Noise(rng, NoiseColor.White, 0.12f);
        // The first two bands filter copies so the third still gets the raw source, which nothing
        // reads afterwards.
        var voice = new Signal(length + 0.15f)
            .Mix(source.Copy().Filter(FilterKind.BandPass, f1, 6f))
            .Mix(source.Copy().Filter(FilterKind.BandPass, f2, 8f), 0.5f)
            .Mix(source.Filter(FilterKind.BandPass, f3, 10f), 0.25f)
            .Shape(Envelope.Adsr(0.025f, 0.1f, 0.75f, 0.12f, length - 0.1f))
            .Normalize(1f).Drive(1.6f);
        return voice.Normalize(0.7f).TrimSilence().ToClip($"pain grunt {seed}");
    }
}
