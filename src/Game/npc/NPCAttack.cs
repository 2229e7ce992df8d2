using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Npc;

/// <summary>
/// An NPC's gun. One <see cref="Fire"/> from the behaviour starts a burst of <see cref="burstShots"/> (plus up to
/// <see cref="randomShots"/> − 1 more) shots at the behaviour's last sight of its target, one every
/// <see cref="fireRate"/> seconds, each with spread, a tracer and an impact, a push on what it hits, between
/// <see cref="damage"/> and twice that to whoever it hits, a shot sound and a muzzle flash. The burst ends
/// early when the target is gone or dead.
/// </summary>
public sealed class NPCAttack : Behaviour
{
    /// <summary>Within this distance of its aim point the NPC does not miss through spread.</summary>
    private const float PointBlank = 2.5f;

    public AI? AIComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public SceneObject? playerObj;
    public Transform myTransform = null!;

    /// <summary>The aim point of the current shot.</summary>
    public Vector3 targetPos;

    /// <summary>Spread per axis, metres at the aim point.</summary>
    public float inaccuracy = 0.5f;

    public float fireRate = 0.097f;
    public int burstShots;

    /// <summary>Up to this many extra shots per burst (exclusive bound).</summary>
    public int randomShots;

    /// <summary>Push on a body hit.</summary>
    public float force = 20f;

    /// <summary>Least damage of a shot; the most is twice this.</summary>
    public float damage = 10f;

    /// <summary>The attack is a blow, not a shot (for the player's block and the impact).</summary>
    public bool isMeleeAttack;

    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public bool mFlashState;
    public Vector3 rayOrigin;
    public Vector3 targetDir;
    public RaycastHit[] hits = new RaycastHit[12];
    public bool hitObject;

    public Renderer? muzzleFlash;
    public Transform? muzzleFlashTransform;

    /// <summary>Lights the surroundings while the flash shows.</summary>
    public Light? muzzleLight;

    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;

    /// <summary>Shots fired since the NPC appeared.</summary>
    public int TotalShots { get; private set; }

    protected override void Awake()
    {
        myTransform = Transform;
        muzzleFlashTransform ??= muzzleFlash?.Transform;
        AIComponent ??= GetComponent<AI>();
        playerObj = AIComponent?.playerObj ?? SceneObject.Find("FPS Player");
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        aSource ??= GetComponent<AudioSource>();
        shootStartTime = -2f * fireRate;
        ShowFlash(false);
    }

    protected override void OnDisable() => ShowFlash(false);

    /// <summary>Starts the burst, or fires its next shot once the rate allows.</summary>
    public void Fire()
    {
        if (reloading)
        {
            shooting = false;
            return;
        }
        if (!shooting)
        {
            FireOneShot();
            shootStartTime = Time.Now;
            shooting = true;
            doneShooting = false;
        }
        else if (Time.Now - shootStartTime > fireRate)
        {
            shooting = false;
        }
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (now - shootStartTime > fireRate) shooting = false;
        if (doneShooting || shotsFired >= burstShots + randShotsAmt || !TargetIsValid())
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
            return;
        }
        Fire();
        if (!randBurstState)
        {
            randShotsAmt = Rand.Range(0, randomShots);
            randBurstState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (Time.Now - shootStartTime < 0.33f * fireRate)
        {
            if (!mFlashState) return;
            ShowFlash(true);
            mFlashState = false;
        }
        else if (!mFlashState)
        {
            ShowFlash(false);
        }
    }

    /// <summary>One shot: aim, trace, cast, push, damage, sound and flash.</summary>
    public void FireOneShot()
    {
        var ai = AIComponent;
        if (ai == null) return;
        var aim = ai.lastVisibleTargetPosition;
        if (Vector3.Distance(myTransform.Position, aim) >= PointBlank)
        {
            aim += new Vector3(Rand.Range(-inaccuracy, inaccuracy), Rand.Range(-inaccuracy, inaccuracy), Rand.Range(-inaccuracy, inaccuracy));
            // The player standing is aimed at higher than the NPC's last sight of them.
            if (ai.TargetAIComponent == null && FPSWalker is { crouched: false, prone: false } && ai.playerTransform != null)
            {
                aim += ai.playerTransform.Up * ai.targetEyeHeight;
            }
        }
        targetPos = aim;
        rayOrigin = myTransform.Position + new Vector3(0f, ai.eyeHeight, 0f);
        var toAim = targetPos - rayOrigin;
        float reach = toAim.Length();
        targetDir = reach > 1e-5f ? toAim / reach : myTransform.Forward;

        int count = reach > 1e-5f ? Physics.RaycastAll(rayOrigin, targetDir, hits, reach, ai.searchMask) : 0;
        hitObject = false;
        int hit = -1;
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Transform.IsChildOf(myTransform)) continue;
            hit = i;
            hitObject = true;
            break;
        }
        var surroundings = ai.NPCRegistryComponent?.Surroundings;
        if (muzzleFlashTransform != null) surroundings?.Tracer(targetDir, muzzleFlashTransform.Position);
        if (hitObject) Deliver(hits[hit], surroundings);

        NpcSound.Play(aSource, firesnd, 0.8f, Rand.Range(fireFxRandPitch, 1f));
        mFlashState = true;
        shotsFired++;
        TotalShots++;
    }

    private void Deliver(in RaycastHit hit, INpcSurroundings? surroundings)
    {
        if (hit.RigidBody is { IsKinematic: false } body)
        {
            body.AddForceAtPosition(targetDir * force / (Time.FixedDeltaTime * 100f), hit.Point);
        }
        var o = hit.SceneObject;
        if (o.Layer is not (Layers.PlayerBody or Layers.PlayerLean)) surroundings?.Impact(hit.Collider, hit.Point, isMeleeAttack, hit.Normal);
        damageAmt = Rand.Range(damage, 2f * damage);
        switch (o.Layer)
        {
            case Layers.PlayerBody:
            case Layers.PlayerLean:
                if (o.GetComponent<FPSPlayer>() is { } player) player.ApplyDamage(damageAmt, myTransform, isMeleeAttack);
                else o.GetComponent<LeanColliderDamage>()?.ApplyDamage(damageAmt);
                break;
            case Layers.Npc:
                if (o.GetComponent<CharacterDamage>() is { } character)
                {
                    character.ApplyDamage(damageAmt, Vector3.Zero, myTransform.Position, myTransform, false, false);
                }
                else
                {
                    o.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, myTransform.Position, myTransform, false, false);
                }
                break;
            case Layers.Default:
                surroundings?.DamageObject(o, damageAmt);
                break;
        }
    }

    private bool TargetIsValid()
    {
        var ai = AIComponent;
        if (ai?.target is not { } t) return false;
        if (t == ai.playerTransform || t == ai.LeanTransform) return true;
        return ai.TargetAIComponent is { Enabled: true, IsDestroyed: false };
    }

    private void ShowFlash(bool on)
    {
        if (muzzleFlash != null) muzzleFlash.Enabled = on;
        if (muzzleLight != null) muzzleLight.Enabled = on;
    }
}
