using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content;

/// <summary>Sounds made for the menu's backdrop.</summary>
internal static class MenuSounds
{
    private static readonly Lazy<AudioClip> Fire = new(MakeFire);

    /// <summary>A camp fire: a low roar with pops and crackles, six seconds that loop without a seam. Made once; safe from any thread.</summary>
    public static AudioClip FireCrackle() => Fire.Value;

    private static AudioClip MakeFire()
    {
        const float seconds = 6f;
        var rng = new RandomSource(41);
        var roar = new Signal(seconds).Noise(rng, NoiseColor.Brown).Filter(FilterKind.LowPass, 420f);
        var hiss = new Signal(seconds).Noise(rng, NoiseColor.Pink, 0.25f).Filter(FilterKind.BandPass, 2600f, 0.8f);
        var crackle = new Signal(seconds).Crackle(rng, 38f).Filter(FilterKind.BandPass, 3200f, 1.4f);
        var pops = new Signal(seconds).Crackle(rng, 4f, 1.6f).Filter(FilterKind.LowPass, 1800f).Echo(0.011f, 0.35f, 0.4f);
        var s = new Signal(seconds).Mix(roar, 0.7f).Mix(hiss, 0.5f).Mix(crackle, 1f).Mix(pops, 1f);
        return s.WrapLoop(seconds).Normalize(0.9f).ToClip("camp fire");
    }
}
