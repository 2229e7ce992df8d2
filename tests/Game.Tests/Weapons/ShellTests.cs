/*
 * Follows an ejected casing from the gun's port until it returns to the pool. A casing first moves
 * as a child of the view, then is let go into the world, falls, comes to rest and is switched off
 * for reuse. Flying picks the live casing out of a pool entry after a shot, and parentState tells
 * whether it still rides with the view. The tests depend on the pool of the current world, so a
 * WeaponWorld must exist before either helper is used.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ShellTests
{
    private static WeaponWorld Armed() => new(beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.secondarygun = 3; // the shotgun
        PlayerPref.AutoFire = false;
    });

    /// <summary>
    /// Returns the first active copy in ring order, not the newest, or null when none is out. That
    /// is unambiguous here because the tests have a single casing out when they call it.
    /// </summary>
    private static ShellEjection? Flying(int entry) =>
        TarnObjectPool.instance!.objRegistry[entry].pooledObjs.Where(o => o.ActiveSelf).Select(o => o.GetComponent<ShellEjection>()).FirstOrDefault();

    private static Transform View => SceneObject.Find("Main Camera")!.Transform;

    [Fact]
    public void A_casing_leaves_the_port_to_the_right_rides_with_the_view_then_falls_clinks_once_rests_and_goes_back()
    {
        using var w = Armed();
        w.Settle();
        w.Script.Press(ControlNames.Fire);
        w.Step();
        var casing = Flying(MissionPool.RifleShells);
        Assert.NotNull(casing);
        w.Run(0.15f);
        // The offset is turned back by the view's rotation, so X means right of the view whichever
        // way the player faces.
        var seen = Vector3.Transform(casing.Transform.Position - View.Position, Quaternion.Inverse(View.Rotation));
        Assert.True(seen.X > 0.1f, $"the casing is {seen.X} m right of the view");
        Assert.True(casing.parentState);

        // Brings the time since the shot to about 0.55 s, just past the half second that a casing
        // spends with the view.
        w.Run(0.4f);
        Assert.False(casing.parentState);
        w.Run(2f);
        Assert.True(casing.Resting);
        // On its side on the floor.
        Assert.InRange(casing.Transform.Position.Y, 0f, 0.02f);
        Assert.Equal(1, w.Sounds.Count("brass drop"));

        w.Run(3f);
        Assert.False(casing.SceneObject.ActiveSelf);
        Assert.Equal(TarnObjectPool.instance!.Transform, casing.Transform.Parent);
    }

    [Theory]
    [InlineData("walking", 0.5f)]
    [InlineData("bullet time", 0.2f)]
    [InlineData("switching", 0f)]
    public void A_casing_is_let_go_into_the_world_after_its_time_in_the_view(string state, float seconds)
    {
        using var w = Armed();
        w.Settle();
        if (state == "bullet time") w.World.Player.bulletTimeActive = true;
        w.Script.Press(ControlNames.Fire);
        w.Step();
        var casing = Flying(MissionPool.RifleShells)!;
        if (state == "switching") Assert.True(w.Inventory.SelectWeapon(5));
        // The limit of 120 steps keeps a casing that never lets go from hanging the test;
        // parentState is what ends the loop normally.
        for (int i = 0; i < 120 && casing.parentState; i++) w.Step();
        // In game time, which bullet time slows.
        float held = Time.Now - casing.startTime;
        // Bounds are a step or so wide either way. For a switch the expected time is 0, so the
        // casing must be free within 0.05 s.
        Assert.InRange(held, seconds - 0.02f, seconds + 0.05f);
    }

    [Fact]
    public void A_casing_whose_view_is_gone_falls_into_the_world()
    {
        using var w = Armed();
        w.Settle();
        // A separate object plays the view, so it can be destroyed without taking the main camera
        // away from the world.
        var view = new SceneObject("Borrowed view");
        view.Transform.Position = new Vector3(0f, 1.5f, -2f);
        var copy = TarnObjectPool.instance!.SpawnPooledObj(MissionPool.PistolShells, view.Transform.Position, Quaternion.Identity)!;
        var casing = copy.GetComponent<ShellEjection>()!;
        // A copy from the pool has to be told its gun, view and offset before it moves; in the
        // other tests firing takes care of that.
        casing.InitializeShell(w.Held, view.Transform, new Vector3(0.1f, 0.1f, 0f));
        SceneObject.Destroy(view);
        w.Step();
        w.Step();
        Assert.False(casing.parentState);
        w.Run(1.5f);
        Assert.True(casing.Resting);
        Assert.InRange(casing.Transform.Position.Y, 0f, 0.02f);
    }

    [Fact]
    public void The_shotgun_throws_its_hull_when_it_is_pumped_after_the_shot()
    {
        using var w = Armed();
        w.Settle();
        var shotgun = w.Draw(5);
        w.Script.Press(ControlNames.Fire);
        // At 0.3 s the shot is out but the pump has not been worked, so no hull yet; by 0.5 s
        // there must be exactly one.
        w.Run(0.3f);
        Assert.Equal(0, shotgun.ShellsEjected);
        w.Run(0.2f);
        Assert.Equal(1, shotgun.ShellsEjected);
        Assert.NotNull(Flying(MissionPool.ShotgunShells));
    }
}
