using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = WindowHostOptions.Parse(args, out var error, out bool help);
        if (help)
        {
            Console.WriteLine("Ravenmark\n\n" + WindowHostOptions.Usage);
            return 0;
        }
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(WindowHostOptions.Usage);
            return 2;
        }
        var runtime = new Runtime();
        runtime.MakeCurrent();
        foreach (var scene in BuildList.Scenes()) runtime.Scenes.Register(scene);
        return new WindowHost(options).Run(runtime);
    }
}
