/*
 * Holds the settings, callbacks and progress of one running number. TweenRunner advances Elapsed
 * and Value each frame and drops the tween once IsPlaying is false. Stopping therefore only clears
 * that flag, and the list entry goes at the end of the runner's next pass.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Tweening;

/// <summary>A number moving from a start to an end value over a duration; see <see cref="Tweens"/>.</summary>
public sealed class Tween
{
    internal Tween(object owner, float from, float to, float duration, Ease ease, bool realTime,
        Action<float>? onUpdate, Action? onComplete)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        RealTime = realTime;
        OnUpdate = onUpdate;
        OnComplete = onComplete;
    }

    public object Owner { get; }
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public bool RealTime { get; }
    /// <summary>
    /// Seconds still to wait, counted down by the runner; IsPlaying stays true meanwhile.
    /// </summary>
    public float Delay { get; set; }
    public float Elapsed { get; internal set; }
    public float Value { get; internal set; }
    public bool IsPlaying { get; internal set; } = true;
    internal Action<float>? OnUpdate { get; }
    internal Action? OnComplete { get; }

    /// <summary>Stops without calling the completion callback.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Owners of other types never count as gone, so their tweens run until they finish or are
    /// stopped.
    /// </summary>
    internal bool OwnerGone => Owner switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
