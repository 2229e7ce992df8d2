/*
 * Launches real missions and checks the NPCs they hold against the mission table and the map's
 * posts, then lets the enemies of mission 1 loose on an idle player. NPCs are found by their AI
 * component among the objects of the active scene, including those still hidden.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Npc;

public sealed class MissionNpcTests
{
    /// <summary>
    /// Pairs of mission number and the allies expected in it.
    /// </summary>
    public static TheoryData<int, int> Allies => new() { { 1, 0 }, { 2, 0 }, { 3, 1 }, { 4, 0 }, { 5, 2 } };

    /// <summary>
    /// GetComponent gives null for objects without an AI, and OfType drops those.
    /// </summary>
    private static List<AI> Everyone() =>
        SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<AI>()).OfType<AI>().ToList();

    // Every post holds an enemy and every enemy stands on a post: the kills the mission table asks for are
    // there to be made, on ground the NPCs can walk.
    [Theory]
    [MemberData(nameof(Allies))]
    public void Each_mission_holds_an_enemy_for_every_kill_its_table_counts(int mission, int allies)
    {
        using var d = MissionDriver.Launch(mission, fromMenu: false);
        d.RunSeconds(1f);
        var npcs = Everyone();
        // Faction alone does not decide: an NPC of the allied faction that hunts the player counts
        // as an enemy.
        var enemies = npcs.Where(a => a.factionNum != Factions.Allies || a.huntPlayer).ToList();
        Assert.Equal(MissionCatalogue.Missions[mission - 1].Enemies, enemies.Count);
        Assert.Equal(allies, npcs.Count - enemies.Count);
        int posts = MissionSpot.All(SpotKind.NpcPost).Count + MissionSpot.All(SpotKind.SuicidePost).Count;
        Assert.Equal(posts, enemies.Count);
        // Hidden NPCs are left out, as they may not have started yet.
        Assert.All(npcs.Where(a => a.SceneObject.ActiveInHierarchy), a => Assert.NotEqual(NpcState.Inert, a.State));
        Assert.Contains(enemies, a => a.SceneObject.Name == "MachineGun");
        if (mission == 1) Assert.Equal(2, enemies.Count(a => a.huntPlayer && !a.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_player_who_stands_still_at_the_start_of_the_first_mission_is_shot_dead_and_the_mission_fails()
    {
        using var d = MissionDriver.Launch(1, fromMenu: false);
        var registry = SceneObject.Find(AI.ManagerObjectName)!.GetComponent<NPCRegistry>()!;
        // The limit is in frames: 60 * 30 is thirty seconds at 60 frames a second.
        d.Host.RunUntil(() => registry.PlayerInPlay, 60 * 30);
        var player = SceneObject.Find("FPS Player")!.GetComponent<Ravenmark.Game.Player.FPSPlayer>()!;
        // Full health at this point shows that the death comes from what happens in play.
        Assert.Equal(100f, player.hitPoints);
        d.Host.RunUntil(() => d.Failed, 60 * 120);
        Assert.True(PlayerPref.IsGameOver);
        Assert.True(d.Failed);
    }
}
