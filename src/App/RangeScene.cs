/*
 * Builds a still first-person view on top of the world from ShowcaseScene. Build sets up two
 * cameras with opposite layer masks: the main one draws everything but the gun layers, the weapon
 * camera only those. BuildGun hangs the gun on the main camera, BuildShots places marks and a
 * tracer in world space, and BuildHud adds a HUD with fixed sample values. The two textures that
 * are computed here, flash and bullet mark, are painted pixel by pixel. The failure look changes
 * only the main camera's colours and adds a banner.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.App;

/// <summary>
/// A first-person test view of the compound: a held gun drawn by its own camera on layer 8 over the world, a
/// muzzle flash with its light, tracers, bullet marks and a mission-style HUD. The failure variant shows the
/// colour-correction look the game uses when a mission is lost.
/// </summary>
internal static class RangeScene
{
    /// <summary>
    /// Layer numbers are bit positions in the cameras' 32-bit culling masks, so they must stay
    /// within 0 to 31. Layer 8 is the bit 0x100.
    /// </summary>
    public const int GunLayer = 8;
    public const int ScopeGunLayer = 22;

    public static void Build(Scene scene, bool failureLook)
    {
        ShowcaseScene.BuildWorld(scene);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(1.5f, 1.7f, 9f);
        camera.Transform.LookAt(new Vector3(-0.5f, 1.5f, -6f));
        var main = camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 65f;
            // Clears the bits of both gun layers and keeps all others. This has to remain the
            // exact complement of the weapon camera's mask, or objects would be drawn twice or not
            // at all.
            c.CullingMask = ~((1u << GunLayer) | (1u << ScopeGunLayer));
        });
        if (failureLook)
        {
            var cc = main.ColorCorrection;
            cc.Enabled = true;
            cc.Saturation = 0.15f;
            cc.Contrast = 1.15f;
            cc.Brightness = 0.85f;
            cc.Tint = new Color(1f, 0.78f, 0.75f);
            cc.Vignette = 0.8f;
        }
        // As a child of the main camera with no offset of its own, it shares that camera's
        // position and direction.
        var weaponCamera = new SceneObject("Weapon Camera", camera.Transform);
        weaponCamera.AddComponent<Camera>(c =>
        {
            // A narrower angle than the main camera's 65 makes the gun look less stretched. The
            // near plane has to be this close because the stock reaches to about 0.12 from the
            // eye: the gun sits at -0.5, and the stock's far end is 0.28 + 0.1 behind that.
            c.FieldOfView = 50f;
            c.NearClip = 0.01f;
            c.FarClip = 10f;
            c.Depth = 1f;
            // Keeps the colours of the world already drawn and clears only depth, so a wall nearer
            // than the gun cannot hide it.
            c.ClearMode = CameraClear.DepthOnly;
            c.CullingMask = (1u << GunLayer) | (1u << ScopeGunLayer);
        });

        BuildGun(camera.Transform);
        BuildShots(camera.Transform.Position);
        BuildHud(failureLook);
    }

    /// <summary>
    /// Positions are local to the camera, where -Z is forward: the barrel has negative z and the
    /// stock positive.
    /// </summary>
    private static void BuildGun(Transform holder)
    {
        var steel = new Material("Gun metal") { Texture = TextureFactory.Metal(64, 21, Color.FromHex(0x6A7075)) };
        var grip = new Material("Grip", Color.FromHex(0x4A3B2C));
        var gun = new SceneObject("M4", holder) { Layer = GunLayer };
        gun.Transform.LocalPosition = new Vector3(0.19f, -0.2f, -0.5f);
        gun.Transform.LocalRotation = Mathx.Euler(1.5f, 3f, 0f);
        Part(gun, MeshFactory.Box(new Vector3(0.06f, 0.09f, 0.42f)), steel, new Vector3(0f, 0f, 0f));
        // The quarter turn about X lays the cylinder along the gun's length.
        Part(gun, MeshFactory.Cylinder(0.014f, 0.3f, 10), steel, new Vector3(0f, 0.015f, -0.35f), Mathx.Euler(90f, 0f, 0f));
        Part(gun, MeshFactory.Box(new Vector3(0.045f, 0.12f, 0.06f)), grip, new Vector3(0f, -0.09f, 0.08f), Mathx.Euler(-15f, 0f, 0f));
        Part(gun, MeshFactory.Box(new Vector3(0.04f, 0.14f, 0.05f)), steel, new Vector3(0f, -0.1f, -0.06f), Mathx.Euler(8f, 0f, 0f));
        Part(gun, MeshFactory.Box(new Vector3(0.05f, 0.07f, 0.2f)), grip, new Vector3(0f, -0.01f, 0.28f));
        Part(gun, MeshFactory.Box(new Vector3(0.02f, 0.03f, 0.12f)), steel, new Vector3(0f, 0.06f, -0.02f));

        var flash = new SceneObject("Muzzle Flash", gun.Transform) { Layer = GunLayer };
        // Same height as the barrel (0.015) and just past its front end.
        flash.Transform.LocalPosition = new Vector3(0f, 0.015f, -0.53f);
        flash.AddComponent<SpriteRenderer>(s =>
        {
            s.Texture = FlashTexture();
            s.Size = new Vector2(0.16f, 0.16f);
            s.Blend = BlendMode.Additive;
            s.Color = new Color(1f, 0.85f, 0.55f, 0.9f);
        });
        // Hangs on the camera and not on the gun, so the gun's small tilt does not move it.
        var light = new SceneObject("Muzzle Light", holder);
        light.Transform.LocalPosition = new Vector3(0.2f, -0.1f, -1.2f);
        light.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.75f, 0.4f);
            l.Intensity = 3f;
            l.Range = 6f;
        });
    }

    /// <summary>
    /// Paints a white six-pointed star whose alpha fades outwards; the sprite's own colour tints
    /// it.
    /// </summary>
    private static Texture FlashTexture()
    {
        const int size = 64;
        var t = new Texture(size, size, "Flash") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1: x = 0 gives about -0.98 and x = 63
                // about 0.98.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                // The star's reach in this direction, from 0.4 between points to 1 along one. The
                // absolute cosine of three times the angle peaks six times per turn, and the sixth
                // power narrows the points. At r = 0.5 a point gives k = 0.5 and alpha 0.25, while
                // between points k is clamped to 0. The 0.4 also keeps the division below away
                // from zero.
                float star = MathF.Pow(MathF.Abs(MathF.Cos(a * 3f)), 6f) * 0.6f + 0.4f;
                float k = Math.Clamp(1f - r / star, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, k * k));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// The offset to the muzzle is added in world axes, so it ignores the camera's slight turn.
    /// </summary>
    private static void BuildShots(Vector3 eye)
    {
        var muzzle = eye + new Vector3(0.2f, -0.15f, -0.6f);
        Vector3[] hits = [new(-1.2f, 1.6f, -5.75f), new(-0.4f, 1.9f, -5.75f), new(0.3f, 1.3f, -5.75f), new(-0.9f, 1.1f, -5.75f)];
        // One texture serves all four decals.
        var mark = BulletMark();
        for (int i = 0; i < hits.Length; i++)
        {
            var hole = new SceneObject("Bullet Hole");
            var decal = hole.AddComponent<DecalRenderer>(d =>
            {
                d.Texture = mark;
                d.Size = new Vector2(0.12f, 0.12f);
            });
            // The marks face +Z, towards the camera. Turns of 0, 47, 94 and 141 keep the shared
            // picture from looking repeated.
            DecalRenderer.Place(hole.Transform, hits[i], Vector3.UnitZ, i * 47f);
        }
        var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.01f;
            l.EndWidth = 0.03f;
            l.StartColor = new Color(1f, 0.9f, 0.6f, 0.1f);
            l.EndColor = new Color(1f, 0.85f, 0.5f, 0.9f);
        });
        // Starts 1.5 in front of the muzzle and ends at the second hit, growing wider and more
        // opaque towards it.
        tracer.SetLine(muzzle + new Vector3(0f, 0f, -1.5f), hits[1]);
    }

    private static Texture BulletMark()
    {
        const int size = 32;
        var t = new Texture(size, size, "Bullet mark") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The dark core is solid up to r of about 0.27 and gone at 0.35.
                float core = Math.Clamp((0.35f - r) * 12f, 0f, 1f);
                // A fainter ring peaks at alpha 0.5 where r = 0.55 and fades out at 0.35 and 0.75,
                // so it begins where the core ends. The hash below varies it per pixel, in the
                // same pattern on each run.
                float ring = Math.Clamp(1f - MathF.Abs(r - 0.55f) * 5f, 0f, 1f) * 0.5f;
                t.SetPixel(x, y, new Color(0.08f, 0.07f, 0.06f, MathF.Max(core, ring * TextureFactory.Hash01(x, y, 5))));
            }
        }
        t.MarkChanged();
        return t;
    }

    private static void BuildHud(bool failureLook)
    {
        var root = Widgets.Canvas("HUD").Transform;
        var shadow = new Color(0f, 0f, 0f, 0.65f);
        // Sizes the box from the font: 28 gives a height of 39.2. Offsets count from the anchor,
        // so those at an anchor of 1 are negative to point back into the screen.
        Label Text(string name, string text, Vector2 anchor, Vector2 pos, float size, TextAlign align, bool bold = true)
        {
            var l = Widgets.Label(root, name, text, anchor, pos, new Vector2(260f, size * 1.4f), size, align, bold: bold);
            l.ShadowColor = shadow;
            return l;
        }
        Text("TxtKill", "Kills 3/12", new Vector2(0f, 0f), new Vector2(30f, 24f), 28f, TextAlign.Left);
        Text("TxtTime", "2:15", new Vector2(0.5f, 0f), new Vector2(0f, 24f), 30f, TextAlign.Center);
        Text("TxtAmmo", "27/90", new Vector2(1f, 1f), new Vector2(-30f, -30f), 34f, TextAlign.Right);
        Widgets.Image(root, "Coin", Icons.Coin(64), new Vector2(1f, 0f), new Vector2(-150f, 24f), new Vector2(36f, 36f));
        Text("Txt", "1250", new Vector2(1f, 0f), new Vector2(-30f, 24f), 26f, TextAlign.Right);
        var health = Widgets.ProgressBar(root, "bar_simple", new Vector2(0f, 1f), new Vector2(30f, -36f), new Vector2(280f, 18f), 0.72f);
        health.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        Widgets.Image(root, "Grenade", Icons.Grenade(64), new Vector2(0f, 1f), new Vector2(30f, -70f), new Vector2(44f, 44f));
        Text("TxtGarnade", "03", new Vector2(0f, 1f), new Vector2(80f, -72f), 26f, TextAlign.Left);
        Widgets.Image(root, "crossHair1", Icons.Crosshair(64), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        var tip = Widgets.Label(root, "Hint", "Hold the right mouse button to aim down the sights; the wheel changes weapon.",
            new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(420f, 60f), 18f, TextAlign.Center);
        tip.ShadowColor = shadow;
        if (failureLook)
        {
            var banner = Widgets.Panel(root, "GameOver", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(520f, 110f), new Color(0.35f, 0.05f, 0.05f, 0.85f), 16f);
            banner.OutlineWidth = 2f;
            banner.OutlineColor = new Color(1f, 0.5f, 0.4f, 0.8f);
            // A child of the banner, so its centre anchor refers to the banner and the two move
            // together.
            Widgets.Label(banner.Transform, "Title", "MISSION FAILED", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 80f), 46f, bold: true);
        }
    }

    /// <summary>
    /// Each part is put on the gun layer itself; one left off it would be drawn by the main camera
    /// and could vanish into walls. Without a rotation the part keeps the gun's own direction.
    /// </summary>
    private static void Part(SceneObject gun, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        var o = new SceneObject("Part", gun.Transform) { Layer = GunLayer };
        o.Transform.LocalPosition = at;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
        });
    }
}
