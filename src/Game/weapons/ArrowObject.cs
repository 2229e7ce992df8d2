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
/// An arrow loosed from a bow. It flies under gravity along its arc, nose first, watching the stretch ahead for
/// what it will hit; there it sticks, deals its damage through the same hit dispatch as a shot, shows a blade's
/// impact and can be taken back as an arrow. It rides on a moving thing it stuck in, drops when that thing is
/// broken, removed or put away, and goes back to the pool 30 s after the hit, or when it is collected.
/// </summary>
public sealed class ArrowObject : Behaviour
{
    public float damage = 50f;

    /// <summary>Extra damage at full draw.</summary>
    public float damageAdd = 20f;

    /// <summary>Extra damage of this arrow: the draw (0 to 1) times <see cref="damageAdd"/>.</summary>
    public float damageAddAmt;

    /// <summary>Push given to a body the arrow sticks in.</summary>
    public float force = 3f;

    /// <summary>The draw it was loosed at (0 to 1); a harder draw looks further ahead.</summary>
    public float velFactor;

    /// <summary>Seconds after the launch before it is drawn (it starts right at the eye).</summary>
    public float visibleDelay;
    public float hitCheckDist = 0.4f;
    public int rayMask = Layers.Mask(Layers.Default) | Layers.Mask(Layers.Breakable) | Layers.Mask(Layers.SightBlocker)
                         | Layers.Mask(Layers.Npc) | Layers.Mask(Layers.Ragdoll) | Layers.Mask(Layers.SuicideAttacker) | Layers.Mask(Layers.NoDamage);
    public float waitDuration = 30f;

    /// <summary>The pool entry it returns to.</summary>
    public int objectPoolIndex;

    /// <summary>Mass that turns the bow's impulse into the arrow's speed.</summary>
    public float mass = 0.08f;
    public Vector3 scale = Vector3.One;
    public Vector3 initialColSize = new(0.03f, 0.03f, 0.7f);

    /// <summary>Arrows given back when it is collected.</summary>
    public int ammoToAdd = 1;
    public AudioClip? pickupSound;

    public bool hit;
    public bool falling;
    public float hitTime;
    public float startTime;
    public Collider? hitCol;
    public RaycastHit arrowRayHit;

    public FPSPlayer? FPSPlayerComponent;
    public MeshRenderer[] myMeshRenderers = [];
    public BoxCollider? myBoxCol;

    /// <summary>The bow that loosed it, which takes it back when it is collected.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>Its speed in flight or while dropping, metres a second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Stuck in something, or dropped from it, and waiting to be collected.</summary>
    public bool Collectable => hit && SceneObject.ActiveInHierarchy;

    private Vector3 _velocity;

    // The launch the arc is worked out from: where, how fast and when.
    private Vector3 _launchPosition;
    private Vector3 _launchVelocity;
    private float _launchTime;
    private SurfaceAnchor _anchor;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void Awake()
    {
        myBoxCol ??= GetComponent<BoxCollider>();
        if (myMeshRenderers.Length > 0) return;
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        myMeshRenderers = renderers.ToArray();
    }

    protected override void Start()
    {
        FPSPlayerComponent ??= SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
    }

    /// <summary>Readies the arrow for a launch from where it stands: unstuck, hidden, not collectable, its flight collider.</summary>
    public void InitializeProjectile()
    {
        hit = falling = false;
        hitCol = null;
        _anchor.Detach();
        ShowModel(false);
        if (myBoxCol != null)
        {
            myBoxCol.Size = initialColSize;
            myBoxCol.IsTrigger = true;
        }
        startTime = Time.Now;
        SceneObject.Tag = "Untagged";
        if (TarnObjectPool.instance is { IsDestroyed: false } pool && Transform.Parent != pool.Transform) Transform.SetParent(pool.Transform);
        Transform.LocalScale = scale;
        _velocity = Vector3.Zero;
    }

