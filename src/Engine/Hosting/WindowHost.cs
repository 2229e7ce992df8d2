using System.Diagnostics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Runs the engine in a real window: has the platform open it, installs the platform's renderer, UI pointer,
/// input (with the game's <see cref="Bindings"/>), sound, device services and display, loads the first scene and runs the frame loop in real time until the
/// window is closed or <see cref="Application.Quit"/> is called. With a screenshot path it renders the asked
/// number of frames, saves the picture and stops.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions _options;
    private readonly IWindowPlatform _platform;

    public WindowHost(WindowHostOptions options, IWindowPlatform platform)
    {
        _options = options;
        _platform = platform;
    }

    /// <summary>Raised after every frame with the seconds it took (update, draw and swap), for benchmarks.</summary>
    public event Action<double>? FrameCompleted;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The desktop layout the installed input system starts with: the game's keys, mouse and pad.</summary>
    public IReadOnlyList<Binding> Bindings { get; init; } = [];

    /// <summary>
    /// Opens the window, loads scene <see cref="WindowHostOptions.Scene"/> of <paramref name="runtime"/>'s build list
    /// and runs until closed. Returns the process exit code: 0, or 1 when the window, the scene or a requested
    /// screenshot failed.
    /// </summary>
    public int Run(Runtime runtime)
    {
        if (runtime.GetSystem<RenderSystem>() != null || runtime.GetSystem<InputSystem>() != null || runtime.GetSystem<AudioSystem>() != null)
        {
            // Made before the window existed, they would run without the window's devices.
            Log.Error("The window host must install the render, input and audio systems itself; one was already added.");
            return 1;
        }
        if (_options.Scene >= runtime.Scenes.BuildList.Count)
        {
            Log.Error($"Scene {_options.Scene} is not in the build list ({runtime.Scenes.BuildList.Count} scenes).");
            return 1;
        }
        QualitySettings.SetLevel(_options.Quality);
        if (!_platform.OpenWindow(_options)) return 1;
        Application.ResetQuit();
        var previousServices = DeviceServices.Backend;
        var previousDisplay = Display.Backend;
        int exit = 0;
        try
        {
            InstallBackends(runtime);
            CodeWarmup.Start();
            exit = Loop(runtime);
        }
        finally
        {
            runtime.MakeCurrent();
            runtime.Shutdown();
            DeviceServices.Backend = previousServices;
            Display.Backend = previousDisplay;
            _platform.CloseWindow();
        }
        return exit;
    }

    private void InstallBackends(Runtime runtime)
    {
        runtime.MakeCurrent();
        runtime.AddSystem(new RenderSystem(runtime, _platform.CreateRenderer()));
        UISystem.Of(runtime).Pointer = _platform.CreateUiPointer();
        runtime.AddSystem(new InputSystem(runtime, _platform.CreateInputDevice(), Bindings));
        runtime.AddSystem(new AudioSystem(runtime, _platform.CreateAudioBackend()));
        DeviceServices.Backend = _platform.CreateDeviceServices();
        Display.Backend = _platform.CreateDisplay();
    }

    private int Loop(Runtime runtime)
    {
        Screen.Resize(_platform.WindowWidth, _platform.WindowHeight);
        runtime.Scenes.LoadImmediate(_options.Scene);

        string? shotPath = _options.ScreenshotPath;
        int shotFrame = Math.Max(1, _options.Frames);
        bool? shotOk = null;
        var watch = new Stopwatch();
        while (!_platform.CloseRequested && !Application.IsQuitRequested)
        {
            watch.Restart();
            Screen.Resize(_platform.WindowWidth, _platform.WindowHeight);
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
            runtime.Frame(_platform.FrameTime);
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
