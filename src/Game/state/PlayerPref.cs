using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.State;

/// <summary>
/// The progress store: process-wide mirrors of the persistent balances and settings, the launch parameters of
/// the mission being played, and the flags through which a mission's components talk to each other.
/// Never instantiated; values survive scene loads. Balances are read from their keys, changed and written
/// back at once (<see cref="PrefKeys"/>); the keys, not these mirrors, are authoritative between scenes.
/// </summary>
public static class PlayerPref
{
    public static int Fov = 1;
    public static int Score = 0;
    public static int Health = 0;
    public static int Remaining_Bullet = 0;
    public static int Range_AutoFire = 500;
    public static int TotalEnemy = 10;
    public static int KillEnemy = 0;
    public static int BulletLeft = 0;
    public static int Ammo = 0;
    public static int LevelNo = 0;
    public static int TotalDoller = 0;
    public static int TotalMedal = 0;
    public static int TotalGrenade = 0;
    public static int TotalArmor = 0;
    public static int MissionNo = 1;
    public static int TotalEnemyKills = 0;
    public static int HeadShoot = 0;
    public static int TotalHeadShoot = 0;
    public static int TotalQuest = 0;
    public static int primarygun = 0;
    public static int secondarygun = 2;
    public static int CurrentGunIndex = 0;
    public static int RewardedBonus = 0;
    public static int DefuseBombTime = 0;
    public static int ExtraTask_achivement = 0;
    public static int TotalExtraTask = 0;
    public static float TotalTimePlayed = 0f;
    public static float Sensitivity = 0f;
    public static bool is_apply_chang = true;
    public static bool Use_AutoFire = true;
    public static bool AutoFire = true;
    public static bool IsGameOver = false;
    public static bool IsGamePause = false;
    public static bool IsSoundOn = true;
    public static bool IsMusicOn = true;
    public static bool IsQualityLow = true;
    public static bool IsZoom = false;
    public static bool IsPickArmor = false;
    public static bool IsStartArmor = false;
    public static bool IsComeFromMenu = true;
    public static bool isGarnadeThrough = false;
    public static bool isMinesTextShow = false;
    public static bool isExtraItemPick = false;
    public static ProgressBar? Menu_Loading = null;
    public static SceneObject? CurrentGun = null;
    public static string CurrentWeaponName = "Sniper";
    public static string RewardedBonusType = "";
    public static string MissionTask = "Eleminate all Enemies in the first mission";
    public static string MissionName = "SuicideFactory";

    /// <summary>Puts every field back to its process-start value, so tests and benchmarks start alike.</summary>
    internal static void RestoreInitialValues()
    {
        Fov = 1;
        Score = 0;
        Health = 0;
        Remaining_Bullet = 0;
        Range_AutoFire = 500;
        TotalEnemy = 10;
        KillEnemy = 0;
        BulletLeft = 0;
        Ammo = 0;
        LevelNo = 0;
        TotalDoller = 0;
        TotalMedal = 0;
        TotalGrenade = 0;
        TotalArmor = 0;
        MissionNo = 1;
        TotalEnemyKills = 0;
        HeadShoot = 0;
        TotalHeadShoot = 0;
        TotalQuest = 0;
        primarygun = 0;
        secondarygun = 2;
        CurrentGunIndex = 0;
        RewardedBonus = 0;
        DefuseBombTime = 0;
        ExtraTask_achivement = 0;
        TotalExtraTask = 0;
        TotalTimePlayed = 0f;
        Sensitivity = 0f;
        is_apply_chang = true;
        Use_AutoFire = true;
        AutoFire = true;
        IsGameOver = false;
        IsGamePause = false;
        IsSoundOn = true;
        IsMusicOn = true;
        IsQualityLow = true;
        IsZoom = false;
        IsPickArmor = false;
        IsStartArmor = false;
        IsComeFromMenu = true;
        isGarnadeThrough = false;
        isMinesTextShow = false;
        isExtraItemPick = false;
        Menu_Loading = null;
        CurrentGun = null;
        CurrentWeaponName = "Sniper";
        RewardedBonusType = "";
        MissionTask = "Eleminate all Enemies in the first mission";
        MissionName = "SuicideFactory";
    }
}
