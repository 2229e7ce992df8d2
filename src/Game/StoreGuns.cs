namespace Ravenmark.Game;

/// <summary>
/// The store's guns and where they sit in a mission's weapon list: store gun i is weapon slot i + 2 and its
/// weapon object carries the name at index i. Slot 0 is empty hands, slot 1 the backup weapon; the grenade
/// slots follow the store guns. Guns 0 and 1 are always owned and are the default primary and secondary.
/// </summary>
public static class StoreGuns
{
    /// <summary>Weapon slot of store gun 0.</summary>
    public const int FirstSlot = 2;

    public const int DefaultPrimary = 0;
    public const int DefaultSecondary = 1;

    private static readonly string[] NameList = ["Sniper", "M4", "AK47", "Shotgun", "M1911", "MP5", "FNP"];

    /// <summary>The weapon object names, by store index; these names also key the per-gun kill statistics.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(NameList);

    public static int Count => NameList.Length;

    /// <summary>The weapon slot of store gun <paramref name="storeIndex"/>.</summary>
    public static int SlotOf(int storeIndex) => storeIndex + FirstSlot;

    /// <summary>Whether <paramref name="storeIndex"/> names a gun of the store.</summary>
    public static bool IsGun(int storeIndex) => storeIndex >= 0 && storeIndex < NameList.Length;

    /// <summary>The store index of the gun in weapon slot <paramref name="slot"/>, or -1 when the slot holds no store gun.</summary>
    public static int StoreIndexOfSlot(int slot) => IsGun(slot - FirstSlot) ? slot - FirstSlot : -1;

    /// <summary>The first slot after the store guns: the first grenade type.</summary>
    public static int FirstGrenadeSlot => FirstSlot + NameList.Length;
}
