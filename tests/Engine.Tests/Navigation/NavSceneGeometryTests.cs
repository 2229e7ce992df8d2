/*
 * Checks that a navigation set can be baked from the colliders of a loaded scene. Box creates the
 * objects while the scene loads, BakeScene then turns them into a walkable surface, and the
 * queries show which colliders counted: the floor and the wall do, a dynamic body and a trigger do
 * not.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Engine.Tests.Navigation;

public sealed class NavSceneGeometryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Box(string name, Vector3 center, Vector3 size, bool dynamic = false, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (dynamic) o.AddComponent<RigidBody>();
    }

    [Fact]
    public void Bake_from_colliders_walks_round_static_walls_but_ignores_moving_bodies_and_triggers()
    {
        _host.Register(new SceneDefinition("level", _ =>
        {
            Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 20));
            Box("crate", new Vector3(-6, 0.5f, 12), new Vector3(1, 1, 1), dynamic: true);
            Box("zone", new Vector3(6, 1, 12), new Vector3(4, 2, 4), trigger: true);
        }));
        var scene = _host.LoadScene(0);
        var set = NavSceneGeometry.BakeScene(scene);
        var path = new NavPath();

        Assert.True(set.FindPath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path));
        // The straight way is 12 m. Round the wall's end at z = ±10 it is at least 23 m, so more
        // than 20 m proves a detour.
        Assert.True(path.Length > 20f, $"the path should go round the wall, length {path.Length}");
        // These two points lie under the crate and inside the zone; the floor there stays walkable
        // only if both were left out of the bake.
        Assert.True(set.IsOnSet(new Vector3(-6, 0, 12)));
        Assert.True(set.IsOnSet(new Vector3(6, 0, 12)));
        Assert.False(set.IsOnSet(new Vector3(0, 0, 0)));
    }
}
