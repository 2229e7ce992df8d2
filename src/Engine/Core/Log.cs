/*
 * Sends each message through Write, which prints it if its level passes the console threshold,
 * then calls the listeners in the order they were added, on the calling thread.
 */
namespace Ravenmark.Engine.Core;

/// <summary>
/// Order matters, because Write compares levels by number: with ConsoleLevel at Warning (1), Info
/// (0) is not printed but Error (2) is.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine log: console output plus listeners (tests turn errors into failures).</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    /// <summary>
    /// Replaced whole under Gate and not changed in place, so Write can loop without the lock while
    /// a listener adds or removes listeners.
    /// </summary>
    private static Action<LogLevel, string>[] _listeners = [];

    /// <summary>Lowest level written to the console; listeners always hear everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (Gate) _listeners = [.. _listeners, listener];
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        // Drops every equal registration, so a listener added twice goes in one call.
        lock (Gate) _listeners = _listeners.Where(l => l != listener).ToArray();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level >= ConsoleLevel)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                _ => message,
            });
        }
        foreach (var l in _listeners)
        {
            l(level, message);
        }
    }
}
