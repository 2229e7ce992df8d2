using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// One clip in a <see cref="ClipPlayer"/>: its playback time, speed, weight, layer and wrap mode, and
/// optionally the subtrees it is limited to.
/// </summary>
public sealed class ClipState
{
    private readonly List<(Transform Root, bool Recursive)> _mixing = [];
    private float _speed = 1f;

    internal ClipState(ClipPlayer player, string name, AnimationClip clip)
    {
        Player = player;
        Name = name;
        Clip = clip;
    }

    internal ClipPlayer Player { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;

    /// <summary>Playback time in seconds, not wrapped (a looping clip's time keeps growing).</summary>
    public float Time { get; set; }

    /// <summary>Time as a fraction of the length (1 = the end of the first pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Blend weight, 0 to 1 (cross-fades move it).</summary>
    public float Weight { get; set; }

    /// <summary>Whether the state is playing (advancing and blended in).</summary>
    public bool Enabled { get; set; }

    /// <summary>Higher layers are blended over lower ones.</summary>
    public int Layer { get; set; }

    /// <summary>Default: the clip's mode, else the player's.</summary>
    public WrapMode WrapMode { get; set; }

    internal WrapMode EffectiveWrap =>
        WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : Player.WrapMode == WrapMode.Default ? WrapMode.Once : Player.WrapMode;

    internal IReadOnlyList<(Transform Root, bool Recursive)> MixingTransforms => _mixing;
    internal bool[]? Mask;
    internal BoundClip? Bound;
    internal float FadeTarget;
    internal float FadeRate;
    internal bool StopAtZero;
    internal bool Fresh;

    /// <summary>Limits the clip to <paramref name="root"/> (and its subtree); call again to add more subtrees.</summary>
    public void AddMixingTransform(Transform root, bool recursive = true)
    {
        _mixing.Add((root, recursive));
        Mask = null;
        Player.MasksDirty();
    }

    public void RemoveMixingTransform(Transform root)
    {
        _mixing.RemoveAll(m => m.Root == root);
        Mask = null;
        Player.MasksDirty();
    }
}
