using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// Puts a mission's world objects in its scene: the explosion and break-piece stocks, the reacting props of its
/// map (explosive barrels, gas bottles, breakable crates, glass screens and picket fences, rustling chain-link
/// and bushes), fruit on its leafy trees, and the objectives and first-aid cases at their marked spots.
/// Built after the level and the player rig.
/// </summary>
internal static class WorldObjectBuilder
{
    /// <summary>About one leafy tree in four carries fruit.</summary>
    private const float FruitTreeShare = 0.25f;

    public static void Build(MissionLayout layout, SceneObject player)
    {
        var grid = new MapGrid(layout.Map, layout.CellSize);
        var root = new SceneObject("World Objects").Transform;
        var materials = new WorldMaterials(layout);
        var clips = root.SceneObject.AddComponent<PendingClips>();
        int seed = layout.Number * 131 + 17;

        var explosions = ExplosionArt.Build();
        clips.When(WorldSounds.Explosion(0), c => explosions.Sound = c);
        BreakPieceArt.Build(materials);
        GiveFoliageSounds(player, clips);
        GiveDropTemplates(player);
        BuildProps(layout, grid, root, materials, clips, seed);
        HangFruit(root, materials, clips, seed);
        BuildObjectives(root, materials, clips);
        AddTargetAreas(root.SceneObject.Scene);
        root.SceneObject.AddComponent<ObjectiveWiring>();
    }

    private static void BuildProps(MissionLayout layout, MapGrid g, Transform root, WorldMaterials m, PendingClips clips, int seed)
    {
        foreach (var (x, z, c) in g.Cells())
        {
            if (!MapLegend.IsWorldObject(c)) continue;
            var at = g.CellCentre(x, z);
            float h1 = TextureFactory.Hash01(x, z, seed), h2 = TextureFactory.Hash01(z, x, seed + 1);
            var jitter = new Vector3(h1 - 0.5f, 0f, h2 - 0.5f) * (g.CellSize * 0.3f);
            switch (c)
            {
                case MapLegend.ExplosiveBarrel:
                    PropObjects.Barrel(root, m, clips, at + jitter, h1 * 360f, x + z);
                    break;
                case MapLegend.GasBottles:
                    PropObjects.GasBottles(root, m, clips, at + jitter * 0.5f, (int)(h2 * 4f) * 90f, x + z);
                    break;
                case MapLegend.BreakableCrate:
                    PropObjects.Crate(root, m, clips, at + jitter, h1 * 90f);
                    break;
                case MapLegend.GlassScreen:
                    PropObjects.GlassScreen(root, m, clips, at, RunYaw(g, x, z, c));
                    break;
                case MapLegend.PicketFence:
                    PropObjects.PicketFence(root, m, clips, at, RunYaw(g, x, z, c));
                    break;
                case MapLegend.ChainLink:
                    PropObjects.ChainLink(root, m, clips, at, RunYaw(g, x, z, c));
                    break;
                case MapLegend.Bush:
                    PropObjects.Bush(root, m, at + jitter, h1 * 360f, 0.8f + 0.45f * h2);
                    break;
                case MapLegend.WeaponSpawn:
                    ObjectiveObjects.GunRack(root, at, h1 * 360f, SpawnedGun(layout));
                    break;
            }
        }
    }

    /// <summary>A fence or screen runs along X unless its run of cells goes north-south.</summary>
    private static float RunYaw(MapGrid g, int x, int z, char c) =>
        g[x - 1, z] != c && g[x + 1, z] != c && (g[x, z - 1] == c || g[x, z + 1] == c) ? 90f : 0f;

