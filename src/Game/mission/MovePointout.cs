using Ravenmark.Engine.Core;
using Ravenmark.Engine.Tweening;

namespace Ravenmark.Game.Mission;

/// <summary>
/// A pointer bobbing over an objective: from its height down by <see cref="distance"/> and back up, each way in
/// <see cref="duration"/> seconds, for ever. Only its height changes. Worked out from the clock each frame.
/// </summary>
public sealed class MovePointout : Behaviour
{
    /// <summary>The top and the bottom of the bob.</summary>
    public float from_value;
    public float to_value;
    public float distance = 5f;
    public float duration = 0.25f;
    public Ease ease = Ease.Linear;

    private float _startTime;

    protected override void Start()
    {
        from_value = Transform.Position.Y;
        to_value = from_value - distance;
        _startTime = Time.Now;
    }

    protected override void Update()
    {
        if (duration <= 0f) return;
        float phase = (Time.Now - _startTime) / duration;
        int leg = (int)MathF.Floor(phase);
        float t = Easing.Evaluate(ease, phase - leg);
        updatefunction((leg & 1) == 0 ? from_value + (to_value - from_value) * t : to_value + (from_value - to_value) * t);
    }

    public void updatefunction(float y)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = y };
    }
}
