/*
 * Checks the mission clock through launched missions: its text, its colour, what happens at zero
 * and the played time that is saved. ClockTo sets the elapsed time directly, while RunSeconds lets
 * play run on, which the delayed failure and the played total need.
 */
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using static Ravenmark.Game.Tests.Mission.MissionTest;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MissionClockTests
{
    // Mission 1 has no extra task and counts up; mission 3 counts down from its 8-minute limit.
    // The format rounds the seconds (half away from zero), so 59.6 s shows as 0:60.
    [Theory]
    [InlineData(1, 0f, "0:00")]
    [InlineData(1, 65.4f, "1:05")]
    [InlineData(1, 59.6f, "0:60")]
    [InlineData(1, 59.4f, "0:59")]
    [InlineData(1, 3599.5f, "59:60")]
    [InlineData(1, 3600.4f, "60:00")]
    [InlineData(3, 0f, "8:00")]
    [InlineData(3, 65.4f, "6:55")]
    [InlineData(3, 479.6f, "0:00")]
    [InlineData(3, 900f, "0:00")]
    public void The_clock_shows_minutes_and_rounded_seconds(int mission, float elapsed, string expected)
    {
        using var d = MissionDriver.Launch(mission);
        // Mission 3 subtracts from 480 s before rounding: 65.4 leaves 414.6, which is 6 minutes
        // and 54.6 s, shown as 6:55. Past the limit the text stays at 0:00.
        ClockTo(d, elapsed);
        Assert.Equal(expected, d.Manager.GPMain.TxtTime!.Text);
    }

    [Fact]
    public void A_count_up_clock_never_turns_red_or_times_out()
    {
        using var d = MissionDriver.Launch(1);
        var player = Add<FakePlayer>("FPS Player");
        ClockTo(d, 7200f);
        d.RunSeconds(2f);
        Assert.Equal(Color.White, d.Manager.GPMain.TxtTime!.Color);
        Assert.Empty(player.Damage);
        Assert.False(d.Failed);
    }

    [Fact]
    public void The_countdown_turns_red_at_ten_seconds_and_runs_out_once()
    {
        using var d = MissionDriver.Launch(3);
        var player = Add<FakePlayer>("FPS Player");
        var clock = d.Manager.GPMain.TxtTime!;

        // 10.5 s are left here, still white; at 470 exactly 10 are left, and red already applies.
        ClockTo(d, 469.5f);
        Assert.Equal(Color.White, clock.Color);
        ClockTo(d, 470f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), clock.Color);
        Assert.Empty(player.Damage);

        // The fake player only records damage and has no Died handler here, so neither the zero
        // health nor the later failure comes from it.
        ClockTo(d, 480f);
        Assert.Equal([200f], player.Damage);
        Assert.Equal(0, PlayerPref.Health);
        // Failure follows about one second after the clock runs out: not yet at 0.9 s, but by 1.1
        // s.
        d.RunSeconds(0.9f);
        Assert.False(d.Failed);
        d.RunSeconds(0.2f);
        Assert.True(d.Failed);

        // Running on at zero must not deal the damage a second time.
        d.RunSeconds(3f);
        Assert.Equal([200f], player.Damage);
        Assert.Equal(12, Coins);
        Assert.Equal("0:00", clock.Text);
    }

    [Fact]
    public void Paused_play_does_not_count_as_played_time()
    {
        using var d = MissionDriver.Launch(1);
        d.RunSeconds(3f);
        d.Manager.ShowPauseScreen();
        d.RunSeconds(5f);
        // The total is read after leaving for home; counting the pause would give about 8 s
        // instead of 3.
        d.Manager.Home();
        Assert.InRange(Prefs.GetFloat(PrefKeys.TotalTimePlayed), 2.9f, 3.1f);
    }
}
