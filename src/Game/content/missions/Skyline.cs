namespace Ravenmark.Game.Content.Missions;

/// <summary>What stands on the land beyond a mission's walls.</summary>
internal enum Skyline
{
    None,
    Industry,
    Cranes,
    Mesas,
    Forest,
}
