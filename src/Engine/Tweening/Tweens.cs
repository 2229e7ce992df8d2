using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Tweening;

/// <summary>
/// Number tweens. They run in scaled time (frozen at time scale 0) unless <c>realTime</c> is set, end exactly
/// on the end value, and stop when their owner is destroyed.
/// </summary>
public static class Tweens
{
    public static Tween Value(object owner, float from, float to, float duration, Ease ease = Ease.Linear,
        Action<float>? onUpdate = null, Action? onComplete = null, bool realTime = false) =>
        Runtime.Require().Tweens.Add(new Tween(owner, from, to, duration, ease, realTime, onUpdate, onComplete));

    /// <summary>Stops every tween of <paramref name="owner"/>; their completion callbacks are not called.</summary>
    public static void Stop(object owner) => Runtime.Require().Tweens.StopOwner(owner);

    public static bool IsTweening(object owner) => Runtime.Require().Tweens.HasTweens(owner);
}
