using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// What a hit looks and sounds like: a burst of particles and a sound chosen by the surface, a bullet mark on
/// solid surfaces, tracers along a shot, and the burst of an explosion. The bursts are fixed emitters moved to
/// each hit; the marks and sounds come from the object pool, so no hit creates anything.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    public PlayerWeapons? PlayerWeaponsComponent;

    public ParticleEmitter? dirtImpact;
    public ParticleEmitter? metalImpact;
    public ParticleEmitter? woodImpact;
    public ParticleEmitter? waterImpact;
    public ParticleEmitter? glassImpact;
    public ParticleEmitter? fleshImpact;
    public ParticleEmitter? stoneImpact;
    public ParticleEmitter? playerTracerParticles;
    public ParticleEmitter? npcTracerParticles;

    /// <summary>Particles of one impact burst.</summary>
    public int impactParticles = 10;

    public AudioClip[] defaultImpactSounds = [];
    public AudioClip[] metalImpactSounds = [];
    public AudioClip[] woodImpactSounds = [];
    public AudioClip[] waterImpactSounds = [];
    public AudioClip[] glassImpactSounds = [];
    public AudioClip[] fleshImpactSounds = [];
    public AudioClip[] stoneImpactSounds = [];
    public AudioClip[] defaultImpactSoundsMelee = [];
    public AudioClip[] fleshImpactSoundsMelee = [];
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    /// <summary>Pool entries of gun marks and of melee marks (0: none).</summary>
    public int bulletMarksID;
    public int meleeMarksID;

    /// <summary>Bursts, marks and sounds drawn since the scene started (tests and the benchmark read them).</summary>
    public int ImpactCount { get; private set; }

    protected override void Start()
    {
        PlayerWeaponsComponent ??= GetComponent<PlayerWeapons>();
    }

    /// <summary>The burst and sound of a hit on <paramref name="hitcol"/>, chosen by its surface tag.</summary>
    public bool ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        ImpactCount++;
        var surface = Surfaces.FromTag(hitcol.SceneObject.Tag);
        var (burst, aimed, sounds) = surface switch
        {
            Surface.Dirt or Surface.Sand or Surface.Grass or Surface.Gravel => (dirtImpact, true, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
            Surface.Metal => (metalImpact, true, metalImpactSounds),
            Surface.Wood => (woodImpact, true, woodImpactSounds),
            Surface.Stone => (stoneImpact, true, stoneImpactSounds),
            Surface.Flesh => (fleshImpact, false, meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds),
            Surface.Glass => (glassImpact, false, glassImpactSounds),
            Surface.Water => (waterImpact, false, waterImpactSounds),
            _ => (metalImpact, false, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
        };
        if (sounds.Length > 0) hitSound = sounds[Rand.Range(0, sounds.Length)];
        if (burst != null)
        {
            burst.Transform.Position = hitPoint;
            burst.Direction = aimed ? rayNormal : Vector3.UnitY;
            burst.Emit(impactParticles);
        }
        var held = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        hitVolumeAmt = NpcAttack || held is { meleeActive: true } || held == null ? 1f
            : held.projectileCount > 1 ? 0.2f
            : held.semiAuto ? 1f : 0.8f;
        if (PlayerPref.IsSoundOn && hitSound != null) PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>A mark where a shot met a solid surface; none on bodies, water, pickups or usable things.</summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        var col = hit.Collider;
        if (col == null) return;
        int layer = col.SceneObject.Layer;
        if (layer is Layers.Ragdoll or Layers.Npc) return;
        var surface = Surfaces.FromTag(col.SceneObject.Tag);
        if (surface is Surface.NoHitMark or Surface.PickUp or Surface.Flesh or Surface.Usable or Surface.Water) return;
        int entry = meleeAttack ? meleeMarksID : bulletMarksID;
        if (entry <= 0 || TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        var mark = pool.SpawnPooledObj(entry, hit.Point, Quaternion.Identity);
        if (mark == null) return;
        DecalRenderer.Place(mark.Transform, hit.Point, hit.Normal, meleeAttack ? Rand.Range(-70, 70) : Rand.Range(-50, 50));
        if (mark.GetComponent<FadeOutDecals>() is { } fade)
        {
            fade.poolIndex = entry;
            fade.InitializeDecal();
        }
    }

    /// <summary>A tracer leaving <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        var tracer = isPlayer ? playerTracerParticles : npcTracerParticles;
        if (tracer == null) return;
        tracer.Transform.Position = position + direction * tracerDist;
        tracer.Direction = direction;
        tracer.Emit(1);
    }

    /// <summary>The burst of an explosion, from the scene's explosions (its sound and damage belong to whatever exploded).</summary>
    public void ExplosionEffect(Vector3 position) => ExplosionBurst.Play(position);
}
