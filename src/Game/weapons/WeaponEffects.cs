using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// What a hit looks and sounds like: a burst of particles and a sound chosen by the surface, a mark on solid
/// surfaces, tracers along a shot (bubbles under water), and the burst of an explosion. The bursts are fixed
/// objects moved to each hit and re-emitted; the marks and sounds come from the object pool, so no hit creates
/// anything. The player's weapons and the NPCs' shots use the same component.
/// </summary>
public sealed class WeaponEffects : Behaviour
{
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>The held weapon, refreshed at every impact.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;

    // Impact objects: each a scene object whose children carry the emitters of one burst.
    public SceneObject? dirtImpact;
    public SceneObject? metalImpact;
    public SceneObject? woodImpact;
    public SceneObject? waterImpact;
    public SceneObject? glassImpact;
    public SceneObject? fleshImpact;
    public SceneObject? stoneImpact;
    public SceneObject? sandImpact;
    public SceneObject? grassImpact;
    public SceneObject? gravelImpact;

    /// <summary>The impact object of the last hit.</summary>
    public SceneObject? impactObj;

    public ParticleEmitter? playerTracerParticles;
    public ParticleEmitter? npcTracerParticles;
    public ParticleEmitter? bubbleParticles;

    /// <summary>The tracer emitter of the last shot.</summary>
    public ParticleEmitter? tracerParticles;

    /// <summary>Longest life of a tracer that hits nothing.</summary>
    public float TracerLife = 0.2f;

    // Pool entries of the marks, by surface; a mark takes a random entry of its list.
    public int[] dirtMarksID = [];
    public int[] metalMarksID = [];
    public int[] woodMarksID = [];
    public int[] glassMarksID = [];
    public int[] stoneMarksID = [];
    public int[] dirtMarksMeleeID = [];
    public int[] metalMarksMeleeID = [];
    public int[] woodMarksMeleeID = [];

    /// <summary>The pool entry of the last mark.</summary>
    public int markObjID;

    /// <summary>How far a mark sits off the surface it marks, metres.</summary>
    public const float MarkLift = 0.025f;

    public AudioClip[] defaultImpactSounds = [];
    public AudioClip[] metalImpactSounds = [];
    public AudioClip[] woodImpactSounds = [];
    public AudioClip[] waterImpactSounds = [];
    public AudioClip[] glassImpactSounds = [];
    public AudioClip[] fleshImpactSounds = [];
    public AudioClip[] stoneImpactSounds = [];
    public AudioClip[] sandImpactSounds = [];
    public AudioClip[] grassImpactSounds = [];
    public AudioClip[] gravelImpactSounds = [];
    public AudioClip[] defaultImpactSoundsMelee = [];
    public AudioClip[] metalImpactSoundsMelee = [];
    public AudioClip[] woodImpactSoundsMelee = [];
    public AudioClip[] fleshImpactSoundsMelee = [];
    public AudioClip[] stoneImpactSoundsMelee = [];

    /// <summary>The sound of the last impact; none when its surface has no sounds.</summary>
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    /// <summary>The last burst was aimed along the surface normal.</summary>
    public bool rotateParticle;

    /// <summary>Bursts, marks and sounds drawn since the scene started (tests and the benchmark read them).</summary>
    public int ImpactCount { get; private set; }

    private readonly Dictionary<SceneObject, ParticleEmitter[]> _bursts = [];
    private readonly List<ParticleEmitter> _scratch = [];

    protected override void Start()
    {
        PlayerWeaponsComponent ??= GetComponent<PlayerWeapons>();
        FPSWalkerComponent ??= PlayerWeaponsComponent?.FPSWalkerComponent;
        foreach (var burst in (ReadOnlySpan<SceneObject?>)[dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact,
                     sandImpact, grassImpact, gravelImpact])
        {
            if (burst != null) EmittersOf(burst);
        }
    }

