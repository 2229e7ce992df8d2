using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// Not a timing: pictures of each mission from the same places at the same moments every run, to compare the
/// look before and after a change. The fly-over is held at a quarter, half and three quarters of its path, then
/// handed to the player, who stands at the spawn. Saved as DIR/missionN-fly25.png … missionN-player.png, DIR from RAVENMARK_BENCH_SHOTS
/// (the temporary folder when unset).
/// </summary>
internal sealed class LookShotsBench : IBenchmark
{
    private static readonly float[] Stops = [0.25f, 0.5f, 0.75f];

    /// <summary>Seconds between steps: by the clock, not by frames, so timed fades and banners match between builds.</summary>
    private const double StepSeconds = 1.5;

    public string Name => "lookshots";

    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        string dir = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_SHOTS") is { Length: > 0 } d ? d : Path.GetTempPath();
        foreach (var quality in BenchOptions.Qualities(QualityLevel.Normal))
        {
            for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
            {
                if (!BenchOptions.MissionChosen(n)) continue;
                int saved = 0;
                string prefix = Path.Combine(dir, $"mission{n}{BenchOptions.Suffix(quality)}");
                WindowRetry.Run(() => Shoot(n, quality, prefix, () => saved++), () => saved > 0);
                output.WriteLine($"mission {n}: {saved} pictures as {prefix}-*.png");
            }
        }
    }

    private static int Shoot(int n, QualityLevel quality, string prefix, Action saved)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPref.IsComeFromMenu = false;
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        var host = new WindowHost(new WindowHostOptions { Scene = n, VSync = false, Resizable = false, Quality = quality }, new RaylibPlatform());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int step = -1;
        host.FrameCompleted += _ =>
        {
            if (clock.Elapsed.TotalSeconds < StepSeconds) return;
            clock.Restart();
            // Steps: the held fly-over poses, then its end, then the player's view, then done.
            step++;
            var fly = SceneObject.FindObjectOfType<FlythroughCameraController>();
            if (step < Stops.Length)
            {
                if (fly == null) return;
                Tweens.Stop(fly);
                fly.percentage = Stops[step];
                Shot(runtime, $"{prefix}-fly{Stops[step] * 100:0}.png", saved);
            }
            else if (step == Stops.Length) fly?.CompleteAniamtion();
            else if (step == Stops.Length + 1) Shot(runtime, $"{prefix}-player.png", saved);
            else Application.Quit();
        };
        return host.Run(runtime);
    }

    // Taken in the next frame, which is drawn from the pose set now.
    private static void Shot(Runtime runtime, string path, Action saved) =>
        RenderSystem.Of(runtime).RequestScreenshot(path, ok =>
        {
            if (ok) saved();
        });
}
