using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>How a building letter of a map looks: height, walls, roof and surface tag.</summary>
internal sealed record BuildingStyle
{
    public required float Height { get; init; }
    public required Material Walls { get; init; }
    public required Material Roof { get; init; }
    public RoofKind RoofKind { get; init; } = RoofKind.Flat;

    /// <summary>Surface tag of the walls (impacts and footsteps).</summary>
    public string Surface { get; init; } = "Stone";

    /// <summary>Glowing windows at night.</summary>
    public bool LitWindows { get; init; }
}
