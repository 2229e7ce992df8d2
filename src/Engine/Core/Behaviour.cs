using System.Collections;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Timing;

namespace Ravenmark.Engine.Core;

/// <summary>
/// A scripted component: the lifecycle of <see cref="Component"/>, plus resumable routines, delayed calls of
/// named operations and physics callbacks. Routines end when the object is deactivated or the behaviour
/// removed; delayed calls end only when the behaviour is removed (or cancelled by name).
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) =>
        Runtime.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by this behaviour's method <paramref name="methodName"/>; it can be stopped by that name.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var e = NamedMethods.InvokeRoutine(this, methodName, argument);
        return e == null ? null : Runtime.Routines.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Routines.Stop(routine);
    }

    public void StopRoutine(string name) => Runtime.Routines.StopByName(this, name);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Runtime.DelayedCalls.Schedule(this, methodName, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.DelayedCalls.IsPending(this, null);

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    internal override void OnObjectDeactivated() => Runtime.Routines.StopAll(this);
}
