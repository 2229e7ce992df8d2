using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// The desktop under <see cref="WindowHost"/>: the window and its clock, and the backends that need the window.
/// The host installs the backends into the runtime, so no engine system looks the platform up.
/// </summary>
public interface IWindowPlatform
{
    /// <summary>Opens the window as <paramref name="options"/> ask; false (with the reason logged) when it could not be opened.</summary>
    bool OpenWindow(WindowHostOptions options);

    /// <summary>The window was asked to close (its close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds the last frame took.</summary>
    float FrameTime { get; }

    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Closes the window; the backends made for it are no longer usable.</summary>
    void CloseWindow();

    /// <summary>The renderer for the window's GL context (an engine-internal contract: platforms live in the engine).</summary>
    internal IRenderBackend CreateRenderer();

    IPointerSource CreateUiPointer();

    IInputDevice CreateInputDevice();

    /// <summary>The sound output; a silent backend when there is no sound device.</summary>
    IAudioBackend CreateAudioBackend();

    IDeviceServices CreateDeviceServices();

    /// <summary>The window's mode, size and pacing as the game changes them (a platform that cannot change them records the requests).</summary>
    IDisplayBackend CreateDisplay() => new HeadlessDisplay();
}
