/*
 * Picks the layout for a mission number by calling that map's class on every request, and throws
 * for numbers outside 1 to 5.
 */
namespace Ravenmark.Game.Content.Missions;

/// <summary>The layouts of the five missions, by mission number.</summary>
internal static class MissionLayouts
{
    public static MissionLayout For(int mission) => mission switch
    {
        1 => SuicideFactoryMap.Layout(),
        2 => HarbourBlackoutMap.Layout(),
        3 => DustOutpostMap.Layout(),
        4 => ColdServerMap.Layout(),
        5 => RavenNestMap.Layout(),
        _ => throw new ArgumentOutOfRangeException(nameof(mission), mission, "Missions run from 1 to 5."),
    };
}
