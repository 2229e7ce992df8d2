using System.Numerics;

namespace Ravenmark.Engine.Audio;

/// <summary>Distance attenuation and panning of positional sources.</summary>
public static class AudioSpatial
{
    /// <summary>Gain 0..1 of a source heard from <paramref name="distance"/> metres.</summary>
    public static float DistanceGain(AudioRolloff rolloff, float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(0f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (rolloff == AudioRolloff.Linear)
        {
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        }
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Pan -1 (left) … 1 (right) of a point relative to a listener at <paramref name="listener"/> whose right
    /// is <paramref name="listenerRight"/>; 0 when the point is at the listener.
    /// </summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 point)
    {
        var d = point - listener;
        float len = d.Length();
        if (len < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(d / len, listenerRight), -1f, 1f);
    }
}
