using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The materials and props of a mission: what each map character is made of, and the land beyond the walls.</summary>
internal sealed class MissionTheme
{
    public required Material Ground { get; init; }
    public required Material AltGround { get; init; }
    public required Material Paved { get; init; }
    public required Material Water { get; init; }
    public required Material Wall { get; init; }
    public required Material LowWall { get; init; }
    public required Material Fence { get; init; }
    public required Material Backdrop { get; init; }
    public required IReadOnlyDictionary<char, BuildingStyle> Buildings { get; init; }

    /// <summary>Surface tags of the three floors.</summary>
    public string GroundSurface { get; init; } = "Dirt";
    public string AltGroundSurface { get; init; } = "Gravel";
    public string PavedSurface { get; init; } = "Stone";
    public float WallHeight { get; init; } = 3.2f;
    public TreeKind Trees { get; init; } = TreeKind.Broadleaf;

    /// <summary>Colours containers, barrels and vehicles are drawn in, picked per object.</summary>
    public required Color[] PropColors { get; init; }

    /// <summary>Height of the hills beyond the map (0 for flat land).</summary>
    public float HillHeight { get; init; } = 14f;

    /// <summary>Something that rises beyond the walls: chimneys, cranes, mesas, forest.</summary>
    public Skyline Skyline { get; init; }
    public Color LampColor { get; init; } = new(1f, 0.82f, 0.55f);
}
