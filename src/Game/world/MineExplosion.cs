using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// A land mine. The body settles on the ground; a second instance on its trigger child watches the trigger sphere.
/// Stepped on, it beeps and a moment later explodes and blasts in the same instant; hit by anything, it explodes
/// at once and blasts a moment later. Its blast does full damage with no fall-off, and worn armour absorbs it.
/// The mine is removed once its blast has been dealt.
/// </summary>
public sealed class MineExplosion : Behaviour, IDamageable
{
    /// <summary>Seconds from the explosion to the mine's removal (never before its blast).</summary>
    public const float RemovalDelay = 0.2f;

    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;

    /// <summary>Taken from the trigger sphere when the body starts.</summary>
    public float radius;

    /// <summary>Set on the trigger child's instance, which only watches its trigger volume.</summary>
    public bool isRadiusCollider;
    public int blastMask = Blast.DefaultMask;

    /// <summary>The ground the mine settles on.</summary>
    public int initPosMask = 1 << Layers.Default;
    public bool audioPlayed;

    /// <summary>Stepped on (rather than hit).</summary>
    public bool triggered;
    public bool detonated;
    public MinimapIcon? MMIcon;
    public Transform? myTransform;

    private AudioSource? _audio;
    private SphereCollider? _sphere;
    private float _explodedAt;

    /// <summary>The blast has been dealt (the mine may go).</summary>
    public bool BlastDealt { get; private set; }

    protected override void Start()
    {
        myTransform = Transform;
        if (isRadiusCollider)
        {
            _sphere = GetComponent<SphereCollider>();
            return;
        }
        _audio = GetComponent<AudioSource>();
        _sphere = SceneObject.GetComponentInChildren<SphereCollider>();
        if (_sphere != null) radius = _sphere.Radius;
        AlignToGround();
    }

    /// <summary>Stands the mine on the ground below it, upright to the slope.</summary>
    public void AlignToGround()
    {
        var down = -Transform.Up;
        if (!Physics.Raycast(Transform.Position, down, out var hit, 2f, initPosMask, QueryTriggers.Ignore)) return;
        Transform.Rotation = FromTo(Vector3.UnitY, hit.Normal);
        Transform.Position = hit.Point;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger) return;
        int layer = other.SceneObject.Layer;
        if (layer != Layers.PlayerLean && layer != Layers.Npc && other.AttachedRigidBody == null) return;
        var body = Transform.Parent?.SceneObject.GetComponent<MineExplosion>();
        if (body == null || body.detonated) return;
        detonated = true;
        body.triggered = true;
        body.detonated = true;
        if (_sphere != null) _sphere.Enabled = false;
        body.StartRoutine(body.Detonate());
    }

    /// <summary>Any hit sets the mine off; it has no hit points.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        var trigger = SceneObject.GetComponentInChildren<SphereCollider>();
        if (trigger != null) trigger.Enabled = false;
        StartRoutine(Detonate());
    }

    private IEnumerator Detonate()
    {
        if (triggered)
        {
            if (beepFx != null && _audio != null)
            {
                _audio.Clip = beepFx;
                _audio.Play();
            }
            yield return Wait.Seconds(damageDelay);
            Explode();
            DealBlast();
        }
        else
        {
            Explode();
            yield return Wait.Seconds(damageDelay);
            DealBlast();
        }
        float left = _explodedAt + RemovalDelay - Time.Now;
        if (left > 0f) yield return Wait.Seconds(left);
        SceneObject.Destroy(SceneObject);
    }

    private void Explode()
    {
        var at = Transform.Position;
        ExplosionBurst.Play(at);
        ObjectiveReports.RetireIcon(MMIcon, SceneObject);
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
        StuckObjects.Release(SceneObject);
        if (_audio != null && explosionFX != null)
        {
            // The mine's sounds play whatever the sound setting, as they always have.
            float scale = Time.TimeScale;
            _audio.Clip = explosionFX;
            _audio.Pitch = Rand.Range(0.75f * scale, scale);
            _audio.Play();
        }
        audioPlayed = true;
        _explodedAt = Time.Now;
    }

    private void DealBlast()
    {
        Blast.FromMine(Transform.Position, explosionDamage, radius, blastForce, blastMask, Transform);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        BlastDealt = true;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
