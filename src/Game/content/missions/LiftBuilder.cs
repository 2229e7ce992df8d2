/*
 * Scans a parsed map and assembles one working lift, under the given root, for each lift cell that
 * has a flat roof next to it. The height of that roof drives everything else: it sets the upper
 * stop, the length of the posts and the level of the beams. What must travel (the striped edge and
 * the crush zone) is parented to the car, while the two stops and the frame hang from the root and
 * stay put. Nothing moves here: the car gets a MovingElevator and the zone below it an
 * ElevatorCrushCollider, and those components act later.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Player.Volumes;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Cargo lifts on the lift cells of a map: an open steel car that shuttles between the ground and the flat roof of
/// the building beside it, in a frame of four posts over a striped floor. Whoever stands under the car as it comes
/// down is crushed.
/// </summary>
internal static class LiftBuilder
{
    /// <summary>
    /// The car does not scale with the cell. Its half width of 0.85 m passes the posts' inner
    /// faces, at half a cell less 0.11 m, only when cells are wider than 1.92 m.
    /// </summary>
    private const float CarSize = 1.7f;
    private const float CarThickness = 0.2f;

    /// <summary>How far the frame stands above the roof: clear of a rider's head.</summary>
    private const float FrameAbove = 2.6f;

    /// <summary>Travel per 1/60 s: 1.5 m a second.</summary>
    private const float Speed = 0.025f;

    public static void Build(MapGrid grid, Transform root, VolumeArt art, MissionTheme theme)
    {
        foreach (var (x, z, c) in grid.Cells())
        {
            if (c != MapLegend.Lift) continue;
            float height = RoofBeside(grid, x, z, theme);
            // Zero means no flat roof was found, so there is no upper stop to travel to; the other
            // lift cells are still built.
            if (height <= 0f)
            {
                Log.Warning($"Map: the lift at cell ({x}, {z}) has no flat-roofed building beside it; no lift built.");
                continue;
            }
            Lift(root, art, grid.CellCentre(x, z), height, grid.CellSize);
        }
    }

    /// <summary>The roof height of the tallest flat-roofed building next to a cell, or 0.</summary>
    private static float RoofBeside(MapGrid grid, int x, int z, MissionTheme theme)
    {
        float best = 0f;
        ReadOnlySpan<(int Dx, int Dz)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach (var (dx, dz) in sides)
        {
            // Only the four edge neighbours count, not diagonals. On the map's rim the grid
            // answers Wall for cells outside it, so the lookup needs no bounds check.
            if (theme.Buildings.TryGetValue(grid[x + dx, z + dz], out var style) && style.RoofKind == RoofKind.Flat)
            {
                best = MathF.Max(best, style.Height);
            }
        }
        return best;
    }

    private static void Lift(Transform root, VolumeArt art, Vector3 at, float height, float cell)
    {
        // The car's top meets the ground at the bottom and the roof at the top.
        float low = 0.15f - CarThickness * 0.5f, high = height - CarThickness * 0.5f;
        // Stops hold the car's centre, not its top. For a 4 m roof they lie at 0.05 and 3.9, which
        // puts the top face at 0.15 and 4.0. They must not be children of the car, or they would
        // move with it.
        var bottom = new SceneObject("Lift bottom", root).Transform;
        bottom.Position = at + Vector3.UnitY * low;
        var top = new SceneObject("Lift top", root).Transform;
        top.Position = at + Vector3.UnitY * high;

        var car = new SceneObject("Lift", root) { Tag = Surface.Metal.Tag() };
        car.Transform.Position = bottom.Position;
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(CarSize, CarThickness, CarSize));
        car.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKit.Shared("lift car", () => MeshFactory.Box(new Vector3(CarSize, CarThickness, CarSize), 1f));
            r.Material = art.Steel;
        });
        var stripes = new SceneObject("Lift edge", car.Transform);
        // Half the car's thickness plus half the strip's own 0.01 m, so the border rests on the
        // top face instead of sinking into it.
        stripes.Transform.LocalPosition = new Vector3(0f, CarThickness * 0.5f + 0.005f, 0f);
        stripes.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKit.Shared("lift edge", Frame);
            r.Material = art.Hazard;
        });
        car.AddComponent<MovingElevator>(m =>
        {
            m.pointA = bottom;
            m.pointB = top;
            m.speed = Speed;
        });
        var under = new SceneObject("Under the lift", car.Transform) { Layer = Layers.IgnoreRaycast };
        // The zone hangs from the car's underside and reaches 0.7 m down. It is 0.1 m narrower on
        // each side, so standing close beside the car does not touch it. At the bottom stop it
        // lies wholly below ground level.
        under.Transform.LocalPosition = new Vector3(0f, -CarThickness * 0.5f - 0.35f, 0f);
        under.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(CarSize - 0.2f, 0.7f, CarSize - 0.2f);
            b.IsTrigger = true;
        });
        under.AddComponent<ElevatorCrushCollider>(e => e.squishSnd = InteractionSounds.Squish);

        // Keeps a post's outer face 0.01 m inside the cell: half its 0.1 m width plus that gap.
        float post = cell * 0.5f - 0.06f;
        // The box is raised by half its height so the post stands on its position; a 4 m roof
        // gives a 6.6 m post centred at 3.3. The collider below repeats this size and centre and
        // must change with it.
        var postMesh = MeshKit.Shared($"lift post {height:0.0}", () => MeshFactory.Box(new Vector3(0.1f, height + FrameAbove, 0.1f), new Vector3(0f, (height + FrameAbove) * 0.5f, 0f), 1f));
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            VolumeArt.Static("Lift post", root, postMesh, art.Steel, at + new Vector3(sx * post, 0f, sz * post), 0f, Surface.Metal.Tag(),
                new Vector3(0.1f, height + FrameAbove, 0.1f), new Vector3(0f, (height + FrameAbove) * 0.5f, 0f));
        }
        var beams = MeshKit.Shared($"lift beams {height:0.0}", () => MeshKit.Merge("Lift beams",
            (MeshFactory.Box(new Vector3(cell, 0.12f, 0.1f)), Matrix4x4.CreateTranslation(0f, height + FrameAbove, -post)),
            (MeshFactory.Box(new Vector3(cell, 0.12f, 0.1f)), Matrix4x4.CreateTranslation(0f, height + FrameAbove, post)),
            (MeshFactory.Box(new Vector3(0.1f, 0.12f, cell)), Matrix4x4.CreateTranslation(-post, height + FrameAbove, 0f)),
            (MeshFactory.Box(new Vector3(0.1f, 0.12f, cell)), Matrix4x4.CreateTranslation(post, height + FrameAbove, 0f))));
        VolumeArt.Static("Lift beams", root, beams, art.Steel, at);
        // Spans 0.002 to 0.022 m above zero, just over the 0.02 m ground cover, and disappears
        // inside the car when that is down.
        VolumeArt.Static("Lift pit", root, MeshKit.Shared("lift pit", () => MeshFactory.Box(new Vector3(cell - 0.1f, 0.02f, cell - 0.1f), 1f)),
            art.Hazard, at + Vector3.UnitY * 0.012f);
    }

    /// <summary>A striped border round the car's top, 0.12 m wide.</summary>
    private static Mesh Frame()
    {
        const float w = 0.12f, h = 0.01f;
        // Distance from the centre to a strip's middle: 0.85 - 0.06 = 0.79. Two strips run the
        // full 1.7 m and the other two only 1.46 m between them, so the corners do not overlap.
        float half = CarSize * 0.5f - w * 0.5f;
        return MeshKit.Merge("Lift edge",
            (MeshFactory.Box(new Vector3(CarSize, h, w), 2f), Matrix4x4.CreateTranslation(0f, 0f, -half)),
            (MeshFactory.Box(new Vector3(CarSize, h, w), 2f), Matrix4x4.CreateTranslation(0f, 0f, half)),
            (MeshFactory.Box(new Vector3(w, h, CarSize - 2f * w), 2f), Matrix4x4.CreateTranslation(-half, 0f, 0f)),
            (MeshFactory.Box(new Vector3(w, h, CarSize - 2f * w), 2f), Matrix4x4.CreateTranslation(half, 0f, 0f)));
    }
}
