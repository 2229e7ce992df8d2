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
    public const string Complete = "complete";
    public const string Fail = "fail";

    /// <summary>Plays the mission; the exit code is 0 when it ended as asked, 1 otherwise.</summary>
    public static int Run(int mission, string outcome, TextWriter output)
    {
        using var run = MissionDriver.Launch(mission);
        run.RunSeconds(1f);
        if (outcome == Complete)
        {
            run.PlayToCompletion();
        }
        else
        {
            for (int i = 0; i < PlayerPref.TotalEnemy / 2; i++) run.ReportKill();
            run.Manager.GameOver();
        }
        run.RunSeconds(4f);
        bool ended = outcome == Complete ? run.Completed : run.Failed;
        output.WriteLine($"Mission {mission} {PlayerPref.MissionName}: {(run.Completed ? "completed" : run.Failed ? "failed" : "still running")}");
        output.WriteLine($"  kills {PlayerPref.KillEnemy}/{PlayerPref.TotalEnemy}, extra task {PlayerPref.ExtraTask_achivement}/{PlayerPref.TotalExtraTask}");
        output.WriteLine($"  coins {Prefs.GetInt(PrefKeys.TotalDoller)}, missions unlocked {Prefs.GetInt(PrefKeys.Total_unlock_levels)}, " +
                         $"time played {Prefs.GetFloat(PrefKeys.TotalTimePlayed).ToString("0.0", CultureInfo.InvariantCulture)} s");
        return ended ? 0 : 1;
    }
}
