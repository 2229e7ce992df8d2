/*
 * Checks which trigger and collision callbacks the physics step raises, on which objects and how
 * often. Each test builds shapes with PhysicsScene, attaches a Recorder or Counter, runs a fixed
 * number of steps, then inspects what was heard. Recorders made by one test write to the same _log
 * as "receiver:verb:other", so entries from several objects keep their relative order. Listeners
 * have to be attached before the steps that raise the events. xUnit builds a new instance per test
 * case, so the scene and the log start empty each time.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Engine.Tests.Physics;

public sealed class EventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Collision enter and the trigger callbacks are overrides of Behaviour, while collision stay
    /// and exit arrive through the two interfaces; dropping an interface would leave its log lines
    /// missing.
    /// </summary>
    private sealed class Recorder : Behaviour, ICollisionStayHandler, ICollisionExitHandler
    {
        /// <summary>
        /// Has no usable default: whoever adds the component must assign it in the AddComponent
        /// callback, or the first event throws.
        /// </summary>
        public List<string> Log = null!;
        public Action<Recorder, Collider>? OnEnter;
        public List<Vector3> Normals = [];

        public override void OnTriggerEnter(Collider other)
        {
            // Logged before OnEnter runs, so the entry exists even when the callback destroys or
            // disables this object.
            Log.Add($"{Name}:enter:{other.Name}");
            OnEnter?.Invoke(this, other);
        }

        public override void OnTriggerStay(Collider other) => Log.Add($"{Name}:stay:{other.Name}");
        public override void OnTriggerExit(Collider other) => Log.Add($"{Name}:exit:{other.Name}");

        public override void OnCollisionEnter(Collision collision)
        {
            Log.Add($"{Name}:hit:{collision.SceneObject.Name}");
            // Filled on enter only, so index 0 is the normal of the first landing.
            Normals.Add(collision.Normal);
        }

        public void OnCollisionStay(Collision collision) => Log.Add($"{Name}:touch:{collision.SceneObject.Name}");
        public void OnCollisionExit(Collision collision) => Log.Add($"{Name}:part:{collision.SceneObject.Name}");
    }

    private readonly List<string> _log = [];

    /// <summary>
    /// Attaches to the collider's own object, not to a rigid body further up; a test that wants the
    /// root's view adds a Recorder there itself.
    /// </summary>
    private Recorder Listen(Collider c, Action<Recorder, Collider>? onEnter = null) =>
        c.SceneObject.AddComponent<Recorder>(r =>
        {
            r.Log = _log;
            r.OnEnter = onEnter;
        });

    /// <summary>The log collapsed to runs: "zone:stay:ball" repeated becomes one entry with a count.</summary>
    private List<string> Runs(string prefix)
    {
        var runs = new List<string>();
        foreach (var e in _log.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)))
        {
            // Only neighbouring stay entries collapse. Enter, stay, stay, stay, exit gives three
            // entries, while a doubled enter or exit stays in the result and fails the comparison.
            if (runs.Count > 0 && runs[^1].StartsWith(e, StringComparison.Ordinal) && e.Contains(":stay:")) continue;
            runs.Add(e);
        }
        return runs;
    }

    /// <summary>
    /// Counts into plain fields because Recorder builds a string per event, which would spoil the
    /// allocation measurement.
    /// </summary>
    private sealed class Counter : Behaviour, ICollisionExitHandler
    {
        public int Enters, Exits, TriggerEnters;
        public Vector3 LastNormal;

        public override void OnCollisionEnter(Collision collision)
        {
            Enters++;
            LastNormal = collision.Normal;
        }

        public void OnCollisionExit(Collision collision) => Exits++;
        public override void OnTriggerEnter(Collider other) => TriggerEnters++;
    }

    [Fact]
    public void Contacts_and_trigger_crossings_made_again_and_again_allocate_no_reports()
    {
        PhysicsScene.Floor();
        PhysicsScene.Box("zone", new Vector3(0, 1.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = PhysicsScene.Sphere("ball", new Vector3(0, 3, 0), 0.3f);
        var body = PhysicsScene.Dynamic(ball);
        var counter = ball.SceneObject.AddComponent<Counter>();
        // Dropped from above the zone onto the floor, then lifted back: an enter, an exit and a crossing a drop.
        void Drop()
        {
            // The ball starts with its underside at 2.7, above the zone's top at 2, and rests with
            // its top at 0.6, below the zone's bottom at 1, so each drop crosses the whole zone.
            // Moving it back up is what ends the floor contact of the previous drop.
            ball.Transform.Position = new Vector3(0, 3, 0);
            body.Velocity = Vector3.Zero;
            _scene.Steps(60);
        }
        // Warm-up, so that one-time allocations fall outside the measured part. The first drop has
        // no earlier contact to end, so the baselines are taken after these drops and only
        // differences are compared.
        for (int i = 0; i < 3; i++) Drop();
        int enters = counter.Enters, exits = counter.Exits, crossings = counter.TriggerEnters;

        // This counter covers the calling thread only, and the asserts wait until the second
        // reading because they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Drop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(enters + 5, counter.Enters);
        Assert.Equal(exits + 5, counter.Exits);
        Assert.Equal(crossings + 5, counter.TriggerEnters);
        Assert.True(counter.LastNormal.Y > 0.9f);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_reports_enter_stays_and_exit_to_both_objects_and_its_rigid_body_root()
    {
        var zone = PhysicsScene.Box("zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        // The collider sits on a child and the rigid body on the root, so three objects should
        // hear the crossing: the zone, the part and the root.
        var root = new SceneObject("ball");
        root.Transform.Position = new Vector3(0, 9, 0);
        var part = new SceneObject("part", root.Transform).AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        root.AddComponent<RigidBody>();
        Listen(zone);
        Listen(part);
        root.AddComponent<Recorder>(r => r.Log = _log);

        _scene.Steps(150);

        // The zone names the other side "part", the object holding the collider, not the root that
        // carries the body.
        Assert.Equal(["zone:enter:part", "zone:stay:part", "zone:exit:part"], Runs("zone:"));
        Assert.Equal(["part:enter:zone", "part:stay:zone", "part:exit:zone"], Runs("part:"));
        Assert.Equal(["ball:enter:zone", "ball:stay:zone", "ball:exit:zone"], Runs("ball:"));
        // Runs hides repeats, so the raw log is counted to show that stay is reported on several
        // steps.
        Assert.True(_log.Count(l => l == "zone:stay:part") >= 3);
        Assert.Equal(0, _scene.World.TriggerPairCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void An_object_removed_inside_its_own_enter_callback_leaves_with_one_exit_and_no_stale_pair(string how)
    {
        var zone = PhysicsScene.Box("zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        var ball = PhysicsScene.Sphere("ball", new Vector3(0, 7, 0), 0.3f);
        PhysicsScene.Dynamic(ball);
        Listen(zone);
        // Removes the ball from within the callback, while the step is still delivering events.
        Listen(ball, (self, _) =>
        {
            switch (how)
            {
                case "destroy": SceneObject.Destroy(self.SceneObject); break;
                case "deactivate": self.SceneObject.SetActive(false); break;
                default: ball.Enabled = false; break;
            }
        });

        _scene.Steps(100);

        Assert.Equal(1, _log.Count(l => l == "zone:enter:ball"));
        Assert.Equal(1, _log.Count(l => l == "zone:exit:ball"));
        Assert.DoesNotContain("ball:stay:zone", _log);
        // A stay logged after the exit would mean the removed ball's pair was still being
        // processed.
        Assert.Equal("zone:exit:ball", _log.Last(l => l.StartsWith("zone:", StringComparison.Ordinal)));
        // The collider's own behaviours hear the exit only while they are still live.
        Assert.Equal(how == "disable collider" ? 1 : 0, _log.Count(l => l == "ball:exit:zone"));
        Assert.Equal(0, _scene.World.TriggerPairCount);

        if (how == "deactivate")
        {
            // The ball was deactivated inside the zone and has not moved since, so one step must
            // report a fresh enter, making two in total.
            ball.SceneObject.SetActive(true);
            _scene.Steps(1);
            Assert.Equal(2, _log.Count(l => l == "zone:enter:ball"));
        }
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying_without_a_false_exit()
    {
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.6f, 0), Vector3.One);
        var body = PhysicsScene.Dynamic(crate);
        Listen(zone);

        _scene.Host.RunUntil(() => body.IsSleeping, 300);
        // Drops everything logged while the crate settled, so the counts below cover sleeping
        // steps only.
        _log.Clear();
        _scene.Steps(100);

        Assert.True(body.IsSleeping);
        // One stay per step, 100 for 100, shows that sleep does not suspend trigger reports.
        Assert.Equal(100, _log.Count(l => l == "zone:stay:crate"));
        Assert.DoesNotContain("zone:exit:crate", _log);
    }

    [Theory]
    [InlineData("move-position")]
    [InlineData("transform")]
    public void A_kinematic_mover_trips_a_static_trigger(string how)
    {
        var zone = PhysicsScene.Box("zone", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var door = PhysicsScene.Box("door", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var body = door.SceneObject.AddComponent<RigidBody>(r => r.IsKinematic = true);
        Listen(zone);

        for (int i = 1; i <= 60; i++)
        {
            // The zone spans x 2.5 to 3.5 and the door is 0.25 to each side, so they overlap for
            // targets from about 2.3 to 3.7. The last target, 6, is well clear, which allows the
            // exit.
            var target = new Vector3(i * 0.1f, 0, 0);
            if (how == "transform") door.Transform.Position = target;
            else body.MovePosition(target);
            // One step per target; setting all the targets first would carry the door past the
            // zone unseen.
            _scene.Steps(1);
        }

        Assert.Equal(["zone:enter:door", "zone:stay:door", "zone:exit:door"], Runs("zone:"));
    }

    [Fact]
    public void Landing_reports_one_collision_enter_with_normals_toward_each_receiver_then_stays_and_an_exit_on_lift_off()
    {
        var floor = PhysicsScene.Floor();
        var crate = PhysicsScene.Box("crate", new Vector3(0, 1.5f, 0), Vector3.One);
        var body = PhysicsScene.Dynamic(crate);
        var onFloor = Listen(floor);
        var onCrate = Listen(crate);

        _scene.Steps(100);
        Assert.Equal(1, _log.Count(l => l == "crate:hit:Floor"));
        Assert.Equal(1, _log.Count(l => l == "Floor:hit:crate"));
        // Each receiver gets the normal pointing toward itself: up for the crate, down for the
        // floor.
        Assert.True(Vector3.Dot(onCrate.Normals[0], Vector3.UnitY) > 0.99f, $"crate normal {onCrate.Normals[0]}");
        Assert.True(Vector3.Dot(onFloor.Normals[0], -Vector3.UnitY) > 0.99f, $"floor normal {onFloor.Normals[0]}");
        Assert.Contains("crate:touch:Floor", _log);

        // Twenty steps are 0.4 s, too short for a crate thrown up at 8 m/s to land again, so
        // exactly one exit is expected on each side.
        body.Velocity = new Vector3(0, 8, 0);
        _scene.Steps(20);
        Assert.Equal(1, _log.Count(l => l == "crate:part:Floor"));
        Assert.Equal(1, _log.Count(l => l == "Floor:part:crate"));
    }
}
