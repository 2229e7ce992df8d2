/*
 * Fills the land outside the playable grid with scenery chosen by the theme's skyline. Build picks
 * one routine; apart from the fixed row of cranes, pieces are scattered by Beyond, which turns a
 * perimeter fraction and a distance into a point. Works, chimneys, warehouses and trees are then
 * dropped where OnLand refuses the point and seated by Grounded. Variation comes from ctx.Hash on
 * the item's index and a channel, with a last number that differs between groups so their values
 * are not shared.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>What stands beyond a mission's walls, out of reach: works and chimneys, quay cranes, mesas or forest.</summary>
internal static class BackdropBuilder
{
    /// <summary>
    /// A skyline without a case here adds nothing, and margin matters to the forest alone.
    /// </summary>
    public static void Build(LevelContext ctx, float margin)
    {
        switch (ctx.Theme.Skyline)
        {
            case Skyline.Industry: Industry(ctx); break;
            case Skyline.Cranes: Cranes(ctx); break;
            case Skyline.Mesas: Mesas(ctx); break;
            case Skyline.Forest: Forest(ctx, margin); break;
        }
    }

    /// <summary>A point <paramref name="distance"/> metres beyond the map edge, at a fraction <paramref name="t"/> round the perimeter (clockwise from the north-west corner).</summary>
    private static Vector3 Beyond(LevelContext ctx, float t, float distance)
    {
        var g = ctx.Grid;
        var min = g.WorldMin;
        var size = g.WorldSize;
        float perimeter = 2f * (size.X + size.Y);
        // Dropping the whole part wraps t, so 1.1 lands where 0.1 does. On a 100 by 60 map t = 0.5
        // gives d = 160; taking off 100 and then 60 leaves 0, the south-east corner.
        float d = (t - MathF.Floor(t)) * perimeter;
        if (d < size.X) return new Vector3(min.X + d, 0f, min.Y - distance);
        d -= size.X;
        if (d < size.Y) return new Vector3(min.X + size.X + distance, 0f, min.Y + d);
        d -= size.Y;
        if (d < size.X) return new Vector3(min.X + size.X - d, 0f, min.Y + size.Y + distance);
        d -= size.X;
        return new Vector3(min.X - distance, 0f, min.Y + size.Y - d);
    }

    /// <summary>
    /// Callers skip a refused point without trying another, so their loop counts are upper limits.
    /// </summary>
    private static bool OnLand(LevelContext ctx, Vector3 p) => LevelBuilder.LandHeight(ctx, p.X, p.Z) > -1f;

    /// <summary>
    /// Replaces the height and sinks the foot half a metre, which hides gaps where the ground falls
    /// away under a wide base.
    /// </summary>
    private static Vector3 Grounded(LevelContext ctx, Vector3 p) => p with { Y = LevelBuilder.LandHeight(ctx, p.X, p.Z) - 0.5f };

    private static void Industry(LevelContext ctx)
    {
        for (int i = 0; i < 14; i++)
        {
            var p = Beyond(ctx, ctx.Hash(i, 0, 60), 30f + ctx.Hash(i, 1, 60) * 60f);
            if (!OnLand(ctx, p)) continue;
            var size = new Vector3(14f + ctx.Hash(i, 2, 60) * 22f, 9f + ctx.Hash(i, 3, 60) * 16f, 12f + ctx.Hash(i, 4, 60) * 18f);
            ctx.Block("Distant works", "Backdrop", size, ctx.Theme.Backdrop, Grounded(ctx, p), 0.25f, "Metal", ctx.Hash(i, 5, 60) * 40f - 20f, solid: false);
        }
        var stack = MeshKit.Shared("distant chimney", () => MeshKit.Tapered(2.4f, 1.4f, 38f, 12, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            // The step of 0.23 is larger than the 0.08 of jitter, so the chimneys stay spread
            // round the map and keep their order.
            var p = Beyond(ctx, 0.15f + i * 0.23f + ctx.Hash(i, 7, 61) * 0.08f, 45f + ctx.Hash(i, 8, 61) * 30f);
            if (!OnLand(ctx, p)) continue;
            ctx.Static("Distant chimney", "Backdrop", stack, ctx.Props.Chimney, Grounded(ctx, p));
        }
    }

    private static void Cranes(LevelContext ctx)
    {
        var g = ctx.Grid;
        var color = Color.FromHex(0xC8552B);
        var crane = MeshKit.Shared("quay crane", () =>
        {
            // The leg is 26 high and centred at 13, so the crane's origin lies at its feet.
            var leg = MeshFactory.Box(new Vector3(1.2f, 26f, 1.2f));
            var beam = MeshFactory.Box(new Vector3(12f, 1.4f, 1.4f));
            var boom = MeshFactory.Box(new Vector3(1.6f, 1.8f, 52f));
            var house = MeshFactory.Box(new Vector3(6f, 4f, 7f));
            var parts = new List<(Mesh, Matrix4x4)>
            {
                (leg, Matrix4x4.CreateTranslation(-5f, 13f, -5f)), (leg, Matrix4x4.CreateTranslation(5f, 13f, -5f)),
                (leg, Matrix4x4.CreateTranslation(-5f, 13f, 5f)), (leg, Matrix4x4.CreateTranslation(5f, 13f, 5f)),
                (beam, Matrix4x4.CreateTranslation(0f, 22f, -5f)), (beam, Matrix4x4.CreateTranslation(0f, 22f, 5f)),
                (boom, Matrix4x4.CreateTranslation(0f, 27f, -8f)), (house, Matrix4x4.CreateTranslation(0f, 29.5f, 6f)),
            };
            return MeshKit.Tinted(MeshFactory.Merge(parts, "Quay crane"), color);
        });
        // Along the quay: the first land column counted from the east edge.
        float x = g.WorldMin.X + g.WorldSize.X + 14f;
        for (int i = 0; i < 3; i++)
        {
            float z = g.WorldMin.Y + g.WorldSize.Y * (0.2f + 0.3f * i);
            // Cranes skip the land test and stand at a fixed -3, so their legs reach from -3 up to
            // 23.
            ctx.Static("Quay crane", "Backdrop", crane, ctx.Props.Painted, new Vector3(x, -3f, z), 90f);
        }
        for (int i = 0; i < 10; i++)
        {
            // Fractions from 0.55 to 0.95 cover the south and west sides only, which leaves the
            // east to the cranes.
            var p = Beyond(ctx, 0.55f + ctx.Hash(i, 0, 62) * 0.4f, 25f + ctx.Hash(i, 1, 62) * 50f);
            if (!OnLand(ctx, p)) continue;
            var size = new Vector3(20f + ctx.Hash(i, 2, 62) * 20f, 8f + ctx.Hash(i, 3, 62) * 10f, 14f + ctx.Hash(i, 4, 62) * 14f);
            ctx.Block("Distant warehouse", "Backdrop", size, ctx.Theme.Backdrop, Grounded(ctx, p), 0.25f, "Metal", solid: false);
        }
    }

    private static void Mesas(LevelContext ctx)
    {
        for (int i = 0; i < 7; i++)
        {
            var p = Beyond(ctx, i / 7f + ctx.Hash(i, 0, 63) * 0.1f, 110f + ctx.Hash(i, 1, 63) * 70f);
            // The shared name and the rock's shape must both follow i % 4, or one name would stand
            // for two shapes.
            var mesh = MeshKit.Shared("rock " + (i % 4), () => MeshKit.Rock(i % 4 + 1));
            var o = ctx.Static("Mesa", "Backdrop", mesh, ctx.Props.Rock, p with { Y = -2f }, ctx.Hash(i, 2, 63) * 360f);
            o.Transform.LocalScale = new Vector3(50f + ctx.Hash(i, 3, 63) * 40f, 26f + ctx.Hash(i, 4, 63) * 22f, 40f + ctx.Hash(i, 5, 63) * 30f);
        }
    }

    private static void Forest(LevelContext ctx, float margin)
    {
        var meshes = PropBuilder.TreeMeshes(ctx.Theme.Trees);
        for (int i = 0; i < 260; i++)
        {
            // Distances run from 5 to margin - 15, so margin must exceed 20 for the trees to
            // spread outwards.
            var p = Beyond(ctx, ctx.Hash(i, 0, 64), 5f + ctx.Hash(i, 1, 64) * (margin - 20f));
            if (!OnLand(ctx, p)) continue;
            float scale = 1f + ctx.Hash(i, 2, 64) * 0.9f;
            // Adding 0.4 back leaves the trunk only 0.1 below the ground.
            PropBuilder.PlaceTree(ctx, "Backdrop", meshes, Grounded(ctx, p) + new Vector3(0f, 0.4f, 0f), ctx.Hash(i, 3, 64) * 360f, scale, solid: false);
        }
    }
}
