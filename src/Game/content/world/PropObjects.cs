/*
 * Builds the reactive props of the world: each method places a model, tags it with its surface,
 * adds a collider and attaches the component that makes it react, which is what the caller gets
 * back. Where a prop has sounds, they are asked for through PendingClips, so a prop can be
 * returned before its clip has been made. Collider sizes and puff positions are plain numbers that
 * follow the size and pivot of each model in WorldModels, so a change to a model has to be carried
 * over here.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>
/// The world's props that react: explosive barrels and gas bottles, breakable crates, glass screens and picket
/// fences, chain-link fences and bushes that rustle, and fruit that drops when hit. Each is built at a map cell.
/// </summary>
internal static class PropObjects
{
    /// <summary>A few bullets set a barrel off.</summary>
    public const float BarrelHitPoints = 40f;
    /// <summary>
    /// Lower than a barrel's 40, so a hit of 30 is enough for the bottles but not for a barrel.
    /// </summary>
    public const float GasHitPoints = 25f;

    /// <summary>
    /// The positive Y gravity lets the dust drift upwards while the drag slows it.
    /// </summary>
    private static readonly ParticleLook CrateDust = new(14f, 1.4f, 2.5f, 80f, 0.7f, 1.5f, new Color(0.55f, 0.45f, 0.33f, 0.7f), new Color(0.6f, 0.52f, 0.42f, 0f))
    {
        EmitRadius = 0.35f,
        Gravity = new Vector3(0f, 0.4f, 0f),
        Drag = 1.5f,
    };

    /// <summary>
    /// Here gravity points down, so the glitter falls instead of hanging in the air like the two
    /// dusts.
    /// </summary>
    private static readonly ParticleLook GlassGlitter = new(24f, 0.9f, 3f, 80f, 0.05f, 0.1f, new Color(0.85f, 0.95f, 1f, 0.9f), new Color(0.7f, 0.85f, 1f, 0f))
    {
        EmitRadius = 0.35f,
        Gravity = new Vector3(0f, -9f, 0f),
        Drag = 1.5f,
    };

    /// <summary>
    /// Rises like the crate's dust, but more weakly: 0.3 against 0.4.
    /// </summary>
    private static readonly ParticleLook FenceDust = new(10f, 1.2f, 2f, 80f, 0.5f, 1.1f, new Color(0.5f, 0.44f, 0.36f, 0.6f), new Color(0.55f, 0.5f, 0.44f, 0f))
    {
        EmitRadius = 0.35f,
        Gravity = new Vector3(0f, 0.3f, 0f),
        Drag = 1.5f,
    };

    public static ExplosiveObject Barrel(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw, int variant)
    {
        // The model's pivot is at its middle, so it is lifted half its height, 0.55, to stand on
        // the ground. For the same reason the collider below needs no Center.
        var o = WorldParts.Piece("Explosive Barrel", parent, WorldModels.Barrel, m.Painted, ground + new Vector3(0f, WorldModels.BarrelHeight * 0.5f, 0f), yaw);
        o.Tag = Surface.Metal.Tag();
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(WorldModels.BarrelRadius * 2f, WorldModels.BarrelHeight, WorldModels.BarrelRadius * 2f));
        clips.On(WorldParts.Sound(o, 220f), WorldSounds.Explosion(variant));
        // Only the hit points are set; damage and radius stay at what ExplosiveObject starts with,
        // unlike for the gas bottles.
        return o.AddComponent<ExplosiveObject>(e => e.hitPoints = BarrelHitPoints);
    }

    public static ExplosiveObject GasBottles(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw, int variant)
    {
        // 0.7 is half the collider's height of 1.4, which puts the bottom of the box at ground
        // level. The model's foot reaches down to -0.66 - 0.03 = -0.69, so it ends 0.01 above the
        // ground.
        var o = WorldParts.Piece("Gas Bottles", parent, WorldModels.GasBottles, m.Painted, ground + new Vector3(0f, 0.7f, 0f), yaw);
        o.Tag = Surface.Metal.Tag();
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.1f, 1.4f, 0.45f));
        // One variant further on, so bottles and a barrel built with the same number ask for
        // different explosions.
        clips.On(WorldParts.Sound(o, 240f), WorldSounds.Explosion(variant + 1));
        return o.AddComponent<ExplosiveObject>(e =>
        {
            e.hitPoints = GasHitPoints;
            e.explosionDamage = 220f;
            e.radius = 8f;
        });
    }

    public static BreakableObject Crate(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var o = WorldParts.Piece("Breakable Crate", parent, WorldModels.Crate, m.Wood, ground, yaw);
        o.Tag = Surface.Wood.Tag();
        float s = WorldModels.CrateSize;
        // The crate's pivot is at its base, so the model needs no lift, but the box must be raised
        // half its size, 0.525, or it would sit half in the ground.
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(s);
            c.Center = new Vector3(0f, s * 0.5f, 0f);
        });
        WorldParts.Emitter(o, "Break puff", CrateDust, m.Smoke, burst: true).Transform.LocalPosition = new Vector3(0f, s * 0.5f, 0f);
        clips.On(WorldParts.Sound(o, 90f), WorldSounds.WoodBreaking);
        return o.AddComponent<BreakableObject>(b =>
        {
            b.hitPoints = 80f;
            b.pieceKind = BreakPieceKind.Wood;
            b.pieceCount = 7;
        });
    }

    /// <summary>A free-standing glass screen: the frame stays, the glass breaks.</summary>
    public static BreakableObject GlassScreen(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        // The frame is a separate object beside the pane, not its parent or child, and the
        // returned component belongs to the pane alone; that is why breaking the glass leaves the
        // frame.
        WorldParts.Piece("Glass Screen Frame", parent, WorldModels.GlassFrame, m.Steel, ground, yaw, isStatic: true).Tag = Surface.Metal.Tag();
        var o = WorldParts.Piece("Glass Screen", parent, WorldModels.GlassPane, m.Glass, ground, yaw);
        o.Tag = Surface.Glass.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            // As wide and high as the pane, reaching from 0.1 to 2.0 with the centre at 1.05, but
            // twice as deep: 0.06 against 0.03.
            c.Size = new Vector3(1.8f, 1.9f, 0.06f);
            c.Center = new Vector3(0f, 1.05f, 0f);
        });
        WorldParts.Emitter(o, "Break puff", GlassGlitter, m.Sparks, burst: true).Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        clips.On(WorldParts.Sound(o, 90f), WorldSounds.GlassBreaking);
        return o.AddComponent<BreakableObject>(b =>
        {
            b.hitPoints = 15f;
            b.pieceKind = BreakPieceKind.Glass;
            b.pieceCount = 10;
        });
    }

    /// <summary>One cell of a picket fence, running along <paramref name="yaw"/>.</summary>
    public static BreakableObject PicketFence(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var o = WorldParts.Piece("Picket Fence", parent, WorldModels.PicketFence, m.Pickets, ground, yaw);
        o.Tag = Surface.Wood.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            // Spans the whole cell, so sections in neighbouring cells meet without a gap. Its top
            // at 1.2 just covers the pickets, which end at 0.62 + 0.575 = 1.195.
            c.Size = new Vector3(WorldModels.CellSpan, 1.2f, 0.1f);
            c.Center = new Vector3(0f, 0.6f, 0f);
        });
        WorldParts.Emitter(o, "Break puff", FenceDust, m.Smoke, burst: true).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        clips.On(WorldParts.Sound(o, 80f), WorldSounds.WoodBreaking);
        return o.AddComponent<BreakableObject>(b =>
        {
            b.hitPoints = 45f;
            b.pieceKind = BreakPieceKind.Wood;
            b.pieceCount = 5;
        });
    }

    /// <summary>One cell of chain-link fence: solid to walk into, and it rattles when brushed.</summary>
    public static FenceRustle ChainLink(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var posts = WorldParts.Piece("Chain-link Fence", parent, WorldModels.ChainLinkPosts, m.Steel, ground, yaw, isStatic: true);
        posts.Tag = Surface.Metal.Tag();
        posts.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(WorldModels.CellSpan, 2.2f, 0.06f);
            c.Center = new Vector3(0f, 1.1f, 0f);
        });
        WorldParts.Piece("Chain-link Mesh", posts.Transform, WorldModels.ChainLinkMesh, m.ChainLink, ground, yaw, isStatic: true);
        // The rustling volume is an object of its own, which keeps the trigger apart from the
        // solid box on the posts. It is placed at half the fence height, so its box needs no
        // Center.
        var zone = new SceneObject("Chain-link Rustle", posts.Transform);
        zone.Transform.SetPositionAndRotation(ground + new Vector3(0f, 1.1f, 0f), Mathx.Euler(0f, yaw, 0f));
        zone.AddComponent<BoxCollider>(c =>
        {
            // 0.9 deep against 0.06 for the solid box, so it sticks out 0.42 on each side and can
            // be entered by someone the fence itself stops.
            c.Size = new Vector3(WorldModels.CellSpan, 2.2f, 0.9f);
            c.IsTrigger = true;
        });
        var rustle = zone.AddComponent<FenceRustle>();
        // Clips join the list as they become ready, so their order need not follow i, and one that
        // fails leaves the list shorter. The delegate is bound to the list held now; assigning a
        // new one to fenceRustles later would send late clips to the old one.
        for (int i = 0; i < WorldSounds.RustleVariants; i++) clips.When(WorldSounds.FenceRustle(i), rustle.fenceRustles.Add);
        return rustle;
    }

    /// <summary>A bush to push through: no solid collider, only the rustling volume.</summary>
    public static FoliageRustle Bush(Transform parent, WorldMaterials m, Vector3 ground, float yaw, float scale)
    {
        var o = WorldParts.Piece("Bush", parent, WorldModels.Bush, m.Leaves, ground, yaw);
        o.Transform.LocalScale = new Vector3(scale);
        o.Tag = Surface.Grass.Tag();
        o.AddComponent<SphereCollider>(c =>
        {
            // Before scaling, the sphere is 1.9 across against about 1.6 for the leaves, so it
            // reaches a little beyond them.
            c.Radius = 0.95f;
            c.Center = new Vector3(0f, 0.6f, 0f);
            c.IsTrigger = true;
        });
        return o.AddComponent<FoliageRustle>();
    }

    /// <summary>An apple hanging at <paramref name="at"/> until a hit or a bump drops it.</summary>
    public static AppleFall Apple(Transform parent, WorldMaterials m, PendingClips clips, Vector3 at)
    {
        var o = WorldParts.Piece("Apple", parent, WorldModels.Apple, m.Painted, at, Rand.Range(0f, 360f));
        o.Tag = Surface.Wood.Tag();
        // Same radius as the apple's own sphere, which is centred on the pivot.
        o.AddComponent<SphereCollider>(c => c.Radius = 0.09f);
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 0.2f;
            // Without gravity the loose body stays hanging where it was placed.
            b.UseGravity = false;
        });
        clips.On(WorldParts.Sound(o, 30f, 0.8f), WorldSounds.Branch);
        return o.AddComponent<AppleFall>();
    }
}
