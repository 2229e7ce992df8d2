using System.Diagnostics;

namespace Ravenmark.Game.Bot;

/// <summary>
/// Waits for the worker threads to finish what they were given (the sounds, music and pictures the game makes
/// in the background) before the bot's next frame. Assets then always arrive on the frame after they were asked
/// for, instead of whenever the machine got round to them, so a seed plays the same game on every run.
/// </summary>
internal static class BackgroundWork
{
    /// <summary>Longer than any one asset takes; past it the run goes on rather than hang on a worker that never rests.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Blocks until no work item is queued or running on the thread pool. False if it had to give up.</summary>
    public static bool Settle()
    {
        if (Idle()) return true;
        var clock = Stopwatch.StartNew();
        while (!Idle())
        {
            if (clock.Elapsed > Patience) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private static bool Idle()
    {
        ThreadPool.GetMaxThreads(out int max, out _);
        ThreadPool.GetAvailableThreads(out int available, out _);
        return ThreadPool.PendingWorkItemCount == 0 && available == max;
    }
}
