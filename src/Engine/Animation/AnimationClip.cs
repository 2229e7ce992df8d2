using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// A named animation: keyframed tracks of the transforms of a tree, by path from the animated root, plus
/// events. Build it in code; players bind it to a tree once and sample it without allocating.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<TransformTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float t = 0f;
            foreach (var track in _tracks) t = MathF.Max(t, track.LastKeyTime);
            return t;
        }
        set => _length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The track of the transform at <paramref name="path"/>, made on first use.</summary>
    public TransformTrack Track(string path)
    {
        foreach (var t in _tracks)
        {
            if (t.Path == path) return t;
        }
        var track = new TransformTrack(path);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip Position(string path, float time, Vector3 value)
    {
        Track(path).Position(time, value);
        return this;
    }

    public AnimationClip Rotation(string path, float time, Quaternion value)
    {
        Track(path).Rotation(time, value);
        return this;
    }

    /// <summary>A rotation key from Euler degrees (see <see cref="Mathx.Euler(Vector3)"/>).</summary>
    public AnimationClip Euler(string path, float time, Vector3 degrees)
    {
        Track(path).Rotation(time, Mathx.Euler(degrees));
        return this;
    }

    public AnimationClip Scale(string path, float time, Vector3 value)
    {
        Track(path).Scale(time, value);
        return this;
    }

    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Event times must be finite and not negative.");
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, method, argument));
        return this;
    }

    /// <summary>The time within the clip that playback time <paramref name="time"/> shows under a wrap mode.</summary>
    public static float WrapTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathx.Repeat(time, length),
            WrapMode.PingPong => Mathx.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>Poses the tree under <paramref name="root"/> at <paramref name="time"/> (tools and tests; players bind once instead).</summary>
    public void Sample(Transform root, float time, WrapMode mode = WrapMode.Default)
    {
        float t = WrapTime(time, Length, mode == WrapMode.Default ? WrapMode : mode);
        foreach (var track in _tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target == null) continue;
            if (track.HasPosition) target.LocalPosition = track.SamplePosition(t);
            if (track.HasRotation) target.LocalRotation = track.SampleRotation(t);
            if (track.HasScale) target.LocalScale = track.SampleScale(t);
        }
    }
}
