using System.Globalization;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.App;

/// <summary>
/// "--autoplay N": plays mission N to its end without a window, as a scripted run (every enemy reported dead and
/// the extra task done, or a failure after half the kills), and prints what the mission paid and saved. The run
/// uses a store in memory, so the player's progress is not touched.
/// </summary>
internal static class Autoplay
{
    public const string Usage = """
          --autoplay N         play mission N without a window to its end and print the result
          --outcome O          with --autoplay: complete (default) or fail
        """;

    /// <summary>Runs the autoplay when the command line asks for it; returns false (and does nothing) otherwise.</summary>
    public static bool TryRun(IReadOnlyList<string> args, TextWriter output, out int exitCode)
    {
        exitCode = 0;
        int at = IndexOf(args, "--autoplay");
        if (at < 0) return false;
        if (at + 1 >= args.Count || !int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int mission)
            || mission < 1 || mission > Game.Content.MissionCatalogue.Missions.Count)
        {
            output.WriteLine($"--autoplay needs a mission number from 1 to {Game.Content.MissionCatalogue.Missions.Count}.");
            exitCode = 2;
            return true;
        }
        int o = IndexOf(args, "--outcome");
        string outcome = o >= 0 && o + 1 < args.Count ? args[o + 1] : "complete";
        if (outcome is not ("complete" or "fail"))
        {
            output.WriteLine("--outcome must be complete or fail.");
            exitCode = 2;
            return true;
        }

        using var run = MissionDriver.Launch(mission);
        run.RunSeconds(1f);
        if (outcome == "complete")
        {
            run.PlayToCompletion();
        }
        else
        {
            for (int i = 0; i < PlayerPref.TotalEnemy / 2; i++) run.ReportKill();
            run.Manager.GameOver();
        }
        run.RunSeconds(4f);
        bool ended = outcome == "complete" ? run.Completed : run.Failed;
        output.WriteLine($"Mission {mission} {PlayerPref.MissionName}: {(run.Completed ? "completed" : run.Failed ? "failed" : "still running")}");
        output.WriteLine($"  kills {PlayerPref.KillEnemy}/{PlayerPref.TotalEnemy}, extra task {PlayerPref.ExtraTask_achivement}/{PlayerPref.TotalExtraTask}");
        output.WriteLine($"  coins {Prefs.GetInt(PrefKeys.TotalDoller)}, missions unlocked {Prefs.GetInt(PrefKeys.Total_unlock_levels)}, " +
                         $"time played {Prefs.GetFloat(PrefKeys.TotalTimePlayed).ToString("0.0", CultureInfo.InvariantCulture)} s");
        exitCode = ended ? 0 : 1;
        return true;
    }

    private static int IndexOf(IReadOnlyList<string> args, string option)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == option) return i;
        }
        return -1;
    }
}
