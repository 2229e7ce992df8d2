using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using static Ravenmark.Game.Content.Sounds.Parts;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>Menu and HUD sounds: clicks, the counting tick, beeps.</summary>
internal static class Interface
{
    public static AudioClip UiClick(int seed)
    {
        var rng = Rng(7, 0, seed);
        float hz = 1500f * Vary(rng, 0.06f);
        var s = new Signal(0.08f)
            .Mix(new Signal(0.06f).Tone(Waveform.Sine, hz).Shape(Envelope.Hit(0.0005f, 0.035f)), 0.8f)
            .Mix(new Signal(0.03f).Tone(Waveform.Sine, hz * 2f).Shape(Envelope.Hit(0.0003f, 0.015f)), 0.3f)
            .Mix(new Signal(0.02f).Noise(rng).Filter(FilterKind.BandPass, 5000f, 2f).Shape(Envelope.Hit(0.0002f, 0.006f)), 0.3f);
        return s.Normalize(0.5f).TrimSilence().ToClip($"ui click {seed}");
    }

    /// <summary>One tick per clip; played looping it ticks about 17 times a second for as long as it plays.</summary>
    public static AudioClip CountingTick()
    {
        var rng = Rng(8, 0, 0);
        var s = new Signal(0.06f)
            .Mix(new Signal(0.04f).Tone(Waveform.Sine, 2600f).Shape(Envelope.Hit(0.0003f, 0.018f)))
            .Mix(new Signal(0.01f).Noise(rng).Filter(FilterKind.BandPass, 6000f, 3f).Shape(Envelope.Hit(0.0002f, 0.004f)), 0.3f);
        return s.WrapLoop(0.06f).Normalize(0.4f).ToClip("counting tick");
    }

    /// <summary>An electronic beep: a sine with a little edge, clean start and end.</summary>
    public static AudioClip Beep(float hz, float seconds)
    {
        float hold = MathF.Max(0.01f, seconds - 0.02f);
        var s = new Signal(seconds + 0.05f)
            .Tone(Waveform.Sine, hz).Tone(Waveform.Sine, hz * 2f, 0.25f).Tone(Waveform.Square, hz, 0.1f)
            .Filter(FilterKind.LowPass, 6000f)
            .Shape(Envelope.Adsr(0.004f, 0.02f, 0.85f, 0.02f, hold));
        return s.Normalize(0.5f).TrimSilence().ToClip($"beep {hz:0} {seconds:0.###}");
    }
}
