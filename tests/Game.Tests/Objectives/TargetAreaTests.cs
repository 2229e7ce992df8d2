using Ravenmark.Engine.Core;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class TargetAreaTests
{
    [Fact]
    public void Areas_come_out_one_after_another_as_their_kills_arrive_and_kills_after_the_last_change_nothing()
    {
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
        PlayerPref.TotalEnemy = 20;
        Assert.Equal(3, areas.TotalArea);
        Assert.Equal([4, 0, 0], Active(enemies));

        Kills(manager, 3);
        Assert.Equal([4, 0, 0], Active(enemies));
        Kills(manager, 1);
        Assert.Equal(1, areas.currentArea);
        Assert.Equal([4, 3, 0], Active(enemies));
        Kills(manager, 3);
        Assert.Equal([4, 3, 5], Active(enemies));
        Kills(manager, 5);
        Assert.Equal(3, areas.currentArea);

        Kills(manager, 4);
        Assert.Equal(3, areas.currentArea);
        Assert.Equal(5, areas.GPTargetArea[2].killEnemy);
    }

    private static SceneObject[] Enemies(string area, int n) =>
        Enumerable.Range(1, n).Select(i => new SceneObject($"Enemy {area}{i}")).ToArray();

    private static int[] Active(SceneObject[][] areas) => areas.Select(a => a.Count(e => e.ActiveSelf)).ToArray();

    private static void Kills(GP_manager manager, int n)
    {
        for (int i = 0; i < n; i++)
        {
            PlayerPref.KillEnemy++;
            manager.KillEnemy();
        }
    }
}
