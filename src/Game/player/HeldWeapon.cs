using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Player;

/// <summary>
/// What the player's controller, movement and camera read from the weapon in the player's hands: zoom and
/// block-stance settings, the fire clock and the melee state. The weapon behaviour derives from it, so the
/// player code keeps working (and skips these steps) while no weapon is held.
/// </summary>
public abstract class HeldWeapon : Behaviour
{
    public bool canZoom = true;

    /// <summary>The zoom of this weapon is a melee block stance.</summary>
    public bool zoomIsBlock;

    /// <summary>Share of the damage a block stops (0..1).</summary>
    public float blockDefenseAmt;

    public bool onlyBlockMelee;

    /// <summary>Least dot product between the player's forward and the attacker's direction that a block covers.</summary>
    public float blockCoverage;

    public AudioClip? blockSound;

    /// <summary>A hit taken in the block stance knocks the player out of it.</summary>
    public bool hitCancelsBlock;

    /// <summary>Game time of the last shot or swing.</summary>
    public float shootStartTime = -16f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.097f;

    /// <summary>0 for guns; for melee weapons the delay from swing to hit.</summary>
    public float meleeSwingDelay;

    /// <summary>An off-hand melee attack is under way.</summary>
    public bool meleeActive;

    public bool shooting;

    /// <summary>The player may jump while zoomed with this weapon.</summary>
    public bool canJumpZoom;

    public bool unarmed;

    /// <summary>Whether a press of reload would start a reload now (it also ends a sprint).</summary>
    public virtual bool CanStartReload => false;
}
