namespace Ravenmark.Game.Weapons;

/// <summary>A world object that takes a plain amount of damage: barrels, breakables, mines, hanging fruit.</summary>
public interface IDamageable
{
    void ApplyDamage(float damage);
}
