/*
 * Holds the fixed table of campaign missions and copies it into a mission table component, turning
 * each row into one item in each of five parallel lists.
 */
using Ravenmark.Game.State;

namespace Ravenmark.Game.Content;

/// <summary>The five missions of the campaign, in unlock order; mission n is scene n.</summary>
public static class MissionCatalogue
{
    public sealed record Entry(string Name, string Task, string Date, string Location, int Enemies);

    /// <summary>
    /// List position is the mission number less one: mission 3 is read as Missions[2]. Scenes are
    /// registered from the count, so adding or reordering rows renumbers missions.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Missions =
    [
        new("SuicideFactory", "Eleminate all Enemies in the first mission",
            "14 March, 05:40", "Kessel Works, Varn river valley", 10),
        new("HarbourBlackout", "Clear the container docks of the smuggler crews",
            "2 April, 23:15", "Port Ilvo, north pier", 10),
        new("DustOutpost", "Defuse both time bombs and kill the garrison before the timer ends",
            "19 May, 13:05", "Outpost Sarn, Hadra desert", 10),
        new("ColdServer", "Destroy the three computers and the guards before the data leaves",
            "7 November, 02:30", "Station Vek, Tall Pine ridge", 12),
        new("RavenNest", "Spare the hostages and wipe out the Raven commander's guard",
            "24 December, 18:50", "Raven Nest compound, Orsk hills", 14),
    ];

    /// <summary>Fills a mission table component with the campaign.</summary>
    public static void Fill(AllMissionInfo info)
    {
        foreach (var m in Missions)
        {
            // The five adds stay together because a mission is found by the same index in each
            // list; skipping one would shift later missions.
            info.MissionName.Add(m.Name);
            info.MissionTask.Add(m.Task);
            info.MissionDate.Add(m.Date);
            info.MissionLocation.Add(m.Location);
            info.TotalKillInMission.Add(m.Enemies);
        }
    }
}
