/*
 * Checks the generated sounds by measuring their samples, with no audio device or reference
 * recording. Build lists the stock sounds by name as functions from a seed to a clip, and the
 * theories take their rows from those names. SoundBank keeps a shared cache, which the first
 * theory clears to prove that a sound is made again with equal samples. Other tests measure
 * brightness, loop seams, length limits and the music's format.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Game.Content.Sounds;

namespace Ravenmark.Game.Tests.Art;

public sealed class SoundBankTests
{
    private static readonly Dictionary<string, Func<int, AudioClip>> Stock = Build();

    private static Dictionary<string, Func<int, AudioClip>> Build()
    {
        // A new GunSound, StepSurface or ReloadSound value joins the tests by itself; a sound of
        // another kind must be added by hand. The names are also used as literals in the rows
        // below.
        var d = new Dictionary<string, Func<int, AudioClip>>();
        foreach (var g in Enum.GetValues<GunSound>()) d[$"gunshot {g}"] = seed => SoundBank.Gunshot(g, seed);
        foreach (var s in Enum.GetValues<StepSurface>())
        {
            d[$"footstep {s}"] = seed => SoundBank.Footstep(s, seed);
            d[$"landing {s}"] = seed => SoundBank.Landing(s, seed);
        }
        foreach (var r in Enum.GetValues<ReloadSound>()) d[$"reload {r}"] = seed => SoundBank.Reload(r, seed);
        d["shell casing"] = SoundBank.ShellCasing;
        d["explosion"] = SoundBank.Explosion;
        d["ui click"] = SoundBank.UiClick;
        d["pain grunt"] = SoundBank.PainGrunt;
        d["music loop"] = SoundBank.MusicLoop;
        d["counting tick"] = _ => SoundBank.CountingTick();
        d["defuse beep"] = _ => SoundBank.DefuseBeep();
        return d;
    }

    public static TheoryData<string> Names => [.. Stock.Keys];

    /// <summary>
    /// The tick and the beep ignore the seed, so two seeds could not give different takes of them.
    /// </summary>
    public static TheoryData<string> Seeded => [.. Stock.Keys.Where(k => k is not ("counting tick" or "defuse beep"))];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_stock_sound_is_repeatable_audible_and_within_full_scale(string name)
    {
        var make = Stock[name];
        var first = make(0);
        Assert.Same(first, make(0));
        float[] samples = first.Samples.ToArray();

        // Without this the second call would return the cached clip and prove nothing about
        // repeatability.
        SoundBank.ClearCache();
        var again = make(0);
        Assert.NotSame(first, again);
        Assert.Equal(samples, again.Samples.ToArray());

        Assert.InRange(first.Length, 0.02f, 30f);
        double sum = 0;
        float peak = 0f;
        foreach (float x in samples)
        {
            Assert.True(float.IsFinite(x));
            sum += x * x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The peak must be clearly audible but not beyond full scale. The root mean square below
        // catches a clip that is silent but for one loud click.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(sum / samples.Length) > 0.01, "too quiet");
    }

    [Theory]
    [MemberData(nameof(Seeded))]
    public void Seeds_give_different_takes_of_a_sound(string name)
    {
        var a = Stock[name](0).Samples.ToArray();
        var b = Stock[name](1).Samples.ToArray();
        Assert.NotEqual(a, b);
    }

    [Theory]
    [InlineData("explosion", "ui click")]
    [InlineData("footstep Dirt", "footstep Gravel")]
    [InlineData("footstep Dirt", "footstep Grass")]
    [InlineData("footstep Wood", "footstep Stone")]
    [InlineData("landing Dirt", "shell casing")]
    public void Dull_sounds_are_darker_than_bright_ones(string dull, string bright)
    {
        // Zero crossings per second: a crude but filter-independent measure of brightness.
        static double Brightness(AudioClip c)
        {
            var s = c.Samples;
            int n = 0;
            // Starts at the second frame and steps by whole frames, so a sample is compared with
            // the one before it in the first channel, not with its stereo neighbour. A clip of 2
            // seconds with 800 sign changes gives 400.
            for (int i = c.Channels; i < s.Length; i += c.Channels)
            {
                if ((s[i] >= 0f) != (s[i - c.Channels] >= 0f)) n++;
            }
            return n / c.Length;
        }
        Assert.True(Brightness(Stock[bright](0)) > 3 * Brightness(Stock[dull](0)));
    }

    [Theory]
    [InlineData("music loop")]
    [InlineData("counting tick")]
    public void Loops_join_without_a_jump(string name)
    {
        var clip = Stock[name](0);
        var s = clip.Samples;
        int ch = clip.Channels;
        // The window is a twentieth of a second, or a quarter of the clip if that is shorter, so
        // that the stretches at both ends do not overlap.
        int near = Math.Min(clip.Frames / 4, clip.SampleRate / 20);
        for (int c = 0; c < ch; c++)
        {
            // The step across the seam must look like the steps either side of it.
            float around = 0f;
            for (int f = 1; f < near; f++)
            {
                around = MathF.Max(around, MathF.Abs(s[f * ch + c] - s[(f - 1) * ch + c]));
                // Counts back from the last frame: f = 1 measures the final step inside the clip,
                // f = 2 the one before it.
                int e = clip.Frames - f;
                around = MathF.Max(around, MathF.Abs(s[e * ch + c] - s[(e - 1) * ch + c]));
            }
            // When looping, the last frame is followed by the first, so this is the jump a
            // listener would hear. It may be up to twice the largest nearby step, and the small
            // constant allows for near silence.
            float seam = MathF.Abs(s[c] - s[s.Length - ch + c]);
            Assert.True(seam <= around * 2f + 1e-4f, $"seam {seam} against {around} nearby");
        }
    }

    [Theory]
    [InlineData(1000f, 1e9f, 10.05f)]
    [InlineData(float.NaN, float.NaN, 0.2f)]
    [InlineData(1e9f, -5f, 0.1f)]
    public void Beeps_of_absurd_lengths_or_pitches_are_kept_in_bounds(float hz, float seconds, float longest)
    {
        // Huge, NaN and negative arguments must still give a finite clip of at least 5 ms; a
        // billion seconds must come out at about ten.
        var beep = SoundBank.Beep(hz, seconds);
        Assert.InRange(beep.Length, 0.005f, longest);
        foreach (float x in beep.Samples) Assert.True(float.IsFinite(x));
    }

    [Fact]
    public void The_music_is_stereo_and_a_whole_number_of_bars()
    {
        var music = SoundBank.MusicLoop();
        Assert.Equal(2, music.Channels);
        // The length is compared to three decimals, so a loop that drifts from 20 seconds by a few
        // milliseconds fails.
        Assert.Equal(20f, music.Length, 3);
    }
}
