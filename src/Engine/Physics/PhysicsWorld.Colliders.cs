/*
 * Turns colliders into engine shapes, either on a static body of their own or on the rigid body
 * that hosts them. Resolve compares where a collider is with where it belongs and calls Detach and
 * Attach only when the two differ. Later changes of size, trigger flag or layer are applied in
 * place where possible, and Rebuild queues the collider for a new Attach. _links maps each
 * attached shape's id to its collider's link, which is how contacts are traced back to colliders,
 * so it must be kept in step with the shapes.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

// Colliders: joining the world as static geometry or as shapes of a body, leaving it, and changes to their
// shape, trigger flag and layer.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Safe to repeat: a collider that already hangs on the right host, or is already static with
    /// no host, is left as it is.
    /// </summary>
    private void Resolve(Collider c)
    {
        bool live = c.IsActiveAndEnabled && c.SceneObject.Scene == Scene;
        if (!live)
        {
            if (c.Attached) Detach(c, leaving: true);
            else
            {
                _triggers.RemoveCollider(c);
                _contacts.RemoveCollider(c);
            }
            if (c.World == this) c.World = null;
            // An active collider gets here only when its object is in another scene, so it is
            // handed to that scene's world unless the scene is unloaded.
            if (c.IsActiveAndEnabled && !c.SceneObject.Scene.IsUnloaded) Of(c.SceneObject).Enqueue(c);
            return;
        }
        c.World = this;
        var host = c.FindHostBody();
        // A host that has not joined this world cannot carry shapes; the collider is static until
        // it is queued again, which AddBody does.
        if (host != null && host.World != this) host = null;
        if (c.Attached && c.HostBody == host) return;
        if (c.Attached) Detach(c, leaving: false);
        Attach(c, host);
    }

    private void Attach(Collider c, RigidBody? host)
    {
        c.Primitives.Clear();
        c.Shapes.Clear();
        c.CreatePrimitives(c.Link, c.Primitives);
        var t = c.Transform;
        var scale = t.LossyScale;
        c.ConfigurePrimitives(scale);
        // The synced values are what SyncFromTransforms compares with to notice later moves,
        // scaling and re-parenting.
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        c.SyncedParent = t.Parent;
        c.Attached = true;
        c.HostBody = host;
        if (host?.Body is { } hb)
        {
            ComputeBodyPose(c, host);
            foreach (var p in c.Primitives)
            {
                // The engine places shapes relative to the centre of mass, so each primitive gets
                // a wrapper that carries its offset and rotation.
                var wrapped = new OffsetColliderShape(c.Link, p);
                c.Shapes.Add(wrapped);
            }
            PlaceOffsets(c, host);
            // Preserve leaves the mass alone here; the dirty flag makes UpdateMass compute it once
            // for all the colliders.
            foreach (var s in c.Shapes) hb.AddShape(s, MassInertiaUpdateMode.Preserve);
            host.Colliders.Add(c);
            host.MassDirty = true;
            hb.SetActivationState(true);
        }
        else
        {
            c.HostBody = null;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
            // A collider without primitives gets no body but stays in _statics, so its moves are
            // still noticed.
            if (c.Primitives.Count > 0)
            {
                var body = World.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                c.GetWorldPose(out var pos, out var rot);
                body.Position = pos;
                body.Orientation = rot;
                c.Shapes.AddRange(c.Primitives);
                body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                c.StaticBody = body;
            }
        }
        foreach (var s in c.Shapes) _links[s.ShapeId] = c.Link;
    }

    /// <summary>
    /// With leaving false the trigger and contact records survive, for a collider that is about to
    /// be attached again; with true they are dropped.
    /// </summary>
    private void Detach(Collider c, bool leaving)
    {
        foreach (var s in c.Shapes) _links.Remove(s.ShapeId);
        if (c.HostBody != null)
        {
            var host = c.HostBody;
            if (host.Body != null)
            {
                foreach (var s in c.Shapes) host.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                host.Body.SetActivationState(true);
            }
            host.Colliders.Remove(c);
            host.MassDirty = true;
        }
        else
        {
            if (c.StaticBody != null) World.Remove(c.StaticBody);
            if (c.StaticIndex >= 0)
            {
                // Removal without shifting: the last entry fills the gap and takes over its index.
                // Removing A from [A, B, C] gives [C, B], with C at index 0.
                int last = _statics.Count - 1;
                var moved = _statics[last];
                _statics[c.StaticIndex] = moved;
                moved.StaticIndex = c.StaticIndex;
                _statics.RemoveAt(last);
            }
        }
        c.StaticBody = null;
        c.StaticIndex = -1;
        c.HostBody = null;
        c.Attached = false;
        c.Shapes.Clear();
        c.Primitives.Clear();
        if (leaving)
        {
            _triggers.RemoveCollider(c);
            _contacts.RemoveCollider(c);
        }
    }

    /// <summary>Re-sizes an attached collider's shapes in place after a size, centre or scale change.</summary>
    internal void RefreshGeometry(Collider c)
    {
        if (_disposed || !c.Attached) return;
        var scale = c.Transform.LossyScale;
        c.ConfigurePrimitives(scale);
        // ConfigurePrimitives runs the collider's own code, so the attachment is checked again
        // before the shapes are touched.
        if (!c.Attached) return;
        c.SyncedScale = scale;
        if (c.StaticBody is { } body)
        {
            c.GetWorldPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            // The shapes were resized in place, so their entries in the broad-phase tree have to
            // be updated.
            foreach (var s in c.Shapes) World.DynamicTree.Update(s);
            WakeTouching(body);
        }
        else if (c.HostBody is { Body: { } hb } host)
        {
            ComputeBodyPose(c, host);
            PlaceOffsets(c, host);
            host.MassDirty = true;
            hb.SetActivationState(true);
        }
    }

    /// <summary>Throws the collider's shapes away and makes new ones at the next flush (a new mesh).</summary>
    internal void Rebuild(Collider c)
    {
        if (_disposed || !c.Attached) return;
        Detach(c, leaving: false);
        Enqueue(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (_disposed || !c.Attached) return;
        RemoveContactsOf(c, onlyDisallowed: false);
        // Only the records of the role just given up are dropped: trigger overlaps for a collider
        // now solid, contacts for one now a trigger.
        if (!c.IsTrigger) _triggers.RemoveCollider(c);
        else _contacts.RemoveCollider(c);
        // Triggers do not count towards mass, so switching the flag changes the host's centre and
        // inertia.
        if (c.HostBody != null) c.HostBody.MassDirty = true;
        c.EngineBody?.SetActivationState(true);
    }

    internal void OnLayerChanged(Collider c)
    {
        if (_disposed || !c.Attached) return;
        // Contacts that the new layer still allows are kept, so resting objects are not disturbed
        // more than needed.
        RemoveContactsOf(c, onlyDisallowed: true);
    }

    /// <summary>Drops existing contacts of a collider (the engine keeps contacts alive across a rule change).</summary>
    internal void RemoveContactsOf(Collider c, bool onlyDisallowed)
    {
        var body = c.EngineBody;
        if (body == null) return;
        // Removing an arbiter changes body.Contacts, so the matches are collected first and
        // removed after the loop.
        _scratchArbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!_links.TryGetValue(data.Key.Key1, out var l1) || !_links.TryGetValue(data.Key.Key2, out var l2)) continue;
            // The body may carry other colliders, whose contacts must stay.
            if (l1.Collider != c && l2.Collider != c) continue;
            if (onlyDisallowed && Filter.Allows(l1, l2)) continue;
            _scratchArbiters.Add(arbiter);
        }
        foreach (var a in _scratchArbiters) World.Remove(a);
        _scratchArbiters.Clear();
        body.SetActivationState(true);
    }

    /// <summary>Drops every contact the layer matrix or the ignore list no longer allows.</summary>
    internal void RemoveDisallowedContacts()
    {
        if (_disposed) return;
        _scratchArbiters.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            foreach (var arbiter in rb.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_links.TryGetValue(data.Key.Key1, out var l1) || !_links.TryGetValue(data.Key.Key2, out var l2)) continue;
                // A contact between two rigid bodies turns up in both contact lists; the Contains
                // test keeps it from being removed twice.
                if (!Filter.Allows(l1, l2) && !_scratchArbiters.Contains(arbiter)) _scratchArbiters.Add(arbiter);
            }
        }
        foreach (var a in _scratchArbiters)
        {
            a.Body1.SetActivationState(true);
            a.Body2.SetActivationState(true);
            World.Remove(a);
        }
        _scratchArbiters.Clear();
    }

    /// <summary>Where the collider sits in its rigid body's frame (relative to the body's pivot).</summary>
    private static void ComputeBodyPose(Collider c, RigidBody host)
    {
        c.GetWorldPose(out var pos, out var rot);
        var ht = host.Transform;
        var inv = Quaternion.Inverse(ht.Rotation);
        // For a host at (10, 0, 0) turned 90 degrees about Y, a collider at (10, 0, -1) gets the
        // offset (1, 0, 0). Scale is not divided out.
        c.BodyOffset = Vector3.Transform(pos - ht.Position, inv);
        c.BodyRotation = Quaternion.Normalize(inv * rot);
    }

    private static void PlaceOffsets(Collider c, RigidBody host)
    {
        // BodyOffset counts from the pivot, the engine from the centre of mass: offset 2 with the
        // centre at 1.5 gives 0.5.
        JVector translation = c.BodyOffset - host.CenterOfMassLocal;
        var rotation = JMatrix.CreateFromQuaternion(c.BodyRotation);
        foreach (var s in c.Shapes)
        {
            // The cast holds only for colliders on a rigid body; static ones keep bare primitives
            // in Shapes.
            var w = (OffsetColliderShape)s;
            w.Translation = translation;
            w.Transformation = rotation;
        }
    }
}
