/*
 * Drives iterators step by step: Start runs a routine at once up to its first wait, then RunFrame
 * and RunFixedStep resume those whose wait is over. Advance moves the innermost iterator and
 * SetWait turns what it yields into wait state, which Ready checks later. Stopping just marks a
 * routine as done, and Compact removes the marked ones after a pass, so the list may grow during a
 * pass but stopping does not shift its items.
 */
using System.Collections;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Timing;

/// <summary>Runs the routines of one runtime. Waiting routines cost a check per frame and allocate nothing.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Clock _clock;
    private bool _hasDead;

    public RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner.GetType().Name} on inactive '{owner.Name}' was not started.");
            r.IsDone = true;
            return r;
        }
        // Added before the first step, so code inside that step can already find or stop the
        // routine by owner or name. A body that ends without waiting is done when Start returns.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        _hasDead = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) Stop(r);
        }
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner && r.Name == name) Stop(r);
        }
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner && r.Name == name) return true;
        }
        return false;
    }

    /// <summary>Resumes the routines waiting for a fixed step; called after the fixed updates.</summary>
    public void RunFixedStep()
    {
        // Count is read anew each time round, since a resumed routine may start others, which are
        // added at the end; a foreach would throw.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.WaitKind == RoutineWaitKind.FixedStep) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes every routine whose wait is over; called once per frame after the updates.</summary>
    public void RunFrame()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && Ready(r)) Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// NextFrame compares strictly: a routine that yields in frame 7, even before that frame's
    /// RunFrame, goes on in frame 8 at the earliest. FixedStep falls to the default, false, because
    /// RunFixedStep resumes those.
    /// </summary>
    private bool Ready(Routine r) => r.WaitKind switch
    {
        RoutineWaitKind.NextFrame => _clock.FrameCount > r.YieldFrame,
        RoutineWaitKind.ScaledSeconds => _clock.TimeD >= r.ResumeAt - Clock.Tolerance,
        RoutineWaitKind.RealSeconds => _clock.UnscaledTimeD >= r.ResumeAt - Clock.Tolerance,
        RoutineWaitKind.Condition => SafeCondition(r) == r.ResumeWhen,
        RoutineWaitKind.OtherRoutine => r.WaitingFor!.IsDone,
        _ => false,
    };

    private bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"wait condition of a routine of {r.Owner.GetType().Name}");
            Stop(r);
            // The opposite of the awaited value, so that both callers see the condition as unmet
            // and do not resume the stopped routine.
            return !r.ResumeWhen;
        }
    }

    /// <summary>
    /// Loops until the routine has to wait or is done, so nested iterators and waits already met
    /// are passed within a single call.
    /// </summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine {r.Name ?? top.GetType().Name} of {r.Owner.GetType().Name} on '{r.Owner.Name}'");
                Stop(r);
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                // The nested iterator has ended: the one that yielded it is on top again and
                // continues at once, in the same frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Interprets a yielded value; false when the routine should go on at once (a nested routine was pushed).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case Wait.NextFrameWait:
                r.WaitKind = RoutineWaitKind.NextFrame;
                r.YieldFrame = _clock.FrameCount;
                return true;
            case Wait.FixedStepWait:
                r.WaitKind = RoutineWaitKind.FixedStep;
                return true;
            case Wait.SecondsWait s when s.RealTime:
                r.WaitKind = RoutineWaitKind.RealSeconds;
                r.ResumeAt = _clock.UnscaledTimeD + s.Duration;
                return true;
            case Wait.SecondsWait s:
                r.WaitKind = RoutineWaitKind.ScaledSeconds;
                r.ResumeAt = _clock.TimeD + s.Duration;
                return true;
            case Wait.ConditionWait c:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = c.Condition;
                r.ResumeWhen = c.ResumeWhen;
                // A condition already met returns false, so the routine goes on without losing a
                // frame. When the condition throws, IsDone is set and Advance returns.
                return !(SafeCondition(r) == r.ResumeWhen) || r.IsDone;
            case Routine other:
                r.WaitKind = RoutineWaitKind.OtherRoutine;
                r.WaitingFor = other;
                return !other.IsDone;
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            default:
                r.WaitKind = RoutineWaitKind.NextFrame;
                r.YieldFrame = _clock.FrameCount;
                return true;
        }
    }

    private void Compact()
    {
        if (!_hasDead) return;
        _routines.RemoveAll(static r => r.IsDone);
        _hasDead = false;
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            // Marked as well as removed, so that a Routine still held elsewhere reports IsDone and
            // an Advance in progress stops.
            r.IsDone = true;
        }
        _routines.Clear();
    }
}
