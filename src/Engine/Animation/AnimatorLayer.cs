namespace Ravenmark.Engine.Animation;

/// <summary>
/// One layer of an <see cref="AnimatorController"/>: its states (the first added is the default), transitions
/// from any state, a starting weight, and optionally the path of the subtree it is limited to.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    internal AnimatorLayer(string name, float weight, string? maskPath)
    {
        Name = name;
        DefaultWeight = weight;
        MaskPath = maskPath;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }

    /// <summary>Path from the animated root of the subtree this layer moves; null for the whole tree.</summary>
    public string? MaskPath { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>A transition checked from whatever state the layer is in, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        _anyState.Add(t);
        return t;
    }
}
