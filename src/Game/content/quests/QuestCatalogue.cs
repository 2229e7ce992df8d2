using Ravenmark.Game.Quests;

namespace Ravenmark.Game.Content;

/// <summary>
/// Targets and medal rewards of the hundred quests. Quest 10 × r + k is the k-th kind of the r-th ten (kills,
/// minutes played, clear a mission, head shots, sniper kills, two per-gun kill counts, clear a later mission,
/// distance shots); each column below lists one kind's ten values from the first ten to the last. A clear-mission
/// quest measures its mission's own enemy count, so its target is 0.
/// </summary>
public static class QuestCatalogue
{
    private static readonly int[][] Targets =
    [
        [10, 25, 50, 100, 150, 250, 400, 600, 800, 1000], // kills
        [5, 15, 30, 60, 90, 120, 180, 240, 360, 480], // minutes played
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0], // clear missions 1 to 10
        [5, 15, 30, 60, 100, 150, 220, 300, 400, 500], // head shots
        [5, 15, 30, 60, 100, 150, 220, 300, 400, 500], // sniper kills
        [5, 15, 30, 60, 100, 25, 60, 120, 200, 300], // shotgun kills, then M4 kills
        [10, 25, 50, 100, 150, 10, 25, 50, 100, 150], // AK-47 kills, then M1911 kills
        [10, 25, 50, 100, 150, 10, 25, 50, 100, 150], // MP5 kills, then FNP kills
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0], // clear missions 11 to 20
        [100, 150, 200, 250, 300, 350, 400, 450, 500, 600], // distance shots
    ];

    private static readonly int[][] Medals =
    [
        [2, 3, 5, 8, 10, 14, 18, 22, 26, 30],
        [2, 3, 5, 8, 10, 12, 16, 20, 25, 30],
        [3, 4, 5, 6, 8, 10, 12, 14, 16, 18],
        [2, 4, 6, 8, 10, 14, 18, 22, 26, 30],
        [2, 4, 6, 8, 10, 14, 18, 22, 26, 30],
        [2, 4, 6, 9, 12, 3, 6, 10, 14, 18],
        [2, 4, 6, 9, 12, 2, 4, 6, 9, 12],
        [2, 4, 6, 9, 12, 2, 4, 6, 9, 12],
        [20, 22, 24, 26, 28, 30, 32, 34, 36, 40],
        [5, 8, 10, 12, 15, 18, 21, 24, 27, 30],
    ];

    /// <summary>Fills the board's target and reward lists in quest order.</summary>
    public static void Fill(Quest board)
    {
        for (int quest = 0; quest < QuestRules.Count; quest++)
        {
            board.Target.Add(Targets[quest % 10][quest / 10]);
            board.medal.Add(Medals[quest % 10][quest / 10]);
        }
    }
}
