using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;

namespace Ravenmark.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (Autoplay.TryRun(args, Console.Out, out int autoplayExit)) return autoplayExit;
        var options = WindowHostOptions.Parse(args, out var error, out bool help);
        if (help)
        {
            Console.WriteLine("Ravenmark\n\n" + WindowHostOptions.Usage + Autoplay.Usage);
            return 0;
        }
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(WindowHostOptions.Usage);
            return 2;
        }
        using var store = OpenProgress(options.DataDir);
        var runtime = new Runtime(Environment.TickCount);
        runtime.MakeCurrent();
        foreach (var scene in BuildList.Scenes()) runtime.Scenes.Register(scene);
        return new WindowHost(options, new RaylibPlatform()) { Bindings = DesktopBindings.Default }.Run(runtime);
    }

    private static IKeyValueStore OpenProgress(string? dataDir)
    {
        var opened = StoreOpener.Open(dataDir);
        foreach (var notice in opened.Notices)
        {
            Log.Write(notice.Level, notice.Message);
            if (notice.Level >= LogLevel.Warning) HostEnvironment.PlayerNotices.Add(notice.Message);
        }
        Prefs.Store = opened.Store;
        return opened.Store;
    }
}
