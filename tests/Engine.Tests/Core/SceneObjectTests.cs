/*
 * Covers scene objects from three sides: messages sent by operation name, lookups by name, tag or
 * component, and transforms in a hierarchy. The constructor loads an empty scene and collects
 * reports of messages that found no receiver in _unheard, so tests can build their own objects and
 * then read that list. Objects made here wake at once, since no scene build is running. Damageable
 * is the usual receiver, counting what reaches it.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Tests.Core;

public sealed class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private readonly List<string> _unheard = [];

    public SceneObjectTests()
    {
        _host.Register(new SceneDefinition("t", _ => { }));
        _host.LoadScene(0);
        // Subscribed per host, so reports from another test's host cannot end up in this list.
        _host.Runtime.UnheardMessages.Unheard += _unheard.Add;
    }

    public void Dispose() => _host.Dispose();

    private sealed class Damageable : Behaviour
    {
        /// <summary>
        /// Totals and not flags, so a message delivered twice to the same component would show.
        /// </summary>
        public float Taken;
        public int Pokes;
        public void ApplyDamage(float amount) => Taken += amount;
        public void Poke() => Pokes++;
    }

    private sealed class Marker : Component;

    [Fact]
    public void Messages_reach_every_component_with_the_operation_converting_the_argument_and_skip_the_rest()
    {
        var o = new SceneObject("target");
        var a = o.AddComponent<Damageable>();
        var b = o.AddComponent<Damageable>();
        // Disabling a component does not keep messages from it, as its totals below equal those of
        // the enabled one.
        b.Enabled = false;
        o.AddComponent<Marker>();
        // The int 20 has to be converted, since ApplyDamage takes a float.
        o.SendMessage("ApplyDamage", 20);
        o.SendMessage("Poke");
        o.SendMessage("NoSuchOperation", 1);
        o.SendMessage("NoSuchOperation", 2);
        // The unknown message was sent twice but is reported once.
        Assert.Equal("No component on 'target' receives the message 'NoSuchOperation'.", Assert.Single(_unheard));
        Assert.Equal((20f, 1), (a.Taken, a.Pokes));
        Assert.Equal((20f, 1), (b.Taken, b.Pokes));
        o.SetActive(false);
        // An inactive object takes no messages, so the count stays at 1.
        o.SendMessage("Poke");
        Assert.Equal(1, a.Pokes);
    }

    [Fact]
    public void Broadcast_and_upward_messages_walk_the_hierarchy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var r = root.AddComponent<Damageable>();
        var g = grandchild.AddComponent<Damageable>();
        // Both directions include the object they start from and pass through the child, which has
        // no receiver. Root and grandchild therefore each end with one poke and 5 damage.
        root.BroadcastMessage("Poke");
        grandchild.SendMessageUpwards("ApplyDamage", 5f);
        Assert.Equal((5f, 1), (r.Taken, r.Pokes));
        Assert.Equal((5f, 1), (g.Taken, g.Pokes));
    }

    /// <summary>
    /// The "a lot" row names an existing operation, but the text cannot become a float, so it
    /// counts as unheard. An inactive target, an awaited name and an optional receiver keep the
    /// report from being made.
    /// </summary>
    [Theory]
    [InlineData("send", "Poke", null, false)]
    [InlineData("send", "Pokee", null, true)]
    [InlineData("send", "ApplyDamage", "a lot", true)]
    [InlineData("send", "Awaited", null, false)]
    [InlineData("send to inactive", "Pokee", null, false)]
    [InlineData("upwards", "Poke", null, false)]
    [InlineData("upwards", "Pokee", null, true)]
    [InlineData("upwards, receiver optional", "Pokee", null, false)]
    [InlineData("broadcast", "Poke", null, false)]
    [InlineData("broadcast", "Pokee", null, true)]
    public void A_message_no_component_receives_is_reported_unless_its_receiver_is_awaited(string how, string message, string? argument, bool reported)
    {
        // Awaiting a name declares that a missing receiver is expected for it.
        _host.Runtime.UnheardMessages.Await("Awaited");
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        // Only the top and the bottom of the chain can take messages.
        root.AddComponent<Damageable>();
        leaf.AddComponent<Damageable>();
        switch (how)
        {
            case "send":
                leaf.SendMessage(message, argument);
                break;
            case "send to inactive":
                middle.SetActive(false);
                leaf.SendMessage(message, argument);
                break;
            case "upwards":
                // Sent from the middle object, which has no receiver of its own, so a poke can
                // only be heard by the root above it, or by the leaf below in a broadcast.
                middle.SendMessageUpwards(message, argument);
                break;
            case "upwards, receiver optional":
                middle.SendMessageUpwards(message, argument, requireReceiver: false);
                break;
            default:
                middle.BroadcastMessage(message, argument);
                break;
        }
        Assert.Equal(reported, _unheard.Count == 1);
    }

    [Fact]
    public void An_unheard_message_sent_during_a_step_fails_the_step_in_the_headless_host()
    {
        var o = new SceneObject("sender");
        o.AddComponent<Sender>();
        // The host raises the report as an error from Step. Sender has no operation called
        // Reloadd, so nothing hears the message.
        var e = Assert.Throws<EngineErrorException>(() => _host.Step());
        Assert.Contains("'Reloadd'", e.Message);
    }

    private sealed class Sender : Behaviour
    {
        protected override void Update() => SceneObject.SendMessage("Reloadd");
    }

    [Fact]
    public void Lookups_by_name_tag_and_component_respect_activity_unless_asked()
    {
        var root = new SceneObject("root") { Tag = "Player" };
        var hidden = new SceneObject("hidden", root.Transform);
        var deep = new SceneObject("deep", hidden.Transform);
        var m = deep.AddComponent<Marker>();
        hidden.SetActive(false);
        Assert.Same(root, SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.Find("deep"));
        // A path looked up from a transform reaches inactive objects, whereas SceneObject.Find
        // passes over them.
        Assert.Same(deep.Transform, root.Transform.Find("hidden/deep"));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The search begins at the object itself, so the marker is found on its own holder.
        Assert.Same(m, deep.GetComponentInParent<Marker>());
        hidden.SetActive(true);
        Assert.Same(deep, SceneObject.Find("root/hidden/deep"));
        Assert.Same(m, root.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_it()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // The offset becomes (0, 0, -2) by scale and (-2, 0, 0) by rotation; adding the parent's
        // (10, 0, 0) gives (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // Local forward one unit, scaled by 2, turned 90° left about +Y: -Z becomes -X.
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);
        // Leaving the parent rewrites the local values so that the world pose stays where it was.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 0f)]
    [InlineData(80f, 270f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation: 350° and -10° are one turn about X.
        Assert.True(Mathx.Angle(q, back) < 0.01f, $"{Mathx.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var o = new SceneObject("looker");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(4, 6, 3));
        // Target minus position is (3, 4, 0) with length 5, so forward must be (0.6, 0.8, 0).
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
    }

    /// <summary>
    /// Allows for float rounding in the composed rotations, which exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
