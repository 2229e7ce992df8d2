/*
 * Checks what a camera's view holds after culling, sorting, instancing and light picking, and how
 * cameras themselves are chosen and measured. A test lays out its scene in Build, then See gives
 * the view of one camera, whose Opaque, Transparent, Batches and Lights are compared with the
 * expected ones. The camera stacking test instead prepares the whole frame and reads the views
 * kept. Several tests call See again after changing the quality level, a layer or a position, so
 * the view must follow such changes without a new Build.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class CullingTests : RenderFixture
{
    /// <summary>
    /// A set drops order and repeats, so tests of order read the lists directly. Draws without a
    /// mesh go by their effect's name. Instanced copies sit in Batches, which this does not read,
    /// so a box looked up here needs a mesh of its own.
    /// </summary>
    private static HashSet<string> Names(RenderView v) =>
        v.Opaque.Select(d => d.Mesh!.Name).Concat(v.Transparent.Select(d => d.Mesh?.Name ?? d.Effect!.Name)).ToHashSet();

    [Fact]
    public void Only_boxes_inside_the_view_on_a_drawn_layer_and_within_range_are_drawn()
    {
        Camera camera = null!;
        Build(() =>
        {
            // At 10 m a 30° half-angle reaches 10 × tan 30° ≈ 5.77 m up. The unit box "edge" at
            // 6.2 starts at 5.7 and is seen, though its centre is outside; "above" starts at 11.5
            // and is not. "beyond far" has its near face at 101.5 m, past the 100 m limit.
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ, fov: 60f, far: 100f);
            // Clears only bit 8, so "weapon layer", straight ahead and in range, can be dropped
            // for its layer alone.
            camera.CullingMask = ~(1u << 8);
            foreach (var (name, pos, layer) in new (string, Vector3, int)[]
            {
                ("ahead", new(0, 0, -10), 0),
                ("edge", new(0, 6.2f, -10), 0),           // its lower edge pokes into the 30° half-angle view
                ("behind", new(0, 0, 10), 0),
                ("above", new(0, 12, -10), 0),
                ("left", new(-20, 0, -10), 0),
                ("beyond far", new(0, 0, -102), 0),
                ("weapon layer", new(0, 0, -5), 8),
            })
            {
                MakeBox(name, pos, layer: layer, mesh: Named(name));
            }
        });
        Assert.Equal(["ahead", "edge"], Names(See(camera)).Order());
    }

    // A camera that clears the screen hides every camera drawn before it; one that draws on top (the held gun's)
    // still needs the view under it.
    [Theory]
    [InlineData(CameraClear.Sky, new[] { "fly-over" })]
    [InlineData(CameraClear.SolidColor, new[] { "fly-over" })]
    [InlineData(CameraClear.DepthOnly, new[] { "player", "gun", "fly-over" })]
    [InlineData(CameraClear.Nothing, new[] { "player", "gun", "fly-over" })]
    public void Cameras_hidden_under_a_later_clearing_camera_are_not_drawn(CameraClear topClear, string[] drawn)
    {
        Build(() =>
        {
            // The gun camera clears only depth, so it never hides the player's; what the fly-over
            // does on top decides whether both stay.
            foreach (var (name, depth, clear) in new[] { ("player", 0f, CameraClear.Sky), ("gun", 1f, CameraClear.DepthOnly), ("fly-over", 2f, topClear) })
            {
                var camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
                camera.SceneObject.Name = name;
                camera.Depth = depth;
                camera.ClearMode = clear;
            }
            MakeBox("ahead", new Vector3(0, 0, -10));
        });
        Rendering.PrepareFrame();
        // Only the first ViewCount entries of Views belong to this frame. They must come in order
        // of camera depth, lowest first.
        Assert.Equal(drawn, Rendering.Views.Take(Rendering.ViewCount).Select(v => v.Camera.SceneObject.Name));
        // All three cameras see the one box, so there is one draw call for each view kept; a
        // hidden camera that still drew would raise the count.
        Assert.Equal(drawn.Length, Rendering.LastFrameDrawCalls);
    }

    [Fact]
    public void The_quality_draw_distance_caps_the_far_clip()
    {
        Camera camera = null!;
        Build(() =>
        {
            // The camera's own limit of 1000 m would let both boxes through, so at the low level
            // it is the quality setting that removes the one at 200 m.
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ, far: 1000f);
            MakeBox("near", new Vector3(0, 0, -100), mesh: Named("near"));
            MakeBox("far", new Vector3(0, 0, -200), mesh: Named("far"));
        });
        QualitySettings.SetLevel(QualityLevel.Low);
        Assert.Equal(["near"], Names(See(camera)));
        QualitySettings.SetLevel(QualityLevel.Normal);
        Assert.Equal(["far", "near"], Names(See(camera)).Order());
    }

    // Far meshes from 40 m in a 60° view, nearer at a low level; a zoomed sight magnifies, so it keeps the full mesh
    // out to as many times farther.
    [Theory]
    [InlineData(QualityLevel.Normal, 60f, 30f, "full")]
    [InlineData(QualityLevel.Normal, 60f, 50f, "plain")]
    [InlineData(QualityLevel.Low, 60f, 30f, "plain")]
    [InlineData(QualityLevel.High, 60f, 50f, "full")]
    [InlineData(QualityLevel.Normal, 15f, 50f, "full")]
    [InlineData(QualityLevel.Normal, 15f, 200f, "plain")]
    [InlineData(QualityLevel.Normal, 90f, 30f, "plain")]
    public void The_far_mesh_is_chosen_by_how_large_the_view_shows_the_object(QualityLevel level, float fov, float distance, string drawn)
    {
        Camera camera = null!;
        Build(() =>
        {
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ, fov: fov, far: 1000f);
            var r = MakeBox("prop", new Vector3(0, 0, -distance), mesh: Named("full"));
            r.FarMesh = Named("plain");
            // The distance holds for a 60° view at the normal level. By apparent size, tan 30° /
            // tan 7.5° ≈ 4.4 stretches 40 m to about 175 m in a 15° view: 50 m stays full, 200 m
            // turns plain. In a 90° view it shrinks to about 23 m, so 30 m is already plain.
            r.FarDistance = 40f;
        });
        QualitySettings.SetLevel(level);
        Assert.Equal([drawn], Names(See(camera)));
    }

    [Fact]
    public void Opaque_draws_go_near_to_far_and_blended_ones_far_to_near()
    {
        Camera camera = null!;
        var glass = new Material("Glass", new Color(1f, 1f, 1f, 0.5f)) { Blend = BlendMode.Transparent };
        Build(() =>
        {
            // Boxes are added out of distance order, so creation order cannot pass for sorting,
            // and each has its own mesh, so none is merged into a batch.
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
            MakeBox("o20", new Vector3(0, 0, -20), mesh: Named("o20"));
            MakeBox("o5", new Vector3(0, 0, -5), mesh: Named("o5"));
            MakeBox("o10", new Vector3(0, 0, -10), mesh: Named("o10"));
            MakeBox("t6", new Vector3(0.5f, 0, -6), glass, mesh: Named("t6"));
            MakeBox("t30", new Vector3(0.5f, 0, -30), glass, mesh: Named("t30"));
            MakeBox("t12", new Vector3(0.5f, 0, -12), glass, mesh: Named("t12"));
        });
        var v = See(camera);
        // Solid work goes near to far so that depth testing can reject hidden pixels; blended work
        // must go far to near, as each layer mixes with what is already behind it.
        Assert.Equal(["o5", "o10", "o20"], v.Opaque.Select(d => d.Mesh!.Name));
        Assert.Equal(["t30", "t12", "t6"], v.Transparent.Select(d => d.Mesh!.Name));
    }

    [Fact]
    public void Merged_ground_under_the_eye_is_drawn_after_the_solid_work_standing_on_it()
    {
        Camera camera = null!;
        var stone = new Material("Stone");
        Build(() =>
        {
            // The eye at 1.7 m is above the ground at 0 and below the roof at 6, so of the two
            // static planes only the ground lies under it.
            camera = MakeCamera(new Vector3(0, 1.7f, 0), new Vector3(0, 1f, -20));
            StaticPlane("ground", MeshFactory.Plane(40f, 40f), new Vector3(0, 0, -10), stone);
            StaticPlane("roof", MeshFactory.Plane(40f, 40f), new Vector3(0, 6, -10), new Material("Tar"));
            MakeBox("near crate", new Vector3(1, 0.5f, -4));
            MakeBox("far wall", new Vector3(0, 1, -25));
        });
        var v = See(camera);
        // The ground and the roof may each be cut into several area pieces; every ground piece comes last.
        var late = v.Opaque.Select(d => d.Late).ToList();
        // False sorts before true, so the list equals its sorted self only when no late draw comes
        // before an ordinary one.
        Assert.Equal(late.Order(), late);
        // Only the ground has its centre at height 0: the crate's is at 0.5, the wall's at 1 and
        // the roof's at 6. The height thus tells which draws must be late.
        Assert.All(v.Opaque, d => Assert.Equal(MathF.Abs(d.Bounds.Center.Y) < 0.01f, d.Late));
        // Without this the checks above would also pass if the ground were not drawn at all.
        Assert.Contains(v.Opaque, d => d.Late);
        // The crate and the wall use the default cube, and two copies are too few for a batch, so
        // both appear here.
        Assert.Equal(2, v.Opaque.Count(d => d.Mesh == Cube));
    }

    private static void StaticPlane(string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
    }

    [Fact]
    public void Repeated_props_are_instanced_and_few_copies_are_drawn_one_by_one()
    {
        Camera camera = null!;
        var crate = MeshFactory.Box(Vector3.One);
        var wood = new Material("Wood");
        var barrel = MeshFactory.Cylinder();
        Build(() =>
        {
            camera = MakeCamera(new Vector3(0, 5, 10), Vector3.Zero);
            // Both props share one material, so the mesh alone separates them: six crates make one
            // batch, while two barrels stay single draws.
            for (int i = 0; i < 6; i++) MakeBox("crate", new Vector3(i * 2 - 5, 0, 0), wood, mesh: crate);
            for (int i = 0; i < 2; i++) MakeBox("barrel", new Vector3(i * 2, 0, -3), wood, mesh: barrel);
        });
        var v = See(camera);
        var batch = Assert.Single(v.Batches);
        Assert.Same(crate, batch.Mesh);
        Assert.Equal(6, batch.Count);
        Assert.Equal(2, v.Opaque.Count);
        Assert.All(v.Opaque, d => Assert.Same(barrel, d.Mesh));
    }

    [Fact]
    public void The_brightest_nearest_point_lights_in_view_are_picked()
    {
        Camera camera = null!;
        Build(() =>
        {
            camera = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
            void AddLight(string name, Vector3 at, float intensity, float range = 5f)
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                o.AddComponent<Light>(l =>
                {
                    l.Intensity = intensity;
                    l.Range = range;
                });
            }
            // Seen from the origin, "off" gives no light and "behind" ends 25 m behind the eye, so
            // neither may be picked however near or bright. That leaves five candidates for two
            // places at low and four at normal.
            AddLight("flash", new Vector3(0, 0, -2), 8f);
            AddLight("lamp near", new Vector3(1, 0, -4), 1f);
            AddLight("lamp far", new Vector3(-1, 0, -40), 1f);
            AddLight("dim", new Vector3(0, 1, -6), 0.2f);
            AddLight("off", new Vector3(0, 0, -3), 0f);
            AddLight("behind", new Vector3(0, 0, 30), 10f);
            AddLight("bright far", new Vector3(2, 0, -20), 6f);
        });
        QualitySettings.SetLevel(QualityLevel.Low);
        var v = See(camera);
        Assert.Equal(2, v.LightCount);
        var picked = v.Lights.Take(v.LightCount).Select(l => l.Position).ToHashSet();
        // "bright far" loses to "lamp near", so distance must weigh more than in plain intensity
        // over distance, which would favour it: 6 / 20.1 ≈ 0.30 against 1 / 4.1 ≈ 0.24. A set is
        // compared because the order of the picks is not promised.
        Assert.Equal([new Vector3(0, 0, -2), new Vector3(1, 0, -4)], picked);
        QualitySettings.SetLevel(QualityLevel.Normal);
        v = See(camera);
        Assert.Equal(4, v.LightCount);
        // Looks through the whole of Lights, not just the first LightCount entries.
        Assert.DoesNotContain(new Vector3(0, 0, 30), v.Lights.Select(l => l.Position));
        Assert.DoesNotContain(new Vector3(0, 0, -3), v.Lights.Select(l => l.Position));
    }

    [Fact]
    public void Each_draw_is_shaded_only_by_the_picked_lights_whose_range_reaches_it()
    {
        Camera camera = null!;
        var crate = MeshFactory.Box(Vector3.One);
        Build(() =>
        {
            camera = MakeCamera(new Vector3(0, 2, 10), new Vector3(0, 0, -10), far: 200f);
            foreach (var (name, at) in new (string, Vector3)[] { ("lamp left", new(-10, 2, -10)), ("lamp right", new(10, 2, -10)) })
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                o.AddComponent<Light>(l => l.Range = 6f);
            }
            MakeBox("under left", new Vector3(-10, 0, -10), mesh: Named("under left"));
            MakeBox("under right", new Vector3(10, 0, -10), mesh: Named("under right"));
            MakeBox("between", new Vector3(0, 0, -10), mesh: Named("between"));
            // The lamps' edges: one box just inside the left one's range, one just outside.
            MakeBox("edge in", new Vector3(-10, 2, -15.4f), mesh: Named("edge in"));
            // The lamp is at z = -10 with range 6. This box's near face is 6.1 m away, the one
            // before it 4.9 m. A sphere round the box would reach about 0.87 m from its centre, to
            // 5.73 m, and wrongly count as lit, so the test must use the box itself.
            MakeBox("edge out", new Vector3(-10, 2, -16.6f), mesh: Named("edge out"));
            // Copies of one prop are grouped by the lamps that reach them: a draw under the left lamp, one out of reach.
            foreach (float x in new[] { -11f, -10f, -9f }) MakeBox("crate", new Vector3(x, 0, -8), mesh: crate);
            foreach (float x in new[] { -1f, 0f, 1f }) MakeBox("crate", new Vector3(x, 0, -30), mesh: crate);
        });
        var v = See(camera);
        Assert.Equal(2, v.LightCount);
        // Bit i of a draw's mask stands for Lights[i], and the slots may come in either order. If
        // the left lamp is in slot 0, left is 1 and right is 2; otherwise they swap, still adding
        // up to 3.
        int left = v.Lights[0].Position.X < 0 ? 1 : 2, right = 3 - left;
        string Lamps(int mask) => ((mask & left) != 0 ? "L" : "") + ((mask & right) != 0 ? "R" : "");
        // ToDictionary throws on a repeated mesh name, so this also fails if crates are drawn
        // singly instead of in batches.
        var lit = v.Opaque.ToDictionary(d => d.Mesh!.Name, d => Lamps(d.Lights));
        Assert.Equal("L", lit["under left"]);
        Assert.Equal("R", lit["under right"]);
        Assert.Equal("", lit["between"]);
        Assert.Equal("L", lit["edge in"]);
        Assert.Equal("", lit["edge out"]);
        Assert.Equal(["", "L"], v.Batches.Select(b => Lamps(b.Lights)).Order());
        Assert.All(v.Batches, b => Assert.Equal(3, b.Count));
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_view()
    {
        Camera camera = null!;
        Build(() => camera = MakeCamera(new Vector3(3, 2, 1), new Vector3(3, 2, -9), fov: 50f));
        var p = new Vector3(4.5f, 1.2f, -7f);
        var s = camera.WorldToScreenPoint(p);
        // Z is depth along the view, from z = 1 to z = -7, not the straight distance to the point,
        // which is about 8.18 m.
        Assert.Equal(8f, s.Z, 3);
        var ray = camera.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Going the straight distance along the ray returns to the point only if the ray starts at
        // the eye and has unit length.
        var back = ray.GetPoint(Vector3.Distance(camera.Transform.Position, p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f);
        var centre = camera.WorldToScreenPoint(new Vector3(3, 2, -20));
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        Camera world = null!, weapon = null!;
        Build(() =>
        {
            // The weapon camera is made first, so neither Main nor AllCameras can pass by keeping
            // creation order.
            weapon = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
            weapon.Depth = 1f;
            world = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
        });
        Assert.Same(world, Camera.Main);
        Assert.Equal([world, weapon], Camera.AllCameras);
        // The tag outranks depth, but only while the camera is enabled: switching it off below
        // hands Main back to the untagged one.
        weapon.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(weapon, Camera.Main);
        weapon.Enabled = false;
        Assert.Same(world, Camera.Main);
    }

    [Fact]
    public void Moving_an_object_or_changing_its_layer_changes_which_camera_draws_it()
    {
        Camera world = null!, weapon = null!;
        MeshRenderer gun = null!;
        Build(() =>
        {
            world = MakeCamera(Vector3.Zero, -Vector3.UnitZ);
            // The two masks are exact opposites, so any layer is drawn by one camera and skipped
            // by the other. The gun on layer 8 or 22 belongs to the weapon camera, on layer 0 to
            // the world one.
            world.CullingMask = ~((1u << 8) | (1u << 22));
            weapon = MakeCamera(Vector3.Zero, -Vector3.UnitZ, fov: 50f, far: 10f);
            weapon.Depth = 1f;
            weapon.ClearMode = CameraClear.DepthOnly;
            weapon.CullingMask = (1u << 8) | (1u << 22);
            gun = MakeBox("gun", new Vector3(0.2f, -0.2f, -0.5f), layer: 8, mesh: Named("gun"));
        });
        Assert.Empty(Names(See(world)));
        Assert.Equal(["gun"], Names(See(weapon)));
        gun.SceneObject.Layer = 22;
        Assert.Equal(["gun"], Names(See(weapon)));
        gun.SceneObject.Layer = 0;
        Assert.Equal(["gun"], Names(See(world)));
        Assert.Empty(Names(See(weapon)));
        // The box now spans 4.5 to 5.5 m behind the eye, so the world camera loses it though its
        // layer still matches.
        gun.Transform.Position = new Vector3(0, 0, 5);
        Assert.Empty(Names(See(world)));
    }

    /// <summary>
    /// Makes a new mesh on each call, so the name identifies one box in the view and equal shapes
    /// are not grouped as copies of one prop.
    /// </summary>
    private static Mesh Named(string name)
    {
        var m = MeshFactory.Box(Vector3.One);
        m.Name = name;
        return m;
    }
}
