/*
 * Synthesises footstep and landing clips for each kind of ground. Build seeds a random source,
 * asks Contact for the strike, adds a lighter second contact for most steps, and then sets reverb,
 * level and length. Contact layers noise, thuds, grains and resonances by surface, with Grit and
 * Mode as its building blocks. One weight runs through it all: 1 for a step, 1.8 for a landing,
 * 0.7 for the toe, with heavier contacts longer and mostly lower. The random source is shared, so
 * the order of draws affects the sound a seed gives.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// A step is a heel strike and a lighter toe roll a few hundredths of a second later; a landing is one heavy
/// strike. Each surface is its own contact sound: muffled noise for dirt, crunch for gravel and grass,
/// a hard click for stone, a hollow knock for wood, a ringing clang for metal, a splash with bubbles for water.
/// </summary>
internal static class FootstepSounds
{
    public static AudioClip Build(StepSurface surface, int seed, bool landing)
    {
        // Steps and landings use different first numbers, so the same surface and seed do not
        // repeat one pattern in both. The surface goes in by its enum value, so renumbering
        // StepSurface changes the sounds.
        var rng = Rng(landing ? 3 : 2, (int)surface, seed);
        float weight = landing ? 1.8f : 1f;
        // The strike lasts longer than this 0.05 s signal and the toe starts at about 0.055 s, so
        // the step depends on Mix extending its target.
        var step = new Signal(0.05f).Mix(Contact(surface, rng, weight));
        if (!landing && surface != StepSurface.Water)
        {
            // The toe is a fresh contact with its own draws, not a quieter copy: at weight 0.7 a
            // dirt thud rises from 95 Hz to about 136 Hz.
            step.Mix(Contact(surface, rng, 0.7f), 0.5f, 0.055f * Vary(rng, 0.2f));
        }
        if (surface is StepSurface.Stone or StepSurface.Metal or StepSurface.Default) step.Reverb(0.25f, 0.6f, 0.12f);
        // Sets the final peak, so gains inside Contact only balance layers against each other; a
        // landing is louder than a step through the 0.7 here. It follows the reverb, which would
        // alter the level.
        step.Normalize(landing ? 0.7f : 0.5f).TrimSilence();
        return step.ToClip($"{(landing ? "landing" : "footstep")} {surface.ToString().ToLowerInvariant()} {seed}");
    }

    private static Signal Contact(StepSurface surface, RandomSource rng, float w)
    {
        // 0.3 s for a step, 0.54 s for a landing, 0.21 s for a toe.
        var s = new Signal(0.3f * w);
        switch (surface)
        {
            case StepSurface.Dirt:
                s.Noise(rng, NoiseColor.Pink).Filter(FilterKind.LowPass, 650f * Vary(rng, 0.15f), 0.8f).Shape(Envelope.Hit(0.004f, 0.11f * w));
                // Weight acts three ways on the thud: a landing lowers it from 95 to about 53 Hz,
                // lengthens it from 0.07 to 0.126 s and raises its gain from 0.5 to 0.9.
                s.Mix(Thud(rng, 95f / w, 0.07f * w), 0.5f * w);
                s.Mix(Grit(rng, 250f, 2500f, 0.06f), 0.4f);
                break;
            case StepSurface.Grass:
                // The gain at the end of this chain touches only the noise, as the other layers
                // are mixed in afterwards.
                s.Noise(rng).Filter(FilterKind.BandPass, 3200f * Vary(rng, 0.1f), 0.7f)
                    .Shape(Envelope.Adsr(0.015f, 0.05f, 0.35f, 0.07f, 0.05f * w)).Gain(0.6f);
                s.Mix(Grit(rng, 600f, 4500f, 0.12f * w), 0.7f);
                s.Mix(Thud(rng, 80f / w, 0.06f * w), 0.5f * w);
                break;
            case StepSurface.Gravel:
                // The base signal stays empty here and the sound is all in the mixed layers. The
                // last number is the filter's q, which Grit also uses as gain, q × 2: 1.6 for this
                // layer, 3 for the next.
                s.Mix(Grit(rng, 2500f, 2000f, 0.16f * w, 0.8f), 1f);
                s.Mix(Grit(rng, 800f, 4000f, 0.1f * w, 1.5f), 0.5f);
                s.Mix(new Signal(0.2f).Noise(rng).Filter(FilterKind.LowPass, 1200f).Shape(Envelope.Hit(0.003f, 0.08f * w)), 0.4f);
                break;
            case StepSurface.Sand:
                s.Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 1300f * Vary(rng, 0.1f), 0.6f)
                    .Shape(Envelope.Adsr(0.02f, 0.06f, 0.5f, 0.1f, 0.06f * w)).Gain(0.8f);
                s.Mix(Thud(rng, 70f / w, 0.08f * w), 0.5f * w);
                s.Mix(Grit(rng, 300f, 3000f, 0.1f), 0.15f);
                break;
            case StepSurface.Stone:
                s.Noise(rng).Filter(FilterKind.BandPass, 1800f * Vary(rng, 0.1f), 1.5f).Shape(Envelope.Hit(0.0008f, 0.045f * w));
                s.Mix(new Signal(0.03f).Noise(rng).Filter(FilterKind.HighPass, 3000f).Shape(Envelope.Hit(0.0003f, 0.01f)), 0.5f);
                s.Mix(Thud(rng, 130f / w, 0.05f * w), 0.5f * w);
                break;
            case StepSurface.Wood:
            {
                // Pitch falls with the square root of the weight, more gently than a thud's: about
                // 142 Hz for a landing and 227 Hz for a toe.
                float f = 190f * Vary(rng, 0.08f) / MathF.Sqrt(w);
                // The overtones are not whole multiples, and the higher ones are shorter and
                // quieter, which gives a knock and not a musical note.
                s.Mix(Mode(f, 0.14f * w), 0.6f).Mix(Mode(f * 2.26f, 0.09f * w), 0.35f).Mix(Mode(f * 4.1f, 0.05f * w), 0.2f);
                s.Mix(new Signal(0.15f).Noise(rng).Filter(FilterKind.BandPass, 350f, 3f).Shape(Envelope.Hit(0.001f, 0.08f * w)), 0.6f);
                s.Mix(Click(rng, 2000f, 0.015f), 0.4f);
                break;
            }
            case StepSurface.Metal:
            {
                float f = 340f * Vary(rng, 0.1f) / MathF.Sqrt(w);
                ReadOnlySpan<float> ratios = [1f, 2.41f, 3.87f, 5.62f, 8.13f];
                ReadOnlySpan<float> decays = [0.35f, 0.28f, 0.2f, 0.14f, 0.09f];
                ReadOnlySpan<float> gains = [0.35f, 0.3f, 0.22f, 0.15f, 0.1f];
                // The three lists are read by one index and the loop runs to the length of ratios,
                // so a partial must be added to all of them. Each partial is detuned on its own.
                for (int i = 0; i < ratios.Length; i++) s.Mix(Mode(f * ratios[i] * Vary(rng, 0.02f), decays[i] * w), gains[i]);
                s.Mix(new Signal(0.03f).Noise(rng).Filter(FilterKind.HighPass, 2500f).Shape(Envelope.Hit(0.0005f, 0.012f)), 0.6f);
                s.Mix(Thud(rng, 110f / w, 0.06f * w), 0.5f * w);
                break;
            }
            case StepSurface.Water:
                s.Noise(rng).Filter(FilterKind.BandPass, 1200f, 0.5f)
                    .FilterSweep(FilterKind.LowPass, 900f, 3000f * Vary(rng, 0.1f), 0.12f * w)
                    .Shape(Envelope.Hit(0.008f, 0.22f * w)).Gain(0.9f);
                s.Mix(new Signal(0.35f * w).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 400f).Shape(Envelope.Hit(0.01f, 0.25f * w)), 0.5f * w);
                // The cast drops the fraction: a draw of 0.5 gives 3 + 2 = 5 bubbles for a step
                // and 3 + 3 = 6 for a landing.
                int bubbles = 3 + (int)(rng.Value() * 4f * w);
                for (int i = 0; i < bubbles; i++)
                {
                    float hz = 350f + 550f * rng.Value();
                    var bubble = new Signal(0.06f).Glide(Waveform.Sine, hz, hz * 2.2f, 0.025f).Shape(Envelope.Hit(0.002f, 0.04f));
                    // Each bubble starts at its own moment, later on average for a landing: a draw
                    // of 0.5 gives 0.095 s for a step and 0.163 s for a landing.
                    s.Mix(bubble, 0.25f, 0.01f + 0.17f * w * rng.Value());
                }
                break;
            // Also catches surface values without a case of their own, but Build adds reverb only
            // to StepSurface.Default itself.
            default:
                s.Noise(rng).Filter(FilterKind.BandPass, 1200f * Vary(rng, 0.1f), 1f).Shape(Envelope.Hit(0.001f, 0.06f * w));
                s.Mix(new Signal(0.2f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.LowPass, 400f).Shape(Envelope.Hit(0.002f, 0.07f * w)), 0.6f * w);
                s.Mix(Grit(rng, 150f, 3000f, 0.06f), 0.2f);
                break;
        }
        return s;
    }

    /// <summary>Crackle through a band-pass: grains of grit, gravel, dry leaves.</summary>
    private static Signal Grit(RandomSource rng, float perSecond, float hz, float decay, float q = 1f) =>
        new Signal(decay * 1.6f + 0.02f).Crackle(rng, perSecond).Filter(FilterKind.BandPass, hz * Vary(rng, 0.1f), q)
            .Gain(q * 2f).Shape(Envelope.Hit(0.004f, decay));

    /// <summary>One resonance of a struck plank or plate.</summary>
    private static Signal Mode(float hz, float decay) =>
        new Signal(decay * 1.6f).Tone(Waveform.Sine, hz).Shape(Envelope.Hit(0.001f, decay));
}