    /// <summary>
    /// The burst and sounds a hit on <paramref name="surface"/> gets: each surface its own, sand, grass and gravel
    /// the default sounds when they have none of their own, and a surface without one (untagged) the metal burst,
    /// not aimed, with the default sounds.
    /// </summary>
    public SurfaceImpact ImpactFor(Surface surface, bool meleeAttack) => surface switch
    {
        Surface.Dirt => new(dirtImpact, true, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
        Surface.Metal => new(metalImpact, true, meleeAttack ? metalImpactSoundsMelee : metalImpactSounds),
        Surface.Wood => new(woodImpact, true, meleeAttack ? woodImpactSoundsMelee : woodImpactSounds),
        Surface.Stone => new(stoneImpact, true, meleeAttack ? stoneImpactSoundsMelee : stoneImpactSounds),
        Surface.Flesh => new(fleshImpact, false, meleeAttack ? fleshImpactSoundsMelee : fleshImpactSounds),
        Surface.Glass => new(glassImpact, false, glassImpactSounds),
        Surface.Water => new(waterImpact, false, waterImpactSounds),
        Surface.Sand => new(sandImpact ?? dirtImpact, true, OwnOrDefault(sandImpactSounds, meleeAttack)),
        Surface.Grass => new(grassImpact ?? dirtImpact, true, OwnOrDefault(grassImpactSounds, meleeAttack)),
        Surface.Gravel => new(gravelImpact ?? dirtImpact, true, OwnOrDefault(gravelImpactSounds, meleeAttack)),
        _ => new(metalImpact, false, meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds),
    };

    private AudioClip[] OwnOrDefault(AudioClip[] own, bool meleeAttack) =>
        own.Length > 0 && !meleeAttack ? own : meleeAttack ? defaultImpactSoundsMelee : defaultImpactSounds;

    /// <summary>The burst and sound of a hit on <paramref name="hitcol"/>, chosen by its surface tag.</summary>
    public bool ImpactEffects(Collider hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        ImpactCount++;
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var impact = ImpactFor(Surfaces.FromTag(hitcol.SceneObject.Tag), meleeAttack);
        // A surface without sounds is silent: the last impact's sound would be another surface's.
        hitSound = impact.Sounds.Length > 0 ? impact.Sounds[Rand.Range(0, impact.Sounds.Length)] : null;
        rotateParticle = impact.Aimed;
        impactObj = impact.Burst;
        if (impactObj != null)
        {
            if (!impactObj.ActiveSelf) impactObj.SetActive(true);
            impactObj.Transform.Position = hitPoint;
            foreach (var emitter in EmittersOf(impactObj)) EmitRotatedParticle(emitter, rayNormal);
        }
        var held = WeaponBehaviorComponent;
        hitVolumeAmt = NpcAttack || held == null || held.meleeActive ? 1f
            : held.projectileCount > 1 ? 0.2f
            : held.semiAuto ? 1f : 0.8f;
        if (PlayerPref.IsSoundOn && hitSound != null) PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>
    /// One emitter's part of a burst: its emission rate's worth of particles, sent out along the surface normal
    /// when the burst is aimed, else in the emitter's own direction up.
    /// </summary>
    public void EmitRotatedParticle(ParticleEmitter emitter, Vector3 direction)
    {
        emitter.Direction = rotateParticle && direction != Vector3.Zero ? direction : Vector3.UnitY;
        emitter.Emit((int)MathF.Round(emitter.EmissionRate));
    }

    private ParticleEmitter[] EmittersOf(SceneObject burst)
    {
        if (_bursts.TryGetValue(burst, out var emitters)) return emitters;
        _scratch.Clear();
        burst.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var e in _scratch) e.Emitting = false;
        emitters = _scratch.ToArray();
        _bursts[burst] = emitters;
        return emitters;
    }

    /// <summary>
    /// The pool entries a mark on <paramref name="surface"/> comes from: guns leave dirt, metal, wood, glass or
    /// stone marks (dirt on any other surface), blades metal, wood or glass marks (their dirt marks elsewhere).
    /// </summary>
    public int[] MarksFor(Surface surface, bool meleeAttack) => meleeAttack
        ? surface switch
        {
            Surface.Metal => metalMarksMeleeID,
            Surface.Wood => woodMarksMeleeID,
            Surface.Glass => glassMarksID,
            _ => dirtMarksMeleeID,
        }
        : surface switch
        {
            Surface.Dirt => dirtMarksID,
            Surface.Metal => metalMarksID,
            Surface.Wood => woodMarksID,
            Surface.Glass => glassMarksID,
            Surface.Stone => stoneMarksID,
            _ => dirtMarksID,
        };

    /// <summary>Whether a hit on <paramref name="col"/> leaves a mark: not on bodies, water, pickups, usable things or unmarked pieces.</summary>
    public static bool TakesMark(Collider? col)
    {
        if (col == null) return false;
        if (col.SceneObject.Layer is Layers.Ragdoll or Layers.Npc) return false;
        return Surfaces.FromTag(col.SceneObject.Tag) is not (Surface.NoHitMark or Surface.PickUp or Surface.Flesh or Surface.Usable or Surface.Water);
    }

    /// <summary>A mark where a shot or a blade met a solid surface; it rides on what it hit and fades in time.</summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        var col = hit.Collider;
        if (!TakesMark(col)) return;
        var marks = MarksFor(Surfaces.FromTag(col.SceneObject.Tag), meleeAttack);
        if (marks.Length == 0 || TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        markObjID = marks[Rand.Range(0, marks.Length)];
        var mark = pool.SpawnPooledObj(markObjID, hit.Point, Quaternion.Identity);
        if (mark == null) return;
        // Gun marks vary in size and turn a little; blade marks keep their size and turn more.
        float spin = meleeAttack ? Rand.Range(-70, 70) : Rand.Range(-50, 50);
        float size = meleeAttack ? 1f : 1f + Rand.Range(-0.25f, 0.25f);
        mark.Transform.LocalScale = new Vector3(size, size, 1f);
        DecalRenderer.Place(mark.Transform, hit.Point, hit.Normal, spin);
        // A little further off than a decal needs: painted surfaces (roads, lines) lie just above what shots hit.
        mark.Transform.Position += Mathx.SafeNormalize(hit.Normal) * (MarkLift - DecalRenderer.SurfaceOffset);
        if (mark.GetComponent<FadeOutDecals>() is { } fade)
        {
            fade.poolIndex = markObjID;
            fade.InitializeDecal(col.Transform);
        }
    }

    /// <summary>
    /// A tracer leaving <paramref name="position"/> along <paramref name="direction"/>, starting
    /// <paramref name="tracerDist"/> out and ending where the shot stopped (<paramref name="hitDistance"/>); under
    /// water a trail of bubbles instead.
    /// </summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer,
        float hitDistance = float.PositiveInfinity)
    {
        if (FPSWalkerComponent is { holdingBreath: true })
        {
            if (bubbleParticles == null) return;
            bubbleParticles.Transform.Position = position + direction * tracerDistSwim;
            bubbleParticles.Direction = direction;
            bubbleParticles.Emit((int)MathF.Round(bubbleParticles.EmissionRate));
            return;
        }
        bool firstPerson = isPlayer && PlayerWeaponsComponent?.CameraControlComponent is not { thirdPersonActive: true };
        tracerParticles = firstPerson ? playerTracerParticles : npcTracerParticles;
        var tracer = tracerParticles;
        if (tracer == null || !(tracer.Speed > 0f)) return;
        float flight = hitDistance - tracerDist;
        if (!(flight > 0f)) return;
        tracer.Transform.Position = position + direction * tracerDist;
        tracer.Direction = direction;
        // It lives until it reaches what the shot hit, so it never shows beyond it.
        tracer.Lifetime = MathF.Min(flight / tracer.Speed, TracerLife);
        tracer.Emit((int)MathF.Round(MathF.Max(1f, tracer.EmissionRate)));
    }

    /// <summary>The burst of an explosion sent by name (the mission's time-over), from the scene's explosions, with their bang.</summary>
    public void ExplosionEffect(Vector3 position) => ExplosionBurst.Play(position, withSound: true);
}
