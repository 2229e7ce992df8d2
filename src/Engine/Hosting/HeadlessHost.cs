using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Hosting;

/// <summary>
/// Runs the engine with a manual clock and no window or GPU: for tests, bots and benchmarks.
/// By default an error logged during a step (including an exception escaping a callback), or a named message
/// that no component receives (see <see cref="UnheardMessages"/>), makes that step throw
/// <see cref="EngineErrorException"/>, so the test that caused it fails.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly Action<LogLevel, string> _listener;
    private int _reportedErrors;

    public HeadlessHost(int seed = 12345, bool failOnError = true)
    {
        FailOnError = failOnError;
        Runtime = new Runtime(seed);
        Runtime.MakeCurrent();
        _listener = (level, message) =>
        {
            if (level == LogLevel.Error) _errors.Add(message);
        };
        Log.AddListener(_listener);
        Runtime.UnheardMessages.Unheard += _errors.Add;
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds per frame when a step does not say otherwise.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    public bool FailOnError { get; set; }
    public IReadOnlyList<string> Errors => _errors;

    public void Register(params SceneDefinition[] scenes)
    {
        foreach (var s in scenes) Runtime.Scenes.Register(s);
    }

    public Scene LoadScene(int buildIndex)
    {
        var s = Runtime.Scenes.LoadImmediate(buildIndex);
        ThrowOnNewErrors();
        return s;
    }

    /// <summary>Runs an action at the start of the next frame, after input.</summary>
    public void Post(Action action) => Runtime.Post(action);

    public void Step(float? dt = null)
    {
        Runtime.MakeCurrent();
        Runtime.Frame(dt ?? FrameDelta);
        ThrowOnNewErrors();
    }

    public void RunFrames(int frames, float? dt = null)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs for <paramref name="seconds"/> of unscaled time in frames of <see cref="FrameDelta"/>.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws after <paramref name="maxFrames"/> frames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, float? dt = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(dt);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    private void ThrowOnNewErrors()
    {
        if (!FailOnError || _errors.Count == _reportedErrors) return;
        var fresh = string.Join("\n", _errors.Skip(_reportedErrors));
        _reportedErrors = _errors.Count;
        throw new EngineErrorException(fresh);
    }

    public void Dispose()
    {
        Runtime.MakeCurrent();
        Runtime.Shutdown();
        Log.RemoveListener(_listener);
    }
}
