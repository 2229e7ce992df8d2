using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// A marked place of a mission map, on the ground at its object's position and facing its object's forward.
/// NPC posts and waypoints carry the area (the map digit) they belong to; the NPCs, objectives and pickups of
/// the mission are placed at these spots.
/// </summary>
public sealed class MissionSpot : Component
{
    public SpotKind Kind;

    /// <summary>The area of an NPC post or a waypoint, 1 to 9 (areas are cleared in order); 0 for other spots.</summary>
    public int Area;

    /// <summary>The spots of a kind in the active scene, in map order (north to south, west to east).</summary>
    public static List<MissionSpot> All(SpotKind kind)
    {
        var all = new List<MissionSpot>();
        SceneObject.FindObjectsOfType(all);
        all.RemoveAll(s => s.Kind != kind);
        return all;
    }
}
