using Raylib_cs;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The desktop window through raylib: resizable, vertical sync and multisampling by quality, the window mode and
/// frame cap asked for, and Escape left to the game (it is the back key, not the close key). Makes the raylib
/// renderer, pointer, input, sound and display backends the window host installs.
/// </summary>
public sealed class RaylibPlatform : IWindowPlatform
{
    private GlfwButtonEvents? _events;
    private RaylibDisplay? _display;

    public bool OpenWindow(WindowHostOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync && options.ScreenshotPath == null) flags |= ConfigFlags.VSyncHint;
        if (QualitySettings.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?).");
            return false;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        SetTargetFPS(Math.Max(0, options.TargetFps));
        _events = GlfwButtonEvents.TryInstall();
        _display = new RaylibDisplay();
        if (options.Mode != WindowMode.Windowed && options.ScreenshotPath == null) _display.SetMode(options.Mode, new DisplaySize(options.Width, options.Height));
        return true;
    }

    public bool CloseRequested => WindowShouldClose();

    public float FrameTime => GetFrameTime();

    public int WindowWidth => GetScreenWidth();

    public int WindowHeight => GetScreenHeight();

    public void CloseWindow()
    {
        _events?.Uninstall();
        _events = null;
        Raylib_cs.Raylib.CloseWindow();
    }

    IRenderBackend IWindowPlatform.CreateRenderer() => new RaylibRenderer();

    public IPointerSource CreateUiPointer() => new RaylibUiPointer(new RaylibButtons(_events));

    public IInputDevice CreateInputDevice() => new RaylibInputDevice(new RaylibButtons(_events));

    public IAudioBackend CreateAudioBackend() => (IAudioBackend?)RaylibAudioBackend.TryCreate() ?? new SilentAudioBackend();

    public IDeviceServices CreateDeviceServices() => new DesktopDeviceServices();

    public IDisplayBackend CreateDisplay() => _display ??= new RaylibDisplay();
}
