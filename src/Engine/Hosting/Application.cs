namespace Ravenmark.Engine.Hosting;

/// <summary>Process-level requests from game code: quitting. The window host closes at the end of the frame that asked.</summary>
public static class Application
{
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised once when a quit is first requested.</summary>
    public static event Action? Quitting;

    public static void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Hosts clear the request when they start a run.</summary>
    public static void ResetQuit() => IsQuitRequested = false;
}
