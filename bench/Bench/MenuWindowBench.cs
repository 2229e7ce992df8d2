/*
 * Runs the game's menu in one window and moves through phases from the frame-completed callback.
 * The normal path is menu, launch, first mission frame, a short stay in the mission, then the
 * empty scene; without a launcher the menu goes straight to the empty scene. The scene-activated
 * callback supplies the moments at which scenes become active, and the frame callback uses the
 * mission's to leave the launching phase. Both write to locals of Run, which prints the tables
 * once the window has closed.
 */
using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;

namespace Ravenmark.Bench;

/// <summary>
/// The menu in a real window at 1280×720 (run under xvfb-run), as the game starts: the time from the process's
/// start to the first menu frame, the menu's steady frames, a launch of mission 1 from the menu (the time to its
/// first drawn frame), and the empty-window floor in the same window.
/// </summary>
internal sealed class MenuWindowBench : IBenchmark
{
    /// <summary>
    /// Frames let pass before measuring starts, counted from the window's first frame for the menu
    /// and from the scene request for the floor.
    /// </summary>
    private const int Settle = 60;
    private const int MenuFrames = 600;
    private const int FloorFrames = 300;
    private const int Mission = 1;

    public string Name => "menuwindow";

    public bool NeedsWindow => true;

    private enum Phase { Menu, Launching, FirstMissionFrame, Mission, Floor }

    public void Run(TextWriter output)
    {
        // The executable's own order: the menu's art is started first, then the window opens.
        _ = MenuScene.PrepareAssets();
        var processStart = Process.GetCurrentProcess().StartTime;
        var menu = new ViewMeasure("menu", MenuFrames);
        var floor = new ViewMeasure("floor", FloorFrames, isFloor: true);
        // Zero means "not seen yet": the callbacks and the report below test some of these against
        // it.
        double firstFrame = 0, firstFrameAlone = 0, built = 0, toMission = 0, missionFirstFrame = 0, missionSceneAt = 0;

        PlayerPref.RestoreInitialValues();
        // Preferences live in memory for this run, so a player's stored settings neither affect it
        // nor get changed.
        Prefs.Store = new MemoryKeyValueStore();
        var runtime = new Runtime();
        runtime.MakeCurrent();
        GameScenes.RegisterAll(runtime);
        // Taken before registering, the count is the index the added scene gets: with scenes 0 to
        // 4 present, it is 5.
        int floorScene = runtime.Scenes.BuildList.Count;
        runtime.Scenes.Register(BenchOptions.FloorScene());
        var launch = new Stopwatch();
        runtime.Scenes.SceneActivated += s =>
        {
            // The zero test keeps the first activation only, should the menu scene become active
            // again.
            if (s.BuildIndex == 0 && built == 0) built = Since(processStart);
            if (s.BuildIndex == Mission) missionSceneAt = launch.Elapsed.TotalMilliseconds;
        };
        var host = new WindowHost(new WindowHostOptions { VSync = false, Resizable = false }, new RaylibPlatform());
        var phase = Phase.Menu;
        long phaseStart = 0;
        host.FrameCompleted += seconds =>
        {
            double ms = seconds * 1000.0;
            long frame = host.Frames;
            switch (phase)
            {
                case Phase.Menu:
                    if (frame == 1)
                    {
                        firstFrame = Since(processStart);
                        firstFrameAlone = ms;
                    }
                    if (frame == Settle) menu.Start();
                    menu.Count(RenderSystem.Of(runtime));
                    menu.Add(ms);
                    BenchOptions.ShootHalfway(RenderSystem.Of(runtime), menu);
                    if (!menu.Full) break;
                    var loading = SceneObject.FindObjectOfType<Loading>();
                    // On this path toMission stays 0, which leaves the launch rows out of the
                    // report.
                    if (loading == null)
                    {
                        output.WriteLine("menuwindow: the menu has no launcher; the launch is not measured.");
                        runtime.Scenes.Load(floorScene);
                        phase = Phase.Floor;
                        phaseStart = frame;
                        break;
                    }
                    // Started just before the request, so the loader's own work counts towards the
                    // launch.
                    launch.Start();
                    loading.LoadLevel(Mission);
                    phase = Phase.Launching;
                    break;
                case Phase.Launching:
                    // The scene switches at the end of a frame, after its drawing: the next frame is the mission's first.
                    if (missionSceneAt > 0) phase = Phase.FirstMissionFrame;
                    break;
                // One callback later than the switch was noticed, so ms here is the time of the
                // mission's first frame alone, while toMission spans the whole launch.
                case Phase.FirstMissionFrame:
                    toMission = launch.Elapsed.TotalMilliseconds;
                    missionFirstFrame = ms;
                    phase = Phase.Mission;
                    phaseStart = frame;
                    break;
                case Phase.Mission:
                    // The mission's frames aren't measured; it runs for 30 after its first and
                    // then gives way to the empty scene.
                    if (frame - phaseStart < 30) break;
                    runtime.Scenes.Load(floorScene);
                    phase = Phase.Floor;
                    phaseStart = frame;
                    break;
                case Phase.Floor:
                    // Equality makes this fire once, 60 frames after the scene was requested.
                    if (frame - phaseStart == Settle) floor.Start();
                    floor.Add(ms);
                    if (floor.Full) Application.Quit();
                    break;
            }
        };
        // Blocks until the callback quits or the window run ends by itself, so the values read
        // below are final.
        int exit = host.Run(runtime);
        if (menu.Times.Count == 0)
        {
            output.WriteLine($"menuwindow: no frames (the window run ended with {exit}); run under xvfb-run.");
            return;
        }
        // The empty window's median becomes the floor of both views, the floor view included.
        menu.Floor = floor.Floor = floor.Median;
        output.WriteLine("| moment | ms |");
        output.WriteLine("|---|---|");
        output.WriteLine($"| process start → menu scene built | {built:0} |");
        output.WriteLine($"| process start → first menu frame drawn | {firstFrame:0} |");
        output.WriteLine($"| first menu frame alone | {firstFrameAlone:0} |");
        if (toMission > 0)
        {
            output.WriteLine($"| launch of mission {Mission} → its scene active | {missionSceneAt:0} |");
            output.WriteLine($"| launch of mission {Mission} → its first frame drawn | {toMission:0} |");
            output.WriteLine($"| first mission frame alone | {missionFirstFrame:0} |");
        }
        output.WriteLine();
        ViewReport.Print(output, [menu, floor]);
    }

    /// <summary>
    /// Uses the wall clock because the span begins before any stopwatch here could run;
    /// Process.StartTime is local time, as DateTime.Now is.
    /// </summary>
    private static double Since(DateTime start) => (DateTime.Now - start).TotalMilliseconds;
}
