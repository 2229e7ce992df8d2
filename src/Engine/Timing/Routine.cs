/*
 * Holds the state of one routine, which RoutineScheduler advances. WaitKind decides which of the
 * other wait fields count; the rest may be left over from earlier waits.
 */
using System.Collections;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Timing;

/// <summary>A running resumable routine (a C# iterator), owned by a behaviour.</summary>
public sealed class Routine
{
    /// <summary>
    /// Innermost iterator last: a yielded iterator is pushed and runs to its end before the one
    /// below resumes.
    /// </summary>
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWaitKind WaitKind;
    internal double ResumeAt;
    internal long YieldFrame;
    internal Routine? WaitingFor;
    internal Func<bool>? Condition;
    internal bool ResumeWhen;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Add(body);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    FixedStep,
    ScaledSeconds,
    RealSeconds,
    Condition,
    OtherRoutine,
}
