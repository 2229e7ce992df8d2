namespace Ravenmark.Game.Weapons;

/// <summary>
/// A world object that takes a plain amount of damage from shots, melee and blasts (barrels, breakables, mines,
/// props). Weapons find it on the object they hit on the level and prop layers.
/// </summary>
public interface IDamageable
{
    void ApplyDamage(float damage);
}
