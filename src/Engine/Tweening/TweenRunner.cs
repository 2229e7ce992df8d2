/*
 * Keeps the list of running tweens and moves each one forward by the clock's frame time. Add puts
 * a tween in the list, Run advances it and calls its callbacks, and stopping only clears
 * IsPlaying. Stopped and finished tweens are removed together at the end of Run, so a callback can
 * stop tweens without shifting the list under the loop.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Tweening;

/// <summary>Advances the tweens of one runtime, once per frame after the routines.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private readonly Clock _clock;

    public TweenRunner(Clock clock) => _clock = clock;

    public int Count => _tweens.Count;

    public Tween Add(Tween t)
    {
        t.Value = t.From;
        _tweens.Add(t);
        return t;
    }

    public void StopOwner(object owner)
    {
        foreach (var t in _tweens)
        {
            if (ReferenceEquals(t.Owner, owner)) t.IsPlaying = false;
        }
    }

    public bool HasTweens(object owner)
    {
        foreach (var t in _tweens)
        {
            if (t.IsPlaying && ReferenceEquals(t.Owner, owner)) return true;
        }
        return false;
    }

    public void Run()
    {
        // The count is taken first, so tweens added by callbacks start in the next run.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying) continue;
            if (t.OwnerGone)
            {
                t.IsPlaying = false;
                continue;
            }
            float dt = t.RealTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (t.Delay > 0f)
            {
                float used = MathF.Min(t.Delay, dt);
                t.Delay -= used;
                // Time left after the delay goes into the motion: with a delay of 0.1 and a frame
                // of 0.25, 0.15 is used.
                dt -= used;
                if (t.Delay > 0f) continue;
            }
            t.Elapsed = MathF.Min(t.Duration, t.Elapsed + dt);
            bool done = t.Elapsed >= t.Duration;
            // A zero duration is done at once, so the division is never reached.
            float k = done ? 1f : Easing.Evaluate(t.Ease, t.Elapsed / t.Duration);
            t.Value = done ? t.To : t.From + (t.To - t.From) * k;
            try
            {
                t.OnUpdate?.Invoke(t.Value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"tween update callback of {t.Owner}");
            }
            // The update callback may have stopped the tween, in which case completion is skipped.
            if (!done || !t.IsPlaying) continue;
            // Cleared before the callback, so HasTweens no longer counts this tween there.
            t.IsPlaying = false;
            try
            {
                t.OnComplete?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"tween completion callback of {t.Owner}");
            }
        }
        _tweens.RemoveAll(static t => !t.IsPlaying);
    }

    public void Clear() => _tweens.Clear();
}
