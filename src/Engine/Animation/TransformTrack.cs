using System.Numerics;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Keyframed local position, rotation and scale of one transform of an animated tree, named by its path from
/// the animated root ("" for the root, "Hips/Torso" for a descendant). Positions and scales interpolate
/// linearly, rotations by the shortest spherical path; before the first and after the last key the end keys hold.
/// </summary>
public sealed class TransformTrack
{
    private readonly List<float> _positionTimes = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<float> _rotationTimes = [];
    private readonly List<Quaternion> _rotations = [];
    private readonly List<float> _scaleTimes = [];
    private readonly List<Vector3> _scales = [];

    internal TransformTrack(string path) => Path = path;

    public string Path { get; }
    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;
    public bool HasScale => _scales.Count > 0;

    /// <summary>Time of the last key of any channel.</summary>
    public float LastKeyTime
    {
        get
        {
            float t = 0f;
            if (_positionTimes.Count > 0) t = MathF.Max(t, _positionTimes[^1]);
            if (_rotationTimes.Count > 0) t = MathF.Max(t, _rotationTimes[^1]);
            if (_scaleTimes.Count > 0) t = MathF.Max(t, _scaleTimes[^1]);
            return t;
        }
    }

    /// <summary>Sets a key; a key already at that time is replaced.</summary>
    public TransformTrack Position(float time, Vector3 value)
    {
        Insert(_positionTimes, _positions, time, value);
        return this;
    }

    public TransformTrack Rotation(float time, Quaternion value)
    {
        Insert(_rotationTimes, _rotations, time, Quaternion.Normalize(value));
        return this;
    }

    public TransformTrack Scale(float time, Vector3 value)
    {
        Insert(_scaleTimes, _scales, time, value);
        return this;
    }

    public Vector3 SamplePosition(float time) => SampleVector(_positionTimes, _positions, time);
    public Vector3 SampleScale(float time) => SampleVector(_scaleTimes, _scales, time);

    public Quaternion SampleRotation(float time)
    {
        int i = Find(_rotationTimes, time, out float f);
        if (i < 0) return Quaternion.Identity;
        if (f <= 0f) return _rotations[i];
        // Slerp takes the shorter way round itself when the keys' dot product is negative.
        return Quaternion.Normalize(Quaternion.Slerp(_rotations[i], _rotations[i + 1], f));
    }

    private static Vector3 SampleVector(List<float> times, List<Vector3> values, float time)
    {
        int i = Find(times, time, out float f);
        if (i < 0) return Vector3.Zero;
        return f <= 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], f);
    }

    // Index of the key at or before `time` and the fraction towards the next one (0 at or past the ends).
    private static int Find(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int n = times.Count;
        if (n == 0) return -1;
        if (time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times must be finite and not negative.");
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }
}
