using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>Frame times of each mission in a real window at 1280×720 from the player's spawn, after the introduction has started.</summary>
internal sealed class MissionRenderBench : IBenchmark
{
    private const int Warmup = 120;
    private const int Frames = 600;

    public string Name => "missionrender";

    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        output.WriteLine("| mission | median ms/frame | p99 ms/frame | draw calls |");
        output.WriteLine("|---|---|---|---|");
        string? only = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_MISSIONS");
        for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
        {
            if (!string.IsNullOrEmpty(only) && !only.Split(',').Contains(n.ToString())) continue;
            var (times, drawCalls, exit) = WindowRetry.Run(() => Measure(n));
            if (times.Count == 0)
            {
                output.WriteLine($"| {n} {MissionScene.NameOf(n)} | no frames (the window run ended with {exit}) | | |");
                continue;
            }
            times.Sort();
            output.WriteLine($"| {n} {MissionScene.NameOf(n)} | {times[times.Count / 2]:0.0} | {times[times.Count * 99 / 100]:0.0} | {drawCalls} |");
        }
    }

    private static (List<double> Times, int DrawCalls, int Exit) Measure(int n)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        var host = new WindowHost(new WindowHostOptions { Scene = n, VSync = false }, new RaylibPlatform());
        var times = new List<double>();
        int drawCalls = 0;
        host.FrameCompleted += seconds =>
        {
            if (host.Frames > Warmup) times.Add(seconds * 1000.0);
            if (host.Frames == Warmup + Frames / 2) drawCalls = RenderSystem.Of(runtime).LastFrameDrawCalls;
            if (times.Count >= Frames) Application.Quit();
        };
        int exit = host.Run(runtime);
        return (times, drawCalls, exit);
    }
}
