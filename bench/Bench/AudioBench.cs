/*
 * Measures two separate things and prints a table for each. Row times a sound builder, empties the
 * sound bank's cache and times the builder again. Run then fills a headless scene with a grid of
 * looping sources and steps it by hand, moving the listener and adding gunshots before each step.
 * The scene has to be loaded before the listener is looked up and the source list is indexed,
 * because the scene's build callback creates both.
 */
using System.Diagnostics;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Game.Content.Sounds;

namespace Ravenmark.Bench;

/// <summary>Making the stock sounds, and the per-frame cost of many positional sources (silent backend).</summary>
internal sealed class AudioBench : IBenchmark
{
    public string Name => "Audio";

    public void Run(TextWriter output)
    {
        output.WriteLine("| stock sounds | first make (ms) | again (ms) |");
        output.WriteLine("|---|---|---|");
        Row(output, "all but the music", MakeAllButMusic);
        Row(output, "music loop", () => SoundBank.MusicLoop());

        using var host = new HeadlessHost();
        var clip = SoundBank.Footstep(StepSurface.Gravel);
        var shot = SoundBank.Gunshot(GunSound.Rifle);
        var sources = new List<AudioSource>();
        host.Register(new SceneDefinition("bench", _ =>
        {
            new SceneObject("ears").AddComponent<AudioListener>();
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("src" + i);
                // Ten columns by ten rows, 4 units apart: source 37 stands at x = 28, z = 12. Both
                // axes run from 0 to 36.
                o.Transform.Position = new Vector3(i % 10 * 4f, 0, i / 10 * 4f);
                sources.Add(o.AddComponent<AudioSource>(s =>
                {
                    s.Clip = clip;
                    s.Loop = true;
                    s.SpatialBlend = 1f;
                    s.Rolloff = i % 2 == 0 ? AudioRolloff.Linear : AudioRolloff.Logarithmic;
                }));
            }
        }));
        host.LoadScene(0);
        var listener = SceneObject.Find("ears")!.Transform;
        void Frame(int f)
        {
            // Sweeps x between -20 and 20 along z = 10, one full cycle in about 628 frames, so
            // distances to the sources keep changing.
            listener.Position = new Vector3(MathF.Sin(f * 0.01f) * 20f, 0, 10f);
            // As f is a multiple of 6 and there are 100 sources, the index is even (f = 102 gives
            // source 2), so the shots fall on sources with linear rolloff.
            if (f % 6 == 0) sources[f % sources.Count].PlayOneShot(shot);
            host.Step();
        }
        // Unmeasured frames first, so that compilation and the start of the loops stay out of the
        // figures.
        for (int f = 0; f < 600; f++) Frame(f);
        const int frames = 3000;
        // Counts this thread's allocations only; memory taken on other threads doesn't show in the
        // table.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Frame(f);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine();
        output.WriteLine("| frame with 100 looping positional sources, moving listener, a one-shot every 6 frames | µs per frame | bytes allocated per frame |");
        output.WriteLine("|---|---|---|");
        output.WriteLine($"| whole engine frame | {us:0.0} | {bytes / (double)frames:0.0} |");
    }

    private static void Row(TextWriter output, string what, Action make)
    {
        var sw = Stopwatch.StartNew();
        make();
        double first = sw.Elapsed.TotalMilliseconds;
        // Without this the second call could be answered from the cache; cleared, it makes the
        // sounds again with the code already run once.
        SoundBank.ClearCache();
        sw.Restart();
        make();
        output.WriteLine($"| {what} | {first:0} | {sw.Elapsed.TotalMilliseconds:0} |");
    }

    private static void MakeAllButMusic()
    {
        foreach (var g in Enum.GetValues<GunSound>()) SoundBank.Gunshot(g);
        foreach (var s in Enum.GetValues<StepSurface>())
        {
            SoundBank.Footstep(s);
            SoundBank.Landing(s);
        }
        foreach (var r in Enum.GetValues<ReloadSound>()) SoundBank.Reload(r);
        SoundBank.ShellCasing();
        SoundBank.Explosion();
        SoundBank.UiClick();
        SoundBank.CountingTick();
        SoundBank.DefuseBeep();
        SoundBank.PainGrunt();
    }
}
