using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmark.Engine.Core;

/// <summary>Looks up operations of components by name (delayed calls, named routines, messages) and caches the result.</summary>
internal static class NamedMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Parameterless = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Candidate[]>> ByType = new();

    /// <summary>A method of the name with its parameter types, read once: asking a method for them copies an array.</summary>
    private sealed record Candidate(MethodInfo Method, Type[] Parameters);

    /// <summary>A caller for the parameterless method <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static Action<object>? ParameterlessCaller(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), static key =>
        {
            var m = FindMethods(key.Item1, key.Item2).FirstOrDefault(x => x.Parameters.Length == 0)?.Method;
            if (m == null) return null;
            return target => m.Invoke(target, null);
        });

    /// <summary>Reads the named methods of <paramref name="type"/> now (the first message to it otherwise reads them in play).</summary>
    public static void Prepare(Type type) => MethodsOf(type);

    private static Candidate[] FindMethods(Type type, string name) =>
        MethodsOf(type).TryGetValue(name, out var found) ? found : [];

    // Every method of a type by name, read in one pass: a pass per name would copy the type's method list each time.
    private static Dictionary<string, Candidate[]> MethodsOf(Type type) =>
        ByType.GetOrAdd(type, static t =>
        {
            var found = new Dictionary<string, List<MethodInfo>>();
            for (var k = t; k != null && k != typeof(object); k = k.BaseType)
            {
                foreach (var m in k.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.IsGenericMethodDefinition) continue;
                    if (!found.TryGetValue(m.Name, out var same)) found[m.Name] = same = [];
                    if (!same.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition())) same.Add(m);
                }
            }
            return found.ToDictionary(e => e.Key, e => e.Value.Select(m => new Candidate(m, [.. m.GetParameters().Select(p => p.ParameterType)])).ToArray(), StringComparer.Ordinal);
        });

    /// <summary>
    /// Calls the method <paramref name="name"/> on <paramref name="target"/> with zero or one argument.
    /// Returns false when the target has no method of that name that accepts the argument.
    /// </summary>
    public static bool TryCall(object target, string name, object? argument, out object? result)
    {
        result = null;
        foreach (var (m, ps) in FindMethods(target.GetType(), name))
        {
            if (ps.Length == 0)
            {
                result = Call(m, target, null);
                return true;
            }
            if (ps.Length == 1 && TryConvert(argument, ps[0], out var converted))
            {
                result = Call(m, target, [converted]);
                return true;
            }
        }
        return false;
    }

    public static IEnumerator? InvokeRoutine(object target, string name, object? argument)
    {
        if (TryCall(target, name, argument, out var result) && result is IEnumerator e) return e;
        Log.Warning($"{target.GetType().Name} has no routine '{name}' taking {(argument == null ? "no argument" : argument.GetType().Name)}.");
        return null;
    }

    private static object? Call(MethodInfo m, object target, object?[]? args)
    {
        try
        {
            return m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value == null) return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        if (type.IsInstanceOfType(value)) return true;
        if (value is IConvertible && (type.IsPrimitive || type == typeof(decimal)))
        {
            try
            {
                converted = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (FormatException) { }
            catch (InvalidCastException) { }
            catch (OverflowException) { }
        }
        return false;
    }
}