    private static void BuildObjectives(Transform root, WorldMaterials m, PendingClips clips)
    {
        var scene = root.SceneObject.Scene;
        var spawn = Spots(scene, SpotKind.PlayerSpawn).FirstOrDefault()?.Transform.Position ?? Vector3.Zero;
        foreach (var spot in Spots(scene, SpotKind.TimeBomb)) ObjectiveObjects.Bomb(root, m, clips, spot.Transform.Position, FacingSpawn(spot, spawn));
        foreach (var spot in Spots(scene, SpotKind.Computer)) ObjectiveObjects.Computer(root, m, clips, spot.Transform.Position, FacingSpawn(spot, spawn));
        foreach (var spot in Spots(scene, SpotKind.Mine)) ObjectiveObjects.Mine(root, m, clips, spot.Transform.Position, spot.Transform.Position.X * 37f);
        foreach (var spot in Spots(scene, SpotKind.HealthPickup)) ObjectiveObjects.FirstAid(root, m, clips, spot.Transform.Position, 20f);
        foreach (var spot in Spots(scene, SpotKind.AmmoPickup)) ObjectiveObjects.AmmoBox(root, m, clips, spot.Transform.Position, 35f);
    }

    /// <summary>The mission's target areas, on the mission manager's object.</summary>
    private static void AddTargetAreas(Scene scene)
    {
        var manager = scene.Objects.FirstOrDefault(o => o.Name == GP_manager.ObjectName);
        manager?.AddComponent<Target>();
    }

    /// <summary>The spots of a kind in the scene being built (the active scene is still the one before it).</summary>
    private static List<MissionSpot> Spots(Scene scene, SpotKind kind)
    {
        var found = new List<MissionSpot>();
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<MissionSpot>() is { } s && s.Kind == kind) found.Add(s);
        }
        return found;
    }

    private static float FacingSpawn(MissionSpot spot, Vector3 spawn) => LevelContext.YawTowards(spawn - spot.Transform.Position);

    /// <summary>Hangs a few apples under the crowns of some of the leafy trees the level planted.</summary>
    private static void HangFruit(Transform root, WorldMaterials m, PendingClips clips, int seed)
    {
        var trees = root.SceneObject.Scene.Objects.Where(IsLeafyTree).ToList();
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i].Transform;
            var p = tree.Position;
            if (TextureFactory.Hash01((int)MathF.Round(p.X * 4f), (int)MathF.Round(p.Z * 4f), seed) >= FruitTreeShare) continue;
            float scale = tree.LocalScale.Y;
            for (int k = 0; k < 3; k++)
            {
                float a = k * 2.1f + i;
                var at = p + new Vector3(MathF.Cos(a) * 0.85f, 2.3f, MathF.Sin(a) * 0.85f) * scale;
                PropObjects.Apple(root, m, clips, at);
            }
        }
    }

    private static bool IsLeafyTree(SceneObject o) =>
        o.Name == "Tree" && o.Transform.Find("Crown")?.SceneObject.GetComponent<MeshRenderer>()?.Mesh?.Name == "Broadleaf crown";

    /// <summary>The gun each mission keeps lying at its weapon spots.</summary>
    private static string SpawnedGun(MissionLayout layout) => layout.Number switch
    {
        1 => "MP5",
        2 => "Shotgun",
        3 => "AK47",
        4 => "M4",
        _ => "Shotgun",
    };

    /// <summary>A gun the player throws away lands as a pickup of that gun.</summary>
    private static void GiveDropTemplates(SceneObject player)
    {
        var inventory = player.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        if (inventory == null) return;
        for (int slot = 0; slot < inventory.weaponOrder.Length; slot++)
        {
            var w = inventory.weaponOrder[slot].GetComponent<WeaponBehavior>();
            if (w is { droppable: true, weaponDropObj: null } && GunModels.Names.Contains(inventory.weaponOrder[slot].Name))
            {
                w.weaponDropObj = WeaponPickupArt.For(inventory.weaponOrder[slot].Name);
            }
        }
    }

    /// <summary>The player's footsteps carry the foliage rustles the bushes play.</summary>
    private static void GiveFoliageSounds(SceneObject player, PendingClips clips)
    {
        var steps = player.GetComponent<Footsteps>();
        if (steps == null || steps.foliageRustles.Count > 0) return;
        steps.foliageRustleVol = 0.7f;
        for (int i = 0; i < WorldSounds.RustleVariants; i++) clips.When(WorldSounds.FoliageRustle(i), steps.foliageRustles.Add);
    }
}
