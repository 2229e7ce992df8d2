/*
 * Checks the player's camera in a small PlayerWorld without a mission: strafe roll, landing dip,
 * third person, the grey view after death, and the shift of the world back to the origin. Each
 * test settles or drops the player, drives it through the scripted stick, controls or direct
 * calls, runs the host, and reads the camera's values and transforms. Values that ease towards a
 * goal are compared with a tolerance after enough time to get there.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Tests.Player;

public sealed class CameraTests
{
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal though their components differ, so a
        /// constant is what keeps equal ones from getting different hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(0.75f, -1f)]
    [InlineData(-0.75f, 1f)]
    [InlineData(0f, 0f)]
    public void Strafing_rolls_the_view_a_degree_and_it_levels_again(float stick, float roll)
    {
        using var w = new PlayerWorld();
        w.Settle(1.5f);
        w.Stick(stick, 0f);
        w.Run(2f);
        // The roll has the opposite sign to the stick: 0.75 to the right settles at −1, and a
        // centred stick at 0.
        Assert.Equal(roll, w.CameraControl.CameraRollAmt, 0.05f);
        w.Stick(0f, 0f);
        w.Run(2f);
        Assert.Equal(0f, w.CameraControl.CameraRollAmt, 0.02f);
    }

    [Fact]
    public void A_landing_dips_the_view_briefly()
    {
        using var w = new PlayerWorld(spawn: new Vector3(0f, 3f, 0f));
        float lowest = 0f;
        // The lowest value is tracked inside the condition as well, so a dip that begins on the
        // landing frame itself is not missed.
        w.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, w.CameraControl.landValue);
            return w.Walker.grounded && w.Walker.landState;
        }, 120);
        // The dip goes on after touchdown, so twelve more steps are sampled before its depth is
        // judged.
        for (int i = 0; i < 12; i++)
        {
            w.Host.Step();
            lowest = MathF.Min(lowest, w.CameraControl.landValue);
        }
        Assert.InRange(lowest, -4f, -2f);
        w.Run(0.5f);
        Assert.Equal(0f, w.CameraControl.landValue);
        Assert.Equal(1.89f, w.EyeAboveFeet, 0.05f);
    }

    [Fact]
    public void Third_person_orbits_behind_the_player_shows_the_body_and_a_tap_returns()
    {
        // The block is 0.5 thick and centred at Z 2.5, so its near face lies at 2.25, behind a
        // player who faces −Z.
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Wall behind", new Vector3(0f, 2f, 2.5f), new Vector3(6f, 4f, 0.5f)));
        w.Settle();
        var body = SceneObject.Find("VisibleBody")!.GetComponentInChildren<MeshRenderer>(true)!;
        Assert.False(body.Enabled);

        w.Script.Press(ControlNames.ToggleCamera);
        w.Run(1f);
        Assert.True(w.CameraControl.thirdPersonActive);
        Assert.True(body.Enabled);
        var holder = w.Look.Transform;
        float distance = Vector3.Distance(w.Camera.Position, holder.Position);
        // The wall 2.25 m behind pulls the camera in front of it.
        Assert.InRange(distance, 0.5f, 2.25f - 0.3f);
        // A negative dot product with the holder's forward puts the camera behind it, whichever
        // way it faces.
        Assert.True(Vector3.Dot(w.Camera.Position - holder.Position, holder.Forward) < 0f);

        w.Script.Press(ControlNames.ToggleCamera, 3);
        w.Run(0.5f);
        Assert.False(w.CameraControl.thirdPersonActive);
        Assert.False(body.Enabled);
        // The final 3 is a number of decimal places, not a tolerance like the float arguments
        // elsewhere.
        Assert.Equal(0f, Vector3.Distance(w.Camera.Position, holder.Position), 3);
    }

    [Fact]
    public void Dying_greys_the_view_a_second_later()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var grade = w.Camera.SceneObject.GetComponent<Camera>()!.ColorCorrection;
        w.Player.ApplyDamage(500f);
        // Checks at 0.5 and 1.1 seconds after death enclose the one-second delay.
        w.Run(0.5f);
        Assert.False(grade.Enabled);
        w.Run(0.6f);
        Assert.True(grade.Enabled);
        Assert.True(grade.Saturation < 0.5f);
    }

    [Fact]
    public void Straying_far_from_the_origin_moves_the_world_back_under_the_player()
    {
        using var w = new PlayerWorld(build: () =>
        {
            // The floor's top is at Y 0 and gives the teleported player somewhere to land; the
            // marker shows whether other objects are shifted along with the player.
            PlayerWorld.Block("Far floor", new Vector3(1500f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            PlayerWorld.Block("Marker", new Vector3(1500f, 0.5f, -3f), new Vector3(1f, 1f, 1f));
        });
        w.Settle();
        w.Walker.Teleport(new Vector3(1500f, 2f, 0f));
        w.Run(0.5f);
        var p = w.PlayerObject.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 1f);
        // Marker and player both stood at X 1500, so a common shift leaves the marker at the
        // player's X, with its own Y and Z unchanged.
        Assert.Equal(new Vector3(p.X, 0.5f, -3f), SceneObject.Find("Marker")!.Transform.Position, new Vector3Comparer(0.05f));
        Assert.True(w.PlayerObject.GetComponent<Game.Player.WorldRecenter>()!.worldRecenterTime > 0f);
        Assert.True(Vector3.Distance(w.Camera.Position, p) < 2f);
        // Standing on ground after the shift shows that the floor's collider moved too.
        Assert.True(w.Walker.grounded);
    }

    [Fact]
    public void The_view_follows_the_body_and_keeps_the_feet_below_it()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Look.SetView(-30f, 0f);
        w.Stick(0f, 0.75f);
        w.Run(2f);
        var body = w.PlayerObject.Transform.Position;
        var eye = w.Camera.Position;
        // Height is left out: the eye must stay over the body in X and Z after two seconds of
        // walking.
        Assert.Equal(0f, new Vector2(eye.X - body.X, eye.Z - body.Z).Length(), 0.15f);
        var facing = w.PlayerObject.Transform.Forward;
        Assert.Equal(-30f, MathF.Atan2(facing.X, -facing.Z) * Mathx.Rad2Deg, 0.5f);
    }
}
