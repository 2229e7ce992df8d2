using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// The characters' sounds, synthesised once and shared: gunshots of the three guns, boot steps, and voices —
/// shouted alerts and taunts, grunts, death cries, and the allies' calmer answers (the group order's answer
/// comes over the radio). Voices are a buzzing glottal source through vowel formants, in syllables.
/// </summary>
internal static class NpcSounds
{
    private static readonly MadeOnce<string, AudioClip[]> Made = new();

    // First three formants of a few vowels (Hz).
    private static readonly (float F1, float F2, float F3)[] Vowels =
    [
        (730f, 1090f, 2440f), // a
        (530f, 1840f, 2480f), // e
        (390f, 1990f, 2550f), // i-ish
        (570f, 840f, 2410f), // o
        (440f, 1020f, 2240f), // u
        (640f, 1190f, 2390f), // ah
    ];

    private static readonly Lazy<Task> Warm = new(() => Task.Run(MakeAll));

    /// <summary>Starts making every character sound on a worker thread, once per process, so a mission launched later places its characters without synthesising.</summary>
    public static Task Prewarm() => Warm.Value;

    private static void MakeAll()
    {
        foreach (var gun in Enum.GetValues<NpcGun>()) Gunshot(gun);
        Footsteps();
        Alerts(ally: false);
        Alerts(ally: true);
        Taunts();
        Pain();
        DeathCry();
        HeadShot();
        AllyLines();
    }

    public static AudioClip Gunshot(NpcGun gun) => Get("shot " + gun, 1, i => Shot(gun, i))[0];

    public static AudioClip[] Footsteps() => Get("steps", 4, Step);

    public static AudioClip[] Alerts(bool ally) => Get(ally ? "ally alerts" : "alerts", 3, i => Shout(100 + i + (ally ? 10 : 0), 2, ally ? 135f : 165f, 1.2f));

    public static AudioClip[] Taunts() => Get("taunts", 4, i => Shout(200 + i, 2 + i % 2, 175f, 1.3f));

    public static AudioClip[] Pain() => Get("pain", 3, i => Grunt(300 + i));

    public static AudioClip DeathCry() => Get("death", 1, _ => Cry(400))[0];

    public static AudioClip HeadShot() => Get("head shot", 1, _ => Smack(500))[0];

    /// <summary>An ally's spoken answers: 0 and 1 follow, 2 and 3 stay, 4 and 5 moving on the radio, 6 the joke.</summary>
    public static AudioClip[] AllyLines() => Get("ally lines", 7, i => i switch
    {
        < 4 => Speak(600 + i, 2, 125f, radio: false),
        < 6 => Speak(600 + i, 3, 130f, radio: true),
        _ => Laugh(700),
    });

    private static AudioClip[] Get(string key, int count, Func<int, AudioClip> make)
    {
        return Made.Get(key, () =>
        {
            var made = new AudioClip[count];
            for (int i = 0; i < count; i++) made[i] = make(i);
            return made;
        });
    }

    private static RandomSource Rng(int recipe) => new(unchecked(recipe * 83492791 ^ 0x5bd1e995));

    // A crack, the blast whose brightness falls away, a low thump, and the yard answering.
    private static AudioClip Shot(NpcGun gun, int seed)
    {
        var rng = Rng(10 + (int)gun * 7 + seed);
        (float blast, float thumpHz, float echo) = gun switch
        {
            NpcGun.MachineGun => (0.3f, 95f, 0.16f),
            NpcGun.Carbine => (0.2f, 150f, 0.1f),
            _ => (0.26f, 120f, 0.13f),
        };
        var crack = new Signal(0.04f).Noise(rng).Filter(FilterKind.HighPass, 2300f).Shape(Envelope.Hit(0.0003f, 0.016f));
        var body = new Signal(blast * 1.6f).Noise(rng).FilterSweep(FilterKind.LowPass, 6500f, 500f, blast * 0.6f, 0.9f)
            .Shape(Envelope.Hit(0.0015f, blast));
        var thump = new Signal(0.3f).Glide(Waveform.Sine, thumpHz, thumpHz * 0.4f, 0.12f).Shape(Envelope.Hit(0.001f, 0.16f));
        var shot = new Signal(0.05f).Mix(crack, 1f).Mix(body, 0.9f).Mix(thump, 1f).Normalize(1f).Drive(3f);
        return shot.Echo(echo, 0.3f, 0.2f, 2200f).Reverb(0.5f, 0.5f, 0.2f).Normalize(0.95f).TrimSilence().ToClip("npc shot " + gun);
    }

    // A boot coming down: the heel's thud and the grit under it.
    private static AudioClip Step(int seed)
    {
        var rng = Rng(50 + seed);
        var thud = new Signal(0.12f).Glide(Waveform.Sine, 95f + 20f * rng.Value(), 55f, 0.05f).Shape(Envelope.Hit(0.002f, 0.05f));
        var grit = new Signal(0.12f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 1400f + 900f * rng.Value(), 1.1f)
            .Shape(Envelope.Hit(0.003f, 0.045f));
        return new Signal(0.14f).Mix(thud, 0.9f).Mix(grit, 0.8f).Normalize(0.7f).TrimSilence().ToClip("npc step " + seed);
    }

