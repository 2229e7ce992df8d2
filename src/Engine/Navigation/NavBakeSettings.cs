using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// How a navigation set is baked: the size of the agents it serves and the resolution of its grid.
/// Openings narrower than about 2 × <see cref="AgentRadius"/> + 2 × <see cref="CellSize"/> may close.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one grid cell in metres; smaller is more precise and slower.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Walkable cells keep at least this distance from walls and ledges.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Free height needed above a floor for it to be walkable.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Steepest walkable surface, in degrees from horizontal.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Highest step between neighbouring cells that an agent walks up or down.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Optional limits of the baked area; geometry outside them is ignored. Null: the extent of the input.</summary>
    public Vector3? BoundsMin { get; init; }
    public Vector3? BoundsMax { get; init; }

    internal void Validate()
    {
        if (!(CellSize > 0.01f) || !float.IsFinite(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be above 0.01 m.");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius cannot be negative.");
        if (!(AgentHeight > 0f) || !float.IsFinite(AgentHeight))
            throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "The agent height must be positive.");
        if (!(MaxSlope >= 0f && MaxSlope < 90f))
            throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "The slope limit must be in [0, 90) degrees.");
        if (!(StepHeight >= 0f) || !float.IsFinite(StepHeight))
            throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "The step height cannot be negative.");
    }
}
