namespace Ravenmark.Engine.Core;

/// <summary>Time of the running engine. Inside a fixed-step callback, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static Clock C => Runtime.Require().Clock;

    /// <summary>Scaled seconds since the last frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;

    /// <summary>Scaled seconds since the engine started (the fixed-step time inside fixed updates).</summary>
    public static float Now => (float)(C.InFixedStep ? C.FixedTimeD : C.TimeD);
    public static float UnscaledTime => (float)C.UnscaledTimeD;
    public static float FixedTime => (float)C.FixedTimeD;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = Math.Max(0.0001f, value);
    }

    /// <summary>Seconds since the current scene became live, scaled.</summary>
    public static float TimeSinceSceneLoad => (float)(C.TimeD - Runtime.Require().Scenes.ActiveSceneStartTime);
}
