using System.Reflection;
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

    // Declared last, so it reads every field above after its initializer ran: the values written there are the
    // only copy of the defaults.
    private static readonly (FieldInfo Field, object? Value)[] InitialValues = ReadInitialValues();

    /// <summary>Puts every field back to its process-start value, so tests and benchmarks start alike.</summary>
    internal static void RestoreInitialValues()
    {
        foreach (var (field, value) in InitialValues) field.SetValue(null, value);
    }

    private static (FieldInfo, object?)[] ReadInitialValues()
    {
        var fields = typeof(PlayerPref).GetFields(BindingFlags.Public | BindingFlags.Static);
        var values = new List<(FieldInfo, object?)>(fields.Length);
        foreach (var f in fields)
        {
            if (!f.IsLiteral && !f.IsInitOnly) values.Add((f, f.GetValue(null)));
        }
        return [.. values];
    }
}
