using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Calls the events a clip passed between two playback times (either direction, across loops). Index loops:
/// this runs every frame, and a foreach over the read-only list would allocate.
/// </summary>
internal static class ClipEvents
{
    public static void Fire(AnimationClip clip, float from, float to, WrapMode mode, SceneObject target)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to) return;
        float length = clip.Length;
        if (mode is WrapMode.Loop or WrapMode.PingPong && length > 0f)
        {
            float period = mode == WrapMode.Loop ? length : 2f * length;
            float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
            // Long frames can pass an event several times; a few passes are enough to keep up.
            float cycle = MathF.Floor(lo / period) * period;
            for (int guard = 0; guard < 8 && cycle <= hi; guard++, cycle += period)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    TryFire(e, cycle + e.Time, from, to, target);
                    if (mode == WrapMode.PingPong && e.Time < length) TryFire(e, cycle + 2f * length - e.Time, from, to, target);
                }
            }
            return;
        }
        for (int i = 0; i < events.Count; i++) TryFire(events[i], events[i].Time, from, to, target);
    }

    // Forwards an event fires on (from, to]; backwards on [to, from).
    private static void TryFire(in AnimationEvent e, float at, float from, float to, SceneObject target)
    {
        bool passed = to > from ? at > from && at <= to : at >= to && at < from;
        if (passed) target.SendMessage(e.Method, e.Argument);
    }
}
