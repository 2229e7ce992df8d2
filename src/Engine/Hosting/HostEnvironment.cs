namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Facts about the host that engine systems pick their backends by: with a window open, input, audio and
/// rendering use the raylib backends; without one (tests, bots, benchmarks) the headless ones.
/// </summary>
public static class HostEnvironment
{
    /// <summary>Set by the window host once the window (and its GL context) exists, cleared when it closes.</summary>
    public static bool WindowOpen { get; set; }

    /// <summary>Messages the player should see once, such as a progress file that could not be used.</summary>
    public static List<string> PlayerNotices { get; } = [];
}
