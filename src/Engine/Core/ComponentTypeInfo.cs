/*
 * Reflects over a component type once, on the first request for it, and caches the answers by
 * type, so binding further components of that type costs only a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmark.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so only those join the update lists.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>
    /// Racing threads may both build an entry, but one is kept and returned to both.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The root declaration must be Component's own virtual, so an unrelated or hiding method
        // named Update does not count; an override inherited from an intermediate base class does,
        // since its declaring type is that class.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
