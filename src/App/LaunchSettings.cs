using Ravenmark.Engine.Hosting;

namespace Ravenmark.App;

/// <summary>What the command line asked for.</summary>
internal sealed class LaunchSettings
{
    public WindowHostOptions Window { get; } = new();

    /// <summary>Folder for the progress file; null means the platform's default (or the environment's).</summary>
    public string? DataDir { get; set; }

    /// <summary>The mission to play without a window, or 0 to open the window.</summary>
    public int Autoplay { get; set; }

    /// <summary>How the autoplayed mission ends: "complete" or "fail".</summary>
    public string Outcome { get; set; } = Ravenmark.App.Autoplay.Complete;

    /// <summary>The mission the bot plays, <see cref="BotRun.AllMissions"/> for every one, or 0 for no bot.</summary>
    public int Bot { get; set; }

    public int Seed { get; set; } = 1;

    public int Loops { get; set; } = 1;

    /// <summary>Every house advert fails to load (to see how the game copes without them).</summary>
    public bool AdsFail { get; set; }

    public bool HelpAsked { get; set; }

    /// <summary>The options the command line gave, by name (they win over the saved settings for the run).</summary>
    public HashSet<string> Given { get; } = new(StringComparer.Ordinal);
}
