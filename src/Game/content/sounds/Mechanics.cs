/*
 * Renders the clips for handling a weapon. Reload has Part layer clicks, scrapes, thuds and rings
 * at fixed offsets, then levels and trims the result; ShellCasing places four ever quieter rings
 * at partly random times. Each clip draws its randomness from one generator seeded by its
 * arguments, so the order of draws affects the sound.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>Weapon handling: clicks, slides and knocks of metal and polymer parts, and a brass casing bouncing.</summary>
internal static class Mechanics
{
    public static AudioClip Reload(ReloadSound part, int seed)
    {
        var rng = Rng(4, (int)part, seed);
        var s = Part(part, rng).Normalize(0.6f).TrimSilence();
        return s.ToClip($"reload {part.ToString().ToLowerInvariant()} {seed}");
    }

    public static AudioClip ShellCasing(int seed)
    {
        var rng = Rng(5, 0, seed);
        // Long enough for the latest last bounce: 0.24 s stretched by 25% is 0.30 s, plus 0.192 s
        // of ring.
        var s = new Signal(0.5f);
        ReadOnlySpan<float> times = [0f, 0.11f, 0.19f, 0.24f];
        ReadOnlySpan<float> gains = [1f, 0.55f, 0.3f, 0.15f];
        float t = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // Varies the gap rather than the time, so bounces can't swap order: the first gap of
            // 0.11 s becomes 0.0825 to 0.1375 s.
            t = i == 0 ? 0f : t + (times[i] - times[i - 1]) * Vary(rng, 0.25f);
            var tink = Ping(rng, 3100f * Vary(rng, 0.05f), 0.12f)
                .Mix(new Signal(0.02f).Noise(rng).Filter(FilterKind.HighPass, 5000f).Shape(Envelope.Hit(0.0002f, 0.004f)), 0.5f);
            s.Mix(tink, gains[i], t);
        }
        return s.Normalize(0.45f).TrimSilence().ToClip($"shell casing {seed}");
    }

    /// <summary>
    /// Returns the part unlevelled, so a composed reload keeps the relative loudness of its pieces.
    /// </summary>
    private static Signal Part(ReloadSound part, RandomSource rng)
    {
        var s = new Signal(0.1f);
        switch (part)
        {
            case ReloadSound.DryFire:
                s.Mix(Click(rng, 3800f, 0.012f)).Mix(Click(rng, 1400f, 0.02f), 0.5f, 0.002f);
                break;
            case ReloadSound.MagazineOut:
                s.Mix(Click(rng, 2600f, 0.02f)).Mix(Scrape(rng, 1500f, 0.12f), 0.4f, 0.015f).Mix(Ping(rng, 2900f, 0.08f), 0.2f, 0.01f);
                break;
            case ReloadSound.MagazineIn:
                // The thud waits until the 0.05 s scrape is fading, and the click follows it by 5
                // ms.
                s.Mix(Scrape(rng, 1300f, 0.05f), 0.3f).Mix(Thud(rng, 260f, 0.06f), 0.7f, 0.06f).Mix(Click(rng, 3300f, 0.015f), 0.9f, 0.065f);
                break;
            case ReloadSound.Cock:
                s.Mix(Click(rng, 1900f, 0.03f), 0.8f).Mix(Scrape(rng, 2200f, 0.08f, 1f), 0.35f, 0.02f)
                    .Mix(Click(rng, 3000f, 0.02f), 1f, 0.16f).Mix(Ping(rng, 3600f, 0.12f), 0.25f, 0.16f);
                break;
            case ReloadSound.ShellInsert:
                s.Mix(Scrape(rng, 900f, 0.04f), 0.3f).Mix(Thud(rng, 180f, 0.05f), 0.8f, 0.04f).Mix(Click(rng, 1600f, 0.02f), 0.6f, 0.045f);
                break;
            case ReloadSound.Draw:
            {
                var swish = new Signal(0.25f).Noise(rng, NoiseColor.Pink).FilterSweep(FilterKind.BandPass, 500f, 2500f, 0.15f, 0.8f)
                    .Shape(Envelope.Adsr(0.06f, 0.05f, 0.6f, 0.08f, 0.12f));
                s.Mix(swish, 0.5f).Mix(Click(rng, 2400f, 0.02f), 0.8f, 0.17f).Mix(Ping(rng, 3000f, 0.06f), 0.15f, 0.17f);
                break;
            }
            // Takes MagazineReload and any undefined value. The recursion is one level deep, as
            // each inner call has its own case. The last ring starts at 1.25 + 0.16 = 1.41 s and
            // lasts 0.192 s, hence about 1.6 s in all.
            default:
                s.Mix(Part(ReloadSound.MagazineOut, rng)).Mix(Part(ReloadSound.MagazineIn, rng), 1f, 0.75f)
                    .Mix(Part(ReloadSound.Cock, rng), 1f, 1.25f);
                break;
        }
        return s;
    }
}
