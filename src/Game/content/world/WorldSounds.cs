/*
 * Turns a request for a named sound into a task that callers share. Each public member passes a
 * key and a recipe method to Get, which looks the key up in Made under Gate and queues the recipe
 * only when the key is new. A recipe builds several Signal layers from noise, tones or crackle,
 * filters and shapes them, mixes them at set gains and start times, levels the sum and converts it
 * to a clip. Recipes work on locals alone, so several can run at once. Callers either wait on the
 * task or use IfReady, which gives null until the clip exists.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>
/// The sounds of the world objects: blasts, the mine's arming beep, breaking props, rustling fences and plants,
/// pickups, the time bomb's ticking and defuse, the computer's death. Each is synthesised once per process on a
/// worker thread, started by its first request, so no scene build waits for one.
/// </summary>
public static class WorldSounds
{
    /// <summary>
    /// Number of distinct blasts. Explosion folds its argument into 0 to 2, and that number serves
    /// as both key suffix and random seed, so raising this adds new blasts and leaves the existing
    /// ones as they are.
    /// </summary>
    public const int ExplosionVariants = 3;
    /// <summary>
    /// Shared by the fence and foliage rustles. WorldObjectBuilder also loops up to it when filling
    /// the player's footstep rustles, so a higher value means more clips made for each.
    /// </summary>
    public const int RustleVariants = 3;

    /// <summary>
    /// Holds tasks rather than finished clips, so a second request made while a clip is still being
    /// synthesised joins that work instead of starting it again. Entries are not removed.
    /// </summary>
    private static readonly Dictionary<string, Task<AudioClip>> Made = [];
    /// <summary>
    /// Guards Made, since a Dictionary must not be read and written from several threads at once.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>
    /// Takes a running number as well as an index: 7 gives 7 % 3 = 1, and -4 gives 4 % 3 = 1, so
    /// both share the key "blast 1".
    /// </summary>
    public static Task<AudioClip> Explosion(int variant)
    {
        int v = Math.Abs(variant) % ExplosionVariants;
        return Get("blast " + v, () => ExplosionSound(v));
    }

    /// <summary>
    /// Folds the number as Explosion does, but over RustleVariants. The "fence " prefix keeps its
    /// entries apart from the foliage ones, which use the same numbers.
    /// </summary>
    public static Task<AudioClip> FenceRustle(int variant)
    {
        int v = Math.Abs(variant) % RustleVariants;
        return Get("fence " + v, () => FenceRattle(v));
    }

    public static Task<AudioClip> FoliageRustle(int variant)
    {
        int v = Math.Abs(variant) % RustleVariants;
        return Get("leaves " + v, () => Leaves(v));
    }

    /// <summary>
    /// Reading one of these properties is itself the request: the first read queues the synthesis,
    /// and later reads return the same task.
    /// </summary>
    public static Task<AudioClip> MineBeep => Get("mine beep", MineArmingBeep);
    /// <summary>
    /// Wood, glass and metal have one version each, so their seeds are constants; another seed
    /// would give a different break under the same recipe.
    /// </summary>
    public static Task<AudioClip> WoodBreaking => Get("wood", () => WoodBreak(41));
    public static Task<AudioClip> GlassBreaking => Get("glass", () => GlassBreak(43));
    public static Task<AudioClip> MetalBreaking => Get("metal", () => MetalClatter(47));
    public static Task<AudioClip> HealthPickup => Get("health", HealthChime);
    public static Task<AudioClip> AmmoPickup => Get("ammo", AmmoClack);
    public static Task<AudioClip> WeaponPickup => Get("weapon", WeaponRack);
    public static Task<AudioClip> FoodPickup => Get("food", FoodCrunch);
    public static Task<AudioClip> DrinkPickup => Get("drink", DrinkGulp);

    /// <summary>The dull blip of a pickup that has nothing to give.</summary>
    public static Task<AudioClip> Full => Get("full", FullBlip);

    /// <summary>One second of the bomb's clock: a tick and a faint beep, made to loop.</summary>
    public static Task<AudioClip> BombTick => Get("tick", BombTickLoop);
    public static Task<AudioClip> BombDefused => Get("defused", DefuseChirp);
    public static Task<AudioClip> ComputerDestroyed => Get("computer", ComputerDeath);

    /// <summary>A hanging fruit tearing off its twig.</summary>
    public static Task<AudioClip> Branch => Get("branch", BranchSnap);

    /// <summary>The clip when it has been made, else nothing (a template made now does without it).</summary>
    public static AudioClip? IfReady(Task<AudioClip> clip) => clip.IsCompletedSuccessfully ? clip.Result : null;

    /// <summary>A clip made once per process on a worker thread, started by its first request.</summary>
    private static Task<AudioClip> Get(string key, Func<AudioClip> make)
    {
        // The lock spans both the lookup and the insert, so two threads asking for a new key
        // cannot both start its recipe.
        lock (Gate)
        {
            if (!Made.TryGetValue(key, out var task))
            {
                // Only queues the work. The recipe runs on the thread pool outside the lock, so a
                // slow synthesis does not hold up requests for other sounds. A recipe that throws
                // leaves its failed task stored under the key, and IfReady then gives null.
                task = Task.Run(make);
                Made[key] = task;
            }
            return task;
        }
    }

    /// <summary>
    /// Mixes recipe number and seed into one generator seed. The + binds tighter than the ^, so
    /// recipe 1 with seed 0 gives 92821 ^ 7 = 92818. Each recipe that uses randomness has its own
    /// number, 1 to 13, so equal seeds in two recipes do not start the same sequence. Overflow is
    /// meant to wrap, hence unchecked.
    /// </summary>
    private static RandomSource Rng(int recipe, int seed) => new(unchecked(recipe * 92821 ^ seed * 68917 + 7));

    /// <summary>
    /// Gives a factor around 1: a draw of 0.75 with amount 0.2 gives 1 + 0.5 * 0.2 = 1.1. Each call
    /// uses up one draw, so adding, removing or reordering calls changes what the rest of the
    /// recipe sounds like.
    /// </summary>
    private static float Vary(RandomSource rng, float amount) => 1f + (rng.Value() * 2f - 1f) * amount;

    /// <summary>A close blast: a hard crack, a roar that closes down as it spreads, a chest thump, then debris raining and a long tail.</summary>
    private static AudioClip ExplosionSound(int seed)
    {
        var rng = Rng(1, seed);
        var crack = new Signal(0.12f).Noise(rng).Filter(FilterKind.HighPass, 1400f).Shape(Envelope.Hit(0.0003f, 0.03f));
        var roar = new Signal(2.4f).Noise(rng)
            .FilterSweep(FilterKind.LowPass, 4200f * Vary(rng, 0.2f), 160f * Vary(rng, 0.2f), 0.8f, 0.8f)
            .Shape(Envelope.Hit(0.003f, 1.5f * Vary(rng, 0.15f)));
        // Varied once and used for both ends of the glide, so the pitch shifts as a whole: at the
        // unvaried 62 Hz it falls from 111.6 to 27.9 Hz.
        float thumpHz = 62f * Vary(rng, 0.12f);
        var thump = new Signal(1.6f).Glide(Waveform.Sine, thumpHz * 1.8f, thumpHz * 0.45f, 0.5f).Shape(Envelope.Hit(0.002f, 0.9f));
        var tail = new Signal(2.6f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 180f)
            .Shape(Envelope.Adsr(0.05f, 0.5f, 0.5f, 1.2f, 0.7f));
        var debris = new Signal(2.2f).Crackle(rng, 60f, 1f, 0.25f, 1.7f).Filter(FilterKind.BandPass, 2600f * Vary(rng, 0.2f), 0.9f)
            .Shape(Envelope.Adsr(0.15f, 0.6f, 0.35f, 0.7f, 1.2f));
        // Levelling to 1 before Drive fixes how hard the mix is driven, whatever the layers add up
        // to. Drive and Reverb change the peak again, so it is levelled a second time before
        // trimming.
        return new Signal(2.6f).Mix(crack, 0.7f).Mix(roar).Mix(thump, 1.3f).Mix(tail, 0.7f).Mix(debris, 2.5f)
            .Normalize(1f).Drive(2.6f)
            .Reverb(0.7f, 0.55f, 0.2f)
            .Normalize(0.95f)
            .TrimSilence()
            .ToClip($"blast {seed}");
    }

    /// <summary>
    /// Two equal beeps at 0 and 0.13 seconds, 0.07 long each, with no random part.
    /// </summary>
    private static AudioClip MineArmingBeep()
    {
        var s = new Signal(0.26f)
            .Tone(Waveform.Square, 1850f, 0.5f, 0f, 0.07f)
            .Tone(Waveform.Square, 1850f, 0.5f, 0.13f, 0.07f)
            .Filter(FilterKind.LowPass, 5000f);
        return s.Normalize(0.8f).ToClip("mine beep");
    }

    private static AudioClip WoodBreak(int seed)
    {
        var rng = Rng(2, seed);
        var thud = new Signal(0.4f).Glide(Waveform.Sine, 180f, 90f, 0.15f).Shape(Envelope.Hit(0.002f, 0.18f));
        var splinters = new Signal(0.7f).Crackle(rng, 900f, 1f, 0f, 0.5f).Filter(FilterKind.BandPass, 1800f, 0.8f)
            .Shape(Envelope.Hit(0.002f, 0.35f));
        var creak = new Signal(0.5f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 700f, 2.5f).Shape(Envelope.Hit(0.01f, 0.25f));
        return new Signal(0.8f).Mix(thud).Mix(splinters, 2.2f).Mix(creak, 0.6f).Normalize(0.9f).Reverb(0.3f, 0.6f, 0.12f)
            .Normalize(0.9f).TrimSilence().ToClip("wood breaking");
    }

    private static AudioClip GlassBreak(int seed)
    {
        var rng = Rng(3, seed);
        var burst = new Signal(0.2f).Noise(rng).Filter(FilterKind.HighPass, 3000f).Shape(Envelope.Hit(0.0005f, 0.06f));
        var shards = new Signal(1.1f);
        // Nine pings at random times. The latest starts at 0.7 seconds and lasts 0.3, so it still
        // fits the 1.1 second signal. Mix adds into shards itself, which is why its result is not
        // used.
        for (int i = 0; i < 9; i++)
        {
            float at = rng.Range(0.02f, 0.7f);
            float hz = rng.Range(2600f, 6800f);
            shards.Mix(new Signal(0.3f).Tone(Waveform.Sine, hz).Tone(Waveform.Sine, hz * 1.47f, 0.5f).Shape(Envelope.Hit(0.0003f, 0.07f)),
                rng.Range(0.3f, 0.8f), at);
        }
        var tinkle = new Signal(1.1f).Crackle(rng, 120f, 1f, 0.05f, 0.9f).Filter(FilterKind.BandPass, 5200f, 1.5f);
        return new Signal(1.1f).Mix(burst, 0.9f).Mix(shards, 0.8f).Mix(tinkle, 2f).Normalize(0.9f).Reverb(0.35f, 0.4f, 0.15f)
            .Normalize(0.9f).TrimSilence().ToClip("glass breaking");
    }

    private static AudioClip MetalClatter(int seed)
    {
        var rng = Rng(4, seed);
        var s = new Signal(1f);
        for (int i = 0; i < 5; i++)
        {
            // The random shift is smaller than the 0.09 step, so the hits keep their order. The
            // last starts by 0.41 seconds and its half-second ring ends within the one second
            // signal.
            float at = i * 0.09f + rng.Range(0f, 0.05f);
            float hz = rng.Range(420f, 900f);
            // The overtones at 2.41 and 3.9 times the base are not whole multiples, which makes
            // the ring clang like metal rather than sound a clear note.
            var ring = new Signal(0.5f).Tone(Waveform.Sine, hz).Tone(Waveform.Sine, hz * 2.41f, 0.5f).Tone(Waveform.Sine, hz * 3.9f, 0.25f)
                .Shape(Envelope.Hit(0.0005f, 0.15f));
            // Later hits are quieter: the gains run 1, 0.71, 0.56, 0.45 and 0.38.
            s.Mix(ring, 1f / (1f + i * 0.4f), at);
        }
        var rattle = new Signal(0.6f).Crackle(rng, 300f).Filter(FilterKind.BandPass, 3000f, 1.2f).Shape(Envelope.Hit(0.002f, 0.3f));
        return s.Mix(rattle, 1.5f).Normalize(0.9f).TrimSilence().ToClip("metal clatter");
    }

    /// <summary>A chain-link fence shaken: many small metal ticks under a hiss.</summary>
    private static AudioClip FenceRattle(int seed)
    {
        var rng = Rng(5, seed);
        // Between 0.44 and 0.66 seconds. The layers' lengths and most of their envelope times
        // follow from it, and the extra 0.1 leaves room for the sound to die away.
        float len = 0.55f * Vary(rng, 0.2f);
        var ticks = new Signal(len + 0.1f).Crackle(rng, 420f * Vary(rng, 0.3f), 1f, 0f, len)
            .Filter(FilterKind.BandPass, 3400f * Vary(rng, 0.15f), 2.5f)
            .Shape(Envelope.Adsr(0.02f, len * 0.5f, 0.5f, 0.15f, len * 0.6f));
        var shimmer = new Signal(len + 0.1f).Noise(rng).Filter(FilterKind.BandPass, 6000f, 3f).Shape(Envelope.Hit(0.01f, len * 0.5f));
        var ring = new Signal(len + 0.1f).Tone(Waveform.Sine, 1300f * Vary(rng, 0.1f), 0.3f).Shape(Envelope.Hit(0.002f, 0.12f));
        return new Signal(len + 0.1f).Mix(ticks, 3f).Mix(shimmer, 0.25f).Mix(ring).Normalize(0.8f).ToClip($"fence rattle {seed}");
    }

    /// <summary>Leaves and twigs pushed aside.</summary>
    private static AudioClip Leaves(int seed)
    {
        var rng = Rng(6, seed);
        // Between 0.375 and 0.625 seconds; the swish's envelope times scale with it, so long and
        // short variants keep the same swell.
        float len = 0.5f * Vary(rng, 0.25f);
        var swish = new Signal(len + 0.1f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 2600f * Vary(rng, 0.2f), 0.9f)
            .Shape(Envelope.Adsr(len * 0.3f, len * 0.4f, 0.4f, len * 0.3f, len * 0.5f));
        var twigs = new Signal(len + 0.1f).Crackle(rng, 70f, 1f, 0.05f, len * 0.8f).Filter(FilterKind.BandPass, 1900f, 1.2f);
        return new Signal(len + 0.1f).Mix(swish).Mix(twigs, 1.6f).Normalize(0.75f).ToClip($"leaves {seed}");
    }

    /// <summary>
    /// Three rising notes 0.07 seconds apart, each with a faint octave above. The last starts at
    /// 0.14 and ends at 0.59, just inside the 0.6 second signal.
    /// </summary>
    private static AudioClip HealthChime()
    {
        var s = new Signal(0.6f);
        float[] notes = [660f, 880f, 1320f];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Mix(new Signal(0.45f).Tone(Waveform.Sine, notes[i]).Tone(Waveform.Triangle, notes[i] * 2f, 0.2f).Shape(Envelope.Hit(0.003f, 0.22f)),
                0.7f, i * 0.07f);
        }
        return s.Normalize(0.8f).Reverb(0.3f, 0.5f, 0.15f).Normalize(0.8f).TrimSilence().ToClip("health pickup");
    }

    private static AudioClip AmmoClack()
    {
        var rng = Rng(7, 0);
        var s = new Signal(0.45f);
        // Two clicks, the second 0.16 seconds later and higher: its noise band moves from 2400 to
        // 3300 Hz and its ring from 1600 to 2100.
        for (int i = 0; i < 2; i++)
        {
            var click = new Signal(0.12f).Noise(rng).Filter(FilterKind.BandPass, 2400f + i * 900f, 3f).Shape(Envelope.Hit(0.0003f, 0.025f));
            var ring = new Signal(0.2f).Tone(Waveform.Sine, 1600f + i * 500f, 0.4f).Shape(Envelope.Hit(0.0005f, 0.05f));
            s.Mix(click.Mix(ring), 1f, i * 0.16f);
        }
        // Mixed in at 0.16 seconds, so the low thud lands together with the second click.
        var box = new Signal(0.2f).Glide(Waveform.Sine, 220f, 140f, 0.08f).Shape(Envelope.Hit(0.001f, 0.06f));
        return s.Mix(box, 0.7f, 0.16f).Normalize(0.85f).TrimSilence().ToClip("ammo pickup");
    }

    private static AudioClip WeaponRack()
    {
        var rng = Rng(8, 0);
        var back = new Signal(0.15f).Noise(rng).Filter(FilterKind.BandPass, 1500f, 2f).Shape(Envelope.Hit(0.001f, 0.04f));
        var slide = new Signal(0.12f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 2600f, 1.5f).Shape(Envelope.Hit(0.01f, 0.05f));
        var home = new Signal(0.2f).Noise(rng).Filter(FilterKind.BandPass, 2100f, 3f).Shape(Envelope.Hit(0.0003f, 0.05f))
            .Mix(new Signal(0.2f).Tone(Waveform.Sine, 900f, 0.5f).Shape(Envelope.Hit(0.0005f, 0.08f)));
        // The three moves follow each other by start time: back at 0, slide at 0.06, and home at
        // 0.2 as the loudest.
        return new Signal(0.5f).Mix(back).Mix(slide, 0.6f, 0.06f).Mix(home, 1.1f, 0.2f).Normalize(0.85f).TrimSilence().ToClip("weapon pickup");
    }

    private static AudioClip FoodCrunch()
    {
        var rng = Rng(9, 0);
        var wrapper = new Signal(0.3f).Crackle(rng, 1500f, 1f, 0f, 0.25f).Filter(FilterKind.HighPass, 2500f).Shape(Envelope.Hit(0.01f, 0.15f));
        var bite = new Signal(0.3f).Crackle(rng, 2500f, 1f, 0f, 0.15f).Filter(FilterKind.BandPass, 1200f, 0.8f).Shape(Envelope.Hit(0.002f, 0.08f));
        // The bite starts at 0.3 seconds, exactly where the wrapper's signal ends.
        return new Signal(0.6f).Mix(wrapper, 0.6f).Mix(bite, 1.2f, 0.3f).Normalize(0.8f).TrimSilence().ToClip("food pickup");
    }

    /// <summary>
    /// Two falling gulps, at 0.05 and 0.3 seconds. The low-pass runs once over their sum.
    /// </summary>
    private static AudioClip DrinkGulp()
    {
        var s = new Signal(0.7f);
        for (int i = 0; i < 2; i++)
        {
            s.Mix(new Signal(0.2f).Glide(Waveform.Sine, 520f, 260f, 0.12f).Shape(Envelope.Hit(0.01f, 0.08f)), 0.8f, 0.05f + i * 0.25f);
        }
        return s.Filter(FilterKind.LowPass, 1800f).Normalize(0.8f).TrimSilence().ToClip("drink pickup");
    }

    private static AudioClip FullBlip()
    {
        var s = new Signal(0.25f).Glide(Waveform.Triangle, 320f, 220f, 0.15f).Shape(Envelope.Hit(0.004f, 0.12f));
        // Levelled to 0.6, below the 0.8 to 0.85 of the pickups that do give something.
        return s.Filter(FilterKind.LowPass, 2000f).Normalize(0.6f).TrimSilence().ToClip("nothing to take");
    }

    private static AudioClip BombTickLoop()
    {
        var rng = Rng(10, 0);
        var tick = new Signal(0.05f).Noise(rng).Filter(FilterKind.BandPass, 3200f, 4f).Shape(Envelope.Hit(0.0003f, 0.012f));
        var beep = new Signal(0.1f).Tone(Waveform.Sine, 2400f, 0.35f).Shape(Envelope.Adsr(0.002f, 0.02f, 0.6f, 0.02f, 0.05f));
        // Must stay exactly one second long, so there is no TrimSilence here: cutting the quiet
        // after the beep would make the loop tick faster.
        return new Signal(1f).Mix(tick).Mix(beep, 0.5f, 0.02f).Normalize(0.6f).ToClip("bomb ticking");
    }

    private static AudioClip DefuseChirp()
    {
        var rng = Rng(11, 0);
        var relay = new Signal(0.1f).Noise(rng).Filter(FilterKind.BandPass, 1800f, 3f).Shape(Envelope.Hit(0.0003f, 0.02f));
        // Two notes after the relay click, the second half as high again: 880 Hz from 0.08 to 0.22
        // seconds, then 1320 Hz from 0.24 to 0.54.
        var chirp = new Signal(0.7f)
            .Tone(Waveform.Sine, 880f, 0.6f, 0.08f, 0.14f)
            .Tone(Waveform.Sine, 1320f, 0.6f, 0.24f, 0.3f)
            .Filter(FilterKind.LowPass, 6000f)
            .FadeOut(0.1f);
        return new Signal(0.7f).Mix(relay).Mix(chirp).Normalize(0.8f).TrimSilence().ToClip("bomb defused");
    }

    private static AudioClip ComputerDeath()
    {
        var rng = Rng(12, 0);
        var pop = new Signal(0.3f).Noise(rng).Filter(FilterKind.BandPass, 900f, 0.7f).Shape(Envelope.Hit(0.0005f, 0.08f));
        var sparks = new Signal(1.2f).Crackle(rng, 350f, 1f, 0f, 0.9f).Filter(FilterKind.HighPass, 2000f)
            .Shape(Envelope.Adsr(0.01f, 0.4f, 0.4f, 0.4f, 0.5f));
        var hum = new Signal(1.2f).Glide(Waveform.Saw, 240f, 40f, 0.9f, 0.4f).Filter(FilterKind.LowPass, 900f)
            .Shape(Envelope.Hit(0.01f, 0.7f));
        var glass = new Signal(0.6f).Crackle(rng, 200f, 1f, 0.02f, 0.3f).Filter(FilterKind.BandPass, 5000f, 1.5f);
        // The four layers start together; their different lengths and decays make the pop give way
        // to sparks and a hum sinking from 240 to 40 Hz.
        return new Signal(1.2f).Mix(pop).Mix(sparks, 1.8f).Mix(hum, 0.8f).Mix(glass, 1.2f).Normalize(0.9f).TrimSilence()
            .ToClip("computer destroyed");
    }

    private static AudioClip BranchSnap()
    {
        var rng = Rng(13, 0);
        var snap = new Signal(0.2f).Noise(rng).Filter(FilterKind.BandPass, 2200f, 1.5f).Shape(Envelope.Hit(0.0005f, 0.03f));
        var leaves = new Signal(0.4f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 3000f, 1f).Shape(Envelope.Hit(0.01f, 0.18f));
        // Both layers start at once, but the snap decays far sooner, so the softer leaf noise is
        // heard trailing it.
        return new Signal(0.45f).Mix(snap).Mix(leaves, 0.5f).Normalize(0.8f).TrimSilence().ToClip("branch snap");
    }
}
