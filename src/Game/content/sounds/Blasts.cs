/*
 * Synthesises an explosion clip from a seed by building five layers as separate signals, mixing
 * them, and then driving, reverberating and levelling the sum. The layers share one random source,
 * so the order of the draws is part of the result: moving a layer or adding a Vary changes what
 * the later ones get for the same seed.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>An explosion: a sharp front, a roaring blast that darkens as it spreads, a sub-bass drop, a long rumble and falling debris.</summary>
internal static class Blasts
{
    public static AudioClip Explosion(int seed)
    {
        var rng = Rng(6, 0, seed);
        var front = new Signal(0.1f).Noise(rng).Filter(FilterKind.HighPass, 900f).Shape(Envelope.Hit(0.0005f, 0.04f));
        var roar = new Signal(3f).Noise(rng)
            .FilterSweep(FilterKind.LowPass, 3500f * Vary(rng, 0.15f), 130f * Vary(rng, 0.15f), 1f, 0.9f)
            .Shape(Envelope.Hit(0.004f, 2f * Vary(rng, 0.1f)));
        // With a variation factor of 1 the tone falls from 75 Hz to 27.75 Hz in 0.9 s.
        float subHz = 75f * Vary(rng, 0.1f);
        var sub = new Signal(2f).Glide(Waveform.Sine, subHz, subHz * 0.37f, 0.9f).Shape(Envelope.Hit(0.003f, 1.3f));
        var rumble = new Signal(3.2f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 220f)
            .Shape(Envelope.Adsr(0.08f, 0.6f, 0.55f, 1.4f, 0.9f));
        // Filter order matters: the first crackle meets both filters, the second enters after the
        // band-pass and meets only the high-pass.
        var debris = new Signal(2f).Crackle(rng, 45f, 1f, 0.15f, 1.6f).Filter(FilterKind.BandPass, 2300f, 1f)
            .Crackle(rng, 30f, 0.3f, 0.3f, 1.2f).Filter(FilterKind.HighPass, 1200f)
            .Shape(Envelope.Adsr(0.1f, 0.8f, 0.4f, 0.6f, 1f));
        // The sum is levelled to 1 before Drive, so the amount of distortion does not hang on how
        // loud the layers add up. Trimming comes last, after the reverb has added its tail.
        var blast = new Signal(3f).Mix(front, 0.6f).Mix(roar).Mix(sub, 1.1f).Mix(rumble, 0.6f).Mix(debris, 3f)
            .Normalize(1f).Drive(2.2f)
            .Reverb(0.75f, 0.6f, 0.22f)
            .Normalize(0.95f)
            .TrimSilence();
        return blast.ToClip($"explosion {seed}");
    }
}
