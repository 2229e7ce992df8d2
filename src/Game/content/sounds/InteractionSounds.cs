using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// The sounds of the player's dealings with the world: the tick of the hit marker, the crunch of a lift's car
/// coming down on someone, and the muffled hum heard with the head under water. Made on first use and kept.
/// </summary>
public static class InteractionSounds
{
    private static readonly Lazy<AudioClip> HitMarkerClip = new(HitMarkerSound);
    private static readonly Lazy<AudioClip> SquishClip = new(SquishSound);
    private static readonly Lazy<AudioClip> UnderwaterClip = new(UnderwaterSound);

    public static AudioClip HitMarker => HitMarkerClip.Value;
    public static AudioClip Squish => SquishClip.Value;

    /// <summary>A seamless loop.</summary>
    public static AudioClip Underwater => UnderwaterClip.Value;

    /// <summary>A short dry tick, high enough to cut through gunfire.</summary>
    private static AudioClip HitMarkerSound()
    {
        var rng = Parts.Rng(40, 0, 0);
        return new Signal(0.08f).Mix(Parts.Click(rng, 3400f, 0.012f)).Mix(Parts.Click(rng, 5200f, 0.008f), 0.5f, 0.004f)
            .Normalize(0.5f).TrimSilence().ToClip("hit marker");
    }

    /// <summary>A heavy metal thud over a wet, low crunch.</summary>
    private static AudioClip SquishSound()
    {
        var rng = Parts.Rng(41, 0, 0);
        var crunch = new Signal(0.6f).Noise(rng, NoiseColor.Brown).FilterSweep(FilterKind.LowPass, 1800f, 300f, 0.5f, 1.5f)
            .Shape(Envelope.Hit(0.005f, 0.35f));
        return new Signal(0.7f).Mix(Parts.Thud(rng, 90f, 0.4f)).Mix(crunch, 0.8f, 0.02f).Mix(Parts.Ping(rng, 420f, 0.25f), 0.15f)
            .Normalize(0.8f).TrimSilence().ToClip("squish");
    }

    /// <summary>Deep, slowly swelling rumble with now and then a bubble rising.</summary>
    private static AudioClip UnderwaterSound()
    {
        const float length = 6f;
        var rng = new RandomSource(42);
        var s = new Signal(length + 1f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 260f)
            .Mix(new Signal(length + 1f).Tone(Waveform.Sine, 55f, 0.2f));
        for (int i = 0; i < 9; i++)
        {
            float at = rng.Value() * length;
            float from = 300f + rng.Value() * 500f;
            var bubble = new Signal(0.12f).Glide(Waveform.Sine, from, from * 2.2f, 0.08f).Shape(Envelope.Hit(0.004f, 0.07f));
            s.Mix(bubble, 0.25f + rng.Value() * 0.2f, at);
        }
        return s.WrapLoop(length).Normalize(0.5f).ToClip("underwater");
    }
}
