/*
 * Hosts an empty scene without a display and builds the colliders and bodies the physics tests
 * use. Constructing it loads the scene, and the static builders take no scene argument, so an
 * instance must exist before they are called. Tests then advance time with Steps and dispose the
 * instance to clear static physics settings.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Engine.Tests.Physics;

/// <summary>A live empty scene with one physics step per frame, and builders for the shapes tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// At 0.02 s per frame, 50 steps are one simulated second.
    /// </summary>
    public readonly HeadlessHost Host = new() { FrameDelta = 0.02f };

    public PhysicsScene()
    {
        // Must come before LoadScene, which picks the scene by index; the only one registered is
        // 0.
        Host.Register(new SceneDefinition("physics", _ => { }));
        Host.LoadScene(0);
    }

    public void Dispose()
    {
        Host.Dispose();
        // These settings are static, so without the reset a test's ignored layers or trigger flag
        // would leak into the next test.
        Engine.Physics.Physics.ResetLayerCollisions();
        Engine.Physics.Physics.QueriesHitTriggers = false;
    }

    public void Steps(int n) => Host.RunFrames(n);

    public PhysicsWorld World => Engine.Physics.Physics.ActiveWorld()!;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        // Layer and position are set before the collider is added, so it joins an object already
        // in place.
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
        });
    }

    /// <summary>A square in the XY plane at the given position, facing +Z (two triangles).</summary>
    public static MeshCollider Quad(string name, Vector3 position, float half, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var mesh = o.AddComponent<MeshCollider>();
        Vector3[] v = [new(-half, -half, 0), new(half, -half, 0), new(half, half, 0), new(-half, half, 0)];
        // Both triangles run counter-clockwise seen from +Z, which makes that side the front.
        mesh.SetMesh(v, [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    public static RigidBody Dynamic(Collider c, float mass = 1f) => c.SceneObject.AddComponent<RigidBody>(r => r.Mass = mass);

    /// <summary>
    /// The y argument is the top surface, not the centre: y = -3 gives a slab from -4 to -3.
    /// </summary>
    public static BoxCollider Floor(float y = 0f, int layer = 0) => Box("Floor", new Vector3(0, y - 0.5f, 0), new Vector3(40, 1, 40), layer);
}
