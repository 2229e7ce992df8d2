/*
 * Keeps an engine body behind each rigid body, with mass, centre of mass and inertia that follow
 * its colliders. AddBody starts with a provisional inertia and queues the colliders below;
 * attaching them marks the mass dirty, and UpdateMass then works out the real values. RemoveBody
 * queues the colliders again so they can find another host or turn static. Both flag the joints
 * for another attempt.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

// Rigid bodies: joining and leaving the world, motion type, mass, and the questions other parts ask about a
// body.
public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb.Body != null) return;
        rb.World = this;
        var body = World.CreateRigidBody();
        rb.InitBody(body);
        // With no shapes yet, pivot and centre of mass coincide, so the transform position serves
        // as the body position.
        rb.CenterOfMassLocal = Vector3.Zero;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(0.1f * rb.Mass)), rb.Mass);
        rb.SyncedVersion = t.Version;
        _bodies.Add(rb);
        EnqueueCollidersBelow(rb);
        _jointsPending = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        _scratchColliders.Clear();
        // Detach takes the collider out of rb.Colliders, so the loop needs a copy.
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders)
        {
            Detach(c, leaving: false);
            Enqueue(c);
        }
        _scratchColliders.Clear();
        // Joints are undone while rb still has its engine body; ToArray is needed because Unmake
        // edits rb.Joints.
        foreach (var j in rb.Joints.ToArray()) Unmake(j);
        var body = rb.Body;
        rb.ReleaseBody();
        if (!_disposed) World.Remove(body);
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        rb.World = null;
        _jointsPending = true;
    }

    internal void OnMotionTypeChanged(RigidBody rb)
    {
        // A body turning dynamic leaves the non-dynamic trigger bookkeeping; its contacts start afresh.
        if (rb.Body == null) return;
        rb.Body.SetActivationState(true);
        WakeTouching(rb.Body);
    }

    private void EnqueueCollidersBelow(RigidBody rb)
    {
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders) Enqueue(c);
        _scratchColliders.Clear();
    }

    private void UpdateMass(RigidBody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body == null) return;
        float volume = 0f;
        var weighted = Vector3.Zero;
        // Each solid collider pulls the centre by its volume: volumes 1 and 3 at x = 0 and x = 2
        // give (0 + 6) / 4 = 1.5.
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var p in c.Primitives)
            {
                p.CalculateMassInertia(out _, out _, out float v);
                volume += v;
                weighted += c.BodyOffset * v;
            }
        }
        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        // The pivot is read before the centre changes and the body is placed from it, so the
        // object does not jump.
        var pivot = rb.PivotOf(body);
        rb.CenterOfMassLocal = com;
        body.Position = pivot + Vector3.Transform(com, (Quaternion)body.Orientation);
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        foreach (var c in rb.Colliders)
        {
            // Offsets are measured from the new centre, so they are set before the inertia is
            // summed, and for triggers too.
            PlaceOffsets(c, rb);
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }
        // The sums assume unit density: mass 8 over volume 4 doubles them. Without solid volume
        // the provisional inertia of AddBody applies.
        inertia = volume > 0f
            ? JSymmetricMatrix.Multiply(inertia, rb.Mass / volume)
            : JSymmetricMatrix.CreateScale(new JVector(0.1f * rb.Mass));
        body.SetMassInertia(inertia, rb.Mass, false);
    }

    /// <summary>Wakes the bodies resting on one that was moved by code, so they notice.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var a in body.Contacts)
        {
            if (a.Body1.MotionType != MotionType.Static) a.Body1.SetActivationState(true);
            if (a.Body2.MotionType != MotionType.Static) a.Body2.SetActivationState(true);
        }
    }

    /// <summary>Distance from a point to the nearest solid collider of a body (0 inside), or to its centre of mass without colliders.</summary>
    internal float DistanceToBody(RigidBody rb, Vector3 point)
    {
        float best = float.PositiveInfinity;
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = point;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                // False means that the point overlaps the shape, so no other shape can be nearer.
                if (!s.Distance(in probe, in identity, in p, out _, out _, out _, out float d)) return 0f;
                if (d < best) best = d;
            }
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(point, rb.WorldCenterOfMass) : best;
    }
}
