/*
 * Builds the weapons' sound clips from noise, tones and glides instead of loading recordings. Each
 * public method forms a key and hands it to Get with a recipe, which runs only when the shared
 * table has no clip for that key. The recipes layer short signals, many from the Click and Scrape
 * helpers, at set gains and start times, then normalise and convert to a clip. Every random
 * generator has a seed derived from constants or arguments, and layers draw from it in turn, so
 * reordering noise steps changes the sound. The final Normalize level sets how loud the sounds are
 * against each other, from 0.3 for lowering the sights to 0.95 for the explosion.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>
/// The weapons' synthesised sounds: each gun's shot (a crack, a body thump and a room tail tuned to its
/// calibre), its dry click and its draw, the reload mechanics by kind (magazine, shell, bolt, pump), the
/// throw, swing, switch and sights sounds, impacts by surface and the grenade's blast. Made on first use and
/// kept for the process.
/// </summary>
public static class GunSounds
{
    /// <summary>How a gun's shot is voiced.</summary>
    private readonly record struct Voice(int Seed, float Crack, float CrackHz, float Body, float BodyHz, float Tail, float TailHz, float Room, float Length);

    /// <summary>
    /// One table serves all kinds of sound, so each key starts with its own prefix: "shot M4", "dry
    /// M4" and "mag M4" are three entries.
    /// </summary>
    private static readonly MadeOnce<string, AudioClip> Made = new();

    /// <summary>
    /// A later call with the same key gets the clip made by the first one and its recipe is not
    /// run, so a key has to tell apart the sounds that should differ.
    /// </summary>
    private static AudioClip Get(string key, Func<AudioClip> make) => Made.Get(key, make);

    /// <summary>
    /// The voice is looked up inside the recipe, so a repeated shot costs only the building of the
    /// key and the table lookup.
    /// </summary>
    public static AudioClip Shot(string weapon) => Get("shot " + weapon, () => MakeShot(weapon, VoiceOf(weapon)));

    /// <summary>
    /// Names must match exactly, including case; any other name gets the last voice, a middling
    /// shot with seed 109. Big calibres have a low BodyHz and a long Length (Sniper 70 and 1.3),
    /// light ones the reverse (FNP 150 and 0.36). Each voice has its own seed, so two guns with
    /// close settings still differ in their noise.
    /// </summary>
    private static Voice VoiceOf(string weapon) => weapon switch
    {
        "Sniper" => new Voice(101, 1.0f, 2600f, 1.0f, 70f, 0.9f, 1500f, 0.85f, 1.3f),
        "M4" => new Voice(102, 0.9f, 3400f, 0.7f, 95f, 0.55f, 2200f, 0.55f, 0.55f),
        "AK47" => new Voice(103, 0.85f, 2800f, 0.85f, 80f, 0.65f, 1800f, 0.6f, 0.6f),
        "Shotgun" => new Voice(104, 0.7f, 2000f, 1.0f, 60f, 0.9f, 1300f, 0.7f, 0.9f),
        "M1911" => new Voice(105, 0.8f, 3000f, 0.6f, 110f, 0.45f, 2000f, 0.45f, 0.45f),
        "M9" => new Voice(106, 0.85f, 3600f, 0.5f, 130f, 0.4f, 2400f, 0.45f, 0.4f),
        "MP5" => new Voice(107, 0.6f, 3800f, 0.45f, 140f, 0.35f, 2600f, 0.4f, 0.38f),
        "FNP" => new Voice(108, 0.75f, 4200f, 0.4f, 150f, 0.35f, 3000f, 0.4f, 0.36f),
        _ => new Voice(109, 0.8f, 3000f, 0.6f, 100f, 0.5f, 2000f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Builds four layers, mixes them from time zero and treats the sum as one sound. The shortest
    /// voice lasts 0.36 seconds, so the 0.25 second body fits inside every shot; keep Length above
    /// that when adding a gun.
    /// </summary>
    private static AudioClip MakeShot(string weapon, Voice v)
    {
        // The crack, punch and tail share this generator in that order, so a change to the crack's
        // length also alters the noise of the two after it.
        var rng = new RandomSource(v.Seed);
        float len = v.Length;
        // A 0.05 second burst of noise with the lows removed gives the sharp front edge; a higher
        // CrackHz makes it thinner.
        var crack = new Signal(0.05f).Noise(rng).Filter(FilterKind.HighPass, v.CrackHz).Shape(Envelope.Hit(0.0005f, 0.03f)).Gain(v.Crack);
        // The pitch falls from 2.2 to 0.6 times BodyHz in 0.12 seconds, which is heard as a thump
        // instead of a note. For the Sniper's 70 that is 154 down to 42 Hz.
        var body = new Signal(0.25f).Glide(Waveform.Sine, v.BodyHz * 2.2f, v.BodyHz * 0.6f, 0.12f).Shape(Envelope.Hit(0.001f, 0.16f)).Gain(v.Body);
        // Low-passed brown noise roughens the pure sine of the body. Its gain follows Body at 0.8,
        // so the two stay in balance when a voice is retuned.
        var punch = new Signal(0.12f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 600f).Shape(Envelope.Hit(0.001f, 0.09f)).Gain(v.Body * 0.8f);
        // The low-pass closes from TailHz to 300 Hz over 70% of the length, so the tail darkens as
        // it dies. At the Sniper's 1.3 seconds the sweep takes 0.91.
        var tail = new Signal(len).Noise(rng, NoiseColor.Pink).FilterSweep(FilterKind.LowPass, v.TailHz, 300f, len * 0.7f)
            .Shape(Envelope.Hit(0.004f, len * 0.8f)).Gain(v.Tail * 0.5f);
        // Drive comes after the mix so that the layers distort together, and the reverb then
        // carries the driven sound. The fade brings the cut end of the reverb to silence, and
        // Normalize is last because every step before it changes the level.
        var s = new Signal(len).Mix(crack).Mix(body).Mix(punch).Mix(tail).Drive(1.6f).Reverb(v.Room, 0.5f, 0.18f).FadeOut(0.05f).Normalize(0.9f);
        return s.ToClip(weapon + " shot");
    }

    /// <summary>The click of the trigger on an empty chamber (also the fire-mode selector).</summary>
    public static AudioClip DryFire(string weapon) => Get("dry " + weapon, () =>
    {
        // The seed depends only on the name's length, so "M4" and "M9" both get 15 and share their
        // noise; the pitch is what separates them.
        var rng = new RandomSource(weapon.Length * 7 + 1);
        // The two pistols click a quarter higher: 3800 becomes 4750 Hz and 2400 becomes 3000.
        float pitch = weapon is "M1911" or "M9" ? 1.25f : 1f;
        // Two clicks 18 ms apart read as a trigger and then a hammer. The second ends at 0.068
        // seconds, inside the 0.08 of the first, which is the signal it is mixed into.
        return Click(rng, 0.08f, 3800f * pitch, 0.006f).Mix(Click(rng, 0.05f, 2400f * pitch, 0.004f), 0.6f, 0.018f).Normalize(0.6f).ToClip(weapon + " dry fire");
    });

    /// <summary>The weapon coming up: cloth, a grip slap and, for guns, a rattle of parts.</summary>
    public static AudioClip Draw(string weapon) => Get("draw " + weapon, () =>
    {
        // Weapons whose names are equally long start from the same seed here, and those that also
        // take the same branch below get the same sound.
        var rng = new RandomSource(weapon.Length * 13 + 5);
        var cloth = new Signal(0.3f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 1400f, 0.8f).Shape(Envelope.Adsr(0.05f, 0.1f, 0.4f, 0.12f, 0.15f)).Gain(0.35f);
        // Starts as silence of the full length so the parts can be placed along it; the cloth lies
        // at the start.
        var s = new Signal(0.45f).Mix(cloth);
        // Mix changes s itself, which is why its result can be dropped here. The knife and grenade
        // have no loose parts, so they get one high scrape instead of the slap at 0.2 and the
        // rattle at 0.26.
        if (weapon is not ("Knife" or "Grenade")) s.Mix(Click(rng, 0.08f, 1800f, 0.015f), 0.8f, 0.2f).Mix(Click(rng, 0.06f, 3000f, 0.006f), 0.5f, 0.26f);
        else s.Mix(Scrape(rng, 0.2f, 5000f), 0.5f, 0.1f);
        return s.Normalize(0.55f).ToClip(weapon + " draw");
    });

    /// <summary>A magazine change: the old one out, the new one seated, the bolt released.</summary>
    public static AudioClip MagazineReload(string weapon) => Get("mag " + weapon, () =>
    {
        var rng = new RandomSource(weapon.Length * 17 + 3);
        // Pistols differ in two ways: pitch, through k, and an earlier slide, at 0.95 and 1.08
        // seconds instead of 1.02 and 1.16.
        bool pistol = weapon is "M1911" or "M9";
        // Scales every frequency of the reload together, so the release click goes from 2600 to
        // 3380 Hz on a pistol while its gains stay the same.
        float k = pistol ? 1.3f : 1f;
        var s = new Signal(1.5f)
            .Mix(Click(rng, 0.06f, 2600f * k, 0.01f), 0.7f, 0.05f)               // release
            .Mix(Scrape(rng, 0.18f, 1800f * k), 0.45f, 0.12f)                   // magazine out
            .Mix(Click(rng, 0.08f, 1200f * k, 0.02f), 0.9f, 0.62f)              // new magazine seated
            .Mix(Click(rng, 0.05f, 3200f * k, 0.008f), 0.6f, 0.66f)
            .Mix(Scrape(rng, 0.1f, 2600f * k), 0.5f, pistol ? 0.95f : 1.02f)    // slide or bolt back
            .Mix(Click(rng, 0.1f, 1500f * k, 0.025f), 1f, pistol ? 1.08f : 1.16f);
        return s.Normalize(0.7f).ToClip(weapon + " magazine reload");
    });

    /// <summary>One shell pushed into a tube magazine.</summary>
    public static AudioClip ShellInsert() => Get("shell", () =>
    {
        var rng = new RandomSource(41);
        // The scrape runs from 0.02 to 0.1 seconds and the click begins just as it ends, so the
        // shell slides in and then seats.
        return new Signal(0.35f).Mix(Scrape(rng, 0.08f, 2200f), 0.4f, 0.02f).Mix(Click(rng, 0.08f, 1400f, 0.018f), 1f, 0.1f).Normalize(0.6f).ToClip("shell insert");
    });

    /// <summary>The pump racked back and forward after the last shell.</summary>
    public static AudioClip PumpRack() => Get("pump", () =>
    {
        var rng = new RandomSource(42);
        // Two strokes, each a scrape followed by a knock: back at 0.02 and 0.15 seconds, forward
        // at 0.3 and 0.42. The forward stroke is pitched higher so the two can be told apart.
        return new Signal(0.7f).Mix(Scrape(rng, 0.12f, 1500f), 0.7f, 0.02f).Mix(Click(rng, 0.1f, 900f, 0.03f), 1f, 0.15f)
            .Mix(Scrape(rng, 0.1f, 1700f), 0.6f, 0.3f).Mix(Click(rng, 0.1f, 1100f, 0.03f), 1f, 0.42f).Normalize(0.75f).ToClip("pump rack");
    });

    /// <summary>A bolt worked up, back, forward and down, with the magazine change before it.</summary>
    public static AudioClip BoltReload() => Get("bolt", () =>
    {
        var rng = new RandomSource(43);
        // The first three sounds are the magazine change, up to 0.6 seconds. From 1.0 on come the
        // same four bolt sounds as in BoltCycle, placed slightly closer together, so retune both
        // if the bolt should stay recognisable.
        return new Signal(1.7f)
            .Mix(Click(rng, 0.06f, 2000f, 0.01f), 0.6f, 0.05f).Mix(Scrape(rng, 0.15f, 1600f), 0.4f, 0.15f)
            .Mix(Click(rng, 0.08f, 1100f, 0.02f), 0.9f, 0.6f)
            .Mix(Click(rng, 0.05f, 1700f, 0.012f), 0.8f, 1.0f).Mix(Scrape(rng, 0.12f, 2000f), 0.7f, 1.05f)
            .Mix(Scrape(rng, 0.1f, 2300f), 0.7f, 1.25f).Mix(Click(rng, 0.08f, 1300f, 0.02f), 1f, 1.36f)
            .Normalize(0.75f).ToClip("bolt reload");
    });

    /// <summary>The bolt cycled after a sniper shot (also its draw).</summary>
    public static AudioClip BoltCycle() => Get("bolt cycle", () =>
    {
        var rng = new RandomSource(44);
        // Handle up, bolt back, bolt forward, handle down; the last knock ends at 0.5 seconds and
        // the rest of the 0.7 stays silent.
        return new Signal(0.7f).Mix(Click(rng, 0.05f, 1700f, 0.012f), 0.8f, 0.02f).Mix(Scrape(rng, 0.12f, 2000f), 0.7f, 0.08f)
            .Mix(Scrape(rng, 0.1f, 2300f), 0.7f, 0.3f).Mix(Click(rng, 0.08f, 1300f, 0.02f), 1f, 0.42f).Normalize(0.7f).ToClip("bolt cycle");
    });

    /// <summary>
    /// A bright tick, a thin scrape of the pin sliding out and a lower click at 0.16 seconds as it
    /// comes free.
    /// </summary>
    public static AudioClip PinPull() => Get("pin", () =>
    {
        var rng = new RandomSource(45);
        return new Signal(0.4f).Mix(Click(rng, 0.05f, 4200f, 0.006f), 0.7f, 0f).Mix(Scrape(rng, 0.08f, 5200f), 0.4f, 0.02f)
            .Mix(Click(rng, 0.06f, 2600f, 0.012f), 0.6f, 0.16f).Normalize(0.6f).ToClip("pin pull");
    });

    /// <summary>A quick rush of air: the knife's swing and the grenade's throw.</summary>
    public static AudioClip Swish(int seed, float fromHz, float toHz, float seconds) => Get($"swish {seed}", () =>
    {
        // The key holds the seed alone, so one seed stands for one set of frequencies and length.
        // Give each different swish its own seed.
        var rng = new RandomSource(seed);
        // The envelope times are fractions of the length, so a longer swish keeps the same shape:
        // 0.3 seconds gives a rise of 0.09. The filter sweeps over the whole length, and its
        // direction follows from fromHz and toHz.
        return new Signal(seconds).Noise(rng).FilterSweep(FilterKind.BandPass, fromHz, toHz, seconds, 1.2f)
            .Shape(Envelope.Adsr(seconds * 0.3f, seconds * 0.2f, 0.6f, seconds * 0.4f, seconds * 0.5f)).Normalize(0.55f).ToClip("swish");
    });

    /// <summary>
    /// A soft rustle of filtered pink noise, with a light click at 0.22 seconds as the next weapon
    /// settles.
    /// </summary>
    public static AudioClip Change() => Get("change", () =>
    {
        var rng = new RandomSource(46);
        return new Signal(0.4f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 900f, 0.7f).Shape(Envelope.Adsr(0.06f, 0.1f, 0.3f, 0.15f, 0.18f))
            .Mix(Click(rng, 0.05f, 2000f, 0.01f), 0.4f, 0.22f).Normalize(0.45f).ToClip("weapon change");
    });

    /// <summary>
    /// A short rustle with a faint click at 0.11 seconds. It is kept quiet, at 0.35, beside the
    /// shots at 0.9.
    /// </summary>
    public static AudioClip SightsUp() => Get("sights up", () =>
    {
        var rng = new RandomSource(47);
        return new Signal(0.25f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 1300f, 0.9f).Shape(Envelope.Adsr(0.04f, 0.06f, 0.3f, 0.08f, 0.1f))
            .Mix(Click(rng, 0.04f, 2400f, 0.006f), 0.35f, 0.11f).Normalize(0.35f).ToClip("sights up");
    });

    /// <summary>
    /// The counterpart of SightsUp, made duller (1000 Hz against 1300), a little shorter and
    /// quieter, and without the click.
    /// </summary>
    public static AudioClip SightsDown() => Get("sights down", () =>
    {
        var rng = new RandomSource(48);
        return new Signal(0.22f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.BandPass, 1000f, 0.9f).Shape(Envelope.Adsr(0.03f, 0.06f, 0.25f, 0.08f, 0.08f))
            .Normalize(0.3f).ToClip("sights down");
    });

    /// <summary>Bullet impacts by surface kind.</summary>
    public static AudioClip Impact(Surface surface, int variant) => Get($"impact {surface} {variant}", () =>
    {
        // The step of 7 keeps the seeds of different surfaces apart while variants stay in 0 to 6.
        // A surface of value 2 with variant 1 gets 60 + 14 + 1 = 75.
        var rng = new RandomSource(60 + (int)surface * 7 + variant);
        // Dirt and stone have no arm of their own and take the last one, so they differ only by
        // seed. Metal, wood, sand, grass and gravel also shift a frequency with the variant:
        // metal's lower ring is 2300 Hz for variant 0 and 3060 for variant 2. Flesh, water and
        // glass vary through their noise alone.
        Signal s = surface switch
        {
            Surface.Metal => new Signal(0.4f).Noise(rng).Filter(FilterKind.HighPass, 2500f).Shape(Envelope.Hit(0.0005f, 0.05f))
                .Mix(new Signal(0.4f).Tone(Waveform.Sine, 2300f + variant * 380f, 0.35f).Tone(Waveform.Sine, 3500f + variant * 210f, 0.2f).Shape(Envelope.Hit(0.001f, 0.3f))),
            Surface.Wood => new Signal(0.2f).Noise(rng).Filter(FilterKind.BandPass, 900f + variant * 150f, 1.4f).Shape(Envelope.Hit(0.001f, 0.08f))
                .Mix(Click(rng, 0.05f, 600f, 0.02f), 0.6f),
            Surface.Flesh => new Signal(0.18f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 700f).Shape(Envelope.Hit(0.002f, 0.09f)),
            Surface.Water => new Signal(0.35f).Noise(rng).Filter(FilterKind.BandPass, 1600f, 0.8f).Shape(Envelope.Hit(0.004f, 0.22f)),
            Surface.Glass => new Signal(0.45f).Noise(rng).Filter(FilterKind.HighPass, 4000f).Shape(Envelope.Hit(0.0005f, 0.06f))
                .Crackle(rng, 300f, 0.5f, 0.02f, 0.3f).Filter(FilterKind.HighPass, 2500f),
            Surface.Sand => new Signal(0.2f).Noise(rng, NoiseColor.Pink).Filter(FilterKind.LowPass, 2600f + variant * 300f).Shape(Envelope.Hit(0.001f, 0.1f))
                .Mix(new Signal(0.2f).Crackle(rng, 1500f, 0.4f, 0.004f, 0.12f).Filter(FilterKind.HighPass, 3000f), 0.3f),
            Surface.Grass => new Signal(0.16f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 1300f + variant * 150f).Shape(Envelope.Hit(0.001f, 0.07f))
                .Mix(new Signal(0.16f).Noise(rng).Filter(FilterKind.BandPass, 2800f, 1.2f).Shape(Envelope.Hit(0.0005f, 0.03f)), 0.25f),
            Surface.Gravel => new Signal(0.22f).Crackle(rng, 700f + variant * 120f, 0.6f, 0.006f, 0.12f).Filter(FilterKind.BandPass, 2200f, 0.8f)
                .Mix(new Signal(0.22f).Noise(rng).Filter(FilterKind.BandPass, 1400f, 0.9f).Shape(Envelope.Hit(0.0008f, 0.05f)), 0.6f),
            _ => new Signal(0.25f).Noise(rng).Filter(FilterKind.BandPass, 1800f + variant * 200f, 0.9f).Shape(Envelope.Hit(0.0008f, 0.07f))
                .Mix(new Signal(0.25f).Crackle(rng, 900f, 0.5f, 0.005f, 0.15f).Filter(FilterKind.LowPass, 3000f), 0.5f),
        };
        // One level for all surfaces, so none stands out because of its recipe. Variants share the
        // clip's name and are told apart by the key.
        return s.Normalize(0.6f).ToClip($"{surface} impact");
    });

    /// <summary>A bowstring let go: a low twang and the hiss of the arrow leaving.</summary>
    public static AudioClip BowRelease() => Get("bow release", () =>
    {
        var rng = new RandomSource(95);
        // The falling triangle wave is the string losing tension. It uses no noise, so the
        // generator is first drawn on by the slap.
        var twang = new Signal(0.35f).Glide(Waveform.Triangle, 190f, 120f, 0.2f, 0.6f).Shape(Envelope.Hit(0.001f, 0.22f));
        var slap = new Signal(0.06f).Noise(rng).Filter(FilterKind.BandPass, 900f, 1.2f).Shape(Envelope.Hit(0.0005f, 0.03f));
        var hiss = new Signal(0.3f).Noise(rng).Filter(FilterKind.HighPass, 3500f).Shape(Envelope.Adsr(0.02f, 0.05f, 0.4f, 0.1f, 0.15f)).Gain(0.25f);
        return new Signal(0.4f).Mix(twang).Mix(slap, 0.8f).Mix(hiss).Normalize(0.7f).ToClip("bow release");
    });

    /// <summary>The bow drawn: a slow creak of the limbs.</summary>
    public static AudioClip BowDraw() => Get("bow draw", () =>
    {
        var rng = new RandomSource(96);
        // The envelope is applied after the brown noise is mixed in, so creak and rumble swell and
        // fade as one.
        return new Signal(0.6f).Crackle(rng, 60f, 0.6f).Filter(FilterKind.BandPass, 700f, 2f)
            .Mix(new Signal(0.6f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 400f).Gain(0.2f))
            .Shape(Envelope.Adsr(0.15f, 0.1f, 0.6f, 0.3f, 0.15f)).Normalize(0.35f).ToClip("bow draw");
    });

    /// <summary>An arrow drawn from the quiver and set on the string.</summary>
    public static AudioClip ArrowNock() => Get("arrow nock", () =>
    {
        var rng = new RandomSource(97);
        // The shaft scrapes for the first 0.25 seconds, then the click at 0.32 is the nock meeting
        // the string.
        return new Signal(0.45f).Mix(Scrape(rng, 0.25f, 2200f)).Mix(Click(rng, 0.04f, 1500f, 0.01f), 0.7f, 0.32f).Normalize(0.4f).ToClip("arrow nock");
    });

    /// <summary>A spent casing landing: a bright ring and a couple of smaller bounces for brass, a dull knock for a plastic hull.</summary>
    public static AudioClip ShellDrop(bool plasticHull, int variant) => Get($"shell drop {plasticHull} {variant}", () =>
    {
        // The 10 added for hulls keeps their seeds clear of brass for variants 0 to 9.
        var rng = new RandomSource(90 + variant + (plasticHull ? 10 : 0));
        if (plasticHull)
        {
            var knock = new Signal(0.14f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.BandPass, 500f + variant * 60f, 1.2f).Shape(Envelope.Hit(0.0008f, 0.04f));
            // The bounce is the same knock at 0.4 of its strength, 0.09 seconds later.
            return new Signal(0.3f).Mix(knock).Mix(knock.Copy().Gain(0.4f), at: 0.09f).Normalize(0.5f).ToClip("hull drop");
        }
        // Each variant raises the whole ring: 4200, 4730, 5260 Hz and so on.
        float hz = 4200f + variant * 530f;
        // The partials at 1.52 and 2.31 times the base are not whole multiples, which makes the
        // ring sound like metal instead of a musical note.
        var ring = new Signal(0.2f).Tone(Waveform.Sine, hz, 0.5f).Tone(Waveform.Sine, hz * 1.52f, 0.3f).Tone(Waveform.Sine, hz * 2.31f, 0.15f)
            .Shape(Envelope.Hit(0.0003f, 0.11f)).Mix(Click(rng, 0.02f, hz * 0.7f, 0.005f), 0.6f);
        // Each bounce scales a fresh copy, so 0.45 and 0.2 are both measured from the full ring.
        // The gaps shrink from 0.11 to 0.08 seconds, as those of a settling casing do.
        return new Signal(0.45f).Mix(ring).Mix(ring.Copy().Gain(0.45f), at: 0.11f).Mix(ring.Copy().Gain(0.2f), at: 0.19f)
            .Normalize(0.45f).ToClip("brass drop");
    });

    /// <summary>A grenade's blast: a deep thump, a rushing body and a long rumble.</summary>
    public static AudioClip Explosion() => Get("explosion", () =>
    {
        var rng = new RandomSource(70);
        // Slides from 120 to 35 Hz, the same idea as the body of a shot but lower and longer.
        var thump = new Signal(0.6f).Glide(Waveform.Sine, 120f, 35f, 0.4f).Shape(Envelope.Hit(0.002f, 0.5f));
        var body = new Signal(1.6f).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 900f).Shape(Envelope.Hit(0.003f, 1.3f));
        var crack = new Signal(0.1f).Noise(rng).Filter(FilterKind.HighPass, 1500f).Shape(Envelope.Hit(0.0005f, 0.06f));
        // Sparse crackle with a slow rise, so the debris is heard after the blast and not within
        // it.
        var debris = new Signal(1.4f).Crackle(rng, 120f, 0.5f, 0.1f).Filter(FilterKind.BandPass, 2500f, 0.8f).Shape(Envelope.Adsr(0.1f, 0.3f, 0.4f, 0.7f, 0.5f));
        // The 2 second signal leaves 0.4 after the longest layer for the reverb to ring out before
        // the fade ends it.
        return new Signal(2f).Mix(thump).Mix(body, 0.9f).Mix(crack, 0.6f).Mix(debris, 0.25f).Drive(2f).Reverb(0.8f, 0.4f, 0.25f).FadeOut(0.2f)
            .Normalize(0.95f).ToClip("explosion");
    });

    /// <summary>
    /// A band of noise around hz gives the tick, and a sine an octave below, lasting half as long
    /// again, gives it weight. At 1500 Hz with a decay of 0.025, the tone is 750 Hz and decays over
    /// 0.0375.
    /// </summary>
    private static Signal Click(RandomSource rng, float seconds, float hz, float decay) =>
        new Signal(seconds).Noise(rng).Filter(FilterKind.BandPass, hz, 2.5f).Shape(Envelope.Hit(0.0003f, decay))
            .Mix(new Signal(seconds).Tone(Waveform.Sine, hz * 0.5f, 0.3f).Shape(Envelope.Hit(0.0005f, decay * 1.5f)));

    /// <summary>
    /// Filtered noise broken up by crackle sounds like parts rubbing. The envelope scales with the
    /// length, so short and long scrapes have the same outline.
    /// </summary>
    private static Signal Scrape(RandomSource rng, float seconds, float hz) =>
        new Signal(seconds).Noise(rng).Filter(FilterKind.BandPass, hz, 1.5f).Crackle(rng, 400f, 0.4f)
            .Shape(Envelope.Adsr(seconds * 0.2f, seconds * 0.3f, 0.5f, seconds * 0.3f, seconds * 0.6f));
}
