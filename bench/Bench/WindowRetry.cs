namespace Ravenmark.Bench;

/// <summary>
/// Runs a window benchmark again when its window would not open. Xvfb resets itself when its last client
/// disconnects, so a window opened right after the previous one closed can find no display for a moment
/// ("Failed to open display", then "Failed to load default shader").
/// </summary>
internal static class WindowRetry
{
    private const int Attempts = 3;

    /// <summary>Runs <paramref name="measure"/> (which returns the host's exit code) until it drew frames, or gives up.</summary>
    public static int Run(Func<int> measure, Func<bool> drewFrames)
    {
        int exit = measure();
        for (int attempt = 1; attempt < Attempts && exit != 0 && !drewFrames(); attempt++)
        {
            Thread.Sleep(1000);
            exit = measure();
        }
        return exit;
    }
}
