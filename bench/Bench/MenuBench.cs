using System.Diagnostics;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;

namespace Ravenmark.Bench;

/// <summary>The menu scene headless: how long it takes to build and start, and what a steady frame costs and allocates.</summary>
internal sealed class MenuBench : IBenchmark
{
    public string Name => "menu";

    public void Run(TextWriter output)
    {
        Prefs.Store = new MemoryKeyValueStore();
        using var host = new HeadlessHost();
        foreach (var s in GameScenes.All()) host.Register(s);

        var watch = Stopwatch.StartNew();
        host.LoadScene(0);
        double built = watch.Elapsed.TotalMilliseconds;
        host.Step();
        double started = watch.Elapsed.TotalMilliseconds;
        host.RunFrames(120);

        // Coming back from a mission: the pictures and sounds are made, the code is warm.
        watch.Restart();
        host.LoadScene(0);
        host.Step();
        double again = watch.Elapsed.TotalMilliseconds;
        host.RunFrames(120);

        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.RunFrames(frames);
        double perFrame = watch.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine("| measure | value |");
        output.WriteLine("|---|---|");
        output.WriteLine($"| build the scene (first time in the process) | {built:0.0} ms |");
        output.WriteLine($"| build + first frame (start-up) | {started:0.0} ms |");
        output.WriteLine($"| build + first frame again (back from a mission) | {again:0.0} ms |");
        output.WriteLine($"| steady frame, headless | {perFrame * 1000:0} µs |");
        output.WriteLine($"| allocated per steady frame | {allocated / (double)frames:0} bytes |");
    }
}
