using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;

namespace Ravenmark.Bench;

/// <summary>The menu in a real window at 1280×720: time to the first frame, and frame times over 600 frames (run under xvfb-run).</summary>
internal sealed class MenuWindowBench : IBenchmark
{
    public string Name => "menuwindow";

    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        var sinceStart = Stopwatch.StartNew();
        _ = MenuScene.PrepareAssets();
        Prefs.Store = new MemoryKeyValueStore();
        var runtime = new Runtime();
        runtime.MakeCurrent();
        foreach (var s in GameScenes.All()) runtime.Scenes.Register(s);
        double built = 0;
        runtime.Scenes.SceneActivated += _ => built = sinceStart.Elapsed.TotalMilliseconds;
        var shot = Path.Combine(Path.GetTempPath(), $"ravenmark-menu-bench-{Environment.ProcessId}.png");
        var options = new WindowHostOptions { Width = 1280, Height = 720, VSync = false, ScreenshotPath = shot, Frames = 600 };
        var host = new WindowHost(options, new RaylibPlatform());
        var times = new List<double>();
        int calls = 0;
        double firstFrame = 0;
        host.FrameCompleted += t =>
        {
            if (times.Count == 0) firstFrame = sinceStart.Elapsed.TotalMilliseconds;
            times.Add(t * 1000.0);
            calls = RenderSystem.Of(runtime).LastFrameDrawCalls;
        };
        host.Run(runtime);
        File.Delete(shot);

        var steady = times.Skip(60).OrderBy(t => t).ToList();
        output.WriteLine($"From start: window open and menu built {built:0} ms, first menu frame drawn {firstFrame:0} ms.");
        output.WriteLine();
        output.WriteLine("| frames | draw calls | median | 99th percentile | worst |");
        output.WriteLine("|---|---|---|---|---|");
        output.WriteLine($"| {steady.Count} | {calls} | {steady[steady.Count / 2]:0.0} ms | {steady[(int)(steady.Count * 0.99)]:0.0} ms | {steady[^1]:0.0} ms |");
    }
}
