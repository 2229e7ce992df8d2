using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Hosting;

/// <summary>How the window host opens the window and runs.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The smallest and largest window side, in pixels, a launch may ask for.</summary>
    public const int MinSize = 160;
    public const int MaxSize = 7680;

    public string Title { get; set; } = "Ravenmark";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Resizable { get; set; } = true;
    public bool VSync { get; set; } = true;

    /// <summary>Windowed, borderless or full screen from the start (screenshots are always windowed).</summary>
    public WindowMode Mode { get; set; }
    public QualityLevel Quality { get; set; } = QualityLevel.Normal;
    public int Scene { get; set; }

    /// <summary>When set, the host renders <see cref="Frames"/> frames, saves this PNG and exits.</summary>
    public string? ScreenshotPath { get; set; }
    public int Frames { get; set; } = 60;

    /// <summary>Size of the screenshot when it should differ from the window (0 × 0: the window's size).</summary>
    public int ScreenshotWidth { get; set; }
    public int ScreenshotHeight { get; set; }

    /// <summary>Frames per second to hold at most (0 = as fast as the display allows).</summary>
    public int TargetFps { get; set; }
}
