/*
 * Plays mission 4 headlessly and checks its destructible computers and its objective pointer.
 * Every test launches a mission of its own, finds the components by searching the scene, acts on
 * them directly and then steps the host so that timed effects can run. The tallies live in static
 * PlayerPref fields, so the exact counts asserted here depend on a launch starting them at zero.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class ComputerTests
{
    private static List<ComputerDestroy> Computers()
    {
        var all = new List<ComputerDestroy>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    [Fact]
    public void The_first_shot_destroys_a_computer_once_and_its_screen_flickers_out()
    {
        using var d = MissionDriver.Launch(4);
        var computer = Computers()[0];
        var screen = computer.lcd!.GetComponent<MeshRenderer>()!;
        var icon = computer.MMIcon!;
        Assert.True(screen.Enabled);

        // The second call meets a computer that is already destroyed: the tally must stay at 1 and
        // the banner at 1/3.
        computer.FireAtComputer();
        computer.FireAtComputer();
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
        Assert.Equal("Target Destroy  1/3", d.Manager.GetComponent<GP_animation>()!.TxtExtraTaskComple!.Text);
        Assert.True(computer.DestroyEffect!.ActiveSelf);
        Assert.DoesNotContain(icon, MinimapIcons.For(SceneManager.ActiveScene).All);

        // A flicker shows up as a mix of on and off frames, so the screen is sampled after every
        // step; the further second lets it end dark.
        var shown = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            d.Host.Step();
            shown.Add(screen.Enabled);
        }
        Assert.Contains(true, shown);
        Assert.Contains(false, shown);
        d.RunSeconds(1f);
        Assert.False(screen.Enabled);
        computer.FireAtComputer();
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
    }

    [Fact]
    public void Mission_4_completes_only_with_all_three_computers_destroyed_as_well_as_the_kills()
    {
        using var d = MissionDriver.Launch(4);
        var computers = Computers();
        Assert.Equal(3, computers.Count);
        while (PlayerPref.KillEnemy < PlayerPref.TotalEnemy) d.ReportKill();
        // With two of three down, three seconds pass without completion, longer than the 2.1 that
        // suffice after the third.
        computers[0].FireAtComputer();
        computers[1].FireAtComputer();
        d.RunSeconds(3f);
        Assert.False(d.Completed);

        computers[2].FireAtComputer();
        d.RunSeconds(2.1f);
        Assert.True(d.Completed);
    }

    [Fact]
    public void An_objective_pointer_bobs_between_its_height_and_the_distance_below_it()
    {
        using var d = MissionDriver.Launch(4);
        var pointer = SceneObject.FindObjectOfType<MovePointout>()!;
        float top = pointer.from_value;
        var heights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            d.Host.Step();
            heights.Add(pointer.Transform.Position.Y);
        }
        // Sampling by frame can miss the exact turning points, so an extreme may fall 0.02 short
        // of its limit but overshoot it by no more than rounding.
        Assert.InRange(heights.Max(), top - 0.02f, top + 1e-4f);
        Assert.InRange(heights.Min(), top - pointer.distance - 1e-4f, top - pointer.distance + 0.02f);
        Assert.Equal(pointer.to_value, top - pointer.distance);
    }
}
