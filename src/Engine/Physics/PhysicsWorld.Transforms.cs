/*
 * Carries poses both ways between transforms and engine bodies. SyncFromTransforms runs before a
 * step and pushes in whatever code has moved, scaled or re-parented, along with mass changes,
 * forces and move targets; WriteBackTransforms runs after it and copies moving bodies out. Both
 * rely on version numbers: a transform whose version differs from the synced one was changed by
 * something other than the write-back.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

// Transforms: moves made by code carried into the world before a step, and bodies written back to their
// transforms after it.
public sealed partial class PhysicsWorld
{
    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            // A new scene, a new parent or a rigid body above may call for another host, which is
            // for Resolve to decide.
            if (c.SceneObject.Scene != Scene || t.Parent != c.SyncedParent || c.FindHostBody() != null)
            {
                c.SyncedParent = t.Parent;
                Enqueue(c);
                continue;
            }
            var scale = t.LossyScale;
            if (scale != c.SyncedScale)
            {
                RefreshGeometry(c);
                continue;
            }
            if (c.StaticBody is not { } body) continue;
            c.GetWorldPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            WakeTouching(body);
        }

        // Runs backwards because RemoveBody takes the entry out of _bodies.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            if (rb.SceneObject.Scene != Scene)
            {
                RemoveBody(rb);
                Of(rb.SceneObject).AddBody(rb);
                continue;
            }
            // Mass comes first, since the offsets and positions below are built on the current
            // centre of mass.
            if (rb.MassDirty) UpdateMass(rb);
            rb.ApplyDamping(dt);
            var t = rb.Transform;
            foreach (var c in rb.Colliders)
            {
                var ct = c.Transform;
                if (ct.Version == c.SyncedVersion) continue;
                c.SyncedVersion = ct.Version;
                if (ct.Parent != c.SyncedParent)
                {
                    c.SyncedParent = ct.Parent;
                    Enqueue(c);
                }
                else if (ct.LossyScale != c.SyncedScale) RefreshGeometry(c);
                else if (c.SceneObject != rb.SceneObject || c.LocalCenter != Vector3.Zero)
                {
                    var before = c.BodyOffset;
                    var beforeRot = c.BodyRotation;
                    ComputeBodyPose(c, rb);
                    // Ignores rounding noise that would keep waking the body: shifts up to 0.00001
                    // units and turns up to about 0.16 degrees. Abs is needed because q and -q are
                    // the same rotation.
                    if (Vector3.DistanceSquared(before, c.BodyOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(beforeRot, c.BodyRotation)) < 0.999999f)
                    {
                        PlaceOffsets(c, rb);
                        body.SetActivationState(true);
                    }
                }
            }
            // RefreshGeometry in the loop above may have marked the mass dirty again.
            if (rb.MassDirty) UpdateMass(rb);
            if (t.Version != rb.SyncedVersion)
            {
                rb.SyncedVersion = t.Version;
                // The transform holds the pivot but the body sits at its centre of mass, so the
                // rotated centre is added.
                body.Position = t.Position + Vector3.Transform(rb.CenterOfMassLocal, t.Rotation);
                body.Orientation = t.Rotation;
                body.SetActivationState(true);
            }
            rb.ApplyPendingForces(dt);
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var targetRot = rb.MoveTargetRotation;
                var targetCom = rb.MoveTargetPosition + Vector3.Transform(rb.CenterOfMassLocal, targetRot);
                if (rb.IsKinematic)
                {
                    // A kinematic body gets the velocity that reaches the target in exactly one
                    // step: 0.1 units in 0.02 s is 5 units per second. dt must not be zero.
                    body.Velocity = (targetCom - (Vector3)body.Position) / dt;
                    body.AngularVelocity = AngularVelocityBetween(body.Orientation, targetRot, dt);
                    rb.MovedByTarget = true;
                }
                else
                {
                    // Other bodies jump to the target at once and keep their velocity.
                    body.Position = targetCom;
                    body.Orientation = targetRot;
                }
                body.SetActivationState(true);
            }
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Negating the quaternion keeps the rotation but picks the shorter way: 270 degrees
        // becomes 90 the other way.
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var v = new Vector3(delta.X, delta.Y, delta.Z);
        float s = v.Length();
        // Without a turn there is no axis, and the division below would fail.
        if (s < 1e-7f) return Vector3.Zero;
        // For 90 degrees, s and W are both 0.707, so the angle is 2 * 0.785 = 1.571; over 0.02 s
        // that is 78.5 rad/s.
        float angle = 2f * MathF.Atan2(s, delta.W);
        return v / s * (angle / dt);
    }

    private void WriteBackTransforms()
    {
        _moving.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            bool moves;
            if (body.MotionType == MotionType.Dynamic)
            {
                moves = body.IsActive;
                if (moves)
                {
                    Vector3 w = body.AngularVelocity;
                    float max = rb.MaxAngularVelocity;
                    // Scales the spin down and keeps its axis: 10 with a limit of 7 is multiplied
                    // by 0.7.
                    if (w.LengthSquared() > max * max) body.AngularVelocity = w * (max / w.Length());
                }
            }
            else
            {
                // Decided before the velocity is restored; otherwise a body driven to a target
                // with a stored velocity of zero would not be written back.
                moves = rb.MovedByTarget || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;
                if (rb.MovedByTarget)
                {
                    rb.MovedByTarget = false;
                    body.Velocity = rb.StoredVelocity;
                    body.AngularVelocity = rb.StoredAngularVelocity;
                }
            }
            if (!moves) continue;
            int depth = 0;
            for (var p = rb.Transform.Parent; p != null; p = p.Parent) depth++;
            rb.Depth = depth;
            _moving.Add(rb);
        }
        // Parents first: a child's world pose is set after its parent has moved.
        for (int i = 1; i < _moving.Count; i++)
        {
            var x = _moving[i];
            int j = i - 1;
            while (j >= 0 && _moving[j].Depth > x.Depth)
            {
                _moving[j + 1] = _moving[j];
                j--;
            }
            _moving[j + 1] = x;
        }
        foreach (var rb in _moving)
        {
            var body = rb.Body!;
            Quaternion rot = body.Orientation;
            rb.Transform.SetPositionAndRotation(rb.PivotOf(body), rot);
        }
        // A separate pass, because writing one body can change transforms below it. Recording
        // versions once all poses are set keeps the next sync from taking these writes for moves
        // by code.
        foreach (var rb in _moving)
        {
            rb.SyncedVersion = rb.Transform.Version;
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
        }
    }
}
