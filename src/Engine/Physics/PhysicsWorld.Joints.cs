/*
 * Builds engine constraints for joints and takes them apart again. Adding or remaking a joint only
 * sets _jointsPending; MakeJoints later builds those whose bodies are ready and leaves the rest in
 * _joints for another pass. Unmake reverses a build, including the collision exemption between the
 * two bodies.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

// Joints: made once both bodies are in the world, unmade and remade when a side changes.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint j)
    {
        if (_disposed) return;
        j.World = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsPending = true;
    }

    internal void RemoveJoint(Joint j)
    {
        Unmake(j);
        _joints.Remove(j);
        j.World = null;
    }

    internal void RemakeJoint(Joint j)
    {
        if (!_joints.Contains(j)) return;
        Unmake(j);
        _jointsPending = true;
    }

    private void MakeJoints()
    {
        // A joint skipped below does not set the flag again; it waits for the next event that
        // does, such as AddBody.
        _jointsPending = false;
        foreach (var j in _joints)
        {
            if (j.IsMade || !j.IsActiveAndEnabled) continue;
            var own = j.SceneObject.GetComponent<RigidBody>();
            if (own?.Body == null || own.World != this) continue;
            var other = j.ConnectedBody;
            // A connected body that is named but not ready postpones the joint, rather than tying
            // it to the world.
            if (other != null && (other.Body == null || other.World != this || other == own)) continue;
            var t = j.Transform;
            var anchor = t.TransformPoint(j.Anchor);
            var axis = Joint.SafeAxis(t.TransformDirection(j.Axis));
            // With no connected body the joint holds on to the world's fixed null body.
            var b = other?.Body ?? World.NullBody;
            j.Build(World, own.Body, b, anchor, axis);
            // Unmake works from these stored bodies, so it reaches the right ones even if
            // ConnectedBody has changed since.
            j.MadeBodyA = own.Body;
            j.MadeBodyB = b;
            own.Joints.Add(j);
            if (other != null)
            {
                other.Joints.Add(j);
                if (!j.EnableCollision)
                {
                    Filter.AddJointPair(own, other);
                    // The filter pair only stops new contacts; existing ones would live on, so
                    // they are removed here.
                    RemoveContactsBetween(own, other);
                }
            }
            own.Body.SetActivationState(true);
        }
    }

    private void Unmake(Joint j)
    {
        if (!j.IsMade) return;
        var own = j.MadeBodyA!.Tag as RigidBody;
        var other = j.MadeBodyB!.Tag as RigidBody;
        // After disposal the engine objects are left alone, but the lists and the filter are still
        // tidied.
        if (!_disposed)
        {
            if (j.Made != null) j.Made.Remove();
            else
            {
                foreach (var c in j.Constraints)
                {
                    // Constraints that are no longer valid are skipped, as they cannot be removed
                    // twice.
                    if (c.IsValid) World.Remove(c);
                }
            }
        }
        j.Made = null;
        j.Constraints.Clear();
        j.MadeBodyA = null;
        j.MadeBodyB = null;
        own?.Joints.Remove(j);
        if (other != null)
        {
            other.Joints.Remove(j);
            if (!j.EnableCollision && own != null) Filter.RemoveJointPair(own, other);
        }
    }

    private void RemoveContactsBetween(RigidBody a, RigidBody b)
    {
        if (a.Body == null || b.Body == null) return;
        _scratchArbiters.Clear();
        foreach (var arbiter in a.Body.Contacts)
        {
            // Body a is one side of each of these contacts, but may be either one, so both sides
            // are compared with b.
            if (arbiter.Body1 == b.Body || arbiter.Body2 == b.Body) _scratchArbiters.Add(arbiter);
        }
        foreach (var arb in _scratchArbiters) World.Remove(arb);
        _scratchArbiters.Clear();
    }
}
