using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>A fresh in-memory progress store, and the warnings the log gets while a test runs.</summary>
public abstract class SettingsFixture : IDisposable
{
    protected readonly MemoryKeyValueStore Store = new();
    protected readonly List<string> Warnings = [];
    private readonly Action<LogLevel, string> _listener;

    protected SettingsFixture()
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = Store;
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning) Warnings.Add(message);
        };
        Log.AddListener(_listener);
    }

    public virtual void Dispose() => Log.RemoveListener(_listener);
}
