using System.Globalization;

namespace Ravenmark.Game.State;

/// <summary>
/// Names of the persistent keys, spelled exactly as stored (misspellings included: saved progress depends on
/// them). A builder appends a number or name directly, with no separator beyond what the name itself carries.
/// </summary>
public static class PrefKeys
{
    public const string TotalDoller = "TotalDoller";
    public const string TotalMedal = "TotalMedal";
    public const string TotalGarnade = "TotalGarnade";
    public const string TotalArmor = "TotalArmor";
    public const string Total_unlock_levels = "Total_unlock_levels";
    public const string TutotialComplete = "TutotialComplete";
    public const string Primary = "Primary";
    public const string Secandary = "Secandary";
    public const string UpgradeGrenade = "upgradegrenade";
    public const string UpgradeArmor = "upgradearmor";
    public const string TotalKillsInAllMissions = "Total Enemies Kills In All Missions";
    public const string TotalTimePlayed = "Total Time Played";
    public const string TotalHeadShot = "Total HeadShot";
    public const string TotalDistanceShot = "Total Distance Shot";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string AutoShoot = "autoshoot";
    public const string LowQuality = "lowquality";
    public const string Sensivity = "sensivity";
    public const string IsRemoveAds = "IsRemoveAds";
    public const string IsRate = "IsRate";
    public const string GameType = "Game Type";
    public const string MinimapCameraHeight = "MinimapCameraHeight";

    public static string Star(int entry) => "Star " + N(entry);
    public static string IsGunBuyed(int gun) => "IsGunBuyed" + N(gun);
    public static string Upgrade(int gun) => "upgrade" + N(gun);

    /// <summary>"upgrade" followed by an item type such as "grenade" or "armor".</summary>
    public static string UpgradeItem(string itemType) => "upgrade" + itemType;
    public static string PlusRange(int gun) => "PlusRange" + N(gun);
    public static string PlusDamage(int gun) => "PlusDamage" + N(gun);
    public static string PlusAccuracy(int gun) => "PlusAccuracy" + N(gun);
    public static string TaskCompleted(int quest) => "TaskCompleted" + N(quest);
    public static string TempPercentage(int quest) => "Temp_percentage =" + N(quest);
    public static string KillsByWeapon(string gunName) => "Total Enemies Kills By Weapon " + gunName;

    /// <summary>Lifetime killing hits on a body area, e.g. "Total HeadShot".</summary>
    public static string TotalArea(string area) => "Total " + area;
    public static string TotalEnemyInMission(int mission) => "Total Enemy In Mission " + N(mission);

    /// <summary>Best kills in a mission; the stored name has no space before the number.</summary>
    public static string KillsInMission(int mission) => "Total Enemies Kill In Mission" + N(mission);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
