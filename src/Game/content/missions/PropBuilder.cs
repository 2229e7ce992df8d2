/*
 * Turns the characters of the map grid into props, first those that fill one cell and then those
 * that cover a rectangle of cells. BuildAll hands each to a builder method, which fetches its mesh
 * from MeshKit.Shared and places it through ctx.Static, with a box size where the prop should be
 * solid. A shared mesh is found by its key, so whatever the mesh depends on and can vary, such as
 * length, radius or colour, must be part of that key. Chance comes from ctx.Hash with the cell and
 * a number that separates one choice from the next; altering such a number changes existing maps.
 * PlaceTree and TreeMeshes are public, so trees can also be placed from elsewhere.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The props of a map: crates, barrels, containers, tanks, chimneys, pipe racks, trees, rocks, lamps, vehicles,
/// watchtowers and tents. Props share process-wide meshes; fixed ones are merged for drawing, trees are drawn
/// instanced. Each varies a little (turn, stacking, colour) by a hash of its cell, the same on every build.
/// </summary>
internal static class PropBuilder
{
    /// <summary>How far a street lamp's light reaches, in metres.</summary>
    public const float LampRange = 17f;

    // A tall plume that spreads wide and drifts with the wind.
    private static readonly ParticleLook ChimneySmoke = new(5f, 9f, 1.6f, 14f, 1.8f, 7f,
        new Color(0.42f, 0.4f, 0.4f, 0.55f), new Color(0.62f, 0.6f, 0.6f, 0f)) { Gravity = new Vector3(0.5f, 0.05f, 0.2f), MaxParticles = 64 };

    /// <summary>
    /// Needs the context's Grid, Theme, Props and Look to be set, as the builders read them without
    /// checks.
    /// </summary>
    public static void BuildAll(LevelContext ctx)
    {
        var g = ctx.Grid;
        foreach (var (x, z, c) in g.Cells())
        {
            // Characters without a case are passed over, as are the area props handled below: a
            // case for those here would build one prop per cell instead of one per rectangle.
            switch (c)
            {
                case MapLegend.Crate: Crates(ctx, x, z); break;
                case MapLegend.Barrels: Barrels(ctx, x, z); break;
                case MapLegend.Chimney: Chimney(ctx, x, z); break;
                case MapLegend.Tree: Tree(ctx, x, z); break;
                case MapLegend.Rock: Rock(ctx, x, z); break;
                case MapLegend.Lamp: Lamp(ctx, x, z); break;
                case MapLegend.Tower: Tower(ctx, x, z); break;
            }
        }
        // The rectangle's proportions give the direction of the prop. Containers, pipes, vehicles
        // and tents run along the longer side, and a square counts as running along X.
        foreach (var r in g.Rectangles(MapLegend.Container)) Containers(ctx, r);
        foreach (var r in g.Rectangles(MapLegend.Tank)) Tank(ctx, r);
        foreach (var r in g.Rectangles(MapLegend.Pipes)) Pipes(ctx, r);
        foreach (var r in g.Rectangles(MapLegend.Vehicle)) Vehicles(ctx, r);
        foreach (var r in g.Rectangles(MapLegend.Tent)) Tent(ctx, r);
    }

    /// <summary>
    /// One crate, and in a little over half of the cells a smaller one on top.
    /// </summary>
    private static void Crates(LevelContext ctx, int x, int z)
    {
        // The box is raised by half its height, so the mesh's origin lies at its foot and the
        // crate can be placed at floor level. The small crate follows the same rule, 0.475 being
        // half of 0.95.
        var mesh = MeshKit.Shared("crate", () => MeshFactory.Box(new Vector3(1.2f), new Vector3(0f, 0.6f, 0f)));
        var small = MeshKit.Shared("crate small", () => MeshFactory.Box(new Vector3(0.95f), new Vector3(0f, 0.475f, 0f)));
        var c = ctx.Grid.CellCentre(x, z);
        // A quarter turn is enough, since a square box looks the same after 90 degrees.
        float yaw = ctx.Hash(x, z, 1) * 90f;
        // Shifts the crate by up to 0.25 m from the cell's centre on each axis: a hash of 0.9
        // gives (0.9 - 0.5) * 0.5 = 0.2 m.
        var offset = new Vector3(ctx.Hash(x, z, 2) - 0.5f, 0f, ctx.Hash(x, z, 3) - 0.5f) * 0.5f;
        ctx.Static("Crate", "Props", mesh, ctx.Props.Crate, c + offset, yaw, "Wood", new Vector3(1.2f), new Vector3(0f, 0.6f, 0f));
        if (ctx.Hash(x, z, 4) < 0.55f)
        {
            // Rests on the lower crate, so the 1.2 m lift must follow that crate's height. It
            // keeps the same offset and turns up to 20 degrees further.
            ctx.Static("Crate", "Props", small, ctx.Props.Crate, c + offset + new Vector3(0f, 1.2f, 0f), yaw + 20f * ctx.Hash(x, z, 5), "Wood",
                new Vector3(0.95f), new Vector3(0f, 0.475f, 0f));
        }
    }

    private static void Barrels(LevelContext ctx, int x, int z)
    {
        var c = ctx.Grid.CellCentre(x, z);
        // Gives two or three barrels: a hash of 0.3 adds 0, one of 0.6 adds 1.
        int n = 2 + (int)(ctx.Hash(x, z, 1) * 2f);
        for (int i = 0; i < n; i++)
        {
            var colors = ctx.Theme.PropColors;
            // The number 10 + i gives each barrel its own colour choice. The modulo keeps the
            // index valid even for a hash of exactly 1, but the theme must have at least one
            // colour, since an empty array makes it divide by zero and throw.
            int ci = (int)(ctx.Hash(x, z, 10 + i) * colors.Length) % colors.Length;
            var mesh = MeshKit.Shared("barrel " + colors[ci], () => MeshKit.Tinted(MeshFactory.Cylinder(0.4f, 1.2f, 14), colors[ci]));
            // Spreads the barrels around a circle of 0.5 m radius, 2.3 radians (about 132 degrees)
            // apart, from a start angle that differs per cell.
            float a = i * 2.3f + ctx.Hash(x, z, 2) * 6f;
            // The cylinder is centred on its origin, unlike the crate, so it is lifted by half its
            // height of 1.2 m. The box passed below then needs no centre of its own.
            var at = c + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.5f + new Vector3(0f, 0.6f, 0f);
            ctx.Static("Barrel", "Props", mesh, ctx.Props.Painted, at, 0f, "Metal", new Vector3(0.8f, 1.2f, 0.8f));
        }
    }

    /// <summary>
    /// Fills the rectangle with rows of containers one cell wide, laid along its longer side.
    /// </summary>
    private static void Containers(LevelContext ctx, CellRect r)
    {
        var g = ctx.Grid;
        bool alongX = r.Width >= r.Depth;
        int length = alongX ? r.Width : r.Depth, rows = alongX ? r.Depth : r.Width;
        var colors = ctx.Theme.PropColors;
        for (int row = 0; row < rows; row++)
        {
            // Cuts a row into pieces of three cells and a shorter last one: a row of seven cells
            // becomes 3, 3 and 1.
            for (int start = 0; start < length; start += 3)
            {
                int cells = Math.Min(3, length - start);
                // The piece's own rectangle gives its centre and also the cell for its hashes, so
                // neighbouring containers differ in colour and stacking.
                var seg = alongX ? new CellRect(r.X + start, r.Z + row, cells, 1) : new CellRect(r.X + row, r.Z + start, 1, cells);
                var c = g.Centre(seg);
                float yaw = alongX ? 90f : 0f;
                // Leaves 0.1 m between containers that stand end to end. The mesh is built with
                // its length along Z, hence the turn of 90 degrees for rows along X.
                float len = cells * g.CellSize - 0.1f;
                int ci = (int)(ctx.Hash(seg.X, seg.Z, 1) * colors.Length) % colors.Length;
                var box = MeshKit.Shared($"container {len} {colors[ci]}",
                    () => MeshKit.Tinted(MeshFactory.Box(new Vector3(2.4f, 2.6f, len), new Vector3(0f, 1.3f, 0f), 1f), colors[ci]));
                bool stacked = ctx.Hash(seg.X, seg.Z, 2) < 0.4f;
                // When stacked, the lower container's box is made 5.2 m high to cover both, which
                // is why the upper one is placed without a box. Three values must agree: the mesh
                // height of 2.6, this height and the lift of the upper container.
                float height = stacked ? 5.2f : 2.6f;
                ctx.Static("Container", "Props", box, ctx.Props.Corrugated, c, yaw, "Metal", new Vector3(2.4f, height, len), new Vector3(0f, height * 0.5f, 0f));
                var doors = MeshKit.Shared("container doors", () => MeshFactory.Box(new Vector3(2.3f, 2.4f, 0.06f), new Vector3(0f, 1.3f, 0f)));
                // Set at the end towards +X or +Z. The panel is 0.06 m thick and its centre lies
                // 0.02 m outside the end face, so it stands 0.05 m proud and does not flicker
                // against it.
                ctx.Static("Container doors", "Props", doors, ctx.Props.Dark, c + Along(alongX) * (len * 0.5f + 0.02f), yaw);
                if (!stacked) continue;
                // Adds a step of 1 to Length - 1 to the lower colour, so the two differ whenever
                // there are at least two colours and the hash is below 1. With five colours, ci =
                // 3 and a hash of 0.5, the result is (3 + 1 + 2) % 5 = 1.
                int top = (ci + 1 + (int)(ctx.Hash(seg.X, seg.Z, 3) * (colors.Length - 1))) % colors.Length;
                // Has the same key pattern and shape as the lower container, so both levels draw
                // on the same set of meshes. Change the two factories together, because whichever
                // runs first for a key decides the mesh.
                var upper = MeshKit.Shared($"container {len} {colors[top]}",
                    () => MeshKit.Tinted(MeshFactory.Box(new Vector3(2.4f, 2.6f, len), new Vector3(0f, 1.3f, 0f), 1f), colors[top]));
                ctx.Static("Container", "Props", upper, ctx.Props.Corrugated, c + new Vector3(0f, 2.6f, 0f), yaw);
            }
        }
    }

    /// <summary>
    /// The world direction that matches the yaw of 90 or 0 degrees used by containers and pipe
    /// racks.
    /// </summary>
    private static Vector3 Along(bool alongX) => alongX ? Vector3.UnitX : Vector3.UnitZ;

    private static void Tank(LevelContext ctx, CellRect r)
    {
        var g = ctx.Grid;
        // Uses 90 percent of the shorter side as the diameter, so the tank stays inside its
        // rectangle: a shorter side of 8 m gives a radius of 3.6 m.
        float radius = MathF.Min(r.Width, r.Depth) * g.CellSize * 0.45f;
        const float height = 8f;
        var c = g.Centre(r);
        var shell = MeshKit.Shared($"tank {radius}", () => MeshKit.Merge("Tank",
            (MeshFactory.Cylinder(radius, height, 20), Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f)),
            (MeshFactory.Cone(radius * 1.02f, 1.4f, 20), Matrix4x4.CreateTranslation(0f, height + 0.7f, 0f))));
        // The square box has its faces at 0.9 of the radius, slightly inside the round shell,
        // while its corners reach a little outside it.
        ctx.Static("Tank", "Props", shell, ctx.Props.Steel, c, 0f, "Metal", new Vector3(radius * 1.8f, height, radius * 1.8f), new Vector3(0f, height * 0.5f, 0f));
        // Slightly wider than the shell, so the stripe shows on the outside instead of coinciding
        // with the surface.
        var band = MeshKit.Shared($"tank band {radius}", () => MeshFactory.Cylinder(radius * 1.015f, 0.7f, 20));
        ctx.Static("Tank band", "Props", band, ctx.Props.Hazard, c + new Vector3(0f, 1.2f, 0f));
        var ladder = MeshKit.Shared("tank ladder", () => MeshFactory.Box(new Vector3(0.5f, height, 0.08f), new Vector3(0f, height * 0.5f, 0f)));
        // The ladder is half of 0.08 m deep on each side of its centre, so it hangs 0.04 m clear
        // of the shell, on the +Z side.
        ctx.Static("Tank ladder", "Props", ladder, ctx.Props.Dark, c + new Vector3(0f, 0f, radius + 0.08f));
    }

    private static void Chimney(LevelContext ctx, int x, int z)
    {
        var c = ctx.Grid.CellCentre(x, z);
        const float height = 28f;
        var stack = MeshKit.Shared("chimney", () => MeshKit.Tapered(1.7f, 1.05f, height, 16, 0.5f));
        // The box is a straight 3.2 m column over the full height and does not follow the taper.
        ctx.Static("Chimney", "Props", stack, ctx.Props.Chimney, c, 0f, "Stone", new Vector3(3.2f, height, 3.2f), new Vector3(0f, height * 0.5f, 0f));
        var band = MeshKit.Shared("chimney band", () => MeshFactory.Cylinder(1.16f, 1.2f, 16));
        ctx.Static("Chimney band", "Props", band, ctx.Props.Dark, c + new Vector3(0f, height - 1.2f, 0f));
        // The smoke needs an object of its own to carry the emitter, half a metre above the mouth.
        // Chimneys share one ParticleLook, which ApplyTo puts on each emitter together with the
        // smoke material.
        var smoke = new SceneObject("Chimney smoke", ctx.Group("Props"));
        smoke.Transform.Position = c + new Vector3(0f, height + 0.5f, 0f);
        smoke.AddComponent<ParticleEmitter>(p => ChimneySmoke.ApplyTo(p, ctx.Props.Smoke));
    }

    /// <summary>
    /// One run of three pipes over the full length of the rectangle, carried by frames. Only the
    /// posts get colliders, so one can walk beneath the pipes.
    /// </summary>
    private static void Pipes(LevelContext ctx, CellRect r)
    {
        var g = ctx.Grid;
        bool alongX = r.Width >= r.Depth;
        float len = (alongX ? r.Width : r.Depth) * g.CellSize;
        var c = g.Centre(r);
        float yaw = alongX ? 90f : 0f;
        // Each cylinder is turned from upright to lie along Z and then moved; with System.Numerics
        // the left matrix acts first, and the reverse order would swing the offset round as well.
        // Heights fit the frame's beams: the pipe of radius 0.22 at 2.95 has its underside at
        // 2.73, the top of the beam centred on 2.65.
        var run = MeshKit.Shared($"pipes {len}", () => MeshKit.Merge("Pipes",
            (MeshFactory.Cylinder(0.3f, len, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.45f, 3.0f, 0f)),
            (MeshFactory.Cylinder(0.22f, len, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.15f, 2.95f, 0f)),
            (MeshFactory.Cylinder(0.38f, len, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.4f, 3.75f, 0f))));
        ctx.Static("Pipes", "Props", run, ctx.Props.Steel, c, yaw);
        var frame = MeshKit.Shared("pipe frame", () => MeshKit.Merge("Pipe frame",
            (MeshFactory.Box(new Vector3(0.2f, 4.2f, 0.2f)), Matrix4x4.CreateTranslation(-0.9f, 2.1f, 0f)),
            (MeshFactory.Box(new Vector3(0.2f, 4.2f, 0.2f)), Matrix4x4.CreateTranslation(0.9f, 2.1f, 0f)),
            (MeshFactory.Box(new Vector3(2f, 0.16f, 0.2f)), Matrix4x4.CreateTranslation(0f, 2.65f, 0f)),
            (MeshFactory.Box(new Vector3(2f, 0.16f, 0.2f)), Matrix4x4.CreateTranslation(0f, 3.3f, 0f))));
        // About one frame per 4 m, and at least two, so that the division by frames - 1 below is
        // never by zero. A run of 10 m gets three.
        int frames = Math.Max(2, (int)(len / 4f) + 1);
        for (int i = 0; i < frames; i++)
        {
            // Spaces the frames evenly from 0.3 m inside one end to 0.3 m inside the other; for 10
            // m and three frames that is -4.7, 0 and 4.7.
            float along = -len * 0.5f + 0.3f + (len - 0.6f) * i / (frames - 1);
            var at = c + Along(alongX) * along;
            ctx.Static("Pipe frame", "Props", frame, ctx.Props.Dark, at, yaw);
            // The posts stand 0.9 m to either side in the mesh, so that offset is turned by the
            // same yaw to put the colliders on them. The posts are square, so the boxes themselves
            // need no turn.
            var side = Vector3.Transform(Vector3.UnitX, Mathx.Euler(0f, yaw, 0f));
            ctx.Collider("Pipe post", "Props", at + side * 0.9f + new Vector3(0f, 2.1f, 0f), new Vector3(0.2f, 4.2f, 0.2f), "Metal");
            ctx.Collider("Pipe post", "Props", at - side * 0.9f + new Vector3(0f, 2.1f, 0f), new Vector3(0.2f, 4.2f, 0.2f), "Metal");
        }
    }

    /// <summary>
    /// Moves the tree up to 0.4 m from the cell's centre on each axis and scales it between 0.85
    /// and 1.35.
    /// </summary>
    private static void Tree(LevelContext ctx, int x, int z)
    {
        var meshes = TreeMeshes(ctx.Theme.Trees);
        var c = ctx.Grid.CellCentre(x, z) + new Vector3(ctx.Hash(x, z, 1) - 0.5f, 0f, ctx.Hash(x, z, 2) - 0.5f) * 0.8f;
        float scale = 0.85f + ctx.Hash(x, z, 3) * 0.5f;
        PlaceTree(ctx, "Props", meshes, c, ctx.Hash(x, z, 4) * 360f, scale, solid: true);
    }

    /// <summary>Beyond this many metres a tree is drawn with its plainer far meshes.</summary>
    private const float TreeFarDistance = 35f;

    /// <summary>A tree of the mission's kind; drawn instanced (all trees share their meshes).</summary>
    public static void PlaceTree(LevelContext ctx, string group, TreeMeshSet meshes, Vector3 at, float yaw, float scale, bool solid)
    {
        var o = new SceneObject("Tree", ctx.Group(group)) { Tag = "Wood" };
        o.Transform.Position = at;
        o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = meshes.Trunk;
            r.FarMesh = meshes.FarTrunk;
            r.FarDistance = TreeFarDistance;
            r.Material = ctx.Props.Trunk;
        });
        // The crown is a child of the trunk, so it takes over position, turn and scale, and its
        // mesh is modelled at its height above the trunk's foot. Both parts use the same far
        // distance, so they switch meshes together.
        var top = new SceneObject("Crown", o.Transform);
        top.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = meshes.Crown;
            r.FarMesh = meshes.FarCrown;
            r.FarDistance = TreeFarDistance;
            r.Material = ctx.Props.Foliage;
        });
        // Without solid the tree is only drawn. The capsule is the same for each kind: 3 m high,
        // centred at 1.5 m so that it starts at the ground.
        if (!solid) return;
        o.AddComponent<CapsuleCollider>(k =>
        {
            k.Radius = 0.3f;
            k.Height = 3f;
            k.Center = new Vector3(0f, 1.5f, 0f);
        });
    }

    /// <summary>The meshes of a kind of tree, near and far; the far ones keep the outline with a fraction of the corners.</summary>
    public static TreeMeshSet TreeMeshes(TreeKind kind)
    {
        // The kind is part of the key, so each has its own entries even where shapes agree, as
        // with the trunks of living trees. Calling this per tree is cheap, because the factories
        // only run when a key is first asked for.
        var trunk = MeshKit.Shared("trunk " + kind, () => kind == TreeKind.Dead
            ? MeshKit.Merge("Dead trunk",
                (MeshFactory.Cylinder(0.16f, 3.4f, 7), Matrix4x4.CreateTranslation(0f, 1.7f, 0f)),
                (MeshFactory.Cylinder(0.07f, 1.6f, 5), Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0.5f, 2.6f, 0f)),
                (MeshFactory.Cylinder(0.06f, 1.3f, 5), Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(0f, 3f, 0.45f)))
            : MeshKit.Merge("Trunk", (MeshFactory.Cylinder(0.2f, 2.4f, 7), Matrix4x4.CreateTranslation(0f, 1.2f, 0f))));
        var farTrunk = MeshKit.Shared("far trunk " + kind, () => kind == TreeKind.Dead
            ? MeshKit.Merge("Far dead trunk",
                (MeshFactory.Cylinder(0.16f, 3.4f, 4), Matrix4x4.CreateTranslation(0f, 1.7f, 0f)),
                (MeshFactory.Cylinder(0.07f, 1.6f, 3), Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0.5f, 2.6f, 0f)))
            : MeshKit.Merge("Far trunk", (MeshFactory.Cylinder(0.2f, 2.4f, 3, caps: false), Matrix4x4.CreateTranslation(0f, 1.2f, 0f))));
        // The last case serves both Pine and SnowPine. Its cones overlap: the lowest spans 1.2 to
        // 4.0 m and the next starts at 2.55 m, so no gap shows between the tiers.
        var crown = MeshKit.Shared("crown " + kind, () => kind switch
        {
            TreeKind.Broadleaf => MeshKit.Merge("Broadleaf crown",
                (MeshFactory.Sphere(1.3f, 8, 6), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, 3.3f, 0f)),
                (MeshFactory.Sphere(0.95f, 7, 5), Matrix4x4.CreateTranslation(0.75f, 3.9f, 0.25f)),
                (MeshFactory.Sphere(0.9f, 7, 5), Matrix4x4.CreateTranslation(-0.7f, 3.8f, -0.35f))),
            TreeKind.Dead => DeadCrown(),
            _ => MeshKit.Merge("Pine crown",
                (MeshFactory.Cone(1.7f, 2.8f, 8), Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
                (MeshFactory.Cone(1.35f, 2.5f, 8), Matrix4x4.CreateTranslation(0f, 3.8f, 0f)),
                (MeshFactory.Cone(0.95f, 2.2f, 8), Matrix4x4.CreateTranslation(0f, 5f, 0f))),
        });
        // The far shapes match the near ones in height, which hides the switch: both pine crowns
        // end at 6.1 m, the broadleaf ones at about 4.85 and 4.95 m. A dead tree keeps its twigs
        // and saves only on the trunk.
        var farCrown = MeshKit.Shared("far crown " + kind, () => kind switch
        {
            TreeKind.Broadleaf => MeshKit.Merge("Far broadleaf crown",
                (MeshFactory.Sphere(1.55f, 6, 4), Matrix4x4.CreateScale(1.05f, 0.9f, 1f) * Matrix4x4.CreateTranslation(0f, 3.55f, 0f))),
            TreeKind.Dead => DeadCrown(),
            _ => MeshKit.Merge("Far pine crown",
                (MeshFactory.Cone(1.7f, 2.8f, 5, capBase: false), Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
                (MeshFactory.Cone(1.15f, 3.4f, 5, capBase: false), Matrix4x4.CreateTranslation(0f, 4.4f, 0f))),
        });
        // The order is near pair, then far pair. The four are of the same type, so the compiler
        // would not notice a swap.
        return new TreeMeshSet(trunk, crown, farTrunk, farCrown);
    }

    private static Mesh DeadCrown() => MeshKit.Merge("Dead crown",
        (MeshFactory.Cylinder(0.05f, 1.2f, 4), Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(-0.45f, 3.3f, 0.1f)),
        (MeshFactory.Cylinder(0.04f, 0.9f, 4), Matrix4x4.CreateRotationX(0.8f) * Matrix4x4.CreateTranslation(0.1f, 3.5f, -0.35f)));

    private static void Rock(LevelContext ctx, int x, int z)
    {
        // Four variants, 0 to 3, for a hash below 1; the different scales and turns keep the few
        // shared meshes from looking alike.
        int variant = (int)(ctx.Hash(x, z, 1) * 4f);
        var mesh = MeshKit.Shared("rock " + variant, () => MeshKit.Rock(variant + 1));
        var scale = new Vector3(1.3f + ctx.Hash(x, z, 2) * 1.2f, 0.9f + ctx.Hash(x, z, 3) * 0.7f, 1.3f + ctx.Hash(x, z, 4) * 1.2f);
        var o = ctx.Static("Rock", "Props", mesh, ctx.Props.Rock, ctx.Grid.CellCentre(x, z), ctx.Hash(x, z, 5) * 360f, "Stone",
            new Vector3(0.8f, 0.7f, 0.8f), new Vector3(0f, 0.15f, 0f));
        // ctx.Static takes no scale, so it is set on the object it returns. The box above is
        // therefore given in the measures of the unscaled rock.
        o.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Places a pole and its head by day and by night, but a light only at night.
    /// </summary>
    private static void Lamp(LevelContext ctx, int x, int z)
    {
        var c = ctx.Grid.CellCentre(x, z);
        var pole = MeshKit.Shared("lamp pole", () => MeshKit.Merge("Lamp pole",
            (MeshFactory.Cylinder(0.09f, 6.2f, 8), Matrix4x4.CreateTranslation(0f, 3.1f, 0f)),
            (MeshFactory.Box(new Vector3(1.3f, 0.1f, 0.1f)), Matrix4x4.CreateTranslation(0.6f, 6.1f, 0f))));
        var head = MeshKit.Shared("lamp head", () => MeshFactory.Box(new Vector3(0.6f, 0.16f, 0.34f)));
        // Turns the lamp by whole quarters, 0 to 270 degrees, so its arm stays in line with the
        // grid.
        float yaw = (int)(ctx.Hash(x, z, 1) * 4f) * 90f;
        ctx.Static("Lamp post", "Props", pole, ctx.Props.Steel, c, yaw, "Metal", new Vector3(0.3f, 6.2f, 0.3f), new Vector3(0f, 3.1f, 0f));
        // The head is a separate object with its own material, so the arm's reach is turned by the
        // pole's yaw to find its end. The box above covers just the pole, not the arm.
        var arm = Vector3.Transform(new Vector3(1.15f, 0f, 0f), Mathx.Euler(0f, yaw, 0f));
        var headAt = c + arm + new Vector3(0f, 6.02f, 0f);
        ctx.Static("Lamp", "Props", head, ctx.Props.LampHead, headAt, yaw);
        if (!ctx.Look.Night) return;
        var light = new SceneObject("Lamp light", ctx.Group("Lights"));
        // Hangs 0.4 m below the head, outside its mesh, at 5.62 m above the ground.
        light.Transform.Position = headAt - new Vector3(0f, 0.4f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = ctx.Theme.LampColor;
            l.Intensity = 1.7f;
            l.Range = LampRange;
            l.Baked = true;
        });
    }

    private static void Vehicles(LevelContext ctx, CellRect r)
    {
        var g = ctx.Grid;
        bool alongX = r.Width >= r.Depth;
        int length = alongX ? r.Width : r.Depth;
        var colors = ctx.Theme.PropColors;
        // One truck per two cells of length. An odd cell at the end stays empty, so five cells
        // give two trucks and a single cell none.
        for (int start = 0; start + 2 <= length; start += 2)
        {
            var seg = alongX ? new CellRect(r.X + start, r.Z, 2, r.Depth) : new CellRect(r.X, r.Z + start, r.Width, 2);
            var c = g.Centre(seg);
            bool flip = ctx.Hash(seg.X, seg.Z, 1) < 0.5f;
            // Half of the trucks face the other way. The box is symmetric about the centre, so it
            // fits both.
            float yaw = (alongX ? 90f : 0f) + (flip ? 180f : 0f);
            int ci = (int)(ctx.Hash(seg.X, seg.Z, 2) * colors.Length) % colors.Length;
            // The body has one mesh per colour, while windscreen and wheels are the same for each
            // truck and have their own dark mesh. The two are placed with the same centre and yaw
            // and must stay so. The cab is at the -Z end, its roof at 2.4 m, the height of the
            // box.
            var body = MeshKit.Shared("truck " + colors[ci], () => MeshKit.Tinted(MeshKit.Merge("Truck body",
                (MeshFactory.Box(new Vector3(2.1f, 1.7f, 1.7f)), Matrix4x4.CreateTranslation(0f, 1.55f, -1.35f)),
                (MeshFactory.Box(new Vector3(2.2f, 1.1f, 2.6f)), Matrix4x4.CreateTranslation(0f, 1.35f, 0.95f)),
                (MeshFactory.Box(new Vector3(2f, 0.35f, 4.4f)), Matrix4x4.CreateTranslation(0f, 0.62f, 0f))), colors[ci]));
            var details = MeshKit.Shared("truck details", () => MeshKit.Merge("Truck details",
                (MeshFactory.Box(new Vector3(1.9f, 0.7f, 0.06f)), Matrix4x4.CreateTranslation(0f, 1.85f, -2.21f)),
                (Wheel(), Matrix4x4.CreateTranslation(-1f, 0.45f, -1.4f)),
                (Wheel(), Matrix4x4.CreateTranslation(1f, 0.45f, -1.4f)),
                (Wheel(), Matrix4x4.CreateTranslation(-1f, 0.45f, 1.3f)),
                (Wheel(), Matrix4x4.CreateTranslation(1f, 0.45f, 1.3f))));
            ctx.Static("Truck", "Props", body, ctx.Props.Painted, c, yaw, "Metal", new Vector3(2.2f, 2.4f, 4.6f), new Vector3(0f, 1.2f, 0f));
            ctx.Static("Truck details", "Props", details, ctx.Props.Dark, c, yaw);
        }
    }

    /// <summary>
    /// Turns the cylinder on its side so that its axis runs across the truck. Its radius of 0.45
    /// equals the height at which the wheels are mounted, so they touch the ground.
    /// </summary>
    private static Mesh Wheel() => MeshKit.Merge("Wheel", (MeshFactory.Cylinder(0.45f, 0.32f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f)));

    /// <summary>
    /// A watchtower at a fixed turn: the opening in its rail faces +Z on each map, and the collider
    /// offsets below need no rotation.
    /// </summary>
    private static void Tower(LevelContext ctx, int x, int z)
    {
        var c = ctx.Grid.CellCentre(x, z);
        var frame = MeshKit.Shared("tower", () =>
        {
            // The parts are stacked by height: legs up to 4.6 m, the floor from 4.6 to 4.8, then
            // posts up to 7.0, where the roof is placed. Raising one means moving those above it.
            var parts = new List<(Mesh, Matrix4x4)>();
            var leg = MeshFactory.Box(new Vector3(0.22f, 4.6f, 0.22f));
            var post = MeshFactory.Box(new Vector3(0.12f, 2.2f, 0.12f));
            foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                parts.Add((leg, Matrix4x4.CreateTranslation(sx * 1.3f, 2.3f, sz * 1.3f)));
                parts.Add((post, Matrix4x4.CreateTranslation(sx * 1.5f, 5.9f, sz * 1.5f)));
            }
            parts.Add((MeshFactory.Box(new Vector3(3.2f, 0.2f, 3.2f), 1f), Matrix4x4.CreateTranslation(0f, 4.7f, 0f)));
            parts.Add((MeshFactory.Box(new Vector3(3.2f, 0.9f, 0.08f), 1f), Matrix4x4.CreateTranslation(0f, 5.25f, -1.56f)));
            parts.Add((MeshFactory.Box(new Vector3(0.08f, 0.9f, 3.2f), 1f), Matrix4x4.CreateTranslation(-1.56f, 5.25f, 0f)));
            parts.Add((MeshFactory.Box(new Vector3(0.08f, 0.9f, 3.2f), 1f), Matrix4x4.CreateTranslation(1.56f, 5.25f, 0f)));
            // The south rail is open in the middle, where the ladder comes up.
            parts.Add((MeshFactory.Box(new Vector3(1.1f, 0.9f, 0.08f), 1f), Matrix4x4.CreateTranslation(-1.05f, 5.25f, 1.56f)));
            // With the piece before it, leaves a gap of 1 m, from -0.5 to 0.5.
            parts.Add((MeshFactory.Box(new Vector3(1.1f, 0.9f, 0.08f), 1f), Matrix4x4.CreateTranslation(1.05f, 5.25f, 1.56f)));
            parts.Add((MeshKit.Gable(3.7f, 3.7f, 0.8f, 0.5f), Matrix4x4.CreateTranslation(0f, 7f, 0f)));
            return MeshFactory.Merge(parts, "Watchtower");
        });
        ctx.Static("Watchtower", "Props", frame, ctx.Props.Crate, c, 0f, "Wood");
        // Legs and floor get separate boxes, because a single one around the tower would close off
        // the space below and on the platform. The leg offsets repeat those in the mesh and must
        // change with them.
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            ctx.Collider("Watchtower leg", "Props", c + new Vector3(sx * 1.3f, 2.3f, sz * 1.3f), new Vector3(0.22f, 4.6f, 0.22f), "Wood");
        }
        ctx.Collider("Watchtower floor", "Props", c + new Vector3(0f, 4.7f, 0f), new Vector3(3.2f, 0.2f, 3.2f), "Wood");
    }

    private static void Tent(LevelContext ctx, CellRect r)
    {
        var g = ctx.Grid;
        float w = r.Width * g.CellSize, d = r.Depth * g.CellSize;
        bool alongX = w >= d;
        float length = alongX ? w : d, span = alongX ? d : w;
        var c = g.Centre(r);
        // The gable is built with its length along X, so here a tent along X needs no turn, the
        // opposite of containers and pipes. An area of 6 by 4 m gives a tent of 5.8 by 3.8 m.
        var tent = MeshKit.Shared($"tent {length} {span}", () => MeshKit.Gable(length - 0.2f, span - 0.2f, 2.6f, 0.5f));
        // The box is a little smaller than the canvas and lower than its 2.6 m, since a full-size
        // block would stick out beyond the sloping sides.
        ctx.Static("Tent", "Props", tent, ctx.Props.Canvas, c, alongX ? 0f : 90f, "Dirt",
            new Vector3(length - 0.4f, 2.2f, span - 0.6f), new Vector3(0f, 1.1f, 0f));
    }
}
