/*
 * Finds the benchmarks in this assembly by reflection, which needs each to have a parameterless
 * constructor, then runs the chosen ones one after another in name order.
 */
using System.Reflection;
using Ravenmark.Bench;

// Usage: Ravenmark.Bench [name ...]   (no names: every benchmark that needs no window)
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length == 0
    ? all.Where(b => !b.NeedsWindow).ToList()
    : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();

// Names that match nothing are dropped, so this is reached when none is left.
if (chosen.Count == 0)
{
    Console.Error.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
    return 1;
}

foreach (var b in chosen)
{
    Console.WriteLine($"## {b.Name}");
    b.Run(Console.Out);
    Console.WriteLine();
}
return 0;
