using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>
/// Ties a mission's objectives to its characters once the scene is complete (the characters are placed after the
/// world objects, on a navigation set baked around them): the target areas take the enemies of their numbered
/// posts, the hostages come out at their spots with the guards nearest them, the suicide attackers get their
/// run and a belt of charges that a shot sets off, and the guns the dead drop can be picked up.
/// </summary>
internal sealed class ObjectiveWiring : Behaviour
{
    /// <summary>Guards of a hostage: its nearest enemies.</summary>
    public const int GuardsPerHostage = 2;

    /// <summary>Enemies stand on their posts to within this.</summary>
    private const float OnPost = 0.75f;

    protected override void Awake()
    {
        var scene = SceneObject.Scene;
        var spots = new List<MissionSpot>();
        var npcs = new List<CharacterDamage>();
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<MissionSpot>() is { } spot) spots.Add(spot);
            if (o.GetComponent<CharacterDamage>() is { } npc && o.GetComponent<AI>() is { followPlayer: false }) npcs.Add(npc);
        }
        var posted = npcs.Where(n => n.Name != NpcFactory.SuiciderName).ToList();
        FillAreas(scene, spots, posted);
        PlaceHostages(spots, posted, Transform);
        foreach (var attacker in npcs.Where(n => n.Name == NpcFactory.SuiciderName)) Arm(attacker);
        foreach (var npc in npcs) npc.gunItem = DroppedGuns.AsPickup(npc.gunItem);
        Enabled = false;
    }

    private static void FillAreas(Scene scene, List<MissionSpot> spots, List<CharacterDamage> enemies)
    {
        var target = scene.Objects.FirstOrDefault(o => o.Name == GP_manager.ObjectName)?.GetComponent<Target>();
        if (target == null) return;
        var posts = spots.Where(s => s.Kind == SpotKind.NpcPost).ToList();
        var byArea = new SortedDictionary<int, List<SceneObject>>();
        foreach (var enemy in enemies)
        {
            var at = enemy.Transform.Position;
            var post = posts.MinBy(p => Vector3.DistanceSquared(p.Transform.Position, at));
            if (post == null || Vector3.Distance(post.Transform.Position, at) > OnPost) continue;
            if (!byArea.TryGetValue(post.Area, out var list)) byArea[post.Area] = list = [];
            list.Add(enemy.SceneObject);
        }
        target.GPTargetArea = byArea.Values.Select(e => new Target.GP_TargetArea { Enemyies = [.. e] }).ToArray();
    }

    private static void PlaceHostages(List<MissionSpot> spots, List<CharacterDamage> enemies, Transform parent)
    {
        var safe = spots.FirstOrDefault(s => s.Kind == SpotKind.HostageSafePoint)?.Transform;
        if (safe == null) return;
        foreach (var spot in spots.Where(s => s.Kind == SpotKind.Hostage))
        {
            var at = spot.Transform.Position;
            var hostage = HostageArt.Build(at, spot.Transform.EulerAngles.Y, safe, parent);
            var guards = enemies.Where(e => e.Hostage == null).OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, at)).Take(GuardsPerHostage).ToList();
            foreach (var guard in guards) guard.Hostage = hostage.SceneObject;
            hostage.RescueAfterKillEnemies = guards.Count;
        }
    }

    /// <summary>A suicide attacker's run, and the belt of charges round its hips that a shot sets off.</summary>
    private void Arm(CharacterDamage attacker)
    {
        var run = attacker.SceneObject.AddComponent<Suicide>();
        attacker.onDie.Add(() => run.Enabled = false);
        var hips = attacker.Transform.FindDeep("Hips") ?? attacker.Transform;
        var belt = new SceneObject("Explosive Belt", hips) { Layer = Layers.SuicideBelt };
        belt.Transform.LocalPosition = Vector3.Zero;
        belt.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.44f, 0.2f, 0.32f));
        belt.AddComponent<ExplosiveObject>(e =>
        {
            e.hitPoints = 1f;
            e.radius = 6f;
        });
    }
}
