using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// The fuse of a thrown grenade from the object pool. Each time the grenade comes out of the pool its fuse
/// starts again; when it has burnt down the grenade's explosive goes off (and the pool takes the grenade back).
/// </summary>
public sealed class GrenadeObject : Behaviour, IFuse
{
    /// <summary>Seconds the fuse burns, written by the throwing weapon.</summary>
    public float fuseTimeAmt = 2.2f;

    /// <summary>When the grenade was last taken out of the pool.</summary>
    public float startTime;
    public ExplosiveObject? ExplosiveObjectComponent;

    /// <summary>Seconds left on the fuse.</summary>
    public float FuseLeft => startTime + fuseTimeAmt - Time.Now;

    protected override void Awake() => ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();

    protected override void OnEnable() => startTime = Time.Now;

    /// <summary>
    /// Lights a fuse of <paramref name="seconds"/> as the grenade leaves <paramref name="thrower"/>, whose damage
    /// (raised by the store's grenade upgrade) the blast carries.
    /// </summary>
    public void Arm(float seconds, WeaponBehavior thrower)
    {
        fuseTimeAmt = seconds;
        startTime = Time.Now;
        if (ExplosiveObjectComponent != null) ExplosiveObjectComponent.explosionDamage = thrower.damage;
    }

    protected override void Update()
    {
        if (Time.Now <= startTime + fuseTimeAmt || ExplosiveObjectComponent is not { } explosive) return;
        explosive.ApplyDamage(explosive.hitPoints + 1f);
    }
}
