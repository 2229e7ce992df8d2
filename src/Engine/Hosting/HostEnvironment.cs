namespace Ravenmark.Engine.Hosting;

/// <summary>What the host hands the game at start that is not a backend.</summary>
public static class HostEnvironment
{
    /// <summary>Messages the player should see once, such as a progress file that could not be used.</summary>
    public static List<string> PlayerNotices { get; } = [];
}
