namespace Ravenmark.Game.Menu;

/// <summary>The store's arithmetic: levels and the bonus an upgrade stores.</summary>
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
}
