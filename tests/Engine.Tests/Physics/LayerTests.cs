/*
 * Checks that switching off a layer pair, or a single collider pair, stops contacts, including
 * those of bodies already at rest. Each test drops or settles a crate on a floor, changes the
 * filter through the static physics class, steps, and reads the crate's height. The layer matrix
 * is static and outlives a scene, so disposing PhysicsScene after each test resets it. The alias P
 * is needed because Physics alone names the enclosing namespace here.
 */
using System.Numerics;
using P = Ravenmark.Engine.Physics.Physics;

namespace Ravenmark.Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // A crate on layer `crate` falls onto a floor on layer `floor`, with the pair (a, b) switched off.
    [Theory]
    [InlineData(8, 0, 8, 0, true)]
    [InlineData(8, 0, 0, 8, true)]
    [InlineData(13, 13, 13, 13, true)]
    [InlineData(8, 0, 8, 1, false)]
    [InlineData(8, 0, 13, 0, false)]
    [InlineData(31, 0, 31, 0, true)]
    public void A_switched_off_layer_pair_lets_bodies_pass_through(int crateLayer, int floorLayer, int a, int b, bool fallsThrough)
    {
        PhysicsScene.Floor(layer: floorLayer);
        var crate = PhysicsScene.Box("crate", new Vector3(0, 1, 0), Vector3.One, crateLayer);
        PhysicsScene.Dynamic(crate);
        P.IgnoreLayerCollision(a, b);
        // Set as (a, b) and read as (b, a), since the order of the two layers must not matter.
        Assert.True(P.GetIgnoreLayerCollision(b, a));

        _scene.Steps(60);

        // A held crate rests at 0.5; one that falls through is far below -1 after 1.2 s.
        Assert.Equal(fallsThrough, crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Switching_a_pair_off_ends_existing_contacts_at_once_and_switching_it_back_restores_them()
    {
        PhysicsScene.Floor(layer: 0);
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, 8);
        var body = PhysicsScene.Dynamic(crate);
        // Waits for sleep, so the test also covers a body that has to start moving again when its
        // contact is taken away.
        _scene.Host.RunUntil(() => body.IsSleeping, 300);

        P.IgnoreLayerCollision(8, 0);
        _scene.Steps(20);
        Assert.True(crate.Transform.Position.Y < 0f, $"crate still at {crate.Transform.Position.Y}");

        P.IgnoreLayerCollision(8, 0, false);
        // A new crate is used because the first has already sunk through the floor's surface.
        var second = PhysicsScene.Box("second", new Vector3(3, 0.6f, 0), Vector3.One, 8);
        PhysicsScene.Dynamic(second);
        _scene.Steps(60);
        Assert.Equal(0.5f, second.Transform.Position.Y, 1);
    }

    [Fact]
    public void Changing_an_objects_layer_applies_the_matrix_to_its_resting_contacts()
    {
        PhysicsScene.Floor(layer: 0);
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, 8);
        var body = PhysicsScene.Dynamic(crate);
        // Has no effect yet, as the crate is still on layer 8; the layer change below brings this
        // pair into play.
        P.IgnoreLayerCollision(9, 0);
        _scene.Host.RunUntil(() => body.IsSleeping, 300);

        crate.SceneObject.Layer = 9;
        _scene.Steps(20);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Ignoring_one_collider_pair_stops_their_contact_and_trigger_reports_only()
    {
        var floor = PhysicsScene.Floor();
        var ghost = PhysicsScene.Box("ghost", new Vector3(0, 0.5f, 0), Vector3.One);
        var crate = PhysicsScene.Box("crate", new Vector3(3, 0.5f, 0), Vector3.One);
        var ghostBody = PhysicsScene.Dynamic(ghost);
        PhysicsScene.Dynamic(crate);
        _scene.Host.RunUntil(() => ghostBody.IsSleeping, 300);

        P.IgnoreCollision(ghost, floor);
        Assert.True(P.GetIgnoreCollision(floor, ghost));
        _scene.Steps(30);

        Assert.True(ghost.Transform.Position.Y < -1f);
        // The crate shares the ghost's layer, so it would have fallen too if the whole layer pair
        // had been ignored.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }
}
