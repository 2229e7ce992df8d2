using System.Numerics;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Player;

public sealed class LookTests
{
    /// <summary>The view's yaw to the right and pitch up, degrees.</summary>
    private static (float Yaw, float Pitch) View(PlayerWorld w)
    {
        var f = w.Look.Transform.Forward;
        float yaw = MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    // The settings value as the menu left it in the progress store, and the saved key, → the look sensitivity
    // (the rig adds nothing to the setting). A mission started without the menu has the store's 0, which
    // would not turn the view at all; the saved value (1.0 when none) is used then.
    [Theory]
    [InlineData(0f, null, 1f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 2f, 2f)]
    [InlineData(3f, 2f, 3f)]
    public void The_saved_sensitivity_applies_however_the_mission_was_started(float store, float? saved, float expected)
    {
        using var w = new PlayerWorld(beforeLoad: () =>
        {
            PlayerPref.Sensitivity = store;
            if (saved is { } s) Prefs.SetFloat(PrefKeys.Sensivity, s);
        });
        w.Run(0.1f);
        Assert.Equal(expected, w.Look.sensitivityAmt);
        float before = View(w).Yaw;
        w.Script.MouseDelta(new Vector2(20f, 0f));
        w.Run(1f);
        Assert.Equal(before + 20f * expected, View(w).Yaw, 0.05f);
    }

    [Fact]
    public void Pitch_stops_at_85_degrees_and_yaw_turns_freely()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Script.MouseDelta(new Vector2(0f, 20f), 10);
        w.Run(1f);
        Assert.Equal(85f, View(w).Pitch, 0.1f);
        w.Script.MouseDelta(new Vector2(0f, -20f), 20);
        w.Run(1f);
        Assert.Equal(-85f, View(w).Pitch, 0.1f);

        w.Script.MouseDelta(new Vector2(45f, 0f), 20);
        w.Run(1f);
        // 20 frames of 45° right: two and a half turns.
        Assert.Equal(180f, MathF.Abs(View(w).Yaw), 0.1f);
        Assert.InRange(w.Look.rotationX, -360f, 360f);
    }

    [Fact]
    public void A_mouse_flick_settles_the_same_way_at_any_frame_rate_and_then_holds_without_drift()
    {
        var at30 = Flick(1f / 30f);
        var at60 = Flick(1f / 60f);
        var at144 = Flick(1f / 144f);
        // A sixth of a second after the flick the view has gone most of the way, equally at every rate.
        Assert.InRange(at60.Early, 0.85f, 0.99f);
        Assert.Equal(at60.Early, at30.Early, 0.02f);
        Assert.Equal(at60.Early, at144.Early, 0.02f);
        foreach (var r in new[] { at30, at60, at144 })
        {
            Assert.Equal(1f, r.Settled, 0.0005f);
            Assert.True(r.Drift < 0.0005f, $"drifted {r.Drift}°");
        }
    }

    private static (float Early, float Settled, float Drift) Flick(float dt)
    {
        using var w = new PlayerWorld(frameDelta: dt);
        w.Settle(2f);
        float start = View(w).Yaw;
        w.Script.MouseDelta(new Vector2(30f, 0f));
        w.Run(1f / 6f);
        float turn = 30f * w.Look.sensitivityAmt;
        float early = (View(w).Yaw - start) / turn;
        w.Run(1f);
        float settled = (View(w).Yaw - start) / turn;
        float yaw = View(w).Yaw;
        w.Stick(0f, 0.75f);
        w.Run(2f);
        return (early, settled, MathF.Abs(View(w).Yaw - yaw));
    }

    [Fact]
    public void The_mouse_is_captured_in_play_and_freed_while_paused_and_after_death()
    {
        using var w = new PlayerWorld();
        w.Run(0.1f);
        Assert.True(Controls.CaptureMouse);
        w.Script.Press(ControlNames.Pause);
        w.Run(0.1f);
        Assert.False(Controls.CaptureMouse);
        w.Script.Press(ControlNames.Pause);
        w.Run(0.1f);
        Assert.True(Controls.CaptureMouse);
        w.Player.ApplyDamage(150f);
        w.Run(0.1f);
        Assert.False(Controls.CaptureMouse);
        Assert.False(w.Look.Enabled);
    }
}
