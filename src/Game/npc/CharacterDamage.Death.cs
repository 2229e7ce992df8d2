/*
 * Carries out the death that Death in the other half of the class has chosen. RagDollDie only
 * shuts the NPC down and raises ragdollActive; Update then sees that flag differ from
 * ragdollState, calls GoLimp and, once the delay is over, ApplyForce. Die does its work in one
 * call: it spawns the replacement, copies the pose, pushes it and destroys the NPC. Both read
 * attackerPos2, attackDir2 and explosionCheck, which ApplyDamage must have stored beforehand.
 * CaptureBindPose has to run in Awake, before animation moves the parts.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

// The two deaths: the ragdoll (the parts' own bodies go limp on their joints) and the replacement body.
public sealed partial class CharacterDamage
{
    private const float ForceDelay = 0.02f;

    private Joint[] _joints = [];
    /// <summary>
    /// Both pose arrays run parallel to bodies, index for index, so bodies must not be resized or
    /// reordered after CaptureBindPose.
    /// </summary>
    private Vector3[] _bindPosition = [];
    private Quaternion[] _bindRotation = [];
    private bool _forcePending;
    private float _forceAt;
    private RigidBody? _forceBody;

    /// <summary>Death as a ragdoll: the NPC stops living and its parts fall under physics in the next frame.</summary>
    public void RagDollDie(RigidBody? hitBody)
    {
        PlayDieSound();
        Unregister();
        DisableClips(AIComponent);
        ragdollActive = true;
        StopLiving();
        // The push waits because the bodies are still kinematic here, and an impulse does not move
        // a kinematic body.
        _forcePending = true;
        _forceAt = Time.Now + ForceDelay;
        _forceBody = hitBody;
        StartBodyRemoval(RemoveBodyComponent);
    }

    /// <summary>Death without a ragdoll: the NPC is replaced by its dead body, or, without one, stays where it fell.</summary>
    public void Die()
    {
        hitPoints = 0f;
        setpowerbar();
        PlayDieSound();
        Unregister();
        if (AIComponent?.agent is { } agent) agent.IsStopped = true;
        // Nothing of a dead NPC acts any more, so nobody keeps aiming at a body that cannot fight.
        StopLiving();
        if (deadReplacement == null) return;

        dead = SceneObject.Instantiate(deadReplacement, myTransform.Position, myTransform.Rotation);
        // Children are matched by name, so a part of the replacement with no namesake in the NPC
        // keeps its own local pose.
        CopyTransformsRecurse(myTransform, dead.Transform);
        var capsule = AIComponent?.FPSWalker?.capsule;
        if (capsule != null)
        {
            foreach (var c in dead.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(c, capsule);
        }
        PushReplacement(dead);
        StartBodyRemoval(dead.GetComponent<RemoveBody>());
        // Destroyed last, since the pose copy and the push both read myTransform.
        var gone = notParent && myTransform.Parent != null ? myTransform.Parent.SceneObject : SceneObject;
        SceneObject.Destroy(gone);
    }

    protected override void Update()
    {
        // Death sends an NPC with fewer than two bodies to Die, so there is no ragdoll to run.
        if (bodies.Length < 2) return;
        if (!ragdollActive)
        {
            // Past this check is the living set-up, done on the first update and again should
            // ragdollActive be cleared after the body went limp: animation drives the parts, the
            // held gun shows and a dropped copy goes.
            if (ragdollState) return;
            SetKinematic(true);
            gunObj?.SetActive(true);
            if (gunInst) SceneObject.Destroy(gunInst);
            gunInst = null;
            ragdollState = true;
            return;
        }
        if (ragdollState)
        {
            GoLimp();
            ragdollState = false;
        }
        // Tested after GoLimp, so even when both fall in the same update the bodies are already
        // free to move.
        if (_forcePending && Time.Now >= _forceAt) ApplyForce();
    }

    private void CaptureBindPose()
    {
        _joints = [.. GetComponentsInChildren<Joint>(includeInactive: true)];
        _bindPosition = new Vector3[bodies.Length];
        _bindRotation = new Quaternion[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            _bindPosition[i] = bodies[i].Transform.LocalPosition;
            _bindRotation[i] = bodies[i].Transform.LocalRotation;
        }
    }

    /// <summary>
    /// The joints take their rest pose (and so their limits) from the bodies as they are when made, so they are
    /// made with the body stood in its built pose, and the pose of the moment of death is put back at once.
    /// </summary>
    private void GoLimp()
    {
        DisableClips(AIComponent);
        // Up to 32 bodies the saved poses take at most 896 bytes of stack; larger rigs use the
        // heap.
        Span<Vector3> deathPosition = bodies.Length <= 32 ? stackalloc Vector3[bodies.Length] : new Vector3[bodies.Length];
        Span<Quaternion> deathRotation = bodies.Length <= 32 ? stackalloc Quaternion[bodies.Length] : new Quaternion[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i].Transform;
            deathPosition[i] = t.LocalPosition;
            deathRotation[i] = t.LocalRotation;
            t.LocalPosition = _bindPosition[i];
            t.LocalRotation = _bindRotation[i];
        }
        // Physics must hold the built pose before the joints are enabled, or their limits would be
        // measured from the pose of death.
        Physics.SyncTransforms();
        foreach (var j in _joints) j.Enabled = true;
        Physics.SyncTransforms();
        for (int i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i].Transform;
            t.LocalPosition = deathPosition[i];
            t.LocalRotation = deathRotation[i];
        }
        // Hands the death pose to physics before the bodies are released, so the fall starts from
        // where the animation left them.
        Physics.SyncTransforms();

        var capsule = AIComponent?.FPSWalker?.capsule;
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger) continue;
            // Only colliders on the Npc layer move to Ragdoll; the others keep their layer, and
            // triggers were skipped above.
            if (c.SceneObject.Layer == Layers.Npc) c.SceneObject.Layer = Layers.Ragdoll;
            if (capsule != null) Physics.IgnoreCollision(c, capsule);
        }
        SetKinematic(false);
        DropGun();
    }

    private void DropGun()
    {
        // A gun already hidden drops nothing. With no gunItem the held gun just disappears.
        if (gunObj == null || !gunObj.ActiveInHierarchy) return;
        var gun = gunObj.Transform;
        gunObj.SetActive(false);
        if (gunItem == null) return;
        var rotation = gun.Rotation * Mathx.Euler(0f, 180f, 180f);
        gunInst = SceneObject.Instantiate(gunItem, gun.Position + myTransform.Forward * 0.35f, rotation);
        if (gunStayTime > 0f) SceneObject.Destroy(gunInst, gunStayTime);
    }

    private void ApplyForce()
    {
        _forcePending = false;
        if (!explosionCheck)
        {
            if (_forceBody is { IsDestroyed: false } body) body.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
        }
        else
        {
            // Starting 2.5 units below the blast tilts the push upwards: a blast at the origin and
            // an NPC at (5, 0, 0) give (5, 2.5, 0), normalized to about (0.89, 0.45, 0). Each body
            // draws its own strength.
            var from = attackerPos2 - 2.5f * Vector3.UnitY;
            var push = Mathx.SafeNormalize(myTransform.Position - from);
            foreach (var b in bodies)
            {
                if (b) b.AddForce(push * Rand.Range(2.5f, 4.5f), ForceMode.Impulse);
            }
        }
        _forceBody = null;
    }

    private void PushReplacement(SceneObject body)
    {
        // The cast retraces the shot to find the part it would strike. If that gives no push, a
        // blast pushes all parts and a shot only those named exactly "Chest".
        if (Physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask) && hit.RigidBody is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            return;
        }
        var parts = body.GetComponentsInChildren<RigidBody>();
        if (explosionCheck)
        {
            var push = Mathx.SafeNormalize(myTransform.Position - (attackerPos2 - 2.5f * Vector3.UnitY));
            foreach (var b in parts) b.AddForce(push * Rand.Range(4.5f, 7.5f), ForceMode.Impulse);
            return;
        }
        var toward = Mathx.SafeNormalize(myTransform.Position - attackerPos2);
        foreach (var b in parts)
        {
            if (b.SceneObject.Name == "Chest") b.AddForce(toward * 10f, ForceMode.Impulse);
        }
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var b in bodies)
        {
            // A body may have been destroyed since Awake filled the array, hence the test.
            if (b) b.IsKinematic = kinematic;
        }
    }
}
