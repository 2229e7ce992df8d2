namespace Ravenmark.Engine.Animation;

/// <summary>A named state of an animator layer: the clip it plays, at what speed and wrap, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one holds the pose of the layers below.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }

    /// <summary>Default: the clip's mode, and a clip without one loops.</summary>
    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal WrapMode EffectiveWrap =>
        WrapMode != WrapMode.Default ? WrapMode : Clip is { WrapMode: not WrapMode.Default } c ? c.WrapMode : WrapMode.Loop;

    /// <summary>Adds a transition out of this state, checked in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorTransition(destination, duration);
        _transitions.Add(t);
        return t;
    }
}
