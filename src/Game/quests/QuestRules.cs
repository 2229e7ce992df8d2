using System.Globalization;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Quests;

/// <summary>
/// What each of the hundred quests asks: its kind follows from its number's last digit (and, for the per-gun
/// quests, from whether it is in the first or second half), its text from its target, and its progress in
/// percent from the lifetime statistic it measures.
/// </summary>
public static class QuestRules
{
    public const int Count = 100;

    /// <summary>Progress at or above this is ready to claim.</summary>
    public const int Claimable = 100;

    /// <summary>The sort value of a claimed quest, below every unclaimed one.</summary>
    public const int ClaimedValue = -10;

    public static QuestMeasure MeasureOf(int quest) => (quest % 10) switch
    {
        1 => QuestMeasure.Minutes,
        2 or 8 => QuestMeasure.Mission,
        _ => QuestMeasure.Count,
    };

    /// <summary>The mission a "Clear Mission" quest is about: 1 to 10 for the quests ending in 2, 11 to 20 for those ending in 8.</summary>
    public static int MissionOf(int quest) => quest / 10 + (quest % 10 == 2 ? 1 : 11);

    /// <summary>The key of the lifetime statistic a count or minutes quest measures; null for a clear-mission quest.</summary>
    public static string? StatisticOf(int quest)
    {
        bool firstHalf = quest < Count / 2;
        return (quest % 10) switch
        {
            0 => PrefKeys.TotalKillsInAllMissions,
            1 => PrefKeys.TotalTimePlayed,
            3 => PrefKeys.TotalHeadShot,
            4 => PrefKeys.KillsByWeapon("Sniper"),
            5 => PrefKeys.KillsByWeapon(firstHalf ? "Shotgun" : "M4"),
            6 => PrefKeys.KillsByWeapon(firstHalf ? "AK47" : "M1911"),
            7 => PrefKeys.KillsByWeapon(firstHalf ? "MP5" : "FNP"),
            9 => PrefKeys.TotalDistanceShot,
            _ => null,
        };
    }

    public static string Task(int quest, int target)
    {
        string t = target.ToString(CultureInfo.InvariantCulture);
        bool firstHalf = quest < Count / 2;
        return (quest % 10) switch
        {
            0 => "Kill " + t + " Enemyies",
            1 => "Loyalty Bonus  " + t + "(MINUTE)",
            3 => t + " HeadShots",
            4 => "Sniper [" + t + "] Kills",
            5 => (firstHalf ? "ShotGun [" : "M4 [") + t + "] Kills",
            6 => (firstHalf ? "AK-47 [" : "M9 [") + t + "] Kills",
            7 => (firstHalf ? "MP5 [" : "FNP-90 [") + t + "] Kills",
            9 => "DISTANCE SHOT " + t + "(METERS)",
            _ => "Clear Mission " + MissionOf(quest).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Percent of a count reached, not capped (a target of 0 reads 0).</summary>
    public static int CountProgress(int statistic, int target) =>
        target == 0 ? 0 : Saturate((long)statistic * 100L / target);

    /// <summary>Percent of the target minutes played, counting whole minutes only (a target of 0 reads 0).</summary>
    public static int MinutesProgress(float seconds, int target)
    {
        if (target == 0) return 0;
        float minutes = MathF.Floor(seconds / 60f);
        float p = minutes * 100f / target;
        return float.IsNaN(p) ? 0 : Saturate(Math.Truncate((double)p));
    }

    /// <summary>Percent of a mission's enemies killed in its best run, −10 to 100; null when the mission was never started.</summary>
    public static int? MissionProgress(int bestKills, int enemies) =>
        enemies == 0 ? null : (int)Math.Clamp((long)bestKills * 100L / enemies, ClaimedValue, 100L);

    private static int Saturate(double value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
