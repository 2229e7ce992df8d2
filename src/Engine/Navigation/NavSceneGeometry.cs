using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// Gathers a scene's static level geometry for a navigation bake: every enabled, solid collider on an active
/// object that has no rigid body (moving things are not part of the level). Boxes and meshes keep their
/// shape; spheres and capsules (barrels, posts) become boxes round them that agents walk round, not over.
/// </summary>
public static class NavSceneGeometry
{
    public static NavBakeInput FromStaticColliders(Scene scene, uint layerMask = uint.MaxValue)
    {
        var input = new NavBakeInput();
        var colliders = new List<Collider>();
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy || (layerMask & (1u << o.Layer)) == 0) continue;
            colliders.Clear();
            o.GetComponents(colliders);
            foreach (var c in colliders)
            {
                if (c.Enabled && !c.IsTrigger && c.GetComponentInParent<RigidBody>() == null) Add(input, c);
            }
        }
        return input;
    }

    /// <summary>Bakes the scene's navigation set from its static colliders.</summary>
    public static NavigationSet BakeScene(Scene scene, NavBakeSettings? settings = null, uint layerMask = uint.MaxValue)
    {
        var set = NavigationSet.For(scene);
        set.Bake(FromStaticColliders(scene, layerMask), settings);
        return set;
    }

    private static void Add(NavBakeInput input, Collider c)
    {
        var t = c.Transform;
        var scale = Abs(t.LossyScale);
        switch (c)
        {
            case BoxCollider box:
                input.AddBox(t.TransformPoint(box.Center), box.Size * scale, t.Rotation);
                break;
            case MeshCollider mesh:
                input.AddMesh(mesh.Vertices.ToArray(), mesh.Indices.ToArray(), t.LocalToWorld);
                break;
            case SphereCollider sphere:
            {
                float d = 2f * sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                input.AddBox(t.TransformPoint(sphere.Center), new Vector3(d), walkable: false);
                break;
            }
            case CapsuleCollider capsule:
            {
                float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                input.AddBox(t.TransformPoint(capsule.Center), new Vector3(2f * r, capsule.Height * scale.Y, 2f * r),
                    t.Rotation, walkable: false);
                break;
            }
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
