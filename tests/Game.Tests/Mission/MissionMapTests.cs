/*
 * Checks the five mission maps at two levels. The map tests build a MapGrid from a mission layout
 * or from a few literal rows and look at its characters, with no scene loaded. The scene tests
 * launch a mission through MissionDriver and then question the active scene, the physics world and
 * a navigation mesh baked on the spot. Scene and mission state are reached through static members,
 * so a launched test holds its driver in a using declaration and reads that state while the driver
 * is alive.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MissionMapTests
{
    public static TheoryData<int> Missions => [1, 2, 3, 4, 5];

    // The player's body and lean collider, and the NPCs standing on their posts, are not level geometry.
    private const int LevelOnly = ~((1 << Layers.PlayerBody) | (1 << Layers.PlayerLean) | (1 << Layers.Npc));

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_map_marks_one_spawn_a_post_per_enemy_and_the_spots_of_its_task(int mission)
    {
        var layout = MissionLayouts.For(mission);
        var grid = new MapGrid(layout.Map, layout.CellSize);
        // Missions count from 1 and the catalogue from 0, so mission 5 reads index 4.
        var entry = MissionCatalogue.Missions[mission - 1];
        int posts = grid.Cells().Count(c => MapLegend.IsPost(c.C));

        Assert.Equal(1, grid.Count(MapLegend.Spawn));
        Assert.Equal(entry.Enemies, posts);
        // The map's border is closed, so nobody walks off the edge of the world.
        for (int x = 0; x < grid.Width; x++) Assert.Equal(MapLegend.Wall, grid[x, 0]);
        for (int x = 0; x < grid.Width; x++) Assert.Equal(MapLegend.Wall, grid[x, grid.Depth - 1]);
        for (int z = 0; z < grid.Depth; z++) Assert.True(grid[0, z] == MapLegend.Wall && grid[grid.Width - 1, z] == MapLegend.Wall, $"row {z} is open at an end");
        // Missions 1 and 2 match no case, so nothing about task marks is asserted for them.
        // Missions 3 and 4 tie the number of marks to ExtraTaskUnits.
        switch (mission)
        {
            case 3:
                Assert.Equal(layout.ExtraTaskUnits, grid.Count(MapLegend.TimeBomb));
                break;
            case 4:
                Assert.Equal(layout.ExtraTaskUnits, grid.Count(MapLegend.Computer));
                break;
            case 5:
                Assert.True(grid.Count(MapLegend.Hostage) >= 1 && grid.Count(MapLegend.SafePoint) == 1 && grid.Count(MapLegend.Mine) > 0);
                break;
        }
        // Missions 3 and 4 need both an extra task and a countdown. For 1, 2 and 5 the right side
        // has to be false, which holds as soon as one of the two values is not above zero.
        Assert.Equal(mission is 3 or 4, layout.ExtraTaskUnits > 0 && layout.CountdownMinutes > 0);
    }

    [Fact]
    public void A_map_with_a_ragged_row_or_an_unknown_character_is_refused_with_its_place()
    {
        // Rows count from zero: row 1 has two characters where row 0 has three.
        var ragged = Assert.Throws<ArgumentException>(() => new MapGrid(["###", "#.", "###"], 2f));
        Assert.Contains("row 1", ragged.Message);
        var unknown = Assert.Throws<ArgumentException>(() => new MapGrid(["###", "#?#", "###"], 2f));
        Assert.Contains("(1, 1)", unknown.Message);
    }

    [Fact]
    public void Cells_under_props_take_the_floor_most_of_their_neighbours_have()
    {
        // In x, z order, (2, 1) is the 'c', with '=' on its left and right, a wall above and the
        // 'b' below, so paving wins. (2, 3) is itself a '.', and gives Ground.
        var grid = new MapGrid(["#####", "#=c=#", "#=b.#", "#...#", "#####"], 2f);
        Assert.Equal(MapLegend.Paved, grid.FloorAt(2, 1));
        Assert.Equal(MapLegend.Ground, grid.FloorAt(2, 3));
        var rects = grid.Rectangles(MapLegend.Wall);
        // The border of a 5 by 5 map round a 3 by 3 room is 25 - 9 = 16 cells. Summing the cells
        // leaves Rectangles free in how it splits the wall, yet a cell missed or covered twice
        // changes the total.
        Assert.Equal(5 * 5 - 9, rects.Sum(r => r.Cells));
    }

    // Every place the later NPCs, objectives and pickups go is standing room on the ground, clear of the level,
    // and can be walked to from the player's spawn.
    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_marked_spot_is_clear_ground_reachable_from_the_spawn(int mission)
    {
        using var d = MissionDriver.Launch(mission);
        // The objectives and pickups standing on their spots are not level.
        SceneObject.Find("World Objects")!.SetActive(false);
        var spots = new List<MissionSpot>();
        SceneObject.FindObjectsOfType(spots);
        var spawn = spots.Single(s => s.Kind == SpotKind.PlayerSpawn).Transform.Position;
        var player = SceneObject.Find("FPS Player")!.Transform;
        Assert.Equal((spawn.X, spawn.Z), (player.Position.X, player.Position.Z));

        // Baked after World Objects is switched off, so what stands on the spots cannot cut them
        // off from the spawn.
        var nav = NavSceneGeometry.BakeScene(SceneManager.ActiveScene, new NavBakeSettings { CellSize = 0.25f });
        var overlaps = new List<Collider>();
        foreach (var s in spots)
        {
            var p = s.Transform.Position;
            // The ray starts 3 m above the spot and is 6 m long, so a roof or shelf within those 3
            // m is hit first and then fails the height range.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var ground, 6f, LevelOnly), $"{s.Name}: nothing under it");
            Assert.InRange(ground.Point.Y, -0.01f, 0.1f);
            overlaps.Clear();
            // With a radius of 0.35 m round points 0.5 m and 1.5 m up, the capsule begins no lower
            // than 0.15 m above the spot, which keeps the floor itself out of the overlaps.
            Physics.OverlapCapsule(p + new Vector3(0f, 0.5f, 0f), p + new Vector3(0f, 1.5f, 0f), 0.35f, overlaps, LevelOnly);
            Assert.True(overlaps.Count == 0, $"{s.Name} at {p} is inside {string.Join(", ", overlaps.Select(c => c.Name))}");
            if (s.Kind != SpotKind.PlayerSpawn) Assert.True(nav.AreConnected(spawn, p), $"{s.Name} at {p} cannot be reached from the spawn");
        }
        Assert.Equal(PlayerPref.TotalEnemy, spots.Count(s => s.Kind is SpotKind.NpcPost or SpotKind.SuicidePost));
    }

    [Fact]
    public void Waypoints_belong_to_the_area_of_the_nearest_post()
    {
        using var d = MissionDriver.Launch(2);
        var posts = MissionSpot.All(SpotKind.NpcPost);
        foreach (var w in MissionSpot.All(SpotKind.Waypoint))
        {
            // Squared distance ranks the posts just as distance does.
            var nearest = posts.MinBy(p => Vector3.DistanceSquared(p.Transform.Position, w.Transform.Position))!;
            Assert.Equal(nearest.Area, w.Area);
            Assert.StartsWith($"Waypoint {w.Area}.", w.Name);
        }
        Assert.Equal([1, 2, 3], posts.Select(p => p.Area).Distinct().Order());
    }

    [Fact]
    public void A_replayed_mission_starts_in_the_same_state_as_the_first_time()
    {
        using var d = MissionDriver.Launch(5, fromMenu: false);
        // Snapshot plays three seconds before it reads, so this call also moves the mission on.
        string first = Snapshot(d);
        // The kill gives the replay something to undo, as the kill count and its label are both
        // part of the snapshot.
        d.ReportKill();
        d.Manager.Replay();
        d.Host.RunFrames(2);
        Assert.Equal(first, Snapshot(d));
    }

    /// <summary>
    /// Joins the state into one string, so a single comparison covers it and a failure shows both
    /// versions. The timer is compared to the millisecond, so playing a different time on one side
    /// only can break the match. A FlyingCamera that is not found adds an empty entry.
    /// </summary>
    private static string Snapshot(MissionDriver d)
    {
        d.RunSeconds(3f);
        // The scene and GPMain are looked up after the run on each call, so the second snapshot
        // does not read objects kept from before the replay.
        var scene = SceneManager.ActiveScene;
        var m = d.Manager.GPMain;
        return string.Join("|", scene.Objects.Count, scene.Objects.Count(o => o.ActiveInHierarchy), GP_manager.timer.ToString("0.000"),
            m.TxtTime!.Text, m.TxtKill!.Text, PlayerPref.KillEnemy, PlayerPref.IsComeFromMenu, SceneObject.Find("FlyingCamera")?.Transform.Position);
    }
}
