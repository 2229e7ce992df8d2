namespace Ravenmark.Engine.Core;

/// <summary>
/// Named messages that reach an active object on which no component has a method of that name. A misspelt name
/// would otherwise pass silently, so each is a warning, except the names the game declares as sent to
/// receivers it has not built yet. Each message to each object warns once, so a message sent every frame does
/// not flood the log. The headless host fails the step that sent one.
/// </summary>
public sealed class UnheardMessages
{
    private readonly HashSet<string> _awaited = new(StringComparer.Ordinal);
    private readonly HashSet<(string Target, string Message)> _warned = [];

    /// <summary>Raised with the warning's text, after the warning is logged.</summary>
    public event Action<string>? Unheard;

    /// <summary>A name whose receiver is not built yet: it may go unheard without a warning.</summary>
    public void Await(string name) => _awaited.Add(name);

    public bool IsAwaited(string name) => _awaited.Contains(name);

    internal void Report(SceneObject target, string method)
    {
        if (_awaited.Contains(method) || !_warned.Add((target.Name, method))) return;
        string text = $"No component on '{target.Name}' receives the message '{method}'.";
        Log.Warning(text);
        Unheard?.Invoke(text);
    }
}
