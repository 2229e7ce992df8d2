namespace Ravenmark.Engine.Core;

/// <summary>
/// Named messages: the receiving components need only a method of that name taking nothing or the argument.
/// Delivered to every component of an active object, enabled or not; an exception in one receiver is logged
/// and the others still get the message.
/// </summary>
internal static class Messages
{
    public static void Send(SceneObject target, string method, object? argument, bool toDescendants)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                NamedMethods.TryCall(c, method, argument, out _);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{method} on '{target.Name}'");
            }
        }
        if (!toDescendants) return;
        var children = target.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Send(children[i].SceneObject, method, argument, true);
        }
    }
}
