namespace Ravenmark.Bench;

/// <summary>
/// Runs a window benchmark again when its window would not open. Xvfb resets itself when its last client
/// disconnects, so a window opened right after the previous one closed can find no display for a moment
/// ("Failed to open display", then "Failed to load default shader").
/// </summary>
internal static class WindowRetry
{
    private const int Attempts = 3;

    public static (List<double> Times, int DrawCalls, int Exit) Run(Func<(List<double> Times, int DrawCalls, int Exit)> measure)
    {
        var result = measure();
        for (int attempt = 1; attempt < Attempts && result.Times.Count == 0 && result.Exit != 0; attempt++)
        {
            Thread.Sleep(1000);
            result = measure();
        }
        return result;
    }
}
