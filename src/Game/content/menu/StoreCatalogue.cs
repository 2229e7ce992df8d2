using Ravenmark.Game.Menu;

namespace Ravenmark.Game.Content;

/// <summary>
/// What the store sells, by store gun index (gun i is the mission's weapon i + 2): display names, currencies,
/// prices, and the range, damage and accuracy bars (0 to 100) before and after the four upgrades. A mission pays
/// 2 coins a kill and 12 on top, so the coin guns cost a few missions each; the medal guns come from quests.
/// </summary>
public static class StoreCatalogue
{
    public sealed record Gun(string Name, bool Coins, int Price, int Range, int Damage, int Accuracy,
        int FullRange, int FullDamage, int FullAccuracy);

    public static readonly IReadOnlyList<Gun> Guns =
    [
        new("SNIPER RIFLE", true, 0, 88, 70, 80, 100, 94, 98),
        new("M4 CARBINE", true, 0, 58, 44, 60, 76, 65, 81),
        new("AK-47", true, 260, 54, 56, 48, 72, 77, 66),
        new("SHOTGUN", true, 420, 20, 86, 34, 35, 100, 52),
        new("M1911", true, 140, 28, 38, 56, 46, 58, 74),
        new("MP5", false, 30, 40, 36, 62, 58, 57, 80),
        new("FNP-90", false, 55, 47, 42, 66, 65, 63, 86),
    ];

    /// <summary>Coins for the next gun upgrade from levels 0 to 4 (the level-4 price is shown, never paid).</summary>
    public static readonly IReadOnlyList<int> UpgradePrice = [60, 100, 160, 240, 240];

    /// <summary>
    /// Medals for the next grenade or armour upgrade, by the item's level; items start at level 1, so level 0's
    /// entry only keeps the list indexed by level, and the level-4 price is shown, never paid.
    /// </summary>
    public static readonly IReadOnlyList<int> ItemUpgradePrice = [0, 8, 15, 25, 25];

    public const int GrenadePrice = 100;
    public const int ArmorPrice = 100;

    public const string GrenadeAbout = "Thrown in a mission to clear a room or a group. Each upgrade level makes the blast stronger.";
    public const string ArmorAbout = "Put on in a mission: you take no damage for a while. Each upgrade level makes it last longer.";

    /// <summary>Fills the store's catalogue lists.</summary>
    public static void Fill(MM_manager.Weapon store)
    {
        foreach (var g in Guns)
        {
            store.GunName.Add(g.Name);
            store.IsBuyedByDoller.Add(g.Coins);
            store.GunPrice.Add(g.Price);
            store.range.Add(g.Range);
            store.damage.Add(g.Damage);
            store.accuracy.Add(g.Accuracy);
            store.upgRange.Add(g.FullRange);
            store.upgDamage.Add(g.FullDamage);
            store.upgAccuracy.Add(g.FullAccuracy);
        }
        store.upgradePrice.AddRange(UpgradePrice);
        store.OtherItemPrice.AddRange(ItemUpgradePrice);
        store.grenadePrice = GrenadePrice;
        store.ArmorPrice = ArmorPrice;
    }
}