    /// <summary>Sends it off at <paramref name="velocity"/>, nose along it.</summary>
    public void Launch(Vector3 velocity)
    {
        _velocity = _launchVelocity = velocity;
        _launchPosition = Transform.Position;
        _launchTime = Time.Now;
        Face(velocity);
    }

    /// <summary>The bow's impulse as a speed.</summary>
    public Vector3 VelocityFor(Vector3 impulse) => impulse / MathF.Max(mass, 1e-4f);

    private void ShowModel(bool shown)
    {
        foreach (var r in myMeshRenderers) r.Enabled = shown;
    }

    /// <summary>Length of the look ahead: longer the harder it was drawn.</summary>
    public float LookAhead => hitCheckDist * (1f + 3f * velFactor);

    protected override void Update()
    {
        float now = Time.Now;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (!hit)
        {
            if (now > startTime + visibleDelay) ShowModel(true);
            Fly();
            return;
        }
        if (now > hitTime + waitDuration)
        {
            Recycle();
            return;
        }
        if (!falling && hitCol != null && (!hitCol.Enabled || !hitCol.SceneObject.ActiveInHierarchy || _anchor.Lost || hitCol.IsDestroyed)) Release();
        if (falling) Drop(dt);
    }

    protected override void LateUpdate()
    {
        if (hit && !falling) _anchor.Follow(Transform);
    }

    /// <summary>Where the arc puts the arrow <paramref name="t"/> seconds after its launch.</summary>
    public Vector3 PositionAt(float t) => _launchPosition + _launchVelocity * t + Physics.Gravity * (0.5f * t * t);

    private void Fly()
    {
        // On the arc itself, whatever the frame rate.
        float t = Time.Now - _launchTime;
        var from = Transform.Position;
        var to = PositionAt(t);
        _velocity = _launchVelocity + Physics.Gravity * t;
        var step = to - from;
        float length = step.Length();
        if (length > 1e-6f)
        {
            var dir = step / length;
            // From where it was to a little beyond where it is going: nothing thin is flown through between frames.
            if (NearestHit(from, dir, length + LookAhead, out var found))
            {
                arrowRayHit = found;
                HitTarget();
                return;
            }
        }
        Transform.Position = to;
        if (_velocity.LengthSquared() > 0.0001f) Face(_velocity);
    }

    /// <summary>The nearest thing along the path the arrow may stick in: not the player, not another arrow, not a trigger.</summary>
    private bool NearestHit(Vector3 from, Vector3 dir, float distance, out RaycastHit found)
    {
        int n = Physics.RaycastAll(from, dir, _hits, distance, rayMask, QueryTriggers.Ignore);
        found = default;
        float best = float.PositiveInfinity;
        var capsule = FPSPlayerComponent?.FPSWalkerComponent?.capsule;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.Collider == capsule || h.Collider.GetComponentInParent<ArrowObject>() != null || h.Distance >= best) continue;
            best = h.Distance;
            found = h;
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Sticks where the look ahead found something, pushes and rides a loose body, deals the damage and shows the impact.</summary>
    public void HitTarget()
    {
        var found = arrowRayHit;
        if (hit || found.Collider == null) return;
        hitCol = found.Collider;
        var forward = Transform.Forward;
        SceneObject.Tag = Surface.Usable.Tag();
        if (myBoxCol != null)
        {
            // Larger, and solid, so the use ray (which passes triggers) finds it.
            myBoxCol.Size = new Vector3(initialColSize.X * 2f, initialColSize.Y * 2f, initialColSize.Z);
            myBoxCol.IsTrigger = false;
        }
        Transform.Position = found.Point;
        ShowModel(true);

        var target = hitCol.SceneObject;
        var body = hitCol.AttachedRigidBody;
        if (body is { IsKinematic: false }) body.AddForceAtPosition(forward * force, found.Point, ForceMode.Impulse);

        float d = damage + damageAddAmt;
        var eye = SceneObject.Find("Main Camera")?.Transform.Position ?? Transform.Position;
        if (WeaponHits.Deliver(hitCol, d, forward, eye, Transform, isExplosion: false)) FPSPlayerComponent?.UpdateHitTime();
        if (target.Layer == Layers.Npc)
        {
            // Into the body part, on the side it came from.
            var centre = target.Transform.Position;
            var back = centre - found.Point;
            if (back.LengthSquared() > 1e-8f) Transform.Position = centre - Vector3.Normalize(back) * 0.15f;
        }
        // A body carries the arrow with it as it moves; anything else holds it where it is.
        _anchor.Attach(body?.Transform ?? target.Transform, Transform.Position, Transform.Rotation);

        var effects = WeaponBehaviorComponent?.WeaponEffectsComponent;
        effects?.ImpactEffects(hitCol, found.Point, false, true, found.Normal);
        hitTime = Time.Now;
        hit = true;
        _velocity = Vector3.Zero;
    }

