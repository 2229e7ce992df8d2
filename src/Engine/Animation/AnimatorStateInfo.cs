namespace Ravenmark.Engine.Animation;

/// <summary>Where a layer of an animator is: its state, how far it has played, and whether it is blending into it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool InTransition)
{
    public bool IsName(string name) => Name == name;
}
