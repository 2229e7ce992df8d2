namespace Ravenmark.Game.Content.Missions;

/// <summary>The places a mission map marks for the objects placed later: NPCs, their routes, objectives, pickups.</summary>
public enum SpotKind
{
    PlayerSpawn,
    NpcPost,
    SuicidePost,
    Waypoint,
    TimeBomb,
    Computer,
    Hostage,
    HostageSafePoint,
    Mine,
    HealthPickup,
    AmmoPickup,
}
