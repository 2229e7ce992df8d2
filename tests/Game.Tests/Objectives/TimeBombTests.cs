/*
 * Checks mission 3's time bombs: defusing by looking, the clock shown on the bomb, and what both
 * mean for the mission's outcome. Tests place the player with Aim, which also runs a few frames,
 * so a defuse is already under way when it returns. From then on time alone advances it, and the
 * state is read from the bomb, the static extra-task tally and the manager's banner. ClockTo comes
 * from MissionTest through the static using.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Tests.Mission.MissionTest;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class TimeBombTests
{
    private static List<TimeBomb> Bombs()
    {
        var all = new List<TimeBomb>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    /// <summary>
    /// The point to aim at, 0.17 above the bomb's origin, since the view has to meet the bomb's own
    /// colliders.
    /// </summary>
    private static Vector3 Middle(TimeBomb b) => b.Transform.Position + new Vector3(0f, 0.17f, 0f);

    private static string Banner(MissionDriver d) => d.Manager.GetComponent<GP_animation>()!.TxtExtraTaskComple!.Text;

    [Fact]
    public void Looking_at_a_bomb_defuses_it_in_three_seconds_and_looking_away_keeps_the_progress_made()
    {
        using var d = MissionDriver.Launch(3);
        var bomb = Bombs()[0];
        var icon = bomb.MMIcon!;
        Aim.StandBefore(d, Middle(bomb), 2.5f);
        Assert.True(bomb.IsStartDufusingBomp);

        d.RunSeconds(1.5f);
        // An untouched bomb holds 6, as the test with two bombs shows; halfway through the three
        // seconds about 3.5 is left.
        Assert.InRange(bomb.defusetime, 3.3f, 3.7f);
        Assert.Equal("---", bomb.Bar!.Text);
        Aim.LookAway(d);
        Assert.False(bomb.IsStartDufusingBomp);
        float kept = bomb.defusetime;
        d.RunSeconds(1f);
        // Exact equality: while the player looks away the progress neither drains nor resets.
        Assert.Equal(kept, bomb.defusetime);

        Aim.LookAt(d, Middle(bomb));
        // The two looks of 1.5 seconds fall just short together; the 0.35 after them carries the
        // defuse over its end.
        d.RunSeconds(1.5f);
        Assert.False(bomb.IsDifuseBump);
        d.RunSeconds(0.35f);
        Assert.True(bomb.IsDifuseBump);
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
        Assert.Equal("Diffuse Bomb  1/2", Banner(d));
        Assert.Equal("STOP", bomb.TxtTimeBump!.Text);
        Assert.Equal("", bomb.Bar.Text);
        Assert.DoesNotContain(icon, MinimapIcons.For(SceneManager.ActiveScene).All);
        Assert.True(bomb.SparkEffect!.ActiveSelf);
        Assert.False(bomb.Ticking!.IsPlaying);

        // A second stage follows about two seconds later: sparks off, clock text cleared, the
        // defused sign shown and the icon destroyed, where before it had merely left the minimap.
        // The tally must not rise again.
        d.RunSeconds(2.1f);
        Assert.True(bomb.TxtDiffuse!.ActiveSelf);
        Assert.False(bomb.SparkEffect.ActiveSelf);
        Assert.Equal("", bomb.TxtTimeBump.Text);
        Assert.True(icon.IsDestroyed);
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
    }

    // The look is tested against this bomb's own colliders: a bomb beside the one looked at is left alone.
    [Fact]
    public void Looking_at_one_bomb_does_not_defuse_another_close_by_nor_count_twice()
    {
        using var d = MissionDriver.Launch(3);
        var bombs = Bombs();
        var looked = bombs[0];
        var beside = bombs[1];
        // The neighbour is moved 1.5 along X, sideways to the view, so it is near the player but
        // off the line of sight.
        beside.Transform.Position = looked.Transform.Position + new Vector3(1.5f, 0f, 0f);
        Aim.StandBefore(d, Middle(looked), 2.5f);
        d.RunSeconds(3.5f);

        Assert.True(looked.IsDifuseBump);
        Assert.False(beside.IsDifuseBump || beside.IsStartDufusingBomp);
        Assert.Equal(6f, beside.defusetime);
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
    }

    [Fact]
    public void The_bomb_clock_counts_the_mission_countdown_down_to_00_00_and_never_below()
    {
        using var d = MissionDriver.Launch(3);
        var bomb = Bombs()[0];
        d.RunSeconds(0.2f);
        Assert.Equal(8 * 60f, bomb.RemainingTime);
        // With a full eight minutes left the text is 07:60, not 08:00; one second later it is
        // 07:59.
        Assert.Equal("07:60", bomb.TxtTimeBump!.Text);
        d.RunSeconds(1f);
        Assert.Equal("07:59", bomb.TxtTimeBump.Text);

        // RemainingTime is the value that the rising timer runs up to, so timer + 0.5 leaves half
        // a second on the clock.
        bomb.RemainingTime = bomb.timer + 0.5f;
        d.RunSeconds(0.6f);
        Assert.Equal("00:00", bomb.TxtTimeBump.Text);
        d.RunSeconds(2f);
        Assert.Equal("00:00", bomb.TxtTimeBump.Text);
        Assert.True(bomb.TimeIsUp);
    }

    // A defuse still running when the bomb's clock reaches zero is too late: it stops and counts nothing.
    [Fact]
    public void A_defuse_that_would_end_as_the_countdown_runs_out_counts_nothing()
    {
        using var d = MissionDriver.Launch(3);
        var bomb = Bombs()[0];
        Aim.StandBefore(d, Middle(bomb), 2.5f);
        d.RunSeconds(2.8f);
        Assert.True(bomb.IsStartDufusingBomp);
        // About 0.2 seconds of defusing are still to go, but the clock now has 0.05, so it runs
        // out first.
        bomb.RemainingTime = bomb.timer + 0.05f;
        d.RunSeconds(1f);

        Assert.False(bomb.IsDifuseBump);
        Assert.False(bomb.IsStartDufusingBomp);
        Assert.Equal(0, PlayerPref.ExtraTask_achivement);
    }

    // The mission needs its kills and both bombs; the countdown running out fails it.
    [Fact]
    public void Mission_3_completes_only_with_both_bombs_defused_as_well_as_the_kills()
    {
        using var d = MissionDriver.Launch(3);
        while (PlayerPref.KillEnemy < PlayerPref.TotalEnemy) d.ReportKill();
        // The kills alone must not complete the mission, even after longer than the 2.1 seconds
        // that are enough once both bombs are defused.
        d.RunSeconds(3f);
        Assert.False(d.Completed);

        foreach (var bomb in Bombs())
        {
            Aim.StandBefore(d, Middle(bomb), 2.5f);
            d.RunSeconds(3.2f);
            Assert.True(bomb.IsDifuseBump);
        }
        Assert.Equal("Diffuse Bomb  2/2", Banner(d));
        d.RunSeconds(2.1f);
        Assert.True(d.Completed);
    }

    [Fact]
    public void Mission_3_fails_when_the_countdown_runs_out_with_a_bomb_still_ticking()
    {
        using var d = MissionDriver.Launch(3);
        while (PlayerPref.KillEnemy < PlayerPref.TotalEnemy) d.ReportKill();
        // With the kills already made, the undefused bombs are what keeps the mission open when
        // the countdown reaches its eight minutes.
        ClockTo(d, 8 * 60f);
        d.RunSeconds(1.2f);
        Assert.True(d.Failed);
        Assert.False(d.Completed);
    }
}
