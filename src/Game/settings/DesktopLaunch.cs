using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The window the saved settings ask for at start. What the command line gave (a size, a quality, no vertical
/// sync) wins for that run; the settings page says so, and the saved choice applies again at the next start.
/// </summary>
public static class DesktopLaunch
{
    public static bool SizeGiven { get; private set; }
    public static bool QualityGiven { get; private set; }
    public static bool VSyncGiven { get; private set; }

    /// <summary>The quality the window opened with (its multisampling is fixed until the next start).</summary>
    public static QualityLevel StartQuality { get; private set; } = QualityLevel.Normal;

    /// <summary>Fills <paramref name="options"/> from the saved settings where the command line left them.</summary>
    public static void Apply(WindowHostOptions options, bool sizeGiven, bool qualityGiven, bool vsyncGiven)
    {
        SizeGiven = sizeGiven;
        QualityGiven = qualityGiven;
        VSyncGiven = vsyncGiven;
        if (!sizeGiven && options.ScreenshotPath == null)
        {
            var size = DesktopSettings.Resolution.Value;
            options.Width = size.Width;
            options.Height = size.Height;
            options.Mode = (WindowMode)DesktopSettings.WindowMode.Value;
        }
        if (!qualityGiven) options.Quality = GraphicsQuality.Saved;
        StartQuality = options.Quality;
        if (!vsyncGiven) options.VSync = DesktopSettings.VSync.Value;
        options.TargetFps = DesktopSettings.FrameCap.Value;
    }

    /// <summary>What the command line holds for this run, for the settings page; null when nothing.</summary>
    public static string? Note
    {
        get
        {
            var given = new List<string>(3);
            if (SizeGiven) given.Add("--width/--height");
            if (QualityGiven) given.Add($"--quality {QualitySettings.Level.ToString().ToLowerInvariant()}");
            if (VSyncGiven) given.Add("--no-vsync");
            return given.Count == 0 ? null : string.Join(", ", given) + " set on the command line hold for this run.";
        }
    }
}
