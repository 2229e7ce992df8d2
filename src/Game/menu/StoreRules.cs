namespace Ravenmark.Game.Menu;

/// <summary>The store's arithmetic: levels, the bonus an upgrade stores, and a usable pair of chosen guns.</summary>
public static class StoreRules
{
    /// <summary>The last level of a gun (from 0) and of grenades and armour (from 1).</summary>
    public const int MaxLevel = 4;

    /// <summary>A stored gun level read as 0 to 4.</summary>
    public static int GunLevel(int stored) => Math.Clamp(stored, 0, MaxLevel);

    /// <summary>A stored grenade or armour level read as 1 to 4.</summary>
    public static int ItemLevel(int stored) => Math.Clamp(stored, 1, MaxLevel);

    /// <summary>
    /// The bonus stored by the upgrade from <paramref name="level"/>: a third of the way from the base to the full
    /// value per level already reached, so the first upgrade adds nothing and the fourth reaches the full value
    /// (rounded down: the step is a whole number).
    /// </summary>
    public static int Bonus(int level, int baseValue, int fullValue) => level * ((fullValue - baseValue) / 3);

    /// <summary>
    /// The primary and secondary guns to use for a stored pair: a gun off the catalogue becomes gun 0 (primary) or
    /// gun 1 (secondary), and a secondary equal to the primary becomes the other of guns 0 and 1.
    /// </summary>
    public static (int Primary, int Secondary) SoundChoice(int primary, int secondary, int guns)
    {
        if (guns < 2) return (primary, secondary);
        if (primary < 0 || primary >= guns) primary = 0;
        if (secondary < 0 || secondary >= guns || secondary == primary) secondary = primary == 1 ? 0 : 1;
        return (primary, secondary);
    }
}
