using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Bench;

/// <summary>What the window benchmarks run, from the environment: which missions and which quality levels.</summary>
internal static class BenchOptions
{
    /// <summary>RAVENMARK_BENCH_MISSIONS=1,4 limits the mission benchmarks to those missions (all when unset).</summary>
    public static bool MissionChosen(int mission)
    {
        string? only = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_MISSIONS");
        return string.IsNullOrWhiteSpace(only) || only.Split(',', StringSplitOptions.TrimEntries).Contains(mission.ToString());
    }

    /// <summary>RAVENMARK_BENCH_QUALITY=normal,low picks the quality levels to measure (normal when unset).</summary>
    public static IReadOnlyList<QualityLevel> Qualities(params QualityLevel[] fallback)
    {
        string? text = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_QUALITY");
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        var levels = new List<QualityLevel>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (QualitySettings.TryParse(part, out var q)) levels.Add(q);
            else Console.Error.WriteLine($"RAVENMARK_BENCH_QUALITY: '{part}' is not low, normal or high; left out.");
        }
        return levels.Count > 0 ? levels : fallback;
    }

    /// <summary>The suffix a view's name takes at a quality level ("" at normal, "-low", "-high").</summary>
    public static string Suffix(QualityLevel q) => q == QualityLevel.Normal ? "" : "-" + q.ToString().ToLowerInvariant();

    /// <summary>
    /// RAVENMARK_BENCH_SHOTS=DIR asks for a picture of each view halfway through it, DIR/NAME.png, to see what
    /// was measured (the frame that saves it is slower, so it is best left off for figures).
    /// </summary>
    public static void ShootHalfway(RenderSystem render, ViewMeasure view)
    {
        if (string.IsNullOrWhiteSpace(ShotsDirectory) || view.Times.Count != view.Frames / 2) return;
        render.RequestScreenshot(Path.Combine(ShotsDirectory, view.Name + ".png"));
    }

    // Read once: each read of a set variable is a new string, which would count as the measured frames' garbage.
    private static readonly string? ShotsDirectory = Environment.GetEnvironmentVariable("RAVENMARK_BENCH_SHOTS");

    /// <summary>An empty scene: no camera, no canvas, so a frame is the window's clear and swap alone.</summary>
    public static SceneDefinition FloorScene() => new("Empty window", _ => { });
}
