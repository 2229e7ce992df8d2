/*
 * Checks how a mission's enemies are released area by area. One test builds three small areas by
 * hand and feeds kills to the manager, watching which enemies become active; the other launches
 * each of the five missions and compares its areas with the numbered NPC posts in the scene. Kills
 * are reported as counts and notices, with no enemy actually dying.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class TargetAreaTests
{
    [Fact]
    public void Areas_come_out_one_after_another_as_their_kills_arrive_and_kills_after_the_last_change_nothing()
    {
        // The build callback fills these in while the world is being constructed, so they hold
        // real objects by the first step.
        Target areas = null!;
        SceneObject[][] enemies = [];
        GP_manager manager = null!;
        using var w = new PlayerWorld(() =>
        {
            var gp = new SceneObject(GP_manager.ObjectName);
            manager = gp.AddComponent<GP_manager>();
            enemies = [Enemies("A", 4), Enemies("B", 3), Enemies("C", 5)];
            areas = gp.AddComponent<Target>(t => t.GPTargetArea = enemies.Select(e => new Target.GP_TargetArea { Enemyies = e }).ToArray());
        }, withManager: false);
        w.Host.Step();
        // The test reports 3 + 1 + 3 + 5 + 4 = 16 kills, so a total of 20 is never reached.
        PlayerPref.TotalEnemy = 20;
        Assert.Equal(3, areas.TotalArea);
        Assert.Equal([4, 0, 0], Active(enemies));

        Kills(manager, 3);
        Assert.Equal([4, 0, 0], Active(enemies));
        Kills(manager, 1);
        // The fourth kill matches A's four enemies, so the index moves from 0 to 1 and B comes
        // out.
        Assert.Equal(1, areas.currentArea);
        Assert.Equal([4, 3, 0], Active(enemies));
        Kills(manager, 3);
        Assert.Equal([4, 3, 5], Active(enemies));
        Kills(manager, 5);
        Assert.Equal(3, areas.currentArea);

        // Four kills beyond the twelve enemies: the index stays at 3, one past the last area, and
        // C's own tally stays at 5.
        Kills(manager, 4);
        Assert.Equal(3, areas.currentArea);
        Assert.Equal(5, areas.GPTargetArea[2].killEnemy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_missions_areas_hold_the_enemies_of_its_numbered_posts_and_only_the_first_is_out_at_the_start(int mission)
    {
        using var d = MissionDriver.Launch(mission);
        var areas = d.Manager.GetComponent<Target>()!;
        var posts = SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<MissionSpot>()).OfType<MissionSpot>()
            .Where(s => s.Kind == SpotKind.NpcPost).ToList();
        // Posts sharing an Area number form one area, so the distinct numbers give the expected
        // count.
        Assert.Equal(posts.Select(p => p.Area).Distinct().Count(), areas.TotalArea);
        Assert.Equal(posts.Count, areas.GPTargetArea.Sum(a => a.Enemyies.Length));
        Assert.All(areas.GPTargetArea[0].Enemyies, e => Assert.True(e.ActiveSelf));
        Assert.All(areas.GPTargetArea.Skip(1).SelectMany(a => a.Enemyies), e => Assert.False(e.ActiveSelf));
    }

    private static SceneObject[] Enemies(string area, int n) =>
        Enumerable.Range(1, n).Select(i => new SceneObject($"Enemy {area}{i}")).ToArray();

    private static int[] Active(SceneObject[][] areas) => areas.Select(a => a.Count(e => e.ActiveSelf)).ToArray();

    /// <summary>
    /// Raises the static tally before notifying the manager, once per kill. The enemy objects are
    /// untouched, which is why a finished area still counts as fully active.
    /// </summary>
    private static void Kills(GP_manager manager, int n)
    {
        for (int i = 0; i < n; i++)
        {
            PlayerPref.KillEnemy++;
            manager.KillEnemy();
        }
    }
}
