using Ravenmark.Engine.Core;

namespace Ravenmark.Game.State;

/// <summary>
/// The mission table: five parallel lists, element i describing mission i + 1. Filled by the scene that holds
/// it (the menu and every mission scene carry one).
/// </summary>
public sealed class AllMissionInfo : Behaviour
{
    public List<string> MissionName = [];
    public List<string> MissionTask = [];
    public List<string> MissionDate = [];
    public List<string> MissionLocation = [];
    public List<int> TotalKillInMission = [];

    public int Count => MissionName.Count;
}
