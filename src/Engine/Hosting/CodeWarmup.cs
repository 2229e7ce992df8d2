using System.Reflection;
using System.Runtime.CompilerServices;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Compiles the methods of the engine and of every assembly built on it on a background thread, once per process,
/// while the first scene is up: a mission's first build otherwise spends most of its time compiling code it has
/// never run, which a player sees as a long loading bar.
/// </summary>
public static class CodeWarmup
{
    private static int _started;

    /// <summary>Methods compiled so far by the warm-up (for benchmarks and tests).</summary>
    public static int Compiled => _compiled;
    private static int _compiled;

    /// <summary>Starts the warm-up unless it has already run in this process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        var engine = typeof(CodeWarmup).Assembly;
        string engineName = engine.GetName().Name!;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !Array.Exists(assembly.GetReferencedAssemblies(), r => r.Name == engineName)) continue;
            Warm(assembly);
        }
    }

    /// <summary>Compiles every method of <paramref name="assembly"/> that can be compiled without its type arguments.</summary>
    internal static void Warm(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all)) Prepare(method);
            foreach (var ctor in type.GetConstructors(all))
            {
                if (!ctor.IsStatic) Prepare(ctor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _compiled);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            Log.Info($"Code warm-up skipped {method.DeclaringType?.Name}.{method.Name}: {e.Message}");
        }
    }
}
