using System.Diagnostics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Runs the engine in a real window: opens it (resizable, vertical sync, multisampling by quality), installs the
/// raylib render system and the mouse-and-keyboard UI pointer, loads the first scene and runs the frame loop in
/// real time until the window is closed or <see cref="Application.Quit"/> is called. Escape does not close the
/// window: it is the game's back key. With a screenshot path it renders the asked number of frames, saves the
/// picture and stops.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions _options;

    public WindowHost(WindowHostOptions options) => _options = options;

    /// <summary>Raised after every frame with the seconds it took (update, draw and swap), for benchmarks.</summary>
    public event Action<double>? FrameCompleted;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Opens the window, loads scene <see cref="WindowHostOptions.Scene"/> of <paramref name="runtime"/>'s build list
    /// and runs until closed. Returns the process exit code: 0, or 1 when the window, the scene or a requested
    /// screenshot failed.
    /// </summary>
    public int Run(Runtime runtime)
    {
        if (runtime.GetSystem<RenderSystem>() != null)
        {
            Log.Error("The window host must install the render system itself; it was already added.");
            return 1;
        }
        if (_options.Scene >= runtime.Scenes.BuildList.Count)
        {
            Log.Error($"Scene {_options.Scene} is not in the build list ({runtime.Scenes.BuildList.Count} scenes).");
            return 1;
        }
        QualitySettings.SetLevel(_options.Quality);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync && _options.ScreenshotPath == null) flags |= ConfigFlags.VSyncHint;
        if (QualitySettings.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?).");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        SetTargetFPS(_options.VSync ? 0 : Math.Max(0, _options.TargetFps));
        HostEnvironment.WindowOpen = true;
        Application.ResetQuit();
        int exit = 0;
        try
        {
            exit = Loop(runtime);
        }
        finally
        {
            runtime.MakeCurrent();
            runtime.Shutdown();
            HostEnvironment.WindowOpen = false;
            CloseWindow();
        }
        return exit;
    }

    private int Loop(Runtime runtime)
    {
        runtime.MakeCurrent();
        runtime.AddSystem(new RenderSystem(runtime, new RaylibRenderer()));
        UISystem.Of(runtime).Pointer = new RaylibUiPointer();
        Screen.Resize(GetScreenWidth(), GetScreenHeight());
        runtime.Scenes.LoadImmediate(_options.Scene);

        string? shotPath = _options.ScreenshotPath;
        int shotFrame = Math.Max(1, _options.Frames);
        bool? shotOk = null;
        var watch = new Stopwatch();
        while (!WindowShouldClose() && !Application.IsQuitRequested)
        {
            watch.Restart();
            Screen.Resize(GetScreenWidth(), GetScreenHeight());
            if (shotPath != null && Frames == shotFrame - 1)
            {
                var rs = RenderSystem.Of(runtime);
                if (_options.ScreenshotWidth > 0 && _options.ScreenshotHeight > 0)
                {
                    rs.RequestScreenshot(shotPath, _options.ScreenshotWidth, _options.ScreenshotHeight, ok => shotOk = ok);
                }
                else
                {
                    rs.RequestScreenshot(shotPath, ok => shotOk = ok);
                }
            }
            runtime.MakeCurrent();
            runtime.Frame(GetFrameTime());
            Frames++;
            FrameCompleted?.Invoke(watch.Elapsed.TotalSeconds);
            if (shotPath != null && Frames >= shotFrame) break;
        }
        if (shotPath == null) return 0;
        if (shotOk == true)
        {
            Log.Info($"Screenshot saved: {Path.GetFullPath(shotPath)}");
            return 0;
        }
        if (shotOk == null) Log.Error("The window closed before the screenshot was taken.");
        return 1;
    }
}
