using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// A thrown grenade from the object pool: it flies on its own body and, when its fuse burns down, blasts what
/// is around it, shows the explosion and goes back to the pool.
/// </summary>
public sealed class GrenadeObject : Behaviour
{
    public float radius = 7f;
    public float damage = 200f;
    public float blastForce = 12f;
    public AudioClip? explosionSnd;

    /// <summary>The pool entry the grenade returns to.</summary>
    public int objectPoolIndex;

    private float _explodeAt = float.PositiveInfinity;
    private Transform? _thrower;
    private WeaponEffects? _effects;

    /// <summary>Lights the fuse of <paramref name="fuse"/> seconds; the thrower's upgraded damage applies.</summary>
    public void Arm(float fuse, WeaponBehavior thrower)
    {
        _explodeAt = Time.Now + fuse;
        _thrower = thrower.Transform;
        _effects = thrower.WeaponEffectsComponent;
        damage = thrower.damage;
        objectPoolIndex = thrower.projectilePoolIndex;
    }

    /// <summary>Seconds left on the fuse.</summary>
    public float FuseLeft => _explodeAt - Time.Now;

    protected override void Update()
    {
        if (Time.Now < _explodeAt) return;
        _explodeAt = float.PositiveInfinity;
        var at = Transform.Position;
        Blast.Explode(at, radius, damage, blastForce, _thrower);
        _effects?.ExplosionEffect(at);
        if (PlayerPref.IsSoundOn && explosionSnd != null) PlayAudioAtPos.PlayClipAt(explosionSnd, at, 1f, 1f, 1f, 4f, 500f);
        if (TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(objectPoolIndex, SceneObject);
        else SceneObject.SetActive(false);
    }
}
