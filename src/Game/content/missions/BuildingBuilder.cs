/*
 * Turns a rectangle of map cells into a building made of blocks and static meshes. Build works out
 * the footprint and centre once and hands them on: a canopy gets its own open structure and ends
 * there, while other styles get a solid body, one of three roofs, a door and perhaps lit windows.
 * Heights are measured from the centre point at ground level, so roofs start at h. Random choices
 * hash the rectangle's cell, so they depend on where the building stands.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Buildings from rectangles of a map letter: a solid block with the style's front (storey-high bays of 4 m),
/// its roof, a door on the side that faces the middle of the map, and at night a scatter of lit windows.
/// Sheds on posts (<see cref="RoofKind.Canopy"/>) stay open underneath.
/// </summary>
internal static class BuildingBuilder
{
    /// <summary>
    /// Serves as both window spacing and storey height, so it must agree with the front texture or
    /// the lit panes miss the painted windows.
    /// </summary>
    private const float Bay = 4f;

    public static void Build(LevelContext ctx, CellRect r, BuildingStyle style, char letter)
    {
        var g = ctx.Grid;
        float w = r.Width * g.CellSize, d = r.Depth * g.CellSize, h = style.Height;
        var c = g.Centre(r);
        string name = "Building " + letter;
        if (style.RoofKind == RoofKind.Canopy)
        {
            // Leaves before the solid body, door and windows are made, which keeps the space under
            // the roof open.
            BuildCanopy(ctx, name, c, w, d, h, style);
            return;
        }
        ctx.Block(name, "Buildings", new Vector3(w, h, d), style.Walls, c, 1f, style.Surface);
        switch (style.RoofKind)
        {
            case RoofKind.Gable:
                BuildGable(ctx, name, c, w, d, h, style);
                break;
            case RoofKind.Sawtooth:
                BuildSawtooth(ctx, name, c, w, d, h, style);
                break;
            default:
                BuildFlatRoof(ctx, name, c, w, d, h, style, r);
                break;
        }
        BuildDoor(ctx, name, c, w, d);
        if (ctx.Look.Night && style.LitWindows) BuildLitWindows(ctx, name, c, w, d, h, r);
    }

    private static void BuildFlatRoof(LevelContext ctx, string name, Vector3 c, float w, float d, float h, BuildingStyle style, CellRect r)
    {
        var top = c + new Vector3(0f, h, 0f);
        ctx.Block(name + " roof", "Buildings", new Vector3(w + 0.3f, 0.25f, d + 0.3f), style.Roof, top, 0.5f, style.Surface, solid: false);
        var cap = ctx.Theme.Paved;
        float hx = (w + 0.3f) * 0.5f, hz = (d + 0.3f) * 0.5f;
        var rail = top + new Vector3(0f, 0.25f, 0f);
        // Rails are 0.22 thick and centred 0.11 inside the slab's edge, so their outer faces are
        // flush with it.
        ctx.Block(name + " parapet", "Buildings", new Vector3(w + 0.3f, 0.55f, 0.22f), cap, rail + new Vector3(0f, 0f, hz - 0.11f), 0.5f, style.Surface, solid: false);
        ctx.Block(name + " parapet", "Buildings", new Vector3(w + 0.3f, 0.55f, 0.22f), cap, rail - new Vector3(0f, 0f, hz - 0.11f), 0.5f, style.Surface, solid: false);
        // The side rails fit between the other two: d + 0.3 less twice 0.22 is d - 0.14, so the
        // corners do not overlap.
        ctx.Block(name + " parapet", "Buildings", new Vector3(0.22f, 0.55f, d - 0.14f), cap, rail + new Vector3(hx - 0.11f, 0f, 0f), 0.5f, style.Surface, solid: false);
        ctx.Block(name + " parapet", "Buildings", new Vector3(0.22f, 0.55f, d - 0.14f), cap, rail - new Vector3(hx - 0.11f, 0f, 0f), 0.5f, style.Surface, solid: false);
        // A unit or two on the roof breaks the silhouette.
        int units = 1 + (int)(ctx.Hash(r.X, r.Z, 1) * 2.5f);
        for (int i = 0; i < units; i++)
        {
            // Keeps a unit's centre at least 2 m inside the walls, and centres it on buildings
            // under 4 m. The hash channels are ten apart, so up to three units never share one.
            float ux = (ctx.Hash(r.X, r.Z, 10 + i) - 0.5f) * MathF.Max(0f, w - 4f);
            float uz = (ctx.Hash(r.X, r.Z, 20 + i) - 0.5f) * MathF.Max(0f, d - 4f);
            var size = new Vector3(1.2f + ctx.Hash(r.X, r.Z, 30 + i), 0.9f + ctx.Hash(r.X, r.Z, 40 + i) * 0.8f, 1.1f);
            ctx.Block(name + " roof unit", "Buildings", size, ctx.Props.Steel, rail + new Vector3(ux, 0f, uz), 0.5f, "Metal", solid: false);
        }
    }

    private static void BuildGable(LevelContext ctx, string name, Vector3 c, float w, float d, float h, BuildingStyle style)
    {
        // The ridge follows the longer side, which keeps the span, and with it the roof's height,
        // small. A 10 m span becomes 10.8 with the eaves and rises about 3.5 m.
        bool alongX = w >= d;
        float length = (alongX ? w : d) + 0.6f, span = (alongX ? d : w) + 0.8f;
        var roof = MeshKit.Gable(length, span, span * 0.32f, 0.5f);
        ctx.Static(name + " roof", "Buildings", roof, style.Roof, c + new Vector3(0f, h, 0f), alongX ? 0f : 90f);
    }

    private static void BuildSawtooth(LevelContext ctx, string name, Vector3 c, float w, float d, float h, BuildingStyle style)
    {
        bool alongX = w >= d;
        float length = alongX ? w : d, span = alongX ? d : w;
        // Rounds to ridges of about 7 m, then divides again so they fill the length exactly: 24 m
        // gives three of 8 m, centred at -8, 0 and 8.
        int ridges = Math.Max(2, (int)MathF.Round(length / 7f));
        float pitch = length / ridges;
        ctx.Block(name + " roof deck", "Buildings", new Vector3(w + 0.3f, 0.2f, d + 0.3f), style.Roof, c + new Vector3(0f, h, 0f), 0.5f, style.Surface, solid: false);
        var ridge = MeshKit.Gable(span + 0.3f, pitch, 2.2f, 0.5f);
        for (int i = 0; i < ridges; i++)
        {
            float along = -length * 0.5f + pitch * (i + 0.5f);
            var at = c + new Vector3(alongX ? along : 0f, h + 0.2f, alongX ? 0f : along);
            // Each ridge runs across the hall, so the row of them reads from the long side.
            ctx.Static(name + " roof ridge", "Buildings", ridge, style.Roof, at, alongX ? 90f : 0f);
        }
    }

    private static void BuildCanopy(LevelContext ctx, string name, Vector3 c, float w, float d, float h, BuildingStyle style)
    {
        ctx.Block(name + " roof", "Buildings", new Vector3(w + 0.4f, 0.35f, d + 0.4f), style.Roof, c + new Vector3(0f, h, 0f), 0.5f, style.Surface);
        // Posts stand at most 6 m apart: 12 m gives three. The minimum of two also keeps the
        // divisions by postsX - 1 and postsZ - 1 away from zero.
        int postsX = Math.Max(2, (int)MathF.Ceiling(w / 6f) + 1), postsZ = Math.Max(2, (int)MathF.Ceiling(d / 6f) + 1);
        for (int i = 0; i < postsX; i++)
        {
            for (int k = 0; k < postsZ; k++)
            {
                // Skips posts that are on neither an end row nor an end column, so the floor
                // inside stays clear.
                if (i != 0 && i != postsX - 1 && k != 0 && k != postsZ - 1) continue;
                float x = -w * 0.5f + 0.3f + (w - 0.6f) * i / (postsX - 1);
                float z = -d * 0.5f + 0.3f + (d - 0.6f) * k / (postsZ - 1);
                ctx.Block(name + " post", "Buildings", new Vector3(0.3f, h, 0.3f), ctx.Props.Steel, c + new Vector3(x, 0f, z), 1f, "Metal");
            }
        }
        // A back wall on the north side gives the shed a face and cover.
        ctx.Block(name + " back", "Buildings", new Vector3(w, h * 0.8f, 0.2f), style.Walls, c - new Vector3(0f, 0f, d * 0.5f - 0.1f), 1f, style.Surface);
    }

    private static void BuildDoor(LevelContext ctx, string name, Vector3 c, float w, float d)
    {
        // The face whose outward direction points most towards the middle of the map.
        var toMiddle = new Vector3(-c.X, 0f, -c.Z);
        // Takes the world origin as the map's middle. A building almost on it has no clear
        // direction, so it faces +Z; this also ensures that the sign taken below is not zero.
        if (toMiddle.LengthSquared() < 1f) toMiddle = Vector3.UnitZ;
        Vector3 n;
        float half;
        // Compares X / w with Z / d without dividing, which finds the wall crossed by the line
        // from the centre to the origin. With w = 20, d = 8 and an offset of (12, 6), 96 is less
        // than 120, so the door goes on a Z face although X is larger.
        if (MathF.Abs(toMiddle.X) * d > MathF.Abs(toMiddle.Z) * w)
        {
            n = new Vector3(MathF.Sign(toMiddle.X), 0f, 0f);
            half = w * 0.5f;
        }
        else
        {
            n = new Vector3(0f, 0f, MathF.Sign(toMiddle.Z));
            half = d * 0.5f;
        }
        float yaw = LevelContext.YawTowards(-n);
        var door = MeshFactory.Box(new Vector3(1.8f, 2.5f, 0.12f), new Vector3(0f, 1.25f, 0f));
        // The 0.12 thick door is centred 0.03 outside the wall, so it stands 0.09 proud and its
        // back is buried.
        ctx.Static(name + " door", "Buildings", door, ctx.Props.Dark, c + n * (half + 0.03f), yaw);
        // The box runs from 0 to 0.9 along local z, so unlike the symmetrical door it depends on
        // yaw to lie on the right side of the wall.
        var awning = MeshFactory.Box(new Vector3(2.6f, 0.12f, 0.9f), new Vector3(0f, 0f, 0.45f));
        ctx.Static(name + " awning", "Buildings", awning, ctx.Props.Steel, c + n * half + new Vector3(0f, 2.85f, 0f), yaw);
    }

    /// <summary>Glowing panes over some of the windows of the front texture (bays from each face's left edge, storeys from the top).</summary>
    private static void BuildLitWindows(LevelContext ctx, string name, Vector3 c, float w, float d, float h, CellRect r)
    {
        var b = new MeshBuilder();
        int k = 0;
        // Face normal, the direction its texture runs, and its width.
        (Vector3 N, Vector3 U, float Width, float Half)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, d, w * 0.5f),
            (-Vector3.UnitX, Vector3.UnitZ, d, w * 0.5f),
            (Vector3.UnitZ, Vector3.UnitX, w, d * 0.5f),
            (-Vector3.UnitZ, -Vector3.UnitX, w, d * 0.5f),
        ];
        foreach (var (n, u, width, half) in faces)
        {
            // Only whole bays count: a 10 m wall has two. The 0.01 absorbs rounding when the width
            // is an exact multiple.
            for (int bay = 0; (bay + 1) * Bay <= width + 0.01f; bay++)
            {
                // Stops once a pane's centre would be 1.2 m or less above the ground. At h = 8 the
                // centres are 6.32 and 2.32, so there are two storeys; at 2.88 or below there are
                // none.
                for (int storey = 0; h - storey * Bay - 1.68f > 1.2f; storey++)
                {
                    // k advances for dark windows too, so each window on the building draws from
                    // its own channel. Raising 0.6 lights fewer.
                    if (ctx.Hash(r.X + bay, r.Z + storey, 50 + k++) < 0.6f) continue;
                    // The 0.04 offset keeps the pane from flickering against the wall.
                    var centre = c + n * (half + 0.04f) + u * (-width * 0.5f + bay * Bay + Bay * 0.5f) + new Vector3(0f, h - storey * Bay - 1.68f, 0f);
                    AddPane(b, centre, n, u, 1.66f, 1.58f);
                }
            }
        }
        // The vertices already hold world positions, so the joined mesh is placed at zero; moving
        // it to c would shift the panes twice.
        if (b.VertexCount > 0) ctx.Static(name + " lit windows", "Buildings", b.ToMesh("Lit windows"), ctx.Props.LitWindow, Vector3.Zero);
    }

    private static void AddPane(MeshBuilder b, Vector3 centre, Vector3 n, Vector3 u, float width, float height)
    {
        var hu = u * (width * 0.5f);
        var hv = Vector3.UnitY * (height * 0.5f);
        // Corners run anticlockwise seen from outside, which relies on u pointing to the viewer's
        // right. Texture v is 1 at the bottom edge.
        int i0 = b.AddVertex(centre - hu - hv, n, new Vector2(0f, 1f));
        int i1 = b.AddVertex(centre + hu - hv, n, new Vector2(1f, 1f));
        int i2 = b.AddVertex(centre + hu + hv, n, new Vector2(1f, 0f));
        int i3 = b.AddVertex(centre - hu + hv, n, new Vector2(0f, 0f));
        b.AddQuad(i0, i1, i2, i3);
    }
}
