namespace Ravenmark.Engine.Hosting;

/// <summary>A display without a window (tests, bots): what was asked is kept to be read back, on a 1920 × 1080 monitor.</summary>
public sealed class HeadlessDisplay : IDisplayBackend
{
    public WindowMode Mode { get; private set; }
    public DisplaySize Size { get; private set; } = new(1280, 720);
    public bool VSync { get; private set; } = true;
    public int FrameCap { get; private set; }

    public IReadOnlyList<DisplaySize> MonitorSizes { get; set; } = [new(1280, 720), new(1600, 900), new(1920, 1080)];
    public DisplaySize MonitorSize { get; set; } = new(1920, 1080);

    public void SetMode(WindowMode mode, DisplaySize size)
    {
        Mode = mode;
        Size = size;
    }

    public void SetVSync(bool on) => VSync = on;

    public void SetFrameCap(int framesPerSecond) => FrameCap = framesPerSecond;

    public void Reset()
    {
        Mode = WindowMode.Windowed;
        Size = new(1280, 720);
        VSync = true;
        FrameCap = 0;
    }
}
