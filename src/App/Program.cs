/*
 * Takes the program from its arguments to an exit code. Main only supplies the console streams and
 * the display check, so Run can be called with others in their place. Run is a chain of early
 * exits, and only a start that needs a window gets past them. From there the progress store is
 * opened first, then the runtime is made current and given its scenes, adverts and key bindings,
 * and the window host's result becomes the exit code.
 */
using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Settings;

namespace Ravenmark.App;

internal static class Program
{
    private static int Main(string[] args) => Run(args, Console.Out, Console.Error, DisplayCheck.Find);

    /// <summary>
    /// The whole start: the command line is checked first (a mistake exits 2 before anything is opened), then the
    /// autoplay or the bot runs headless, or the display is checked (none: exit 1) before the progress and the window open.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string?> findDisplayProblem)
    {
        var settings = CommandLine.Parse(args, out var error);
        if (settings == null)
        {
            errors.WriteLine(error);
            errors.WriteLine();
            errors.Write(CommandLine.Usage());
            return 2;
        }
        if (settings.HelpAsked)
        {
            output.Write(CommandLine.Usage());
            return 0;
        }
        // Autoplay wins when --bot is given too. Bot is compared with 0 and not tested for being
        // positive, because "all" is stored as -1.
        if (settings.Autoplay > 0) return Autoplay.Run(settings.Autoplay, settings.Outcome, output);
        if (settings.Bot != 0) return BotRun.Run(settings.Bot, settings.Seed, settings.Loops, output, errors);

        string? noDisplay = findDisplayProblem();
        if (noDisplay != null)
        {
            errors.WriteLine(noDisplay);
            return 1;
        }
        // The store is disposed when Run returns, which is after the window host has finished with
        // the game.
        using var store = OpenProgress(settings.DataDir);
        var runtime = new Runtime(Environment.TickCount);
        runtime.MakeCurrent();
        foreach (var scene in BuildList.Scenes()) runtime.Scenes.Register(scene);
        var adverts = HouseAdNetwork.Of(runtime);
        adverts.Enabled = true;
        adverts.FailLoads = settings.AdsFail;
        ControlBindings.Use(DesktopBindings.Layout);
        var given = settings.Given;
        // The flags tell which settings came from the command line, as those win over the saved
        // ones. Either --width or --height alone counts as giving the window size.
        DesktopLaunch.Apply(settings.Window, given.Contains("--width") || given.Contains("--height"), given.Contains("--quality"), given.Contains("--no-vsync"));
        return new WindowHost(settings.Window, new RaylibPlatform()) { Bindings = ControlBindings.Current!.Build() }.Run(runtime);
    }

    /// <summary>
    /// Opens the progress store and installs it as Prefs.Store. The caller gets the same object and
    /// has to dispose it.
    /// </summary>
    private static IKeyValueStore OpenProgress(string? dataDir)
    {
        var opened = StoreOpener.Open(dataDir);
        foreach (var notice in opened.Notices)
        {
            Log.Write(notice.Level, notice.Message);
            // Every notice is logged, but only warnings and worse are also queued for the player.
            if (notice.Level >= LogLevel.Warning) HostEnvironment.PlayerNotices.Add(notice.Message);
        }
        Prefs.Store = opened.Store;
        return opened.Store;
    }
}
