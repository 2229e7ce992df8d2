using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// Puts a mission's characters on its map: bakes the walkable ground, stands an enemy at every numbered post
/// (the farthest post of each area beyond the first holds a machine gunner, and in each area with a route the
/// post nearest its start walks it), suicide attackers at their posts behind a volume that lets them loose when
/// the player comes near, and the allies who follow the player where the mission has them.
/// </summary>
internal static class MissionForces
{
    /// <summary>The ground the map covers, with head room for roofs and the river bed below.</summary>
    private const float Floor = -3f;
    private const float Ceiling = 14f;

    /// <summary>How near the player must come to a suicide attacker's post for it to start its run.</summary>
    private const float SuiciderReach = 18f;

    public static void Build(Scene scene, MissionLayout layout, LevelInfo level, NPCRegistry registry)
    {
        registry.Surroundings = new MissionSurroundings();
        Bake(scene, level);
        var spots = SpotsOf(scene);
        var posts = spots.Where(s => s.Kind == SpotKind.NpcPost).ToList();
        var waypoints = spots.Where(s => s.Kind == SpotKind.Waypoint).ToList();
        // The characters stand at the root of the scene: the aim aid knows an enemy by the name of its root.
        var routes = new SceneObject("NPC Routes").Transform;
        int mission = layout.Number;
        int variant = 0;

        foreach (var area in posts.Select(p => p.Area).Distinct().OrderBy(a => a))
        {
            var mine = posts.Where(p => p.Area == area).ToList();
            var gunner = area > 1 && mine.Count >= 3 ? mine.MaxBy(p => Vector3.DistanceSquared(p.Transform.Position, level.Spawn)) : null;
            var routePoints = waypoints.Where(w => w.Area == area).Select(w => w.Transform).ToList();
            var walker = routePoints.Count > 0
                ? mine.Where(p => p != gunner).MinBy(p => Vector3.DistanceSquared(p.Transform.Position, routePoints[0].Position))
                : null;
            foreach (var post in mine)
            {
                var kind = post == gunner ? NpcKind.MachineGunner : NpcKind.Soldier;
                var route = post == walker ? Route(routes, area, post.Transform.Position, routePoints) : null;
                Place(kind, NpcLooks.For(mission, kind, variant++), post.Transform, ai =>
                {
                    ai.standWatch = route == null;
                    ai.waypointGroup = route;
                    ai.walkOnPatrol = true;
                });
            }
        }

        foreach (var post in spots.Where(s => s.Kind == SpotKind.SuicidePost))
        {
            var attacker = Place(NpcKind.Suicider, NpcLooks.For(mission, NpcKind.Suicider, variant++), post.Transform, ai => ai.huntPlayer = true);
            Release(attacker, post.Transform.Position);
        }

        // The desert garrison is taken with a scout, the commander's compound with two of the player's own.
        if (mission == 3) Ally(level, mission, 0);
        if (mission == 5)
        {
            Ally(level, mission, 0);
            Ally(level, mission, 1);
        }
    }

    /// <summary>Bakes the scene's navigation set from its static level geometry, within the map.</summary>
    private static void Bake(Scene scene, LevelInfo level)
    {
        // Cells of 0.3 m keep every 2 m gap of the map open and bake in a fraction of the time of finer ones.
        var settings = new NavBakeSettings
        {
            CellSize = 0.3f,
            BoundsMin = new Vector3(level.WorldMin.X, Floor, level.WorldMin.Y),
            BoundsMax = new Vector3(level.WorldMin.X + level.WorldSize.X, Ceiling, level.WorldMin.Y + level.WorldSize.Y),
        };
        NavigationSet.For(scene).Bake(NavSceneGeometry.FromStaticColliders(scene), settings);
    }

    private static List<MissionSpot> SpotsOf(Scene scene)
    {
        var spots = new List<MissionSpot>();
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<MissionSpot>() is { } s) spots.Add(s);
        }
        return spots;
    }

    private static SceneObject Place(NpcKind kind, NpcLook look, Transform at, Action<AI> setup) =>
        NpcFactory.Build(kind, look, at.Position, YawOf(at), setup);

    /// <summary>An area's route, from the waypoint nearest the walker's post on to the nearest not yet taken.</summary>
    private static WaypointGroup Route(Transform routes, int area, Vector3 from, List<Transform> points)
    {
        var group = new SceneObject("Route " + area, routes).AddComponent<WaypointGroup>();
        var left = new List<Transform>(points);
        var at = from;
        while (left.Count > 0)
        {
            var next = left.MinBy(p => Vector3.DistanceSquared(p.Position, at))!;
            group.wayPoints.Add(next);
            left.Remove(next);
            at = next.Position;
        }
        return group;
    }

    /// <summary>The attacker waits out of sight until the player comes within reach of its post.</summary>
    private static void Release(SceneObject attacker, Vector3 post)
    {
        var volume = new SceneObject("Suicider Trigger");
        volume.Transform.Position = post + new Vector3(0f, 2f, 0f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(SuiciderReach * 2f, 4f, SuiciderReach * 2f);
            c.IsTrigger = true;
        });
        volume.AddComponent<MonsterTrigger>(t => t.npcsToTrigger = [attacker]);
    }

    /// <summary>An ally a few steps to the player's right at the start (the spawns have walls close behind), following them.</summary>
    private static void Ally(LevelInfo level, int mission, int index)
    {
        var facing = Mathx.Euler(0f, level.SpawnYaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var at = level.Spawn + right * (2.5f + 1.5f * index) + forward * (0.5f + index);
        NpcFactory.Build(NpcKind.Ally, NpcLooks.For(mission, NpcKind.Ally, index), at, level.SpawnYaw, ai =>
        {
            ai.standWatch = true;
            ai.followPlayer = true;
        });
    }

    private static float YawOf(Transform t)
    {
        var f = t.Forward;
        return LevelContext.YawTowards(new Vector3(f.X, 0f, f.Z));
    }
}
