/*
 * Checks how aiming drives the weapon pose, the fields of view of both cameras, the sniper scope,
 * the sights sounds, the head bob preset and the look speed. Most tests build a small world
 * through Armed, while the scope test launches a whole mission. Where time matters, a test sets
 * scripted controls, runs long enough for the blends to settle, and then reads the cameras and
 * Ironsights from the live scene. PresetFor and LookScaleFor are called directly, with no time
 * run.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class AimTests
{
    private static WeaponWorld Armed() => new(beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.AutoFire = false;
    });

    /// <summary>
    /// These three look the scene up at each access, so they work only while a test's world is
    /// loaded and follow whichever world that is.
    /// </summary>
    private static Camera MainCamera => SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
    private static Camera WeaponCamera => SceneObject.Find("Weapon Camera")!.GetComponent<Camera>()!;
    private static Ironsights Sights => SceneObject.FindObjectOfType<Ironsights>()!;

    [Theory]
    [InlineData("hip", WeaponPose.Hip, 75f)]
    [InlineData("sights", WeaponPose.Sights, 55f)]
    [InlineData("sprint", WeaponPose.Sprint, 85f)]
    [InlineData("sights while reloading", WeaponPose.Hip, 75f)]
    public void Each_pose_settles_on_its_own_field_of_view_and_gun_position(string state, WeaponPose pose, float fov)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        // "sights while reloading" begins with "sights" too, so zoom is held in that case as well
        // and the reload has to win over it.
        if (state.StartsWith("sights")) w.Script.Hold(ControlNames.Zoom);
        if (state == "sprint") w.World.Stick(0f, 1f);
        if (state.EndsWith("reloading"))
        {
            // One round left gives the gun a reason to reload, and ten seconds outlast the 1.5 s
            // run, so the reload is still going when the pose is read.
            gun.bulletsLeft = 1;
            gun.reloadTime = 10f;
            gun.CheckForReload();
        }
        w.Run(1.5f);
        Assert.Equal(pose, Sights.Pose);
        Assert.Equal(fov, MainCamera.FieldOfView, 0.5f);
        // The weapon camera stays 20 degrees narrower than the main one: 75 gives 55, 55 gives 35
        // and 85 gives 65.
        Assert.Equal(fov - 20f, WeaponCamera.FieldOfView, 0.5f);
        var at = gun.gunModel!.LocalPosition;
        if (pose == WeaponPose.Sights)
        {
            // The sights are on the view axis (within a breath of idle sway).
            Assert.InRange(MathF.Abs(at.X) + MathF.Abs(at.Y), 0f, 0.002f);
            Assert.Equal(gun.weaponZoomZPosition, at.Z, 0.005f);
        }
        else if (pose == WeaponPose.Hip)
        {
            Assert.Equal(gun.weaponUnzoomZPosition, at.Z, 0.01f);
        }
    }

    [Fact]
    public void The_sights_sounds_play_once_each_per_aim()
    {
        using var w = Armed();
        w.Settle();
        // Two full aims tell one sound per aim from a sound per frame, which would count far above
        // 2, and from a sound that plays only the first time.
        for (int i = 0; i < 2; i++)
        {
            w.Script.Hold(ControlNames.Zoom);
            w.Run(0.8f);
            w.Script.Release(ControlNames.Zoom);
            w.Run(0.5f);
        }
        Assert.Equal(2, w.Sounds.Count("sights up"));
        Assert.Equal(2, w.Sounds.Count("sights down"));
    }

    [Fact]
    public void The_sniper_scope_zooms_with_the_slider_and_the_wheel_within_its_range_and_closes_with_the_aim()
    {
        using var d = MissionDriver.Launch(1);
        d.RunSeconds(2.5f);
        Assert.Equal("Sniper", PlayerPref.CurrentWeaponName);
        var slider = d.Manager.GPZoom.ZoomSlider!;
        Engine.Input.Controls.Script.Hold(ControlNames.Zoom);
        d.RunSeconds(1.5f);
        Assert.True(PlayerPref.IsZoom);
        Assert.Equal(25f, MainCamera.FieldOfView, 0.5f);

        // The slider sets the scope's width directly: the camera must blend from 25 to 12 degrees
        // within 0.6 s.
        slider.Value = 12f;
        d.RunSeconds(0.6f);
        Assert.Equal(12f, MainCamera.FieldOfView, 0.3f);
        // The look slows with the narrower view.
        var look = SceneObject.Find("CameraHolder")!.GetComponent<SmoothMouseLook>()!;
        Assert.Equal((look.sensitivity + PlayerPref.Sensitivity) * Ironsights.LookScaleFor(MainCamera.FieldOfView, 75f), look.sensitivityAmt, 2);

        // The wheel turned up zooms in, as far as the slider goes.
        Engine.Input.Controls.Script.SetAxis(ControlNames.MouseWheel, 0.1f, 1);
        d.RunSeconds(0.1f);
        // Starting from 12, a small turn must take off at least one degree; the longer turn below
        // then runs into the slider's lower end and must stop there.
        Assert.InRange(slider.Value, slider.MinValue, 11f);
        Engine.Input.Controls.Script.SetAxis(ControlNames.MouseWheel, 1f, 30);
        d.RunSeconds(0.6f);
        Assert.Equal(slider.MinValue, slider.Value);
        // Zeroing this preference must not disturb the scoped view, which still settles on the
        // slider's minimum.
        PlayerPref.Fov = 0;
        d.RunSeconds(0.6f);
        Assert.Equal(slider.MinValue, MainCamera.FieldOfView, 0.3f);

        Engine.Input.Controls.Script.Release(ControlNames.Zoom);
        d.RunSeconds(1f);
        Assert.False(PlayerPref.IsZoom);
        Assert.False(d.Manager.GPZoom.Zoomimage!.ActiveSelf);
        Assert.Equal(75f, MainCamera.FieldOfView, 0.5f);
    }

    [Theory]
    [InlineData(false, false, false, false, false, "none")]
    [InlineData(true, true, false, false, false, "Sprint")]
    [InlineData(true, false, true, false, false, "Prone")]
    [InlineData(true, false, false, true, false, "Crouch")]
    [InlineData(true, false, false, true, true, "Zoom")]
    [InlineData(true, false, false, false, true, "Zoom")]
    [InlineData(true, false, false, false, false, "Walk")]
    public void The_head_bob_preset_follows_the_posture(bool grounded, bool running, bool prone, bool crouched, bool zoomed, string preset)
    {
        using var w = Armed();
        var walker = w.World.Walker;
        walker.grounded = grounded;
        walker.canRun = running;
        walker.prone = prone;
        walker.crouched = crouched;
        // "none" falls to the default arm, so a walker off the ground expects the default
        // BobPreset. The rows also fix a priority: crouched and zoomed together give Zoom, not
        // Crouch.
        var expected = preset switch
        {
            "Sprint" => BobPreset.Sprint,
            "Prone" => BobPreset.Prone,
            "Crouch" => BobPreset.Crouch,
            "Zoom" => BobPreset.Zoom,
            "Walk" => BobPreset.Walk,
            _ => default,
        };
        // No step runs between setting the walker's fields and this call, so its own update cannot
        // overwrite the posture under test.
        Assert.Equal(expected, Ironsights.PresetFor(walker, zoomed));
    }

    /// <summary>
    /// The expected scales fit the tangents of the half angles: for 55 against 75, tan 27.5 / tan
    /// 37.5 = 0.521 / 0.767 = 0.678. A plain ratio of the angles would give 0.733.
    /// </summary>
    [Theory]
    [InlineData(75f, 1f)]
    [InlineData(55f, 0.678f)]
    [InlineData(25f, 0.289f)]
    [InlineData(0f, 1f)]       // a broken view width changes nothing
    [InlineData(float.NaN, 1f)]
    public void A_zoomed_view_slows_the_look_by_the_ratio_of_the_view_widths(float fov, float scale) =>
        Assert.Equal(scale, Ironsights.LookScaleFor(fov, 75f), 3);
}
