using Ravenmark.Engine.Audio;

namespace Ravenmark.Game.Content.Sounds;

/// <summary>
/// Stock sounds made by the synthesiser on first request and kept for the life of the process. The same
/// arguments always give the same clip (the seed picks one of many close variants, to vary repeated sounds),
/// so asking again is a cheap lookup. Safe from any thread: a loader can make the longer clips (the music
/// takes a few hundred milliseconds) in the background while a menu comes up.
/// </summary>
public static class SoundBank
{
    private static readonly MadeOnce<Key, AudioClip> Made = new();

    public static AudioClip Gunshot(GunSound gun, int seed = 0) =>
        Get(new Key(1, (int)gun, seed), static k => Gunshots.Build((GunSound)k.Kind, k.Seed));

    public static AudioClip Footstep(StepSurface surface, int seed = 0) =>
        Get(new Key(2, (int)surface, seed), static k => FootstepSounds.Build((StepSurface)k.Kind, k.Seed, landing: false));

    /// <summary>The heavier sound of landing from a jump or fall.</summary>
    public static AudioClip Landing(StepSurface surface, int seed = 0) =>
        Get(new Key(3, (int)surface, seed), static k => FootstepSounds.Build((StepSurface)k.Kind, k.Seed, landing: true));

    public static AudioClip Reload(ReloadSound part, int seed = 0) =>
        Get(new Key(4, (int)part, seed), static k => Mechanics.Reload((ReloadSound)k.Kind, k.Seed));

    /// <summary>A spent brass casing bouncing on a hard floor.</summary>
    public static AudioClip ShellCasing(int seed = 0) => Get(new Key(5, 0, seed), static k => Mechanics.ShellCasing(k.Seed));

    public static AudioClip Explosion(int seed = 0) => Get(new Key(6, 0, seed), static k => Blasts.Explosion(k.Seed));

    public static AudioClip UiClick(int seed = 0) => Get(new Key(7, 0, seed), static k => Interface.UiClick(k.Seed));

    /// <summary>A single tick that loops seamlessly into a steady ticking (balance counters).</summary>
    public static AudioClip CountingTick() => Get(new Key(8, 0, 0), static _ => Interface.CountingTick());

    /// <summary>A clean electronic beep of a frequency and length.</summary>
    public static AudioClip Beep(float hz, float seconds)
    {
        hz = float.IsNaN(hz) ? 1000f : Math.Clamp(hz, 20f, 20_000f);
        seconds = float.IsNaN(seconds) ? 0.1f : Math.Clamp(seconds, 0.01f, 10f);
        return Get(new Key(9, 0, 0, hz, seconds), static k => Interface.Beep(k.A, k.B));
    }

    /// <summary>The high, short beep of a bomb timer.</summary>
    public static AudioClip DefuseBeep() => Beep(2200f, 0.12f);

    public static AudioClip PainGrunt(int seed = 0) => Get(new Key(11, 0, seed), static k => Voices.PainGrunt(k.Seed));

    /// <summary>A stereo music loop of eight bars (20 s) that repeats without a seam; play it on a looping source.</summary>
    public static AudioClip MusicLoop(int seed = 0) => Get(new Key(12, 0, seed), static k => Music.Loop(k.Seed));

    /// <summary>Forgets the made clips (tests check that making them again gives the same samples).</summary>
    internal static void ClearCache()
    {
        Made.Clear();
    }

    private static AudioClip Get(Key key, Func<Key, AudioClip> make) => Made.Get(key, make);

    private readonly record struct Key(int Recipe, int Kind, int Seed, float A = 0f, float B = 0f);
}
