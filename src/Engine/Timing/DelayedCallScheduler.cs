/*
 * Keeps a list of named calls with due times on the scaled clock and makes those that are due on
 * each Run. Schedule resolves the name to a delegate up front. Cancelled and finished calls are
 * just flagged; the entries leave the list at the end of Run, so indexes stay valid while called
 * code schedules or cancels.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Timing;

/// <summary>Delayed (and repeating) calls of a behaviour's parameterless operations by name, in scaled time.</summary>
internal sealed class DelayedCallScheduler
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action<object> Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = [];
    private readonly Clock _clock;
    private bool _hasCancelled;

    public DelayedCallScheduler(Clock clock) => _clock = clock;

    public void Schedule(Behaviour owner, string name, float delay, float repeatRate)
    {
        var call = NamedMethods.ParameterlessCaller(owner.GetType(), name);
        if (call == null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless operation '{name}' to call later.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = _clock.TimeD + MathF.Max(0f, delay),
            Rate = repeatRate,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        // Entry is a struct, so the flag must be set through a reference into the list's own
        // storage; on a copy it would be lost.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    public void CancelOwner(Behaviour owner) => Cancel(owner, null);

    public void Run()
    {
        // Calls scheduled by a call made here sit beyond count and wait for the next Run, even
        // with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > _clock.TimeD + Clock.Tolerance) continue;
            if (e.Rate > 0f)
            {
                // Counting from Due, not from now, keeps the rhythm: due at 2.0 with rate 0.5 and
                // run at 2.1, the next is due at 2.5. The entry is stored before the call, so a
                // Cancel made inside it is not overwritten.
                e.Due += e.Rate;
                _entries[i] = e;
            }
            else
            {
                e.Cancelled = true;
                _entries[i] = e;
                _hasCancelled = true;
            }
            if (e.Owner.IsDestroyed) continue;
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                Log.Exception(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex,
                    $"delayed call {e.Owner.GetType().Name}.{e.Name} on '{e.Owner.Name}'");
            }
        }
        if (_hasCancelled)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _hasCancelled = false;
        }
    }

    public void Clear() => _entries.Clear();
}
