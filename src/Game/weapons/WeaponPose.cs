namespace Ravenmark.Game.Weapons;

/// <summary>Where the aiming holds the weapon this frame.</summary>
public enum WeaponPose
{
    Hip,
    Sights,
    Sprint,
}
