namespace Ravenmark.Engine.Core;

/// <summary>
/// Named messages: the receiving components need only a method of that name taking nothing or the argument.
/// Delivered to every component of an active object, enabled or not; an exception in one receiver is logged
/// and the others still get the message. A message that an active object sends nowhere is reported to the
/// runtime's <see cref="UnheardMessages"/>.
/// </summary>
internal static class Messages
{
    /// <summary>Delivers the message; a send to an active object that no component receives is reported.</summary>
    public static void Send(SceneObject target, string method, object? argument, bool toDescendants)
    {
        if (!target.ActiveInHierarchy) return;
        if (Deliver(target, method, argument, toDescendants) == 0) target.Runtime.UnheardMessages.Report(target, method);
    }

    /// <summary>
    /// As <see cref="Send"/> to the object and then each of its ancestors; unheard when none receives it and a
    /// receiver is required.
    /// </summary>
    public static void SendUpwards(SceneObject target, string method, object? argument, bool requireReceiver)
    {
        if (!target.ActiveInHierarchy) return;
        int received = 0;
        for (var t = target.Transform; t != null; t = t.Parent) received += Deliver(t.SceneObject, method, argument, false);
        if (received == 0 && requireReceiver) target.Runtime.UnheardMessages.Report(target, method);
    }

    /// <summary>Calls the method on each live component (and, when asked, below); returns how many had it.</summary>
    private static int Deliver(SceneObject target, string method, object? argument, bool toDescendants)
    {
        if (!target.ActiveInHierarchy) return 0;
        int received = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (NamedMethods.TryCall(c, method, argument, out _)) received++;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{method} on '{target.Name}'");
            }
        }
        if (!toDescendants) return received;
        var children = target.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            received += Deliver(children[i].SceneObject, method, argument, true);
        }
        return received;
    }
}
