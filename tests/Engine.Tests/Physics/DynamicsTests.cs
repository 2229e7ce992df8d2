/*
 * Runs rigid bodies, forces and joints in a small physics scene and compares the motion with
 * values worked out by hand. Each test creates its objects, advances the world with Steps and then
 * reads positions and velocities from the body or its transform. A step lasts 0.02 s, as the force
 * mode cases show, so 50 steps make one second. xUnit creates the class anew for each test case,
 * which gives each its own scene, disposed afterwards.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Engine.Tests.Physics;

public sealed class DynamicsTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor_its_transform_following_then_sleeps()
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var body = PhysicsScene.Dynamic(box, 10f);

        // After half a second the box must still be in the air, which shows that it falls over
        // time and is not placed on the floor at once.
        _scene.Steps(25);
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.5f);
        _scene.Steps(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal(box.Transform.Position, body.Position);

        // Once the body sleeps, its position must not change by even the last bit, so the
        // comparison is exact.
        _scene.Host.RunUntil(() => body.IsSleeping, 300);
        var rest = box.Transform.Position;
        _scene.Steps(20);
        Assert.Equal(rest, box.Transform.Position);
    }

    [Fact]
    public void A_dynamic_body_moved_by_code_is_teleported_and_keeps_falling_from_there()
    {
        var box = PhysicsScene.Box("crate", new Vector3(0, 10, 0), Vector3.One);
        PhysicsScene.Dynamic(box);
        _scene.Steps(10);
        // Writing the transform moves the body too. The speed gained in ten steps carries it only
        // a few centimetres in the next one, so Y ends just under 50.
        box.Transform.Position = new Vector3(5, 50, 0);
        _scene.Steps(1);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        Assert.InRange(box.Transform.Position.Y, 49.9f, 50f);
    }

    /// <summary>
    /// Sets the horizontal velocity anew in each fixed update but keeps the vertical part, so that
    /// gravity and the climb over a step still act on the body.
    /// </summary>
    private sealed class Steer : Behaviour
    {
        public RigidBody Body = null!;
        public Vector3 Wish;

        protected override void FixedUpdate()
        {
            var v = Body.Velocity;
            Body.Velocity = new Vector3(Wish.X, v.Y, Wish.Z);
        }
    }

    /// <summary>
    /// Builds an upright capsule 1.8 m high, so a centre at 0.9 m stands on the floor. Minimum
    /// combining with zero friction makes each contact frictionless whatever the floor's material,
    /// and frozen rotation keeps it from tipping over. Sleep is off so that a walker standing still
    /// responds as soon as Wish is set.
    /// </summary>
    private (RigidBody Body, Steer Steer) Walker(Vector3 position)
    {
        var capsule = PhysicsScene.Capsule("walker", position, 0.4f, 1.8f, layer: 20);
        capsule.Material = new PhysicsMaterial(0f, 0f) { FrictionCombine = MaterialCombine.Minimum };
        var body = capsule.SceneObject.AddComponent<RigidBody>(r =>
        {
            r.Mass = 80f;
            r.FreezeRotation = true;
            r.AllowSleep = false;
            r.AngularDrag = 0f;
        });
        var steer = capsule.SceneObject.AddComponent<Steer>(s => s.Body = body);
        return (body, steer);
    }

    [Fact]
    public void A_frictionless_steered_capsule_covers_the_full_distance_on_a_rough_floor()
    {
        PhysicsScene.Floor().Material = new PhysicsMaterial(0.8f, 0f);
        var (body, steer) = Walker(new Vector3(0, 0.9f, 0));
        _scene.Steps(25);
        float x0 = body.Position.X;
        steer.Wish = new Vector3(3, 0, 0);
        // 100 steps of 0.02 s at 3 m/s make 6 m; friction with the rough floor would shorten that.
        _scene.Steps(100);
        Assert.Equal(6f, body.Position.X - x0, 1);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void A_steered_capsule_climbs_a_small_step_and_stops_at_a_wall_without_jitter()
    {
        PhysicsScene.Floor();
        // Step and landing have their tops at 0.15 m and meet at x = 5. The wall's near face is at
        // x = 10, so a capsule of radius 0.4 m should stop with its centre at 9.6.
        PhysicsScene.Box("step", new Vector3(4, 0.075f, 0), new Vector3(2, 0.15f, 4));
        PhysicsScene.Box("landing", new Vector3(8, 0.075f, 0), new Vector3(6, 0.15f, 4));
        PhysicsScene.Box("wall", new Vector3(10.5f, 1.5f, 0), new Vector3(1, 3, 4));
        var (body, steer) = Walker(new Vector3(0, 0.9f, 0));
        _scene.Steps(10);
        steer.Wish = new Vector3(3, 0, 0);

        _scene.Host.RunUntil(() => body.Position.X > 5f, 150);
        Assert.InRange(body.Position.Y, 0.15f + 0.9f - 0.05f, 0.15f + 0.9f + 0.2f);

        // The last 4.6 m take about 77 steps at 3 m/s, so the walker is pressed against the wall
        // before the samples are taken.
        _scene.Steps(100);
        var samples = new List<float>();
        for (int i = 0; i < 25; i++)
        {
            _scene.Steps(1);
            samples.Add(body.Position.X);
        }
        Assert.InRange(samples.Max(), 10f - 0.4f - 0.05f, 10f - 0.4f + 0.02f);
        Assert.True(samples.Max() - samples.Min() < 0.01f, $"jitter of {samples.Max() - samples.Min()} m");
        Assert.InRange(body.Position.Y, 0.15f + 0.9f - 0.05f, 0.15f + 0.9f + 0.05f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_harder_when_nearer_and_not_at_all_beyond_its_radius()
    {
        var near = PhysicsScene.Dynamic(PhysicsScene.Box("near", new Vector3(2.5f, 0, 0), Vector3.One));
        var far = PhysicsScene.Dynamic(PhysicsScene.Box("far", new Vector3(-4.5f, 0, 0), Vector3.One));
        // The nearest face of this box is 6.5 m from the blast, just outside the radius of 6 m.
        var outside = PhysicsScene.Dynamic(PhysicsScene.Box("outside", new Vector3(0, 0, 7f), Vector3.One));
        foreach (var b in new[] { near, far, outside }) b.UseGravity = false;

        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(10f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);

        // Falloff is measured to the nearest surface: 2 m and 4 m of a 6 m radius.
        Assert.Equal(10f * (1f - 2f / 6f), near.Velocity.X, 3);
        Assert.Equal(-10f * (1f - 4f / 6f), far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(0f, near.Velocity.Y, 4);

        // The velocity is reset so that the second blast is judged alone. Its fourth argument, now
        // 3 and not 0, adds an upward push.
        near.Velocity = Vector3.Zero;
        near.AddExplosionForce(10f, Vector3.Zero, 6f, 3f, ForceMode.Impulse);
        Assert.True(near.Velocity.Y > 0f && near.Velocity.X > 0f);
    }

    /// <summary>
    /// With a mass of 2 and a step of 0.02 s, Force gives 2 / 2 × 0.02 = 0.02 m/s and Acceleration
    /// 2 × 0.02 = 0.04. Impulse is divided by the mass alone and gives 1, while VelocityChange
    /// ignores both and gives 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_by_the_right_amount(ForceMode mode, float amount, float expectedSpeed)
    {
        var body = PhysicsScene.Dynamic(PhysicsScene.Box("b", Vector3.Zero, Vector3.One), mass: 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.AddForce(new Vector3(amount, 0, 0), mode);
        _scene.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Frozen_rotation_survives_an_off_centre_push_that_spins_a_free_body()
    {
        var free = PhysicsScene.Dynamic(PhysicsScene.Box("free", Vector3.Zero, Vector3.One));
        var locked = PhysicsScene.Dynamic(PhysicsScene.Box("locked", new Vector3(5, 0, 0), Vector3.One));
        locked.FreezeRotation = true;
        foreach (var b in new[] { free, locked })
        {
            b.UseGravity = false;
            // The push along Z acts at an offset in X and Y from the centre, so it has a turning
            // effect. The locked body must take it all as straight motion, 5 m/s.
            b.AddForceAtPosition(new Vector3(0, 0, 5), b.Position + new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        }
        _scene.Steps(10);
        Assert.True(free.AngularVelocity.Length() > 1f);
        Assert.Equal(Quaternion.Identity, locked.Transform.Rotation);
        Assert.Equal(5f, locked.Velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_crate_and_its_transform_follows()
    {
        PhysicsScene.Floor();
        var pusher = PhysicsScene.Box("pusher", new Vector3(0, 0.5f, 0), Vector3.One);
        var kin = pusher.SceneObject.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var crate = PhysicsScene.Box("crate", new Vector3(1.6f, 0.5f, 0), Vector3.One);
        PhysicsScene.Dynamic(crate);
        _scene.Steps(10);

        for (int i = 1; i <= 50; i++)
        {
            // 0.04 m per step is 2 m/s and ends at x = 2. The pusher's front face is then at 2.5,
            // so the crate's centre must be near 3 or beyond; it started at 1.6.
            kin.MovePosition(new Vector3(i * 0.04f, 0.5f, 0));
            _scene.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position.X}");
        // With no further MovePosition calls the pusher must stay where it is and not coast on.
        _scene.Steps(5);
        Assert.Equal(2f, pusher.Transform.Position.X, 2);
    }

    [Fact]
    public void Child_colliders_form_one_body_with_its_centre_of_mass_between_them()
    {
        var root = new SceneObject("dumbbell");
        root.Transform.Position = new Vector3(0, 5, 0);
        PhysicsScene.Box("left", Vector3.Zero, Vector3.One, parent: root.Transform).Transform.LocalPosition = new Vector3(-1, 0, 0);
        PhysicsScene.Box("right", Vector3.Zero, Vector3.One, parent: root.Transform).Transform.LocalPosition = new Vector3(2, 0, 0);
        var body = root.AddComponent<RigidBody>(r => r.UseGravity = false);
        _scene.Steps(1);

        // Two equal boxes at x = -1 and x = 2 balance at 0.5. The root is at x = 0, so the world
        // value is the same.
        Assert.Equal(0.5f, body.CenterOfMass.X, 3);
        Assert.Equal(0.5f, body.WorldCenterOfMass.X, 3);

        // A push through the centre of mass moves it without turning it.
        body.AddForceAtPosition(new Vector3(0, 0, 1), body.WorldCenterOfMass, ForceMode.VelocityChange);
        // 50 steps at 1 m/s carry the body 1 m along Z.
        _scene.Steps(50);
        Assert.Equal(1f, root.Transform.Position.Z, 2);
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
        // A ray straight down at the right box's new place shows that the child colliders moved
        // with the root, and that a hit names the child and not the root.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2, 10, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal("right", hit.SceneObject.Name);
    }

    [Fact]
    public void A_limited_hinge_holds_its_anchor_and_stops_at_its_limit()
    {
        var arm = PhysicsScene.Box("arm", new Vector3(1, 5, 0), new Vector3(2, 0.2f, 0.2f));
        PhysicsScene.Dynamic(arm);
        arm.SceneObject.AddComponent<HingeJoint>(j =>
        {
            // The anchor is in the arm's own space: 1 m left of its centre at (1, 5, 0), which is
            // (0, 5, 0) in the world.
            j.Anchor = new Vector3(-1, 0, 0);
            j.Axis = Vector3.UnitZ;
            j.UseLimits = true;
            j.MinAngle = -30f;
            j.MaxAngle = 30f;
        });
        _scene.Steps(150);

        var tipDir = Vector3.Normalize(arm.Transform.TransformDirection(Vector3.UnitX));
        float angle = MathF.Atan2(tipDir.Y, tipDir.X) * 180f / MathF.PI;
        // Gravity swings the free end down until the limit of -30° holds it, with 3° of slack
        // allowed.
        Assert.InRange(angle, -33f, -27f);
        var anchor = arm.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.True(Vector3.Distance(anchor, new Vector3(0, 5, 0)) < 0.02f, $"anchor drifted to {anchor}");
    }

    [Fact]
    public void A_cone_joint_keeps_two_bodies_together_and_they_do_not_collide_with_each_other()
    {
        var upper = PhysicsScene.Box("upper", new Vector3(0, 5, 0), new Vector3(0.4f, 1f, 0.4f));
        // The upper box ends at y = 4.5 and this one reaches up to 4.6, so they overlap by 0.1 m
        // and would touch if the joint did not exempt the pair.
        var lower = PhysicsScene.Box("lower", new Vector3(0, 3.9f, 0), new Vector3(0.4f, 1.4f, 0.4f));
        var top = upper.SceneObject.AddComponent<RigidBody>(r => r.IsKinematic = true);
        PhysicsScene.Dynamic(lower);
        var joint = lower.SceneObject.AddComponent<ConeJoint>(j =>
        {
            j.ConnectedBody = top;
            // 0.6 m above the centre at 3.9 is y = 4.5, the middle of the upper box's underside.
            j.Anchor = new Vector3(0, 0.6f, 0);
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 40f;
        });
        lower.SceneObject.GetComponent<RigidBody>()!.AddForce(new Vector3(20, 0, 0), ForceMode.VelocityChange);
        _scene.Steps(200);

        Assert.True(joint.IsMade);
        var anchor = lower.Transform.TransformPoint(new Vector3(0, 0.6f, 0));
        Assert.True(Vector3.Distance(anchor, new Vector3(0, 4.5f, 0)) < 0.05f, $"anchor at {anchor}");
        var axis = lower.Transform.TransformDirection(Vector3.UnitY);
        // A larger dot product means a smaller angle, so this keeps the swing under 45°: the limit
        // of 40° plus 5° of slack after a kick of 20 m/s.
        Assert.True(Vector3.Dot(axis, Vector3.UnitY) > MathF.Cos(45f * MathF.PI / 180f), $"swung to {axis}");
        Assert.Equal(0, _scene.World.ContactPairCount);
    }
}
