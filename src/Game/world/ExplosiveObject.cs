using System.Collections;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// Something that blows up once its hit points are spent: a barrel, a gas tank, a thrown grenade. A short delay
/// after the last hit it explodes (burst, sound, blast with fall-off), which can set off its neighbours; a prop
/// is removed once its sound has played, a pooled grenade made ready again and handed back.
/// </summary>
public sealed class ExplosiveObject : Behaviour, IDamageable
{
    public float hitPoints = 100f;
    public float initialHitPoints;

    /// <summary>Damage at the centre of the blast.</summary>
    public float explosionDamage = 200f;

    /// <summary>Seconds from the detonation to the explosion.</summary>
    public float damageDelay = 0.2f;

    /// <summary>Push per unit of a body's mass.</summary>
    public float blastForce = 15f;
    public float radius = 7f;
    public int blastMask = Blast.DefaultMask;
    public Transform? myTransform;
    public AudioSource? aSource;
    public bool detonated;

    /// <summary>The explosion has happened.</summary>
    public bool audioPlayed;

    /// <summary>The object-pool entry a pooled explosive returns to; 0 for a prop placed in the scene.</summary>
    public int objectPoolIndex;

    private static readonly Wait CleanupTick = Wait.Seconds(0.2f);

    private readonly List<Renderer> _renderers = [];
    private readonly List<Collider> _colliders = [];

    protected override void Awake()
    {
        myTransform = Transform;
        aSource ??= GetComponent<AudioSource>();
        SceneObject.GetComponentsInChildren(_renderers);
        SceneObject.GetComponents(_colliders);
    }

    protected override void Start() => initialHitPoints = hitPoints;

    public void ApplyDamage(float damage)
    {
        if (float.IsNaN(damage)) return;
        hitPoints -= damage;
        if (hitPoints > 0f || detonated) return;
        detonated = true;
        StartRoutine(Detonate());
    }

    /// <summary>Makes a used explosive ready again: whole, shown and solid.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        foreach (var r in _renderers) r.Enabled = true;
        foreach (var c in _colliders) c.Enabled = true;
    }

    /// <summary>Sets the object off as a heavy hit would; for scene events.</summary>
    public void ExplosionBarral() => ApplyDamage(200f);

    private IEnumerator Detonate()
    {
        yield return Wait.Seconds(damageDelay);
        var at = Transform.Position;
        // One without a sound of its own (a belt of charges that goes with its wearer) has the stock bang.
        ExplosionBurst.Play(at, withSound: aSource == null);
        foreach (var r in _renderers) r.Enabled = false;
        StuckObjects.Release(SceneObject);
        if (aSource != null)
        {
            float scale = Time.TimeScale;
            aSource.Pitch = Rand.Range(0.75f * scale, scale);
            if (PlayerPref.IsSoundOn) aSource.Play();
        }
        audioPlayed = true;
        int found = Blast.FromExplosive(at, explosionDamage, radius, blastForce, blastMask, Transform);
        if (objectPoolIndex == 0 && found > 0)
        {
            foreach (var c in _colliders) c.Enabled = false;
        }
        while (aSource != null && aSource.IsPlaying) yield return CleanupTick;
        if (objectPoolIndex != 0)
        {
            ResetExplosiveObject();
            TarnObjectPool.instance?.RecyclePooledObj(objectPoolIndex, SceneObject);
            yield break;
        }
        SceneObject.Destroy(SceneObject);
    }
}
