using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Binds clip tracks to the transforms of one animated tree and blends weighted samples into it. Layers are
/// fed from the highest down: each takes its weight's share of what the layers above left, within a layer
/// weights above 1 in total are normalised, and whatever weight remains goes to the rest pose (the pose the
/// transform had when first bound). Position, rotation and scale blend separately, so a clip that only turns
/// the arms leaves their positions to the layers below. Transforms no weighted clip touches are not written.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _boneByPath = [];
    private readonly List<Transform> _bones = [];
    private readonly List<Vector3> _restPosition = [];
    private readonly List<Quaternion> _restRotation = [];
    private readonly List<Vector3> _restScale = [];
    private readonly List<Entry> _layer = [];
    private Channel[] _channels = [];
    private int[] _touched = [];
    private int _touchedCount;
    private int _stamp;

    public PoseMixer(Transform root) => _root = root;

    public int BoneCount => _bones.Count;
    public Transform Bone(int index) => _bones[index];

    /// <summary>Bone index of the transform at <paramref name="path"/> under the root, or -1 when there is none.</summary>
    public int Bind(string path)
    {
        if (_boneByPath.TryGetValue(path, out int index)) return index;
        var t = path.Length == 0 ? _root : _root.Find(path);
        if (t == null)
        {
            _boneByPath[path] = -1;
            return -1;
        }
        for (int i = 0; i < _bones.Count; i++)
        {
            if (_bones[i] == t)
            {
                _boneByPath[path] = i;
                return i;
            }
        }
        index = _bones.Count;
        _bones.Add(t);
        _restPosition.Add(t.LocalPosition);
        _restRotation.Add(t.LocalRotation);
        _restScale.Add(t.LocalScale);
        _boneByPath[path] = index;
        Array.Resize(ref _channels, _bones.Count);
        Array.Resize(ref _touched, _bones.Count);
        _channels[index].Reset();
        return index;
    }

    public BoundClip BindClip(AnimationClip clip)
    {
        var bones = new int[clip.Tracks.Count];
        for (int i = 0; i < bones.Length; i++) bones[i] = Bind(clip.Tracks[i].Path);
        return new BoundClip(clip, bones);
    }

    /// <summary>Bone mask of the subtrees under the given transforms (all bound bones so far).</summary>
    public bool[] Mask(IReadOnlyList<(Transform Root, bool Recursive)> roots)
    {
        var mask = new bool[_bones.Count];
        for (int b = 0; b < _bones.Count; b++)
        {
            var bone = _bones[b];
            foreach (var (root, recursive) in roots)
            {
                if (bone == root || (recursive && bone.IsChildOf(root))) mask[b] = true;
            }
        }
        return mask;
    }

    public void BeginLayer() => _layer.Clear();

    /// <summary>Adds a clip sampled at <paramref name="time"/> (already wrapped) to the current layer.</summary>
    public void Add(BoundClip clip, float time, float weight, bool[]? mask)
    {
        if (weight > 0f) _layer.Add(new Entry(clip, time, weight, mask));
    }

    /// <summary>Blends the current layer in under the layers before it, with its layer weight.</summary>
    public void EndLayer(float layerWeight)
    {
        if (_layer.Count == 0 || layerWeight <= 0f) return;
        _stamp++;
        // Per channel, the layer's total weight first: it decides normalisation and how much is passed down.
        foreach (var e in _layer)
        {
            var tracks = e.Clip.Clip.Tracks;
            for (int i = 0; i < tracks.Count; i++)
            {
                int b = e.Clip.Bones[i];
                if (!Affects(e, b)) continue;
                ref var ch = ref _channels[b];
                if (ch.Stamp != _stamp)
                {
                    ch.Stamp = _stamp;
                    ch.LayerPosition = ch.LayerRotation = ch.LayerScale = 0f;
                    _touched[_touchedCount++] = b;
                }
                var track = tracks[i];
                if (track.HasPosition) ch.LayerPosition += e.Weight;
                if (track.HasRotation) ch.LayerRotation += e.Weight;
                if (track.HasScale) ch.LayerScale += e.Weight;
            }
        }
        foreach (var e in _layer)
        {
            var tracks = e.Clip.Clip.Tracks;
            for (int i = 0; i < tracks.Count; i++)
            {
                int b = e.Clip.Bones[i];
                if (!Affects(e, b)) continue;
                ref var ch = ref _channels[b];
                var track = tracks[i];
                if (track.HasPosition)
                {
                    float f = ch.RemainPosition * layerWeight * e.Weight / MathF.Max(ch.LayerPosition, 1f);
                    ch.Position += track.SamplePosition(e.Time) * f;
                }
                if (track.HasRotation)
                {
                    float f = ch.RemainRotation * layerWeight * e.Weight / MathF.Max(ch.LayerRotation, 1f);
                    var q = track.SampleRotation(e.Time);
                    if (Quaternion.Dot(q, _restRotation[b]) < 0f) q = -q;
                    ch.Rotation += new Vector4(q.X, q.Y, q.Z, q.W) * f;
                }
                if (track.HasScale)
                {
                    float f = ch.RemainScale * layerWeight * e.Weight / MathF.Max(ch.LayerScale, 1f);
                    ch.Scale += track.SampleScale(e.Time) * f;
                }
            }
        }
        for (int k = 0; k < _touchedCount; k++)
        {
            ref var ch = ref _channels[_touched[k]];
            if (ch.Stamp != _stamp) continue;
            ch.Stamp = -1;
            ch.RemainPosition *= 1f - layerWeight * MathF.Min(ch.LayerPosition, 1f);
            ch.RemainRotation *= 1f - layerWeight * MathF.Min(ch.LayerRotation, 1f);
            ch.RemainScale *= 1f - layerWeight * MathF.Min(ch.LayerScale, 1f);
            ch.WritePosition |= ch.LayerPosition > 0f;
            ch.WriteRotation |= ch.LayerRotation > 0f;
            ch.WriteScale |= ch.LayerScale > 0f;
        }
        _touchedCount = 0;
        _layer.Clear();
    }

    /// <summary>Writes the blended channels (topped up from the rest pose) to the transforms and starts afresh.</summary>
    public void Apply()
    {
        for (int b = 0; b < _channels.Length; b++)
        {
            ref var ch = ref _channels[b];
            var bone = _bones[b];
            if (ch.WritePosition) bone.LocalPosition = ch.Position + _restPosition[b] * ch.RemainPosition;
            if (ch.WriteRotation)
            {
                var rest = _restRotation[b];
                var sum = ch.Rotation + new Vector4(rest.X, rest.Y, rest.Z, rest.W) * ch.RemainRotation;
                if (sum.LengthSquared() > 1e-12f) bone.LocalRotation = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
            }
            if (ch.WriteScale) bone.LocalScale = ch.Scale + _restScale[b] * ch.RemainScale;
            ch.Reset();
        }
    }

    private static bool Affects(in Entry e, int bone) => bone >= 0 && (e.Mask == null || (bone < e.Mask.Length && e.Mask[bone]));

    private readonly record struct Entry(BoundClip Clip, float Time, float Weight, bool[]? Mask);

    private struct Channel
    {
        public Vector3 Position, Scale;
        public Vector4 Rotation;
        public float RemainPosition, RemainRotation, RemainScale;
        public float LayerPosition, LayerRotation, LayerScale;
        public bool WritePosition, WriteRotation, WriteScale;
        public int Stamp;

        public void Reset()
        {
            this = default;
            RemainPosition = RemainRotation = RemainScale = 1f;
            Stamp = -1;
        }
    }
}
