namespace Ravenmark.Engine.Core;

/// <summary>The time state of one runtime. Read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Timers due within this many seconds of now count as due, so float frame times do not cost a frame.</summary>
    internal const double Tolerance = 1e-5;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; } = 1f / 60f;
    public double TimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    public double FixedTimeD { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds of a physics step; the game may change it (slow motion scales it with the time scale).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame that is simulated; a longer stall is cut so the game does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The speed of scaled time. While <see cref="Suspended"/> it reads 0 and scaled time stands still; what is
    /// set meanwhile is kept and runs once the suspension ends.
    /// </summary>
    public float TimeScale
    {
        get => Suspended ? 0f : _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// Holds the game still, as a phone holds an app under a full-screen advert: scaled time stops and every
    /// reader of <see cref="TimeScale"/> sees 0, whatever the game sets meanwhile.
    /// </summary>
    public bool Suspended { get; set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float rawDelta)
    {
        float unscaled = Math.Clamp(float.IsFinite(rawDelta) ? rawDelta : 0f, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTimeD += unscaled;
        TimeD += DeltaTime;
        SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * 0.2f;
        FixedAccumulator += DeltaTime;
    }
}
