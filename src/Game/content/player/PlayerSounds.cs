using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Content;

/// <summary>
/// The player's sounds: pain and death voices, breathing, the slow-motion whooshes, and footsteps and landings
/// per surface. Made on first use and kept for the process.
/// </summary>
public static class PlayerSounds
{
    private const int StepVariants = 4;

    private static readonly Lazy<AudioClip> GaspClip = new(() => Breath("gasp", 11, 0.55f, 900f, 2600f, rising: true));
    private static readonly Lazy<AudioClip> CatchBreathClip = new(CatchBreathSound);
    private static readonly Lazy<AudioClip> JumpClip = new(() => Breath("jump effort", 12, 0.16f, 700f, 500f, rising: false));
    private static readonly Lazy<AudioClip> SlowDownClip = new(() => Whoosh("slow motion in", 13, 4000f, 250f));
    private static readonly Lazy<AudioClip> SpeedUpClip = new(() => Whoosh("slow motion out", 14, 250f, 4000f));

    private static readonly Lazy<Task> Warm = new(() => Task.Run(MakeAll));

    /// <summary>
    /// Starts making every clip the rig asks for on a worker thread, once per process, so a mission launched
    /// later builds its player without synthesising.
    /// </summary>
    public static Task Prewarm() => Warm.Value;

    private static void MakeAll()
    {
        for (int seed = 1; seed <= 5; seed++) SoundBank.PainGrunt(seed);
        _ = GaspClip.Value;
        _ = CatchBreathClip.Value;
        _ = JumpClip.Value;
        _ = SlowDownClip.Value;
        _ = SpeedUpClip.Value;
        foreach (var surface in Enum.GetValues<StepSurface>())
        {
            // Metal and grass also give the rungs and the crawl their second set.
            int sets = surface is StepSurface.Metal or StepSurface.Grass ? 2 : 1;
            for (int i = 0; i < sets * StepVariants; i++) SoundBank.Footstep(surface, i);
        }
        foreach (var surface in new[] { StepSurface.Dirt, StepSurface.Metal, StepSurface.Wood, StepSurface.Water, StepSurface.Stone }) SoundBank.Landing(surface);
    }

    /// <summary>Gives the player controller its voice and breath clips.</summary>
    public static void Assign(FPSPlayer player)
    {
        player.painLittle = SoundBank.PainGrunt(1);
        player.painBig = SoundBank.PainGrunt(2);
        player.painDrown = SoundBank.PainGrunt(3);
        player.die = SoundBank.PainGrunt(4);
        player.dieDrown = SoundBank.PainGrunt(5);
        player.gasp = GaspClip.Value;
        player.catchBreath = CatchBreathClip.Value;
        player.jumpfx = JumpClip.Value;
        player.enterBulletTimeFx = SlowDownClip.Value;
        player.exitBulletTimeFx = SpeedUpClip.Value;
    }

    /// <summary>Fills the footstep lists and landing clips with the stock surface sounds.</summary>
    public static void Assign(Footsteps steps)
    {
        Fill(steps.dirtSteps, StepSurface.Dirt, 0);
        Fill(steps.stoneSteps, StepSurface.Stone, 0);
        Fill(steps.grassSteps, StepSurface.Grass, 0);
        Fill(steps.gravelSteps, StepSurface.Gravel, 0);
        Fill(steps.sandSteps, StepSurface.Sand, 0);
        Fill(steps.defaultSteps, StepSurface.Default, 0);
        Fill(steps.woodSteps, StepSurface.Wood, 0);
        Fill(steps.metalSteps, StepSurface.Metal, 0);
        Fill(steps.waterSounds, StepSurface.Water, 0);
        // Rungs ring like a light metal step; crawling rustles like grass.
        Fill(steps.climbSounds, StepSurface.Metal, StepVariants);
        Fill(steps.proneSteps, StepSurface.Grass, StepVariants);
        steps.climbSoundVol = 0.6f;
        steps.proneStepVol = 0.5f;
        steps.waterSoundVol = 0.8f;
        steps.dirtLand = SoundBank.Landing(StepSurface.Dirt);
        steps.metalLand = SoundBank.Landing(StepSurface.Metal);
        steps.woodLand = SoundBank.Landing(StepSurface.Wood);
        steps.waterLand = SoundBank.Landing(StepSurface.Water);
        steps.stoneLand = SoundBank.Landing(StepSurface.Stone);
    }

    private static void Fill(List<AudioClip> list, StepSurface surface, int firstSeed)
    {
        list.Clear();
        for (int i = 0; i < StepVariants; i++) list.Add(SoundBank.Footstep(surface, firstSeed + i));
    }

    /// <summary>Breath through the mouth: band-passed noise whose band moves as the mouth opens or closes.</summary>
    private static AudioClip Breath(string name, int seed, float seconds, float fromHz, float toHz, bool rising)
    {
        var rng = new RandomSource(seed);
        var s = new Signal(seconds + 0.05f)
            .Noise(rng, NoiseColor.Pink)
            .FilterSweep(FilterKind.BandPass, fromHz, toHz, seconds, 1.2f)
            .Shape(rising ? Envelope.Adsr(seconds * 0.6f, 0.05f, 0.8f, seconds * 0.3f, seconds * 0.7f) : Envelope.Hit(0.01f, seconds))
            .Normalize(0.6f);
        return s.ToClip(name);
    }

    private static AudioClip CatchBreathSound()
    {
        var rng = new RandomSource(15);
        var s = new Signal(2.2f);
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.7f;
            var breath = new Signal(0.6f).Noise(rng, NoiseColor.Pink)
                .FilterSweep(FilterKind.BandPass, i % 2 == 0 ? 700f : 1600f, i % 2 == 0 ? 1600f : 700f, 0.45f, 1.4f)
                .Shape(Envelope.Adsr(0.12f, 0.1f, 0.7f, 0.2f, 0.35f));
            s.Mix(breath, 1f - i * 0.2f, at);
        }
        return s.Normalize(0.5f).ToClip("catch breath");
    }

    /// <summary>A noise swept through a falling or rising filter: time slowing down or catching up.</summary>
    private static AudioClip Whoosh(string name, int seed, float fromHz, float toHz)
    {
        var rng = new RandomSource(seed);
        var s = new Signal(0.9f)
            .Noise(rng, NoiseColor.Pink)
            .FilterSweep(FilterKind.LowPass, fromHz, toHz, 0.8f, 2f)
            .Shape(Envelope.Adsr(0.15f, 0.2f, 0.6f, 0.4f, 0.5f))
            .Normalize(0.7f);
        return s.ToClip(name);
    }
}
