namespace Ravenmark.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Ravenmark");
        return args.Length == 0 ? 0 : 0;
    }
}
