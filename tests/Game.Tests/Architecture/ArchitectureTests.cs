/*
 * Builds a graph of which type uses which from compiled assemblies and fails when a use crosses a
 * forbidden border. UsesOf gets the uses from TypeReferences and caches them per assembly, and the
 * tests filter them by namespace or by assembly. For the one-way rule the uses are folded into
 * namespace edges, the explained ones are left out, and FindCycle searches the rest. A failure
 * lists the offending types, so the message alone shows where to look.
 */
using System.Reflection;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Tests.Architecture;

/// <summary>
/// The rules of the architecture, read from the assemblies' metadata: only the platform layer touches raylib,
/// the engine knows nothing of the game, and namespaces depend on each other one way, but for the cycles the
/// engine's README explains.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// Compared as a prefix, so namespaces below this one count as the platform layer too.
    /// </summary>
    private const string Platform = "Ravenmark.Engine.Platform";

    private static readonly Assembly Engine = typeof(Runtime).Assembly;
    private static readonly Assembly Game = typeof(FPSPlayer).Assembly;
    /// <summary>
    /// Loaded by name, as no type of the executable is named here to reach it through; the assembly
    /// must therefore be where the test run can find it.
    /// </summary>
    private static readonly Assembly App = Assembly.Load("Ravenmark");

    public static TheoryData<string> Assemblies => ["Ravenmark.Engine", "Ravenmark.Game", "Ravenmark"];

    /// <summary>
    /// Dependencies that close a cycle on purpose, each from the namespace below to the one above it; see
    /// src/Engine/README.md ("Namespace dependencies") and src/Engine/Physics/README.md.
    /// </summary>
    private static readonly (string From, string To)[] ExplainedCycles =
    [
        ("Ravenmark.Engine.Core", "Ravenmark.Engine.Timing"),
        ("Ravenmark.Engine.Core", "Ravenmark.Engine.Tweening"),
        ("Ravenmark.Engine.Core", "Ravenmark.Engine.Physics"),
        ("Ravenmark.Engine.Physics.Shapes", "Ravenmark.Engine.Physics"),
    ];

    /// <summary>
    /// Filled by UsesOf and shared by the tests, because decoding every method body of an assembly
    /// is slow.
    /// </summary>
    private static readonly Dictionary<Assembly, (Type From, IReadOnlySet<Type> Uses)[]> Read = [];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Only_the_platform_layer_uses_raylib(string assembly)
    {
        var offenders = UsesOf(Load(assembly))
            .Where(t => !TypeReferences.NamespaceOf(t.From).StartsWith(Platform, StringComparison.Ordinal))
            .SelectMany(t => t.Uses.Where(IsRaylib).Select(u => $"{t.From.FullName} uses {u.FullName}"))
            .Distinct()
            .ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_game_and_the_executable_do_not_even_reference_raylib()
    {
        foreach (var a in new[] { Game, App })
        {
            // Looks at direct references, so raylib reached through the engine does not count
            // against these two.
            Assert.DoesNotContain(a.GetReferencedAssemblies(), r => r.Name == "Raylib-cs");
        }
    }

    [Fact]
    public void The_engine_references_no_game_type()
    {
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), r => r.Name is "Ravenmark.Game" or "Ravenmark");
        // Types without a namespace, and those under the two foreign prefixes, are let through;
        // any other namespace must start with the engine's own name.
        var outside = Engine.GetTypes().Select(TypeReferences.NamespaceOf)
            .Where(n => n.Length > 0 && !n.StartsWith("Ravenmark.Engine", StringComparison.Ordinal) && !n.StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal)
                        && !n.StartsWith("System.Runtime.CompilerServices", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.True(outside.Count == 0, "Engine namespaces outside the engine: " + string.Join(", ", outside));
    }

    [Theory]
    [InlineData("Ravenmark.Engine")]
    [InlineData("Ravenmark.Game")]
    public void Only_the_executable_chooses_the_platform_the_host_installs_its_backends(string assembly)
    {
        var a = Load(assembly);
        // The executable is absent from the rows because it is the one allowed to pick a platform.
        // Types inside the platform layer may use each other and are skipped as users.
        var offenders = UsesOf(a)
            .Where(t => !TypeReferences.NamespaceOf(t.From).StartsWith(Platform, StringComparison.Ordinal))
            .SelectMany(t => t.Uses
                .Where(u => u.Assembly == Engine && TypeReferences.NamespaceOf(u).StartsWith(Platform, StringComparison.Ordinal))
                .Select(u => $"{t.From.FullName} uses {u.FullName}"))
            .Distinct()
            .ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Namespaces_depend_on_each_other_one_way_but_for_the_explained_cycles(string assembly)
    {
        var a = Load(assembly);
        // Holds one example use for each namespace edge. TryAdd keeps the first one found, which
        // is enough to explain the edge in the failure message.
        var evidence = new Dictionary<(string From, string To), string>();
        foreach (var (from, uses) in UsesOf(a))
        {
            string f = TypeReferences.NamespaceOf(from);
            foreach (var u in uses)
            {
                if (u.Assembly != a) continue;
                string t = TypeReferences.NamespaceOf(u);
                // An explained pair is dropped in its listed direction only. Core to Timing is
                // ignored, but Timing to Core stays in the graph, so a cycle such as Core, X,
                // Timing, Core is still reported.
                if (f == t || ExplainedCycles.Contains((f, t))) continue;
                evidence.TryAdd((f, t), $"{from.Name} uses {u.Name}");
            }
        }
        var cycle = FindCycle(evidence.Keys);
        Assert.True(cycle == null, cycle == null ? "" :
            "Namespace cycle: " + string.Join(" -> ", cycle) + "\n" +
            string.Join("\n", cycle.Zip(cycle.Skip(1)).Select(e => $"  {e.First} -> {e.Second}: {evidence[e]}")));
    }

    [Fact]
    public void The_explained_cycles_are_still_there_so_their_explanations_are_not_stale()
    {
        // Uses the unfiltered edges, since the loop of the one-way test leaves out the very pairs
        // looked for here. An entry whose dependency has gone must be deleted from the list.
        var edges = UsesOf(Engine).SelectMany(t => t.Uses.Where(u => u.Assembly == Engine)
                .Select(u => (TypeReferences.NamespaceOf(t.From), TypeReferences.NamespaceOf(u))))
            .ToHashSet();
        Assert.All(ExplainedCycles, e => Assert.Contains(e, edges));
    }

    /// <summary>
    /// Any name but the first two gives the executable, so a new assembly needs its own arm here.
    /// </summary>
    private static Assembly Load(string name) => name switch
    {
        "Ravenmark.Engine" => Engine,
        "Ravenmark.Game" => Game,
        _ => App,
    };

    private static (Type From, IReadOnlySet<Type> Uses)[] UsesOf(Assembly a)
    {
        lock (Read)
        {
            // The spread runs the lazy iterator to its end, so the array is computed once and not
            // again on each enumeration. It happens under the lock, as a Dictionary does not allow
            // concurrent writes.
            if (!Read.TryGetValue(a, out var uses)) Read[a] = uses = [.. TypeReferences.Of(a)];
            return uses;
        }
    }

    private static bool IsRaylib(Type t) => t.Assembly.GetName().Name == "Raylib-cs";

    /// <summary>A cycle in the graph as its namespaces, first repeated at the end; null when there is none.</summary>
    private static List<string>? FindCycle(IEnumerable<(string From, string To)> edges)
    {
        // Targets and starting points are sorted so that the same graph reports the same cycle on
        // each run.
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Order().ToList());
        // A missing entry reads as 0, not visited; 1 means on the current path, and 2 means
        // finished with no cycle reachable from it.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in next.GetValueOrDefault(n) ?? [])
            {
                // Meeting a namespace that is on the path closes a cycle. With the path A, B, C
                // and an edge from C to B, the part before B is cut off and the result is B, C, B.
                if (state.GetValueOrDefault(m) == 1) return [.. path.Skip(path.IndexOf(m)), m];
                if (state.GetValueOrDefault(m) == 0 && Visit(m) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }
        foreach (var n in next.Keys.Order())
        {
            if (state.GetValueOrDefault(n) == 0 && Visit(n) is { } cycle) return cycle;
        }
        return null;
    }
}
