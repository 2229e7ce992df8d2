namespace Ravenmark.Engine.Timing;

/// <summary>
/// What a routine yields to pause. Yielding null or <see cref="NextFrame"/> resumes in the next frame;
/// yielding another IEnumerator runs it as a nested routine; yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resumes right after the next fixed step's updates.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Scaled seconds: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, resumeWhen: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, resumeWhen: false);

    internal sealed class NextFrameWait : Wait;

    internal sealed class FixedStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool resumeWhen) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        public bool ResumeWhen { get; } = resumeWhen;
    }
}
