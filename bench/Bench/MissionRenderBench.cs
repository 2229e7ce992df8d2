using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game;
using Ravenmark.Game.Content;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// Each mission in a real window at 1280×720 (run under xvfb-run), started as a replay so the fly-over comes
/// first: the fly-over itself, then the play view (walking a fixed route, a slow turn at a steady pace, the gun in
/// hand, the enemies fighting a player who cannot die), then the empty-window floor in the same window. Every
/// view is also given as a ratio to that floor.
/// </summary>
internal sealed class MissionRenderBench : IBenchmark
{
    /// <summary>Frames skipped at each change of view (first draws, uploads, the player landing).</summary>
    private const int Settle = 60;
    private const int PlayFrames = 600;
    private const int FlyFrames = 600;
    private const int FloorFrames = 300;

    /// <summary>
    /// The route: the move stick held at walking pace while the view turns once round over the measured frames
    /// (about 1.1 degrees a look unit, as measured), so every run sees the same directions whatever its frame rate.
    /// </summary>
    private static readonly Vector2 Walk = new(0f, 0.6f);
    private const float TurnPerFrame = 330f / PlayFrames;

    public string Name => "missionrender";

    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        var views = new List<ViewMeasure>();
        var failures = new List<string>();
        foreach (var quality in BenchOptions.Qualities(QualityLevel.Normal))
        {
            for (int n = 1; n <= MissionCatalogue.Missions.Count; n++)
            {
                if (!BenchOptions.MissionChosen(n)) continue;
                string prefix = $"mission{n}";
                string suffix = BenchOptions.Suffix(quality);
                ViewMeasure fly = null!, play = null!, floor = null!;
                int exit = WindowRetry.Run(() =>
                {
                    fly = new ViewMeasure($"{prefix}-flyover{suffix}", FlyFrames);
                    play = new ViewMeasure($"{prefix}-play{suffix}", PlayFrames);
                    floor = new ViewMeasure($"{prefix}-floor{suffix}", FloorFrames, isFloor: true);
                    return Measure(n, quality, fly, play, floor);
                }, () => floor.Times.Count > 0);
                if (floor.Times.Count == 0 || play.Times.Count == 0)
                {
                    failures.Add($"{prefix}{suffix} ({MissionScene.NameOf(n)}): no complete run (the window run ended with {exit}).");
                    continue;
                }
                fly.Floor = play.Floor = floor.Floor = floor.Median;
                views.Add(play);
                views.Add(fly);
                views.Add(floor);
            }
        }
        ViewReport.Print(output, views, failures);
    }

    private enum Phase { Flying, Walking, Floor }

    private static int Measure(int n, QualityLevel quality, ViewMeasure fly, ViewMeasure play, ViewMeasure floor)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        // As a replay: straight to the fly-over, no briefing to sit through.
        PlayerPref.IsComeFromMenu = false;
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        int floorScene = runtime.Scenes.BuildList.Count;
        runtime.Scenes.Register(BenchOptions.FloorScene());
        var host = new WindowHost(new WindowHostOptions { Scene = n, VSync = false, Resizable = false, Quality = quality }, new RaylibPlatform());
        var phase = Phase.Flying;
        SceneObject? flyCamera = null;
        long phaseStart = 0;
        host.FrameCompleted += seconds =>
        {
            double ms = seconds * 1000.0;
            long frame = host.Frames;
            switch (phase)
            {
                case Phase.Flying:
                    // The enemies fight, but the player walks the whole route: a failed mission is not play.
                    if (frame == 1 && SceneObject.FindObjectOfType<FPSPlayer>() is { } player) player.invulnerable = true;
                    flyCamera ??= SceneObject.Find("FlyingCamera");
                    if (flyCamera)
                    {
                        if (frame == Settle) fly.Start();
                        fly.Count(RenderSystem.Of(runtime));
                        fly.Add(ms);
                        Halfway(runtime, fly);
                        break;
                    }
                    if (frame < Settle) break;
                    fly.Stop();
                    phase = Phase.Walking;
                    phaseStart = frame;
                    Controls.Script.SetStick(ControlNames.MoveStick, Walk);
                    break;
                case Phase.Walking:
                    Controls.Script.MouseDelta(new Vector2(TurnPerFrame, 0f));
                    if (frame - phaseStart == Settle) play.Start();
                    play.Count(RenderSystem.Of(runtime));
                    play.Add(ms);
                    Halfway(runtime, play);
                    if (!play.Full) break;
                    Controls.Script.Clear();
                    runtime.Scenes.Load(floorScene);
                    phase = Phase.Floor;
                    phaseStart = frame;
                    break;
                case Phase.Floor:
                    if (frame - phaseStart == Settle) floor.Start();
                    floor.Add(ms);
                    if (floor.Full) Application.Quit();
                    break;
            }
        };
        return host.Run(runtime);
    }

    private static void Halfway(Runtime runtime, ViewMeasure view) => BenchOptions.ShootHalfway(RenderSystem.Of(runtime), view);
}
