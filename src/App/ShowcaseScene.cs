/*
 * Assembles a demonstration scene in code: render settings, sun, hilly ground, a walled concrete
 * slab with props, a fire, then a camera and a screen overlay. `Build` runs it all, while
 * `BuildWorld` stops short of the camera and overlay, so a caller using it alone supplies its own
 * view. Positions are hand-placed world coordinates that depend on one another: the slab's top at
 * y = 0.3 is the floor for the walls, crates, barrels and props. `scene` serves only to look up
 * the render settings; the objects are created without being handed it.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.App;

/// <summary>
/// Scene 0 until the menu arrives: a small lit, fogged compound under a cloudy sky with a menu-like overlay, so
/// a window run shows the renderer and the UI working together.
/// </summary>
internal static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            // Reaches well past the 160 at which the fog closes, so the ground fades into fog
            // before the far plane could cut it.
            c.FarClip = 400f;
        });
        camera.AddComponent<OrbitCamera>(o => o.Center = new Vector3(0f, 0f, 0f));
        BuildOverlay();
    }

    /// <summary>The lit, fogged compound with its sky, shared by the test scenes.</summary>
    public static void BuildWorld(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        // Linear fog leaves surfaces nearer than 25 clear and hides those past 160; halfway, at
        // 92.5, a surface shows half its own colour.
        settings.FogStart = 25f;
        settings.FogEnd = 160f;
        // Kept close to the sky's horizon colour (0xD3D9DA), so distant ground melts into the sky
        // rather than ending in a visible edge; change the two together.
        settings.FogColor = Color.FromHex(0xC9CFCF);
        settings.AmbientSkyColor = new Color(0.46f, 0.5f, 0.56f);
        settings.AmbientGroundColor = new Color(0.3f, 0.26f, 0.22f);
        settings.Sky.HorizonColor = Color.FromHex(0xD3D9DA);
        settings.Sky.ZenithColor = Color.FromHex(0x4C7DB0);
        settings.Sky.CloudCover = 0.5f;

        var sun = new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.93f, 0.8f);
            l.Intensity = 1.05f;
        });
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.55f, -0.5f, -0.65f));

        BuildGround();
        BuildCompound();
        BuildFire(new Vector3(3.2f, 0f, 2.4f));
    }

    private static void BuildGround()
    {
        var grass = new Material("Ground")
        {
            Texture = TextureFactory.Ground(256, 11, Color.FromHex(0x5F7A3A), Color.FromHex(0x7D8A4C)),
            Tiling = new Vector2(0.25f, 0.25f),
        };
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Terrain(220f, 220f, 110, 110, static (x, z) =>
            {
                // Distance from the centre alone decides where the hills begin: up to 30 the `Max`
                // gives 0 and the ground stays at -0.05, beyond it `hills` grows by 0.06 per
                // metre.
                float d = MathF.Sqrt(x * x + z * z);
                float hills = MathF.Max(0f, d - 30f) * 0.06f;
                // Noise scales the hills instead of being added to them, so the middle stays flat.
                // At d = 80 `hills` is 3, and a noise value of 0.5 gives 3 * 0.8 - 0.05 = 2.35.
                // The final 0.05 keeps the ground under the slab's underside at y = 0, so the two
                // surfaces don't coincide. Dividing by 220 and adding 0.5 maps -110..110 onto 0..1
                // for the noise.
                return hills * (0.6f + 0.4f * TextureFactory.Fbm(x / 220f + 0.5f, z / 220f + 0.5f, 4, 3, 5)) - 0.05f;
            }, uvPerMetre: 1f);
            r.Material = grass;
            r.IsStatic = true;
        });
    }

    /// <summary>
    /// Walls and props are placed by the middle of their mesh, so y is the floor height of 0.3 plus
    /// half the object's height: a barrel 1.3 tall goes to 0.3 + 0.65 = 0.95. Changing the slab's
    /// height or a mesh size means redoing these sums.
    /// </summary>
    private static void BuildCompound()
    {
        // The concrete and brick boxes carry one UV unit per metre, so a tiling of 0.5 repeats the
        // texture every 2 metres, 8 times along a 16 metre wall.
        var concrete = new Material("Concrete") { Texture = TextureFactory.Concrete(256, 3, Color.FromHex(0xA7A49C)), Tiling = new Vector2(0.5f, 0.5f) };
        var brick = new Material("Brick") { Texture = TextureFactory.Brick(256, 4, Color.FromHex(0x9A4B32), Color.FromHex(0xC9C1B3)), Tiling = new Vector2(0.5f, 0.5f) };
        var wood = new Material("Crate") { Texture = TextureFactory.Wood(256, 9, Color.FromHex(0xB98B52), Color.FromHex(0x7A5430)) };
        var metal = new Material("Barrel") { Texture = TextureFactory.Metal(128, 2, Color.FromHex(0x3F6E8C)) };
        var red = new Material("Marker", Color.FromHex(0xC8402E));

        Static("Slab", MeshFactory.Box(new Vector3(16f, 0.3f, 12f), uvPerMetre: 1f), concrete, new Vector3(0f, 0.15f, 0f));
        Static("Wall North", MeshFactory.Box(new Vector3(16f, 3f, 0.5f), uvPerMetre: 1f), brick, new Vector3(0f, 1.8f, -6f));
        Static("Wall West", MeshFactory.Box(new Vector3(0.5f, 3f, 8f), uvPerMetre: 1f), brick, new Vector3(-8f, 1.8f, -2f));
        Static("Wall Stub", MeshFactory.Box(new Vector3(4f, 1.6f, 0.5f), uvPerMetre: 1f), brick, new Vector3(5.5f, 1.1f, 5.5f));
        Static("Tower Base", MeshFactory.Box(new Vector3(3f, 6f, 3f), uvPerMetre: 1f), concrete, new Vector3(-5.5f, 3.3f, -3.5f));
        // The base ends at 3.3 + 3 = 6.3, and half of the roof's 0.3 puts its centre at 6.45; at
        // 3.8 wide it overhangs the base by 0.4 on each side.
        Static("Tower Roof", MeshFactory.Box(new Vector3(3.8f, 0.3f, 3.8f), uvPerMetre: 1f), concrete, new Vector3(-5.5f, 6.45f, -3.5f));

        // One mesh serves all five crates; only position and yaw differ. The third sits one crate
        // height up, at 0.9 + 1.2 = 2.1, bridging the first two.
        var crate = MeshFactory.Box(new Vector3(1.2f, 1.2f, 1.2f));
        (Vector3 p, float yaw)[] crates =
        [
            (new(1.5f, 0.9f, -4.6f), 0f), (new(2.8f, 0.9f, -4.5f), 8f), (new(2.1f, 2.1f, -4.6f), -12f),
            (new(-2.5f, 0.9f, 3.5f), 20f), (new(6.2f, 0.9f, -2f), 35f),
        ];
        foreach (var (p, yaw) in crates)
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = p;
            o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = crate; r.Material = wood; });
        }

        var barrel = MeshFactory.Cylinder(0.45f, 1.3f, 20);
        Vector3[] barrels = [new(4.2f, 0.95f, 1.2f), new(4.9f, 0.95f, 2.0f), new(-6.5f, 0.95f, 3.2f), new(-3.5f, 0.95f, -4.8f)];
        foreach (var p in barrels)
        {
            var o = new SceneObject("Barrel");
            o.Transform.Position = p;
            o.AddComponent<MeshRenderer>(r => { r.Mesh = barrel; r.Material = metal; });
        }

        Prop("Ball", MeshFactory.Sphere(0.6f), new Material("Ball", Color.FromHex(0xE8C547)), new Vector3(0.5f, 0.9f, 2.5f));
        Prop("Cone", MeshFactory.Cone(0.35f, 0.8f), red, new Vector3(-1.2f, 0.7f, 4.6f));
        Prop("Cone", MeshFactory.Cone(0.35f, 0.8f), red, new Vector3(-0.2f, 0.7f, 4.9f));
        Prop("Post", MeshFactory.Capsule(0.2f, 1.8f), new Material("Post", Color.FromHex(0xDDDDDD)), new Vector3(7f, 1.2f, 4.5f));

        // Stands over the fire: x and z repeat the point `BuildWorld` passes to `BuildFire`, so
        // moving one means moving the other.
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(3.2f, 1.6f, 2.4f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.6f, 0.25f);
            l.Intensity = 2.2f;
            l.Range = 7f;
        });

        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(-5.5f, 7.4f, -3.5f);
        sign.AddComponent<TextLabel3D>(t =>
        {
            t.Text = "OUTPOST 7";
            t.LineHeight = 0.6f;
            t.Bold = true;
            t.Color = new Color(1f, 0.95f, 0.8f);
        });
    }

    /// <summary>
    /// The parts differ from `at` only in height, so the whole fire moves with it. The flames start
    /// at 0.35, just clear of the slab's top at 0.3.
    /// </summary>
    private static void BuildFire(Vector3 at)
    {
        var fire = new SceneObject("Fire");
        fire.Transform.Position = at + new Vector3(0f, 0.35f, 0f);
        fire.AddComponent<ParticleEmitter>(p =>
        {
            // Rate times lifetime gives the steady count: 40 * 0.7 is about 28 flames alive at
            // once, and 10 * 3.5 about 35 puffs of smoke.
            p.EmissionRate = 40f;
            p.Lifetime = 0.7f;
            p.Speed = 1.4f;
            p.SpreadAngle = 15f;
            p.EmitRadius = 0.2f;
            p.StartSize = 0.45f;
            p.EndSize = 0.1f;
            p.StartColor = new Color(1f, 0.7f, 0.25f, 0.9f);
            // Alpha falls to 0 by the end of a particle's life, so flames fade out instead of
            // vanishing abruptly.
            p.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
            p.Material = new Material("Flame") { Blend = BlendMode.Additive, Unlit = true };
        });
        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = at + new Vector3(0f, 1f, 0f);
        smoke.AddComponent<ParticleEmitter>(p =>
        {
            p.EmissionRate = 10f;
            p.Lifetime = 3.5f;
            p.Speed = 0.9f;
            p.SpreadAngle = 12f;
            p.StartSize = 0.5f;
            p.EndSize = 2.2f;
            p.StartColor = new Color(0.35f, 0.34f, 0.33f, 0.55f);
            p.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
            p.Gravity = new Vector3(0.25f, 0.1f, 0f);
        });
        var ring = new SceneObject("Fire Ring");
        ring.Transform.Position = at + new Vector3(0f, 0.15f, 0f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Cylinder(0.55f, 0.3f, 16);
            r.Material = new Material("Stones", Color.FromHex(0x55524E));
        });
    }

    private static void Static(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
    }

    /// <summary>
    /// Differs from `Static` only in leaving `IsStatic` at its default.
    /// </summary>
    private static void Prop(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    /// <summary>
    /// Each widget takes an anchor, as a fraction of its parent, then an offset and a size. Offsets
    /// run right and down, and a widget hangs by its matching corner: (1, 0) with (-30, 30) sits 30
    /// in from the top right.
    /// </summary>
    private static void BuildOverlay()
    {
        var canvas = Widgets.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var shadow = new Color(0f, 0f, 0f, 0.6f);

        var title = Widgets.Label(root, "Title", "RAVENMARK", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(600f, 80f), 64f, TextAlign.Left, bold: true);
        title.ShadowColor = shadow;
        var sub = Widgets.Label(root, "Subtitle", "Field operations  •  test range", new Vector2(0f, 0f), new Vector2(44f, 104f), new Vector2(600f, 34f), 24f, TextAlign.Left, new Color(1f, 0.9f, 0.7f));
        sub.ShadowColor = shadow;

        // The row is laid out by hand: coin from 12 to 56, its text from 62 to 152, medal from 160
        // to 204, its text from 210 to 290, inside a width of 300.
        var wallet = Widgets.Panel(root, "Wallet", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 64f));
        Widgets.Image(wallet.Transform, "Coin", Icons.Coin(64), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(44f, 44f));
        Widgets.Label(wallet.Transform, "TxtCoins", "1250", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(90f, 40f), 28f, TextAlign.Left, bold: true);
        Widgets.Image(wallet.Transform, "Medal", Icons.Medal(64), new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(44f, 44f));
        Widgets.Label(wallet.Transform, "TxtMedals", "36", new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(80f, 40f), 28f, TextAlign.Left, bold: true);

        var panel = Widgets.Panel(root, "MainMenu", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(380f, 330f));
        panel.SceneObject.AddComponent<PanelMotion>(m => m.Side = PanelSide.Left);
        var p = panel.Transform;
        Widgets.Label(p, "Heading", "Mission 3 — Dry Creek", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(340f, 36f), 26f, bold: true);
        Widgets.Image(p, "Stars", Icons.Stars(2, 48), new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(150f, 50f));
        Widgets.Button(p, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(300f, 56f));
        Widgets.Toggle(p, "Sound", "Sound", new Vector2(0f, 0f), new Vector2(40f, 196f), new Vector2(160f, 32f), isOn: true);
        Widgets.Image(p, "Lock", Icons.Lock(64), new Vector2(1f, 0f), new Vector2(-40f, 192f), new Vector2(40f, 40f));
        Widgets.Label(p, "ZoomLabel", "Zoom", new Vector2(0f, 0f), new Vector2(40f, 244f), new Vector2(80f, 30f), 20f, TextAlign.Left);
        Widgets.Slider(p, "ZoomSlider", new Vector2(0f, 0f), new Vector2(120f, 244f), new Vector2(220f, 30f), 5f, 50f, 25f, wholeNumbers: true);
        var bar = Widgets.ProgressBar(p, "Loading", new Vector2(0.5f, 0f), new Vector2(0f, 292f), new Vector2(300f, 14f), 0.4f);

        var kit = Widgets.Panel(root, "Kit", new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(220f, 90f));
        Widgets.Image(kit.Transform, "Grenade", Icons.Grenade(64), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(52f, 52f));
        Widgets.Label(kit.Transform, "TxtGarnade", "03", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(40f, 40f), 26f, TextAlign.Left, bold: true);
        Widgets.Image(kit.Transform, "Armor", Icons.Armour(64), new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(52f, 52f));
        var timer = Widgets.Image(kit.Transform, "ArmorTime", null, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(40f, 40f), new Color(0.55f, 0.8f, 1f, 0.9f));
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.7f;
        // Belongs to the menu panel `p`, not to the kit: it spans 310 to 328, just under the bar
        // that ends at 306 and inside the panel's 330.
        var percent = Widgets.Label(p, "Percent", "", new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(300f, 18f), 14f, color: new Color(1f, 1f, 1f, 0.8f));

        Widgets.Image(root, "Crosshair", Icons.Crosshair(64), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        // Added once the bar, gauge and label exist, since it is given direct references to them.
        canvas.SceneObject.AddComponent<LoadingBarDemo>(d =>
        {
            d.Bar = bar;
            d.Radial = timer;
            d.Percent = percent;
        });
    }
}
