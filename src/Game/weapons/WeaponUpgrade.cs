using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>The store's upgrade levels applied to a weapon's damage, push and range.</summary>
public static class WeaponUpgrade
{
    /// <summary>Highest level the store sells.</summary>
    public const int MaxLevel = 4;

    /// <summary>
    /// The stored level of the weapon in <paramref name="slot"/>: "upgrade" + store index for a gun, "upgradegrenade"
    /// for a grenade; 0 when never written or when the slot holds no store gun. A stored level outside 0..4 is
    /// clamped, with a log line.
    /// </summary>
    public static int StoredLevel(int slot, bool grenade)
    {
        int storeIndex = StoreGuns.StoreIndexOfSlot(slot);
        if (!grenade && storeIndex < 0) return 0;
        string key = grenade ? PrefKeys.UpgradeGrenade : PrefKeys.Upgrade(storeIndex);
        int level = Prefs.GetInt(key);
        if (level is >= 0 and <= MaxLevel) return level;
        int clamped = Math.Clamp(level, 0, MaxLevel);
        Log.Warning($"Weapon upgrade: stored level {level} under \"{key}\" is outside 0..{MaxLevel}; using {clamped}.");
        return clamped;
    }

    /// <summary>
    /// The upgraded values: each level adds 10 % of the scene value; a gun's factor is level − 1 (a gun never
    /// upgraded has 90 %), a grenade's the level itself. Results are truncated to whole numbers.
    /// </summary>
    public static (int Damage, int Force, float Range) Apply(int damage, int force, float range, int level, bool grenade)
    {
        float f = grenade ? level : level - 1;
        return ((int)(damage * 0.1f * f + damage), (int)(force * 0.1f * f + force), (int)(range + range * 0.1f * f));
    }
}
