using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Plays named clips on its object's tree: play, cross-fade, blend and stop, per-clip speed, time, weight,
/// wrap mode and layer, and mixing transforms that limit a clip to a subtree (an upper-body "shoot" over a
/// "walk"). Times advance in scaled time in <c>LateUpdate</c>, after game logic has chosen this frame's clips.
/// Higher layers blend over lower ones; see <see cref="PoseMixer"/> for how weights combine.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<ClipState> _states = [];
    private readonly List<ClipState> _order = [];
    private PoseMixer? _mixer;
    private bool _masksDirty = true;
    private int _boundBones;

    /// <summary>Wrap mode for clips that have none of their own.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Played when the component starts, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>The state of the clip named <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.Name == name) return s;
            }
            return null;
        }
    }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>Adds a clip under its own name (or <paramref name="name"/>); a clip of that name is replaced.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        RemoveClip(name);
        var state = new ClipState(this, name, clip);
        _states.Add(state);
        if (_mixer != null) state.Bound = _mixer.BindClip(clip);
        _masksDirty = true;
        return state;
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s != null) _states.Remove(s);
    }

    /// <summary>Whether the clip named <paramref name="name"/> is playing.</summary>
    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all). A playing clip keeps its time.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var target = this[name];
        if (target == null) return false;
        foreach (var s in _states)
        {
            if (s == target || (mode == PlayMode.StopSameLayer && s.Layer != target.Layer)) continue;
            StopState(s);
        }
        Start(target);
        target.Weight = 1f;
        target.FadeRate = 0f;
        target.StopAtZero = false;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var target = this[name];
        if (target == null) return false;
        if (fadeLength <= 0f) return Play(name, mode);
        foreach (var s in _states)
        {
            if (s == target || !s.Enabled || (mode == PlayMode.StopSameLayer && s.Layer != target.Layer)) continue;
            Fade(s, 0f, fadeLength, stopAtZero: true);
        }
        Start(target);
        Fade(target, 1f, fadeLength, stopAtZero: false);
        return true;
    }

    /// <summary>Moves one clip's weight towards <paramref name="targetWeight"/> over time, leaving the others alone.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var target = this[name];
        if (target == null) return false;
        Start(target);
        if (fadeLength <= 0f)
        {
            target.Weight = targetWeight;
            target.FadeRate = 0f;
        }
        else
        {
            Fade(target, targetWeight, fadeLength, stopAtZero: false);
        }
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    public void Rewind()
    {
        foreach (var s in _states) s.Time = 0f;
    }

    /// <summary>Poses the tree from the current times and weights now, without advancing time.</summary>
    public void Sample() => Evaluate();

    protected override void Start()
    {
        if (PlayAutomatically && Clip != null)
        {
            if (this[Clip.Name] == null) AddClip(Clip);
            Play(Clip.Name);
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            float before = s.Time;
            if (s.Fresh)
            {
                // Starting: events at the starting end fire too.
                s.Fresh = false;
                before += s.Speed >= 0f ? -1e-6f : 1e-6f;
            }
            else
            {
                s.Time += dt * s.Speed;
            }
            if (s.FadeRate > 0f)
            {
                s.Weight = MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                if (s.Weight == s.FadeTarget) s.FadeRate = 0f;
            }
            ClipEvents.Fire(s.Clip, before, s.Time, s.EffectiveWrap, SceneObject);
        }
        Evaluate();
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            bool ended = s.EffectiveWrap == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            bool faded = s.StopAtZero && s.Weight <= 0f;
            if (ended || faded) StopState(s);
        }
    }

    internal void MasksDirty() => _masksDirty = true;

    private void Evaluate()
    {
        var mixer = EnsureMixer();
        if (_masksDirty || mixer.BoneCount != _boundBones)
        {
            foreach (var s in _states) s.Mask = s.MixingTransforms.Count == 0 ? null : mixer.Mask(s.MixingTransforms);
            _masksDirty = false;
            _boundBones = mixer.BoneCount;
        }
        // Highest layer first; the insertion sort keeps insertion order within a layer and allocates nothing.
        _order.Clear();
        foreach (var s in _states)
        {
            if (!s.Enabled || s.Weight <= 0f) continue;
            int i = _order.Count;
            _order.Add(s);
            while (i > 0 && _order[i - 1].Layer < s.Layer)
            {
                _order[i] = _order[i - 1];
                i--;
            }
            _order[i] = s;
        }
        int k = 0;
        while (k < _order.Count)
        {
            int layer = _order[k].Layer;
            mixer.BeginLayer();
            for (; k < _order.Count && _order[k].Layer == layer; k++)
            {
                var s = _order[k];
                mixer.Add(s.Bound!, AnimationClip.WrapTime(s.Time, s.Length, s.EffectiveWrap), s.Weight, s.Mask);
            }
            mixer.EndLayer(1f);
        }
        mixer.Apply();
    }

    private PoseMixer EnsureMixer()
    {
        if (_mixer != null) return _mixer;
        _mixer = new PoseMixer(Transform);
        foreach (var s in _states) s.Bound = _mixer.BindClip(s.Clip);
        return _mixer;
    }

    private static void Start(ClipState s)
    {
        if (s.Enabled) return;
        s.Enabled = true;
        s.Fresh = true;
        if (s.Speed < 0f && s.Time <= 0f) s.Time = s.Length;
    }

    private static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.Time = 0f;
        s.FadeRate = 0f;
        s.StopAtZero = false;
        s.Fresh = false;
    }

    private static void Fade(ClipState s, float target, float length, bool stopAtZero)
    {
        s.FadeTarget = Math.Clamp(target, 0f, 1f);
        s.FadeRate = 1f / length;
        s.StopAtZero = stopAtZero;
    }

    private static float MoveTowards(float v, float target, float step) =>
        MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;
}