    /// <summary>Lets go of what it stuck in (broken, removed, put away): it drops where it is, solid, and can still be collected.</summary>
    public void Release()
    {
        if (!hit || falling) return;
        _anchor.Detach();
        falling = true;
        SceneObject.Tag = Surface.Usable.Tag();
        _velocity = Vector3.Zero;
    }

    private void Drop(float dt)
    {
        if (_velocity == Vector3.Zero && Physics.Raycast(Transform.Position, -Vector3.UnitY, 0.05f, rayMask, QueryTriggers.Ignore)) return;
        var from = Transform.Position;
        _velocity += Physics.Gravity * dt;
        var step = _velocity * dt;
        float length = step.Length();
        if (length > 1e-6f && NearestHit(from, step / length, length + 0.02f, out var ground))
        {
            // At rest, lying along the ground.
            _velocity = Vector3.Zero;
            var along = Transform.Forward - ground.Normal * Vector3.Dot(Transform.Forward, ground.Normal);
            if (along.LengthSquared() < 1e-6f) along = Vector3.Cross(ground.Normal, Vector3.UnitX);
            Transform.SetPositionAndRotation(ground.Point + ground.Normal * 0.01f, Mathx.LookRotation(Vector3.Normalize(along), ground.Normal));
            return;
        }
        Transform.Position = from + step;
    }

    private void Face(Vector3 direction)
    {
        var up = MathF.Abs(Vector3.Normalize(direction).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Rotation = Mathx.LookRotation(direction, up);
    }

    /// <summary>
    /// The player takes the arrow back (the use control on it, as on anything usable): one more arrow for the bow
    /// it came from, whatever is in the hands, unless its quiver is full; the arrow goes back to the pool.
    /// </summary>
    public void PickUpItem()
    {
        if (!Collectable) return;
        var bow = WeaponBehaviorComponent;
        if (bow == null || bow.ammo >= bow.maxAmmo) return;
        bow.ammo = Math.Min(bow.ammo + ammoToAdd, bow.maxAmmo);
        if (PlayerPref.IsSoundOn && pickupSound != null) PlayAudioAtPos.PlayClipAt(pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        Recycle();
    }

    /// <summary>Back to the pool, no longer stuck anywhere.</summary>
    public void Recycle()
    {
        hit = falling = false;
        hitCol = null;
        _anchor.Detach();
        if (TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(objectPoolIndex, SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>Every arrow stuck in <paramref name="o"/> or below it lets go (it is being taken away or broken).</summary>
    public static void ReleaseStuckIn(SceneObject o)
    {
        if (TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        foreach (var entry in pool.objRegistry)
        {
            foreach (var copy in entry.pooledObjs)
            {
                if (copy.IsDestroyed || !copy.ActiveSelf || copy.GetComponent<ArrowObject>() is not { hit: true, falling: false } arrow) continue;
                if (arrow.hitCol != null && arrow.hitCol.Transform.IsChildOf(o.Transform)) arrow.Release();
            }
        }
    }
}
