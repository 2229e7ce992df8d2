namespace Ravenmark.Game.Weapons;

/// <summary>The fuse of a thrown projectile, lit by the weapon that throws it.</summary>
public interface IFuse
{
    /// <summary>Lights a fuse of <paramref name="seconds"/> as the projectile leaves <paramref name="thrower"/>.</summary>
    void Arm(float seconds, WeaponBehavior thrower);
}
