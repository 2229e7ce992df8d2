/*
 * Builds the camp scene behind the menu from generated meshes, materials and lights. Build sets up
 * fog, sky and sun, then places the ground, camp, trees and fire, and finally the camera with the
 * gun stage hanging from it. The mesh objects of the camp are made through two helpers: Prop
 * places one in world space, and Part attaches one to a parent in local space. Textures and the
 * floor come from MenuArt, and the fire's particles from the looks declared at the top. The caller
 * gets back only the two objects it still has to control.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Effects;

namespace Ravenmark.Game.Content;

/// <summary>
/// The 3D scene behind the menu: a forward camp in a dry valley at dusk — tent, sandbags, a watchtower, a jeep,
/// supplies and a camp fire ("Fire") — seen by a slowly drifting camera.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// GunStage is handed over inactive; Fire already sits under the transform passed to Build.
    /// </summary>
    public sealed record Parts(SceneObject Fire, SceneObject GunStage);

    /// <summary>
    /// Flames, stones, logs, benches and the sandbag wall are all placed from this point and move
    /// with it. The crates, lantern and sentry have positions of their own and would stay behind.
    /// </summary>
    private static readonly Vector3 FireAt = new(3.6f, 0f, 1.8f);

    // The campfire: tall flames round a bright core, a few embers drifting up, and a thin smoke above.
    private static readonly ParticleLook Flames = new(60f, 0.85f, 1.45f, 12f, 0.8f, 0.15f,
        new Color(1f, 0.62f, 0.2f, 0.95f), new Color(0.9f, 0.15f, 0.03f, 0f)) { EmitRadius = 0.24f };
    /// <summary>
    /// Rate times lifetime gives the number alive at once: 30 × 0.4 = 12 here, against 60 × 0.85 =
    /// 51 for the flames. The end colours have zero alpha, so particles fade out instead of
    /// popping.
    /// </summary>
    private static readonly ParticleLook FlameCore = new(30f, 0.4f, 0.8f, 8f, 0.5f, 0.1f,
        new Color(1f, 0.92f, 0.6f, 0.9f), new Color(1f, 0.5f, 0.1f, 0f)) { EmitRadius = 0.1f };
    /// <summary>
    /// The gravity points upward and sideways, so embers gain height and drift as they shrink.
    /// </summary>
    private static readonly ParticleLook Embers = new(9f, 2.2f, 1.6f, 25f, 0.05f, 0.02f,
        new Color(1f, 0.7f, 0.3f, 1f), new Color(1f, 0.3f, 0.05f, 0f)) { EmitRadius = 0.2f, Gravity = new Vector3(0.15f, 0.2f, 0f) };
    /// <summary>
    /// Grows from 0.5 to 2.6 while it fades, with about 7 × 4 = 28 puffs alive. Its colours are
    /// greys, and Fire gives it no glowing material.
    /// </summary>
    private static readonly ParticleLook Smoke = new(7f, 4f, 0.8f, 10f, 0.5f, 2.6f,
        new Color(0.3f, 0.28f, 0.27f, 0.45f), new Color(0.55f, 0.52f, 0.5f, 0f)) { Gravity = new Vector3(0.3f, 0.08f, -0.1f) };

    /// <param name="sounds">Where the fire goes, so its crackle is one of the menu's sounds.</param>
    public static Parts Build(Scene scene, Transform sounds)
    {
        Lighting(RenderSettings.For(scene));
        Ground();
        Camp();
        Trees();
        var fire = Fire(sounds);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-0.4f, 1.75f, 10.5f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 48f;
            // Lies well beyond the end of the fog at 170, so whatever is cut off here already has
            // the plain fog colour.
            c.FarClip = 400f;
        });
        camera.AddComponent<AudioListener>();
        // No rotation is set on the camera here; the drift component is given a point over the
        // camp as its target instead.
        camera.AddComponent<MenuCameraDrift>(d => d.Target = new Vector3(1.4f, 2.3f, 0f));

        // The store's gun display stands in front of the camera; the store puts its models on it.
        var stage = new SceneObject("Gun_modal", camera.Transform);
        // The camera looks along its negative z axis, so -3 is three units in front of it. As a
        // child, the stage follows the drift and keeps its place on the screen.
        stage.Transform.LocalPosition = new Vector3(0.9f, -0.2f, -3f);
        stage.SetActive(false);
        return new Parts(fire, stage);
    }

    private static void Lighting(RenderSettings s)
    {
        s.Fog = true;
        s.FogMode = FogMode.Linear;
        // Linear fog starts behind the nearest props and is half strength at (22 + 170) / 2 = 96,
        // so the camp stays clear while the hills fade.
        s.FogStart = 22f;
        s.FogEnd = 170f;
        var haze = Color.FromHex(0xB98E74);
        s.FogColor = haze;
        s.AmbientSkyColor = Color.FromHex(0x56607A);
        s.AmbientGroundColor = Color.FromHex(0x3C3029);
        s.Sky.ZenithColor = Color.FromHex(0x233552);
        s.Sky.HorizonColor = Color.FromHex(0xE2A06E);
        // Below the horizon the sky shows only where the valley floor ends; there it must read as haze.
        s.Sky.GroundColor = haze;
        s.Sky.SunColor = new Color(1f, 0.78f, 0.5f);
        s.Sky.SunSize = 2.4f;
        s.Sky.CloudCover = 0.3f;
        s.Sky.CloudColor = new Color(1f, 0.86f, 0.76f);
        s.Sky.CloudSpeed = 0.004f;

        var sun = new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.72f, 0.48f);
            l.Intensity = 0.95f;
        });
        // The direction has a length of about 1 and a y of -0.3, so it dips some 17 degrees below
        // the horizontal: a low sun with long light.
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.55f, -0.3f, -0.78f));
    }

    private static void Ground()
    {
        // The floor's texture coordinates run one per metre, so a tiling of 0.18 repeats the sand
        // about every 1 / 0.18 = 5.6 m.
        var sand = new Material("Valley floor")
        {
            Texture = MenuArt.Sand,
            Tiling = new Vector2(0.18f, 0.18f),
        };
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MenuArt.Floor;
            r.Material = sand;
            r.IsStatic = true;
        });
    }

    /// <summary>
    /// Creates each material once and passes it on, so props of the same stuff share it; changing
    /// one here recolours all of them.
    /// </summary>
    private static void Camp()
    {
        var canvas = new Material("Canvas") { Texture = MenuArt.Canvas };
        var olive = new Material("Olive paint") { Texture = MenuArt.Olive };
        var sandbag = new Material("Sandbag") { Texture = MenuArt.Sandbag };
        var wood = new Material("Crate wood") { Texture = MenuArt.Crate };
        var timber = new Material("Timber") { Texture = MenuArt.Timber };
        var rust = new Material("Barrel") { Texture = MenuArt.Rust };
        var rubber = new Material("Tyre", Color.FromHex(0x1D1D1F));
        var glass = new Material("Glass", new Color(0.55f, 0.65f, 0.7f));

        Tent(canvas, new Vector3(-3.2f, 0f, -2.6f), 28f);
        Sandbags(sandbag);

        // A unit cube, so the scale in the table is the crate's size in metres and its resting
        // height is half of that: 0.9 stands at 0.45. The third crate lies on the first two, at
        // 0.9 + 0.4 = 1.3.
        var crate = MeshFactory.Box(new Vector3(1f, 1f, 1f));
        (Vector3 p, float yaw, float s)[] crates =
        [
            (new(-0.2f, 0.45f, -4.4f), 8f, 0.9f), (new(0.8f, 0.45f, -4.6f), -6f, 0.9f), (new(0.3f, 1.3f, -4.5f), 15f, 0.8f),
            (new(7.4f, 0.4f, -0.6f), 32f, 0.8f), (new(-2.4f, 0.35f, 0.4f), -20f, 0.7f),
        ];
        foreach (var (p, yaw, s) in crates) Prop("Crate", crate, wood, p, yaw, new Vector3(s));

        var barrel = MeshFactory.Cylinder(0.33f, 1f, 18);
        Vector3[] barrels = [new(9.6f, 0.5f, -5.2f), new(10.3f, 0.5f, -4.6f), new(9.9f, 0.5f, -6f)];
        foreach (var p in barrels) Prop("Barrel", barrel, rust, p, 0f, Vector3.One);

        Tower(timber, new Vector3(7.5f, 0f, -11f));
        Jeep(olive, rubber, glass, new Vector3(-6.5f, 0f, -7.5f), 58f);
        FirePit(timber);
        FlagPole(new Vector3(2.2f, 0f, -8.5f));
        Lantern(new Vector3(-0.9f, 0f, -0.9f));
        MenuFigures.Sentry(new Vector3(0.6f, 0f, -2.1f), 200f);
    }

    /// <summary>
    /// Builds a ridge tent around its own origin at ground level, so the position given is the
    /// middle of its floor. There is no floor face.
    /// </summary>
    private static void Tent(Material material, Vector3 at, float yaw)
    {
        const float w = 3.8f, h = 2.5f, l = 5f;
        var b = new MeshBuilder();
        // Perpendicular to the roof slope: the left side rises along (w/2, h), and its product
        // with (-h, w/2) is zero. The right side mirrors it.
        var left = Vector3.Normalize(new Vector3(-h, w * 0.5f, 0f));
        var right = Vector3.Normalize(new Vector3(h, w * 0.5f, 0f));
        // The faces list their corners clockwise as seen from outside; a new face must turn the
        // same way to face outward like the others.
        Quad(b, new(-w / 2, 0, l / 2), new(-w / 2, 0, -l / 2), new(0, h, -l / 2), new(0, h, l / 2), left);
        Quad(b, new(w / 2, 0, -l / 2), new(w / 2, 0, l / 2), new(0, h, l / 2), new(0, h, -l / 2), right);
        Triangle(b, new(-w / 2, 0, l / 2), new(0, h, l / 2), new(w / 2, 0, l / 2), Vector3.UnitZ);
        Triangle(b, new(w / 2, 0, -l / 2), new(0, h, -l / 2), new(-w / 2, 0, -l / 2), -Vector3.UnitZ);
        var tent = Prop("Tent", b.ToMesh("Tent"), material, at, yaw, Vector3.One);
        var flap = new Material("Tent door", Color.FromHex(0x1E2216));
        var door = Prop("Door", MeshFactory.Quad(1.1f, 1.5f), flap, Vector3.Zero, 0f, Vector3.One);
        // Prop places things in the world, so the door is reparented without keeping its world
        // pose; its unrotated pose then becomes local and it turns with the tent.
        door.Transform.SetParent(tent.Transform, keepWorld: false);
        // Half the door's height of 1.5 puts its foot on the ground, and the extra 0.02 holds it
        // off the gable so that the two surfaces do not flicker.
        door.Transform.LocalPosition = new Vector3(0f, 0.75f, l / 2 + 0.02f);
    }

    /// <summary>
    /// One normal serves all four corners, which shades the face flat. The corners are named from a
    /// to e without b, as b is the mesh builder.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 n)
    {
        int i0 = b.AddVertex(a, n, new Vector2(0, 1)), i1 = b.AddVertex(c, n, new Vector2(1, 1));
        int i2 = b.AddVertex(d, n, new Vector2(1, 0)), i3 = b.AddVertex(e, n, new Vector2(0, 0));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// The second corner gets the top middle of the texture, so pass the apex there.
    /// </summary>
    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 n) =>
        b.AddTriangle(b.AddVertex(a, n, new Vector2(0, 1)), b.AddVertex(c, n, new Vector2(0.5f, 0)), b.AddVertex(d, n, new Vector2(1, 1)));

    /// <summary>A curved wall of sandbags, three courses high, in front of the fire.</summary>
    private static void Sandbags(Material material)
    {
        var bag = MeshFactory.Sphere(0.5f, 12, 8);
        var centre = FireAt;
        for (int course = 0; course < 3; course++)
        {
            // Each course has one bag fewer and starts half a step later, so joints are staggered
            // and all courses stay centred on the same angle.
            int count = 12 - course;
            for (int i = 0; i < count; i++)
            {
                // Steps of 9.5 degrees take the first course from 128 to 232.5. The middle, about
                // 180, is the negative z side of the fire, away from the camera's starting point.
                float a = (128f + (i + course * 0.5f) * 9.5f) * MathF.PI / 180f;
                // Bags are 0.34 high but courses rise by 0.31, so each sinks 0.03 into the one
                // below and no gap shows.
                var p = centre + new Vector3(MathF.Sin(a) * 3.1f, 0.17f + course * 0.31f, MathF.Cos(a) * 3.1f);
                // The variation comes from the bag's own indices, not from a random generator, so
                // the wall looks the same in every build.
                float yaw = a * 180f / MathF.PI + 90f + TextureFactory.Hash01(i, course, 3) * 10f;
                Prop("Sandbag", bag, material, p, yaw, new Vector3(0.62f, 0.34f, 0.46f));
            }
        }
    }

    /// <summary>
    /// The position is the ground point under the middle. Heights build on each other: legs of 5.2
    /// centred at 2.6 reach the floor at 5.2, so a change to the legs means moving everything
    /// above.
    /// </summary>
    private static void Tower(Material timber, Vector3 at)
    {
        var leg = MeshFactory.Box(new Vector3(0.22f, 5.2f, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            // The index picks a corner: its parity chooses the x side and its half chooses the z
            // side, giving (-,-), (+,-), (-,+), (+,+).
            float x = i % 2 == 0 ? -1.3f : 1.3f, z = i < 2 ? -1.3f : 1.3f;
            Prop("Tower leg", leg, timber, at + new Vector3(x, 2.6f, z), 0f, Vector3.One);
        }
        Prop("Tower floor", MeshFactory.Box(new Vector3(3.2f, 0.18f, 3.2f)), timber, at + new Vector3(0f, 5.2f, 0f), 0f, Vector3.One);
        var rail = MeshFactory.Box(new Vector3(3.2f, 0.9f, 0.08f));
        // 1.56 is half the floor's 3.2 less half the wall's 0.08, which sets the walls flush with
        // the edge. They start at 5.7 - 0.45 = 5.25, just inside the floor slab, whose top is at
        // 5.29.
        Prop("Tower wall", rail, timber, at + new Vector3(0f, 5.7f, 1.56f), 0f, Vector3.One);
        Prop("Tower wall", rail, timber, at + new Vector3(0f, 5.7f, -1.56f), 0f, Vector3.One);
        Prop("Tower wall", rail, timber, at + new Vector3(1.56f, 5.7f, 0f), 90f, Vector3.One);
        Prop("Tower wall", rail, timber, at + new Vector3(-1.56f, 5.7f, 0f), 90f, Vector3.One);
        var post = MeshFactory.Box(new Vector3(0.12f, 1.6f, 0.12f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.5f : 1.5f, z = i < 2 ? -1.5f : 1.5f;
            Prop("Tower post", post, timber, at + new Vector3(x, 6.9f, z), 0f, Vector3.One);
        }
        var roof = new Material("Roof", Color.FromHex(0x3F3A30));
        // A cone with four sides is a pyramid; turning it by 45 degrees squares it with the floor.
        // The posts below it end at 6.9 + 0.8 = 7.7.
        Prop("Tower roof", MeshFactory.Cone(2.6f, 1.2f, 4), roof, at + new Vector3(0f, 8.3f, 0f), 45f, Vector3.One);
        MenuFigures.TowerLamp(at + new Vector3(-1.1f, 6.45f, 1.3f));
    }

    private static void Jeep(Material paint, Material rubber, Material glass, Vector3 at, float yaw)
    {
        // The body is the parent of the other parts, so they turn with its yaw and their offsets
        // count from its centre, 0.85 above the ground. Its scale must stay 1, or the parts would
        // be stretched too.
        var body = Prop("Jeep", MeshFactory.Box(new Vector3(1.9f, 0.75f, 3.8f)), paint, at + new Vector3(0f, 0.85f, 0f), yaw, Vector3.One);
        var t = body.Transform;
        Part(t, "Hood", MeshFactory.Box(new Vector3(1.8f, 0.2f, 1.3f)), paint, new Vector3(0f, 0.46f, -1.2f));
        Part(t, "Windscreen", MeshFactory.Box(new Vector3(1.8f, 0.7f, 0.06f)), glass, new Vector3(0f, 0.85f, -0.45f), Mathx.Euler(-12f, 0f, 0f));
        Part(t, "Seat", MeshFactory.Box(new Vector3(1.5f, 0.5f, 0.5f)), rubber, new Vector3(0f, 0.55f, 0.55f));
        Part(t, "Roll bar", MeshFactory.Box(new Vector3(1.8f, 0.08f, 0.08f)), rubber, new Vector3(0f, 1.25f, 0.9f));
        var wheel = MeshFactory.Cylinder(0.44f, 0.32f, 18);
        // Cylinders stand upright, so the wheels are tipped onto their sides. Their centres are at
        // 0.85 - 0.4 = 0.45, which just clears the ground with a radius of 0.44.
        var side = Mathx.Euler(0f, 0f, 90f);
        Part(t, "Wheel", wheel, rubber, new Vector3(-0.98f, -0.4f, -1.25f), side);
        Part(t, "Wheel", wheel, rubber, new Vector3(0.98f, -0.4f, -1.25f), side);
        Part(t, "Wheel", wheel, rubber, new Vector3(-0.98f, -0.4f, 1.2f), side);
        Part(t, "Wheel", wheel, rubber, new Vector3(0.98f, -0.4f, 1.2f), side);
        Part(t, "Spare", wheel, rubber, new Vector3(0f, 0.15f, 2.05f), Mathx.Euler(90f, 0f, 0f));
    }

    private static void FirePit(Material timber)
    {
        var stone = new Material("Stone") { Texture = MenuArt.Stone };
        var pebble = MeshFactory.Sphere(0.5f, 10, 7);
        for (int i = 0; i < 11; i++)
        {
            float a = i / 11f * MathF.Tau;
            float s = 0.26f + 0.08f * TextureFactory.Hash01(i, 1, 5);
            // Multiplying by 57 roughly turns radians into degrees, so each stone is turned by its
            // place in the ring. The uneven scale flattens the sphere into a pebble.
            Prop("Stone", pebble, stone, FireAt + new Vector3(MathF.Cos(a) * 0.62f, 0.07f, MathF.Sin(a) * 0.62f), a * 57f, new Vector3(s, s * 0.6f, s * 0.9f));
        }
        var log = MeshFactory.Cylinder(0.08f, 0.95f, 10);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f + 20f;
            var o = Prop("Log", log, timber, FireAt + new Vector3(0f, 0.22f, 0f), a, Vector3.One);
            // Replaces the plain yaw set by Prop. The right-hand rotation applies first: the log
            // is tilted by 62 degrees and then turned to its quarter, so the four cross at the
            // middle.
            o.Transform.Rotation = Mathx.Euler(0f, a, 0f) * Mathx.Euler(62f, 0f, 0f);
        }
        var bench = MeshFactory.Cylinder(0.2f, 1.9f, 14);
        // Tips the cylinder onto its side, again overriding Prop's rotation; a height of 0.2
        // equals its radius, so it rests on the ground.
        Prop("Bench", bench, timber, FireAt + new Vector3(-1.7f, 0.2f, 0.3f), 0f, Vector3.One).Transform.Rotation = Mathx.Euler(0f, 15f, 90f);
        Prop("Bench", bench, timber, FireAt + new Vector3(1.5f, 0.2f, 0.9f), 0f, Vector3.One).Transform.Rotation = Mathx.Euler(0f, -35f, 90f);
    }

    private static SceneObject Fire(Transform sounds)
    {
        var fire = new SceneObject("Fire", sounds);
        // Sets the world position, so the fire stands in its pit wherever its parent in the sounds
        // group happens to be.
        fire.Transform.Position = FireAt;
        var t = fire.Transform;
        Emitter(t, "Flames", 0.25f, Flames, ParticleLook.Glowing("Flame"));
        Emitter(t, "Core", 0.2f, FlameCore, ParticleLook.Glowing("Flame core"));
        Emitter(t, "Embers", 0.4f, Embers, ParticleLook.Glowing("Embers"));
        // With no material given, the emitter keeps its default; additive glow would make the
        // smoke shine like flame.
        Emitter(t, "Smoke", 1.1f, Smoke, null);
        var glow = new SceneObject("Glow", t);
        glow.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var light = glow.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.55f, 0.22f);
            l.Intensity = 2.6f;
            l.Range = 9f;
        });
        // The flicker takes the light's intensity as its base when it starts, so 2.6 has to be set
        // before then. Its factor runs within 0.69 to 1.03, which keeps the light between about
        // 1.8 and 2.7.
        glow.AddComponent<FireFlicker>(f => f.Light = light);
        fire.AddComponent<AudioSource>(s =>
        {
            s.Clip = MenuSounds.FireCrackle();
            s.Loop = true;
            s.SpatialBlend = 0.5f;
            s.MinDistance = 4f;
        });
        return fire;
    }

    private static void Emitter(Transform parent, string name, float height, ParticleLook look, Material? material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        o.AddComponent<ParticleEmitter>(p => look.ApplyTo(p, material));
    }

    private static void FlagPole(Vector3 at)
    {
        var metal = new Material("Pole", Color.FromHex(0x9A9A96));
        // Half of 6.5 puts the pole's foot on the ground, and the flag hangs 0.1 below its top.
        Prop("Flag pole", MeshFactory.Cylinder(0.05f, 6.5f, 10), metal, at + new Vector3(0f, 3.25f, 0f), 0f, Vector3.One);
        MenuFigures.Flag(at + new Vector3(0f, 6.4f, 0f));
    }

    private static void Lantern(Vector3 at)
    {
        var metal = new Material("Lantern post", Color.FromHex(0x2F2F2F));
        Prop("Lantern post", MeshFactory.Cylinder(0.04f, 2.1f, 8), metal, at + new Vector3(0f, 1.05f, 0f), 0f, Vector3.One);
        // Unlit shows the bulb at full colour in the dusk, but casts nothing; the point light made
        // below at the same spot does the lighting.
        var bulb = new Material("Lantern glass", new Color(1f, 0.8f, 0.5f)) { Unlit = true };
        Prop("Lantern", MeshFactory.Sphere(0.09f, 12, 8), bulb, at + new Vector3(0f, 2.05f, 0f), 0f, Vector3.One);
        var light = new SceneObject("Lantern light");
        light.Transform.Position = at + new Vector3(0f, 2.05f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.75f, 0.45f);
            l.Intensity = 1.2f;
            l.Range = 5f;
        });
    }

    private static void Trees()
    {
        var bark = new Material("Bark", Color.FromHex(0x4A3726));
        var needles = new Material("Needles") { Texture = MenuArt.Needles };
        var trunk = MeshFactory.Cylinder(0.16f, 1.6f, 8);
        var crown = MeshFactory.Cone(1.4f, 2.6f, 9);
        (float x, float z, float s)[] trees =
        [
            (-12f, -10f, 1.2f), (-16f, -4f, 1f), (-9f, -16f, 1.4f), (14f, -16f, 1.3f), (18f, -8f, 1f),
            (-20f, -18f, 1.5f), (4f, -22f, 1.2f), (24f, -20f, 1.6f), (-6f, -26f, 1.1f), (12f, -28f, 1.4f),
            (-26f, -8f, 1.3f), (20f, 2f, 0.9f),
        ];
        foreach (var (x, z, s) in trees)
        {
            // Sinks the trees by 0.1 so that trunks do not float where the ground dips.
            var at = new Vector3(x, -0.1f, z);
            Prop("Trunk", trunk, bark, at + new Vector3(0f, 0.8f * s, 0f), 0f, new Vector3(s));
            for (int k = 0; k < 3; k++)
            {
                float k01 = k / 2f;
                // The three cones shrink going up: k01 of 0, 0.5 and 1 gives 1, 0.75 and 0.5 times
                // the tree's scale.
                var scale = new Vector3(s * (1f - 0.25f * k01 * 2f));
                // Heights scale with the tree, so the cones keep overlapping at any size. The 30
                // degree turn per tier keeps the edges of the nine-sided cones from lining up.
                Prop("Crown", crown, needles, at + new Vector3(0f, (1.9f + k * 1.05f) * s, 0f), k * 30f, scale);
            }
        }
    }

    /// <summary>
    /// The position is where the mesh's own origin goes, so callers add half the height for meshes
    /// centred on it. Only yaw can be given; callers that need a tilt set the rotation on the
    /// returned object.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position, float yaw, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
        return o;
    }

    /// <summary>
    /// The offset is from the parent's origin and turns with it. Leaving the rotation out keeps the
    /// part aligned with its parent.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 local, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
            m.IsStatic = true;
        });
    }
}
