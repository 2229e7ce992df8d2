using System.Diagnostics;
using System.Globalization;
using Ravenmark.Game.Bot;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

/// <summary>
/// "--bot N|all [--seed S] [--loops L]": the bot plays mission N, or every mission in order, without a window,
/// and prints one result line per mission (what the bot ran into goes to the error stream beneath it). With
/// loops it plays them over and over in the same process, loop k with the seed S + k - 1, and prints the memory
/// after each loop. Progress is kept in memory, so the player's own is never touched.
/// </summary>
internal static class BotRun
{
    public const string AllWord = "all";

    /// <summary>The settings' value for "all".</summary>
    public const int AllMissions = -1;

    private const double Megabyte = 1024.0 * 1024.0;

    /// <summary>Plays; the exit code is 0 when every mission was completed, 1 otherwise.</summary>
    public static int Run(int mission, int seed, int loops, TextWriter output, TextWriter errors)
    {
        int first = mission == AllMissions ? 1 : mission;
        int last = mission == AllMissions ? MissionCatalogue.Missions.Count : mission;
        bool allCompleted = true;
        double simulated = 0;
        var clock = Stopwatch.StartNew();
        using var session = new BotSession(seed);
        for (int loop = 1; loop <= loops; loop++)
        {
            session.Seed = unchecked(seed + loop - 1);
            int completed = 0;
            int objects = 0;
            for (int m = first; m <= last; m++)
            {
                var result = session.Play(m);
                output.WriteLine(result.Line);
                output.Flush();
                if (result.Problem != null) errors.WriteLine("  " + result.Problem);
                foreach (var note in session.Notes) errors.WriteLine("  " + note);
                simulated += result.Seconds;
                objects = Math.Max(objects, session.LastSceneObjects);
                if (result.Completed) completed++;
                else allCompleted = false;
            }
            if (loops == 1) continue;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"loop {loop} of {loops} (seed {session.Seed}): {completed}/{last - first + 1} complete, {simulated:0} s played in {clock.Elapsed.TotalSeconds:0} s, " +
                $"managed heap {GC.GetTotalMemory(forceFullCollection: true) / Megabyte:0.0} MB, " +
                $"process {Process.GetCurrentProcess().WorkingSet64 / Megabyte:0.0} MB, scene objects at most {objects}"));
            output.Flush();
        }
        return allCompleted ? 0 : 1;
    }
}