    /// <summary>A shouted call of a few short syllables, rising in pitch to its last.</summary>
    private static AudioClip Shout(int seed, int syllables, float pitch, float drive)
    {
        var rng = Rng(seed);
        float length = 0f;
        var voice = new Signal(0.2f * syllables + 0.4f);
        for (int s = 0; s < syllables; s++)
        {
            float dur = 0.11f + 0.08f * rng.Value() + (s == syllables - 1 ? 0.08f : 0f);
            float f0 = pitch * (1f + 0.08f * s + 0.1f * rng.Value());
            Syllable(voice, rng, length, dur, Vowels[(int)(rng.Value() * Vowels.Length) % Vowels.Length], f0, f0 * 1.1f, 1f);
            length += dur + 0.03f;
        }
        return voice.Normalize(1f).Drive(drive).Reverb(0.35f, 0.6f, 0.12f).Normalize(0.8f).TrimSilence().ToClip("npc shout " + seed);
    }

    /// <summary>A calm spoken line: syllables at an even pitch, falling at the end; on the radio, narrow and hissing.</summary>
    private static AudioClip Speak(int seed, int syllables, float pitch, bool radio)
    {
        var rng = Rng(seed);
        var voice = new Signal(0.22f * syllables + 0.3f);
        float at = 0f;
        for (int s = 0; s < syllables; s++)
        {
            float dur = 0.13f + 0.07f * rng.Value();
            float f0 = pitch * (s == syllables - 1 ? 0.9f : 1f + 0.05f * rng.Value());
            Syllable(voice, rng, at, dur, Vowels[(int)(rng.Value() * Vowels.Length) % Vowels.Length], f0, f0 * 0.94f, 0.8f);
            at += dur + 0.04f;
        }
        voice.Normalize(1f);
        if (radio)
        {
            voice.Filter(FilterKind.HighPass, 350f).Filter(FilterKind.LowPass, 2800f).Drive(2f)
                .Mix(new Signal(voice.Duration).Noise(rng, NoiseColor.White, 0.05f));
        }
        return voice.Normalize(0.75f).TrimSilence().ToClip("npc line " + seed);
    }

    private static AudioClip Grunt(int seed)
    {
        var rng = Rng(seed);
        var voice = new Signal(0.5f);
        float f0 = 110f + 40f * rng.Value();
        Syllable(voice, rng, 0f, 0.22f + 0.1f * rng.Value(), Vowels[3 + seed % 3], f0 * 1.15f, f0 * 0.8f, 1f);
        return voice.Normalize(1f).Drive(1.8f).Normalize(0.75f).TrimSilence().ToClip("npc grunt " + seed);
    }

    // A long falling cry that breaks off.
    private static AudioClip Cry(int seed)
    {
        var rng = Rng(seed);
        var voice = new Signal(0.9f);
        Syllable(voice, rng, 0f, 0.6f, Vowels[0], 210f, 120f, 1f);
        return voice.Normalize(1f).Drive(1.5f).Reverb(0.4f, 0.6f, 0.15f).Normalize(0.8f).TrimSilence().ToClip("npc death cry");
    }

    private static AudioClip Laugh(int seed)
    {
        var rng = Rng(seed);
        var voice = new Signal(1.2f);
        for (int i = 0; i < 5; i++) Syllable(voice, rng, i * 0.17f, 0.11f, Vowels[5], 150f - i * 6f, 140f - i * 6f, 0.9f - i * 0.1f);
        return voice.Normalize(0.75f).TrimSilence().ToClip("npc laugh");
    }

    // The hard smack of a hit to the head.
    private static AudioClip Smack(int seed)
    {
        var rng = Rng(seed);
        var crack = new Signal(0.08f).Noise(rng).Filter(FilterKind.BandPass, 3200f, 1.5f).Shape(Envelope.Hit(0.0005f, 0.02f));
        var knock = new Signal(0.2f).Glide(Waveform.Sine, 260f, 120f, 0.05f).Shape(Envelope.Hit(0.001f, 0.06f));
        return new Signal(0.2f).Mix(crack, 1f).Mix(knock, 0.8f).Normalize(0.9f).TrimSilence().ToClip("npc head shot");
    }

    /// <summary>One syllable into <paramref name="into"/> at <paramref name="start"/>: a breathy onset, then the voiced vowel.</summary>
    private static void Syllable(Signal into, RandomSource rng, float start, float duration, (float F1, float F2, float F3) vowel,
        float fromHz, float toHz, float gain)
    {
        float wobble = rng.Value() * 6f;
        float Pitch(float t)
        {
            float k = MathF.Min(t / duration, 1f);
            return (fromHz + (toHz - fromHz) * k) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 5.7f * t + wobble));
        }
        var source = new Signal(duration + 0.06f).Tone(Waveform.Saw, Pitch).Noise(rng, NoiseColor.White, 0.1f);
        var vowelSound = new Signal(duration + 0.06f)
            .Mix(source.Copy().Filter(FilterKind.BandPass, vowel.F1, 5f))
            .Mix(source.Copy().Filter(FilterKind.BandPass, vowel.F2, 7f), 0.55f)
            .Mix(source.Filter(FilterKind.BandPass, vowel.F3, 9f), 0.25f)
            .Shape(Envelope.Adsr(0.02f, 0.05f, 0.8f, 0.05f, duration - 0.05f));
        var onset = new Signal(0.05f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 2400f, 1.2f).Shape(Envelope.Hit(0.002f, 0.025f));
        into.Mix(onset, 0.35f * gain, start).Mix(vowelSound, gain, start + 0.02f);
    }
}
