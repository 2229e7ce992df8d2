namespace Ravenmark.Engine.Animation;

/// <summary>Lengths of a humanoid rig in metres; the defaults make a 1.8 m figure standing on its origin.</summary>
public sealed record HumanoidProportions
{
    public float HipHeight { get; init; } = 0.95f;
    public float HipHalfWidth { get; init; } = 0.1f;
    public float TorsoLength { get; init; } = 0.5f;
    public float ShoulderHalfWidth { get; init; } = 0.2f;
    public float NeckLength { get; init; } = 0.1f;
    public float HeadRadius { get; init; } = 0.12f;
    public float UpperArmLength { get; init; } = 0.3f;
    public float ForearmLength { get; init; } = 0.28f;
    public float ThighLength { get; init; } = 0.45f;
    public float ShinLength { get; init; } = 0.45f;
}
