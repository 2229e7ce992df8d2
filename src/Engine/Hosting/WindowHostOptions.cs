using System.Globalization;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Hosting;

/// <summary>How the window host opens the window and runs, with a parser for the command line.</summary>
public sealed class WindowHostOptions
{
    public const int MinSize = 160;
    public const int MaxSize = 7680;

    public string Title { get; set; } = "Ravenmark";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Resizable { get; set; } = true;
    public bool VSync { get; set; } = true;
    public QualityLevel Quality { get; set; } = QualityLevel.Normal;
    public int Scene { get; set; }

    /// <summary>When set, the host renders <see cref="Frames"/> frames, saves this PNG and exits.</summary>
    public string? ScreenshotPath { get; set; }
    public int Frames { get; set; } = 60;

    /// <summary>Size of the screenshot when it should differ from the window (0 × 0: the window's size).</summary>
    public int ScreenshotWidth { get; set; }
    public int ScreenshotHeight { get; set; }

    /// <summary>Folder for the progress file, from <c>--data-dir</c>; null means the platform's default.</summary>
    public string? DataDir { get; set; }

    /// <summary>Frames per second to hold without vertical sync (0 = as fast as possible).</summary>
    public int TargetFps { get; set; }

    public const string Usage = """
        Options:
          --scene N            start in scene N of the build list (default 0, the menu)
          --width W --height H window size in pixels (default 1280 x 720)
          --quality Q          low, normal or high (high turns on 4x multisampling)
          --no-vsync           do not wait for the display's refresh
          --screenshot PATH    render, save a PNG of the window at PATH and exit
          --frames N           frames to render before the screenshot (default 60)
          --screenshot-size WxH  draw the screenshot off screen at this size (e.g. 3840x2160)
          --data-dir PATH      keep progress in PATH instead of the default folder
                               (also RAVENMARK_DATA_DIR; the option wins)
          --help               show this text
        """;

    /// <summary>Reads the command line; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static WindowHostOptions? Parse(IReadOnlyList<string> args, out string? error, out bool helpAsked)
    {
        var o = new WindowHostOptions();
        error = null;
        helpAsked = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    helpAsked = true;
                    return o;
                case "--no-vsync":
                    o.VSync = false;
                    continue;
            }
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Unexpected argument '{a}'.";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{a} needs a value.";
                return null;
            }
            string v = args[++i];
            switch (a)
            {
                case "--scene":
                    if (!Int(v, 0, 9999, a, out int scene, out error)) return null;
                    o.Scene = scene;
                    break;
                case "--width":
                    if (!Int(v, MinSize, MaxSize, a, out int w, out error)) return null;
                    o.Width = w;
                    break;
                case "--height":
                    if (!Int(v, MinSize, MaxSize, a, out int h, out error)) return null;
                    o.Height = h;
                    break;
                case "--frames":
                    if (!Int(v, 1, 1_000_000, a, out int f, out error)) return null;
                    o.Frames = f;
                    break;
                case "--quality":
                    if (!QualitySettings.TryParse(v, out var q))
                    {
                        error = $"--quality must be low, normal or high, not '{v}'.";
                        return null;
                    }
                    o.Quality = q;
                    break;
                case "--screenshot-size":
                    if (!Size(v, out int sw, out int sh))
                    {
                        error = $"--screenshot-size must be WIDTHxHEIGHT with sides from {MinSize} to {MaxSize}, not '{v}'.";
                        return null;
                    }
                    o.ScreenshotWidth = sw;
                    o.ScreenshotHeight = sh;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(v) || v.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file path.";
                        return null;
                    }
                    o.ScreenshotPath = v;
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(v) || v.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--data-dir needs a folder path.";
                        return null;
                    }
                    o.DataDir = v;
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }

    private static bool Size(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;
    }

    private static bool Int(string text, int min, int max, string option, out int value, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
        error = $"{option} must be a whole number from {min} to {max}, not '{text}'.";
        return false;
    }
}
