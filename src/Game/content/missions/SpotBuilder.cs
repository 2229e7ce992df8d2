/*
 * Turns the marker characters of a map grid into MissionSpot objects and sums the level up in a
 * LevelInfo. Build walks the cells twice, first for the spawn and then to create, name and turn
 * the spots, grouped by kind under "Spots". AssignWaypointAreas then gives the waypoints their
 * areas, which works only once the posts exist, and FlyOver derives the camera path from the spawn
 * and the map's size.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The marked spots of a map as scene objects under "Spots" (the player's spawn, NPC posts facing the spawn,
/// waypoints, objective and pickup places), and the level's summary: spawn, plan picture and fly-over path.
/// </summary>
internal static class SpotBuilder
{
    public static LevelInfo Build(LevelContext ctx, MissionLayout layout)
    {
        var g = ctx.Grid;
        var root = new SceneObject("Spots").Transform;
        var groups = new Dictionary<SpotKind, Transform>();
        var counts = new Dictionary<SpotKind, int>();
        Vector3 spawn = Vector3.Zero;
        // A pass of its own, because posts and hostages are turned towards the spawn and may come
        // before it in cell order. Without a spawn cell the position stays at the origin; with
        // several, the last one counts.
        foreach (var (x, z, c) in g.Cells())
        {
            if (c == MapLegend.Spawn) spawn = g.CellCentre(x, z);
        }
        // The layout's heading turns the opposite way to the engine's yaw: a heading of 90 becomes
        // a yaw of -90.
        float spawnYaw = -layout.SpawnHeading;
        int enemies = 0;
        foreach (var (x, z, c) in g.Cells())
        {
            SpotKind? kind = c switch
            {
                MapLegend.Spawn => SpotKind.PlayerSpawn,
                >= '1' and <= '9' => SpotKind.NpcPost,
                MapLegend.SuicidePost => SpotKind.SuicidePost,
                MapLegend.Waypoint => SpotKind.Waypoint,
                MapLegend.TimeBomb => SpotKind.TimeBomb,
                MapLegend.Computer => SpotKind.Computer,
                MapLegend.Hostage => SpotKind.Hostage,
                MapLegend.SafePoint => SpotKind.HostageSafePoint,
                MapLegend.Mine => SpotKind.Mine,
                MapLegend.HealthPickup => SpotKind.HealthPickup,
                MapLegend.AmmoPickup => SpotKind.AmmoPickup,
                _ => null,
            };
            if (kind is not { } k) continue;
            // Hostages are left out of the enemy total handed to LevelInfo.
            if (k is SpotKind.NpcPost or SpotKind.SuicidePost) enemies++;
            // Groups are made on first use, so a map without mines gets no "Mines" object.
            if (!groups.TryGetValue(k, out var parent))
            {
                parent = new SceneObject(GroupName(k), root).Transform;
                groups[k] = parent;
            }
            // Counts per kind, not per area: posts read as '1', '2', '1' become "NPC Post 1.1",
            // "NPC Post 2.2" and "NPC Post 1.3".
            int n = counts[k] = counts.GetValueOrDefault(k) + 1;
            // The digit is the area, so '3' gives 3; other spots get 0, which waypoints may
            // exchange for a real area below.
            int area = c is >= '1' and <= '9' ? c - '0' : 0;
            var o = new SceneObject(SpotName(k, area, n), parent);
            var at = g.CellCentre(x, z);
            o.Transform.Position = at;
            float yaw = k switch
            {
                SpotKind.PlayerSpawn => spawnYaw,
                SpotKind.NpcPost or SpotKind.SuicidePost or SpotKind.Hostage => LevelContext.YawTowards(spawn - at),
                _ => 0f,
            };
            o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
            o.AddComponent<MissionSpot>(s =>
            {
                s.Kind = k;
                s.Area = area;
            });
        }
        AssignWaypointAreas(root);
        var (move, look) = FlyOver(g, spawn, spawnYaw);
        return new LevelInfo(spawn, spawnYaw, g.WorldMin, g.WorldSize, MinimapPlan.Paint(g), move, look, enemies);
    }

    /// <summary>A waypoint belongs to the area of the nearest NPC post, so each area's NPCs patrol their own ground.</summary>
    private static void AssignWaypointAreas(Transform root)
    {
        var spots = root.SceneObject.GetComponentsInChildren<MissionSpot>();
        var posts = spots.Where(s => s.Kind == SpotKind.NpcPost).ToList();
        // Without numbered posts the waypoints keep area 0 and their plain names.
        if (posts.Count == 0) return;
        foreach (var w in spots.Where(s => s.Kind == SpotKind.Waypoint))
        {
            var p = w.Transform.Position;
            // Nearest in a straight line, with walls ignored; suicide posts are not in the list.
            w.Area = posts.MinBy(s => Vector3.DistanceSquared(s.Transform.Position, p))!.Area;
            // Keeps the number after the last space: "Waypoint 7" in area 2 becomes "Waypoint
            // 2.7".
            w.SceneObject.Name = $"Waypoint {w.Area}.{w.SceneObject.Name[(w.SceneObject.Name.LastIndexOf(' ') + 1)..]}";
        }
    }

    private static string GroupName(SpotKind k) => k switch
    {
        SpotKind.PlayerSpawn => "Player Spawn",
        SpotKind.NpcPost => "NPC Posts",
        SpotKind.SuicidePost => "Suicide Posts",
        SpotKind.Waypoint => "Waypoints",
        SpotKind.TimeBomb => "Time Bombs",
        SpotKind.Computer => "Computers",
        SpotKind.Hostage => "Hostages",
        SpotKind.HostageSafePoint => "Safe Points",
        SpotKind.Mine => "Mines",
        SpotKind.HealthPickup => "Health Pickups",
        _ => "Ammo Pickups",
    };

    /// <summary>
    /// Other kinds use the group name without its plural ending, so "Mines" gives "Mine 2".
    /// </summary>
    private static string SpotName(SpotKind k, int area, int n) => k switch
    {
        SpotKind.PlayerSpawn => "Player Spawn",
        SpotKind.NpcPost => $"NPC Post {area}.{n}",
        _ => $"{GroupName(k).TrimEnd('s')} {n}",
    };

    /// <summary>
    /// The fly-over: from high over the far side of the map, sweeping across it, down to just behind the player's
    /// head, looking from the middle of the map round to where the player faces.
    /// </summary>
    private static (List<Vector3> Move, List<Vector3> Look) FlyOver(MapGrid g, Vector3 spawn, float spawnYaw)
    {
        // Yaw 0 faces -Z.
        var forward = Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(0f, spawnYaw, 0f));
        var right = Vector3.Cross(forward, Vector3.UnitY);
        // Scales the path with the longer side: a 100 by 60 map gives 80, so the camera starts 76
        // ahead of the spawn, 28 to the right and 46 up.
        float reach = MathF.Max(g.WorldSize.X, g.WorldSize.Y) * 0.8f;
        var centre = new Vector3(0f, 0f, 0f);
        var move = new List<Vector3>
        {
            spawn + forward * (reach * 0.95f) + right * (reach * 0.35f) + new Vector3(0f, 46f, 0f),
            spawn + forward * (reach * 0.6f) - right * (reach * 0.3f) + new Vector3(0f, 31f, 0f),
            spawn + forward * (reach * 0.22f) + new Vector3(0f, 14f, 0f),
            spawn - forward * 3f + new Vector3(0f, 3.2f, 0f),
        };
        // Has as many points as the move list, in matching order from the overview to the player's
        // view.
        var look = new List<Vector3>
        {
            centre,
            centre + forward * (reach * 0.1f),
            spawn + forward * 30f + new Vector3(0f, 2f, 0f),
            spawn + forward * 40f + new Vector3(0f, 1.6f, 0f),
        };
        return (move, look);
    }
}
