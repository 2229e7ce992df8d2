/*
 * Synthesises one gunshot clip from noise and sine signals. Build looks up the gun's Tuning,
 * renders the layers separately, then mixes, drives and echoes them. Its random draws come from
 * one generator, seeded by gun and seed, in statement order, so adding or moving a draw changes
 * the sound that a given seed gives.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// A shot is three layers: the supersonic crack (a few milliseconds of bright noise), the muzzle blast
/// (noise whose brightness falls away fast) and the low thump; driven together, then echoed off the
/// surroundings. The guns differ in how long and how low each layer is.
/// </summary>
internal static class Gunshots
{
    /// <summary>
    /// Filled by position, so a new or moved field must be matched in all four rows of For.
    /// </summary>
    private readonly record struct Tuning(
        float CrackHz, float CrackDecay, float CrackGain,
        float BlastFromHz, float BlastToHz, float BlastSweep, float BlastDecay, float BlastGain,
        float ThumpHz, float ThumpDecay, float ThumpGain,
        float Drive, float EchoDelay, float EchoFeedback, float EchoWet, float Room, float RoomWet, bool Action);

    /// <summary>
    /// The last arm serves Sniper and also any undefined GunSound value, so the switch can't fail
    /// to match.
    /// </summary>
    private static Tuning For(GunSound gun) => gun switch
    {
        GunSound.Pistol => new(1800f, 0.012f, 0.9f, 5000f, 700f, 0.10f, 0.16f, 0.8f, 170f, 0.10f, 0.8f, 2.2f, 0.07f, 0.2f, 0.12f, 0.35f, 0.15f, true),
        GunSound.Rifle => new(2200f, 0.018f, 1.0f, 7000f, 600f, 0.15f, 0.26f, 0.9f, 140f, 0.16f, 0.9f, 3.0f, 0.11f, 0.3f, 0.18f, 0.5f, 0.2f, true),
        GunSound.Shotgun => new(1500f, 0.020f, 0.7f, 3800f, 300f, 0.30f, 0.45f, 1.0f, 110f, 0.30f, 1.2f, 3.5f, 0.13f, 0.3f, 0.2f, 0.55f, 0.22f, false),
        _ => new(2600f, 0.025f, 1.2f, 8000f, 450f, 0.20f, 0.40f, 0.9f, 120f, 0.28f, 1.0f, 3.2f, 0.22f, 0.4f, 0.3f, 0.8f, 0.28f, false),
    };

    public static AudioClip Build(GunSound gun, int seed)
    {
        var tuning = For(gun);
        var rng = Rng(1, (int)gun, seed);
        var crack = new Signal(tuning.CrackDecay * 2f).Noise(rng).Filter(FilterKind.HighPass, tuning.CrackHz * Vary(rng, 0.1f))
            .Shape(Envelope.Hit(0.0003f, tuning.CrackDecay * Vary(rng, 0.1f)));
        var blast = new Signal(tuning.BlastDecay * 1.6f).Noise(rng)
            .FilterSweep(FilterKind.LowPass, tuning.BlastFromHz * Vary(rng, 0.1f), tuning.BlastToHz * Vary(rng, 0.15f), tuning.BlastSweep, 0.9f)
            .Shape(Envelope.Hit(0.0015f, tuning.BlastDecay * Vary(rng, 0.1f)));
        // Held in a local so both ends of the glide share one random factor: an unvaried pistol
        // falls from 170 to 59.5 Hz in 0.06 s.
        float thumpHz = tuning.ThumpHz * Vary(rng, 0.08f);
        var thump = new Signal(tuning.ThumpDecay * 1.6f).Glide(Waveform.Sine, thumpHz, thumpHz * 0.35f, tuning.ThumpDecay * 0.6f)
            .Shape(Envelope.Hit(0.001f, tuning.ThumpDecay));

        // Levelling to a peak of 1 first gives Drive the same input level however the layer gains
        // add up.
        var shot = new Signal(0.05f).Mix(crack, tuning.CrackGain).Mix(blast, tuning.BlastGain).Mix(thump, tuning.ThumpGain)
            .Normalize(1f).Drive(tuning.Drive);
        // Mixed in after Drive so the click isn't driven with the blast, but before the echo so it
        // is echoed too; it lands 31.5 to 38.5 ms in.
        if (tuning.Action) shot.Mix(Click(rng, 3200f, 0.015f), 0.12f, 0.035f * Vary(rng, 0.1f));
        shot.Echo(tuning.EchoDelay * Vary(rng, 0.1f), tuning.EchoFeedback, tuning.EchoWet, 2500f)
            .Reverb(tuning.Room, 0.5f, tuning.RoomWet)
            .Normalize(0.95f)
            .TrimSilence();
        return shot.ToClip($"gunshot {gun.ToString().ToLowerInvariant()} {seed}");
    }
}
