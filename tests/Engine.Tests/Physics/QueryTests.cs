/*
 * Checks ray casts, sweeps and overlap tests against the live physics world. Each test places
 * shapes at known spots, mostly down -Z from the origin, and compares hits with distances worked
 * out from their faces. Many queries run without any step, so they also show which changes take
 * effect at once and which tests step or sync first. Static query settings are restored when the
 * scene is disposed.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using P = Ravenmark.Engine.Physics.Physics;

namespace Ravenmark.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static readonly Vector3 Forward = -Vector3.UnitZ;

    // Each shape's front face sits 4.5 m down -Z from the origin; the ray runs down -Z from the origin.
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void Ray_hits_each_shape_at_its_surface_with_the_outward_normal(string shape)
    {
        // The first three have a half-depth of 0.5 around z = -5; the quad has no depth, so it is
        // placed on the -4.5 plane itself.
        Collider target = shape switch
        {
            "box" => PhysicsScene.Box("t", new Vector3(0, 0, -5), new Vector3(2, 2, 1)),
            "sphere" => PhysicsScene.Sphere("t", new Vector3(0, 0, -5), 0.5f),
            "capsule" => PhysicsScene.Capsule("t", new Vector3(0, 0, -5), 0.5f, 2f),
            _ => PhysicsScene.Quad("t", new Vector3(0, 0, -4.5f), 1f),
        };

        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit, 100f));

        Assert.Same(target, hit.Collider);
        Assert.Same(target.SceneObject, hit.SceneObject);
        // No rigid body was added, so the hit must report none.
        Assert.Null(hit.RigidBody);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, -4.5f), hit.Point);
        AssertNear(Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(0, P.DefaultRaycastLayers, true)]
    [InlineData(13, 1 << 13, true)]
    [InlineData(13, ~(1 << 13), false)]
    [InlineData(P.IgnoreRaycastLayer, P.DefaultRaycastLayers, false)]
    [InlineData(P.IgnoreRaycastLayer, P.AllLayers, true)]
    [InlineData(31, 1 << 31, true)]
    public void Ray_respects_the_layer_mask(int layer, int mask, bool hits)
    {
        // Bit n of the mask stands for layer n. Layer 31 uses the sign bit, so its mask is a
        // negative int and must still match.
        PhysicsScene.Box("t", new Vector3(0, 0, -5), Vector3.One, layer);
        Assert.Equal(hits, P.Raycast(Vector3.Zero, Forward, 100f, mask));
    }

    [Fact]
    public void Ray_reports_the_nearest_of_two_and_respects_max_distance()
    {
        PhysicsScene.Box("far", new Vector3(0, 0, -9), Vector3.One);
        var near = PhysicsScene.Box("near", new Vector3(0, 0, -5), Vector3.One);

        // The direction has length 3, yet the distance must come out as 4.5 and not 1.5, so it is
        // measured in world units whatever the vector's length.
        Assert.True(P.Raycast(Vector3.Zero, Forward * 3f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        // The near face is at 4.5, just beyond the 4.4 limit.
        Assert.False(P.Raycast(Vector3.Zero, Forward, 4.4f));
    }

    [Theory]
    [InlineData(QueryTriggers.UseGlobal, false, "solid")]
    [InlineData(QueryTriggers.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggers.Ignore, true, "solid")]
    [InlineData(QueryTriggers.Collide, false, "trigger")]
    public void Triggers_are_skipped_unless_asked_for(QueryTriggers mode, bool globalHits, string expected)
    {
        // The trigger stands in front of the solid box, so the name of the first hit tells whether
        // triggers were counted.
        PhysicsScene.Box("trigger", new Vector3(0, 0, -3), Vector3.One, trigger: true);
        PhysicsScene.Box("solid", new Vector3(0, 0, -6), Vector3.One);
        // Matters only for UseGlobal; the Ignore and Collide cases set it the opposite way to show
        // that the explicit mode wins.
        P.QueriesHitTriggers = globalHits;

        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit, 100f, P.AllLayers, mode));
        Assert.Equal(expected, hit.SceneObject.Name);
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_never_hit_and_return_when_live()
    {
        var near = PhysicsScene.Box("near", new Vector3(0, 0, -3), Vector3.One);
        var far = PhysicsScene.Box("far", new Vector3(0, 0, -6), Vector3.One);

        // No step runs before the next query, so deactivating an object must hide it at once; the
        // same goes for Enabled below.
        near.SceneObject.SetActive(false);
        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Same(far, hit.Collider);

        far.Enabled = false;
        Assert.False(P.Raycast(Vector3.Zero, Forward));

        near.SceneObject.SetActive(true);
        far.Enabled = true;
        Assert.True(P.Raycast(Vector3.Zero, Forward, out hit));
        Assert.Same(near, hit.Collider);

        SceneObject.Destroy(near.SceneObject);
        // Gives the destruction a frame to complete before the query.
        _scene.Steps(1);
        Assert.True(P.Raycast(Vector3.Zero, Forward, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        // The ray starts at the capsule's centre, so a character can cast from inside its own
        // collider without hitting itself.
        PhysicsScene.Capsule("self", Vector3.Zero, 0.5f, 2f);
        var wall = PhysicsScene.Box("wall", new Vector3(0, 0, -5), Vector3.One);

        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Hits_on_a_rigid_body_report_it_and_follow_the_moved_object()
    {
        var box = PhysicsScene.Box("crate", new Vector3(0, 0, -5), Vector3.One);
        var body = box.SceneObject.AddComponent<RigidBody>(r => r.UseGravity = false);

        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Same(body, hit.RigidBody);

        box.Transform.Position = new Vector3(0, 0, -8);
        // Passes the new position to the physics world without running a step.
        P.SyncTransforms();
        Assert.True(P.Raycast(Vector3.Zero, Forward, out hit));
        // Centre at 8 less the half-depth of 0.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void Moved_scaled_and_resized_static_colliders_are_hit_where_they_now_are()
    {
        var box = PhysicsScene.Box("b", new Vector3(0, 0, -5), Vector3.One);
        box.Transform.LocalScale = new Vector3(1, 1, 3);
        _scene.Steps(1);
        Assert.True(P.Raycast(Vector3.Zero, Forward, out var hit));
        // Scaling by 3 makes the half-depth 1.5, so the face moves from -4.5 to -3.5.
        Assert.Equal(3.5f, hit.Distance, 3);

        // The offset is local and is scaled as well: 0.5 times 3 moves the box 1.5 nearer, to a
        // face at -2. No step is run, so the change must show at once.
        box.Center = new Vector3(0, 0, 0.5f);
        Assert.True(P.Raycast(Vector3.Zero, Forward, out hit));
        Assert.Equal(2f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0, 0, -10);
        _scene.Steps(1);
        Assert.True(P.Raycast(Vector3.Zero, Forward, out hit));
        // Position -10, plus 1.5 for the offset and 1.5 for the half-depth, puts the face at -7.
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_returns_one_hit_per_collider_nearest_first_and_keeps_the_nearest_when_short_of_room()
    {
        // Created out of distance order, so a correct result cannot come from creation order.
        PhysicsScene.Box("c", new Vector3(0, 0, -9), Vector3.One);
        PhysicsScene.Box("a", new Vector3(0, 0, -3), Vector3.One);
        // The ray meets the quad on the diagonal shared by its two triangles, yet the mesh may
        // appear only once.
        PhysicsScene.Quad("mesh", new Vector3(0, 0, -12), 1f);
        PhysicsScene.Box("b", new Vector3(0, 0, -6), Vector3.One);

        var list = new List<RaycastHit>();
        Assert.Equal(4, P.RaycastAll(Vector3.Zero, Forward, list, 100f));
        Assert.Equal(["a", "b", "c", "mesh"], list.Select(h => h.SceneObject.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f, 12f], list.Select(h => MathF.Round(h.Distance, 3)));

        // With room for two, the nearest two must survive even though the farther "c" was created
        // first.
        Span<RaycastHit> two = new RaycastHit[2];
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, Forward, two, 100f));
        Assert.Equal("a", two[0].SceneObject.Name);
        Assert.Equal("b", two[1].SceneObject.Name);

        // Within 7 only the faces at 2.5 and 5.5 count; the third is at 8.5.
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, Forward, list, 7f));
    }

    // Sphere (r = 0.5) and capsule casts toward a box whose near face is at z = -4.5, then down onto a floor at y = 0.
    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Sweeps_report_distance_travelled_contact_point_and_outward_normal(string kind)
    {
        var box = PhysicsScene.Box("wall", new Vector3(0, 0, -5), new Vector3(4, 4, 1));
        var floor = PhysicsScene.Floor(-3f);

        RaycastHit hit;
        // The capsule is given by the centres of its end spheres, so its radius reaches 0.5 past
        // both points.
        bool found = kind == "sphere"
            ? P.SphereCast(Vector3.Zero, 0.5f, Forward, out hit, 100f)
            : P.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, Forward, out hit, 100f);
        Assert.True(found);
        Assert.Same(box, hit.Collider);
        // Distance is how far the shape travels, not how far the surface is: 4.5 less the radius
        // of 0.5.
        Assert.Equal(4f, hit.Distance, 2);
        AssertNear(Vector3.UnitZ, hit.Normal, 1e-3f);
        // Only Z is compared, because an upright capsule touches the wall along a line and any
        // point on it would do.
        Assert.Equal(-4.5f, hit.Point.Z, 2);

        // Starts at z = 5, clear of the wall. The sphere's centre and the capsule's lower centre
        // are both at y = 0, so each travels 3 less 0.5 to the floor.
        found = kind == "sphere"
            ? P.SphereCast(new Vector3(0, 0, 5), 0.5f, -Vector3.UnitY, out hit, 100f)
            : P.CapsuleCast(new Vector3(0, 0, 5), new Vector3(0, 1, 5), 0.5f, -Vector3.UnitY, out hit, 100f);
        Assert.True(found);
        Assert.Same(floor, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 2);
        AssertNear(Vector3.UnitY, hit.Normal, 1e-3f);
        Assert.Equal(-3f, hit.Point.Y, 2);

        Assert.False(P.SphereCast(Vector3.Zero, 0.5f, Forward, out _, 3.9f));
    }

    [Fact]
    public void Overlaps_find_touching_colliders_by_mask_and_trigger_choice()
    {
        PhysicsScene.Box("near", new Vector3(1.5f, 0, 0), Vector3.One);
        PhysicsScene.Sphere("enemy", new Vector3(0, 0, 1.8f), 0.5f, layer: 13);
        PhysicsScene.Box("zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        PhysicsScene.Box("far", new Vector3(5, 0, 0), Vector3.One);
        PhysicsScene.Quad("mesh", new Vector3(0, 0, -1.5f), 1f);
        var found = new List<Collider>();

        // The nearest points are at 1 (near), 1.3 (enemy) and 1.5 (mesh), within the radius of 2;
        // "far" begins at 4.5, and the zone is left out as a trigger.
        Assert.Equal(3, P.OverlapSphere(Vector3.Zero, 2f, found));
        // Sorted by name, so the test does not depend on the order in which overlaps are found.
        Assert.Equal(["enemy", "mesh", "near"], found.Select(c => c.Name).Order());

        Assert.Equal(4, P.OverlapSphere(Vector3.Zero, 2f, found, P.AllLayers, QueryTriggers.Collide));
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 2f, found, 1 << 13));
        Assert.Equal("enemy", found[0].Name);

        Span<Collider> one = new Collider[1];
        // The count is what fitted in the buffer, not the three that overlap.
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 2f, one));

        // The box reaches z = 0.5, so the gap is 0.4 here and 0.6 in the next check, either side
        // of the 0.5 radius.
        Assert.True(P.CheckSphere(new Vector3(5, 0, 0.9f), 0.5f));
        Assert.False(P.CheckSphere(new Vector3(5, 0, 1.1f), 0.5f));
        // The end at 4.4 plus the radius reaches 4.6, just past the face at 4.5.
        Assert.True(P.CheckCapsule(new Vector3(3, 0, 0), new Vector3(4.4f, 0, 0), 0.2f));
        Assert.Equal(2, P.OverlapCapsule(new Vector3(1.5f, 0, 0), new Vector3(4.4f, 0, 0), 0.2f, found));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        // Integer division lays the boxes out in five rows of ten, x from -5 to 4 and z from -5 to
        // -9.
        for (int i = 0; i < 50; i++) PhysicsScene.Box("b" + i, new Vector3(i % 10 - 5, 0, -5 - i / 10), Vector3.One);
        PhysicsScene.Floor(-1f);
        var hits = new RaycastHit[16];
        var list = new List<RaycastHit>(16);
        var cols = new Collider[16];
        // Holds more than the 51 colliders in the scene, so the list has no need to grow. All
        // buffers are made outside Run, leaving only the queries' own allocations to be measured.
        var colList = new List<Collider>(64);
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                // Swings left and right and dips slightly, so the rays take varied paths through
                // the grid.
                var dir = new Vector3(MathF.Sin(i * 0.1f), -0.05f, -1f);
                P.Raycast(Vector3.Zero, dir, out _, 100f);
                P.Raycast(Vector3.Zero, dir, 100f, 1 << 13);
                P.RaycastAll(Vector3.Zero, dir, hits.AsSpan(), 100f);
                P.RaycastAll(Vector3.Zero, dir, list, 100f);
                P.SphereCast(Vector3.Zero, 0.3f, dir, out _, 50f);
                P.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.3f, dir, out _, 50f);
                P.OverlapSphere(new Vector3(0, 0, -6), 3f, cols.AsSpan());
                P.OverlapSphere(new Vector3(0, 0, -6), 3f, colList);
                P.CheckSphere(new Vector3(0, 0, -6), 1f);
                P.Linecast(Vector3.Zero, new Vector3(0, 0, -20), out _);
            }
        }
        // The first run absorbs one-time costs; only the second is measured.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the whole vector and not each
    /// component; a NaN component fails the check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
