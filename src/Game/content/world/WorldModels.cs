using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;

namespace Ravenmark.Game.Content;

/// <summary>
/// The low-poly models of the world objects, made once per process and shared: explosive barrels and gas
/// bottles, crates, glass screens and fence sections, chain-link fences, bushes, mines, time bombs, computers,
/// pickups, the objective pointer and hanging fruit. Colours are vertex tints over the shared materials.
/// </summary>
internal static class WorldModels
{
    public const float BarrelHeight = 1.1f;
    public const float BarrelRadius = 0.38f;
    public const float CrateSize = 1.05f;
    public const float CellSpan = 2f;

    public static readonly Color BarrelRed = Color.FromHex(0xB3261E);
    public static readonly Color Hazard = Color.FromHex(0xE8B923);
    public static readonly Color Soot = Color.FromHex(0x232426);

    /// <summary>A red fuel drum with ribs and a yellow warning band; its pivot at the middle.</summary>
    public static Mesh Barrel => MeshKit.Shared("world barrel", () =>
    {
        float h = BarrelHeight, r = BarrelRadius;
        var body = MeshKit.Tinted(MeshFactory.Cylinder(r, h, 18), BarrelRed);
        var rib = MeshKit.Tinted(MeshFactory.Cylinder(r * 1.04f, 0.05f, 18), Soot);
        var band = MeshKit.Tinted(MeshFactory.Cylinder(r * 1.02f, 0.16f, 18), Hazard);
        var lid = MeshKit.Tinted(MeshFactory.Cylinder(r * 0.92f, 0.03f, 18), Color.FromHex(0x8A1B15));
        var cap = MeshKit.Tinted(MeshFactory.Cylinder(0.06f, 0.05f, 8), Soot);
        return MeshKit.Merge("Explosive barrel",
            (body, Matrix4x4.Identity),
            (rib, Matrix4x4.CreateTranslation(0f, -h * 0.22f, 0f)),
            (rib, Matrix4x4.CreateTranslation(0f, h * 0.22f, 0f)),
            (band, Matrix4x4.CreateTranslation(0f, h * 0.36f, 0f)),
            (lid, Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f)),
            (cap, Matrix4x4.CreateTranslation(r * 0.5f, h * 0.52f, 0f)));
    });

    /// <summary>Three tall gas bottles in a rack; the pivot at their middle.</summary>
    public static Mesh GasBottles => MeshKit.Shared("world gas bottles", () =>
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var bottle = MeshKit.Tinted(MeshFactory.Capsule(0.16f, 1.35f, 12, 4), Color.FromHex(0x3E7D4A));
        var collar = MeshKit.Tinted(MeshFactory.Cylinder(0.12f, 0.1f, 10), Hazard);
        var valve = MeshKit.Tinted(MeshFactory.Cylinder(0.045f, 0.16f, 8), Color.FromHex(0xB0B4B8));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.34f;
            parts.Add((bottle, Matrix4x4.CreateTranslation(x, 0f, 0f)));
            parts.Add((collar, Matrix4x4.CreateTranslation(x, 0.55f, 0f)));
            parts.Add((valve, Matrix4x4.CreateTranslation(x, 0.74f, 0f)));
        }
        var bar = MeshKit.Tinted(MeshFactory.Box(new Vector3(1.1f, 0.05f, 0.05f)), Soot);
        parts.Add((bar, Matrix4x4.CreateTranslation(0f, 0.2f, 0.18f)));
        parts.Add((bar, Matrix4x4.CreateTranslation(0f, -0.35f, 0.18f)));
        var foot = MeshKit.Tinted(MeshFactory.Box(new Vector3(1.15f, 0.06f, 0.45f)), Soot);
        parts.Add((foot, Matrix4x4.CreateTranslation(0f, -0.66f, 0f)));
        return MeshFactory.Merge(parts, "Gas bottles");
    });

    /// <summary>A slatted wooden crate standing on its base.</summary>
    public static Mesh Crate => MeshKit.Shared("world crate", () =>
    {
        float s = CrateSize;
        var parts = new List<(Mesh, Matrix4x4)> { (MeshFactory.Box(new Vector3(s * 0.96f), new Vector3(0f, s * 0.5f, 0f), 1f), Matrix4x4.Identity) };
        var slat = MeshKit.Tinted(MeshFactory.Box(new Vector3(s, 0.09f, 0.05f), 1f), new Color(0.7f, 0.6f, 0.5f));
        foreach (float z in new[] { -s * 0.5f, s * 0.5f })
        {
            parts.Add((slat, Matrix4x4.CreateTranslation(0f, 0.06f, z)));
            parts.Add((slat, Matrix4x4.CreateTranslation(0f, s - 0.06f, z)));
            parts.Add((slat, Matrix4x4.CreateRotationZ(MathF.Atan2(s * 0.88f, s * 0.92f)) * Matrix4x4.CreateTranslation(0f, s * 0.5f, z)));
        }
        return MeshFactory.Merge(parts, "Crate");
    });

    /// <summary>The glass of a free-standing screen, 1.8 wide and 2 high, its base at y = 0.</summary>
    public static Mesh GlassPane => MeshKit.Shared("world glass pane", () => MeshFactory.Box(new Vector3(1.8f, 1.9f, 0.03f), new Vector3(0f, 1.05f, 0f)));

    /// <summary>The metal frame and feet of a glass screen.</summary>
    public static Mesh GlassFrame => MeshKit.Shared("world glass frame", () => MeshKit.Merge("Glass frame",
        (MeshFactory.Box(new Vector3(0.06f, 2.05f, 0.07f)), Matrix4x4.CreateTranslation(-0.93f, 1.02f, 0f)),
        (MeshFactory.Box(new Vector3(0.06f, 2.05f, 0.07f)), Matrix4x4.CreateTranslation(0.93f, 1.02f, 0f)),
        (MeshFactory.Box(new Vector3(1.92f, 0.06f, 0.07f)), Matrix4x4.CreateTranslation(0f, 2.03f, 0f)),
        (MeshFactory.Box(new Vector3(1.92f, 0.06f, 0.07f)), Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
        (MeshFactory.Box(new Vector3(0.1f, 0.05f, 0.6f)), Matrix4x4.CreateTranslation(-0.93f, 0.025f, 0f)),
        (MeshFactory.Box(new Vector3(0.1f, 0.05f, 0.6f)), Matrix4x4.CreateTranslation(0.93f, 0.025f, 0f))));

    /// <summary>A picket fence section one cell long (along X), its base at y = 0.</summary>
    public static Mesh PicketFence => MeshKit.Shared("world picket fence", () =>
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var picket = MeshFactory.Box(new Vector3(0.11f, 1.15f, 0.03f), 1f);
        for (int i = 0; i < 9; i++) parts.Add((picket, Matrix4x4.CreateTranslation(-0.88f + i * 0.22f, 0.62f, 0f)));
        var rail = MeshKit.Tinted(MeshFactory.Box(new Vector3(CellSpan, 0.08f, 0.04f), 1f), new Color(0.75f, 0.7f, 0.62f));
        parts.Add((rail, Matrix4x4.CreateTranslation(0f, 0.35f, -0.035f)));
        parts.Add((rail, Matrix4x4.CreateTranslation(0f, 0.9f, -0.035f)));
        return MeshFactory.Merge(parts, "Picket fence");
    });

    /// <summary>The posts and top rail of a chain-link fence section one cell long (along X).</summary>
    public static Mesh ChainLinkPosts => MeshKit.Shared("world chain posts", () => MeshKit.Merge("Chain-link posts",
        (MeshFactory.Cylinder(0.04f, 2.2f, 8), Matrix4x4.CreateTranslation(-CellSpan * 0.5f, 1.1f, 0f)),
        (MeshFactory.Cylinder(0.03f, CellSpan, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 2.15f, 0f))));

    /// <summary>The wire mesh of a chain-link section: a double-sided sheet, its base at y = 0.</summary>
    public static Mesh ChainLinkMesh => MeshKit.Shared("world chain mesh", () =>
    {
        var b = new MeshBuilder();
        float hw = CellSpan * 0.5f, h = 2.1f, uv = 0.5f;
        int a = b.AddVertex(new Vector3(-hw, 0.02f, 0f), Vector3.UnitZ, new Vector2(0f, h * uv));
        int c = b.AddVertex(new Vector3(hw, 0.02f, 0f), Vector3.UnitZ, new Vector2(CellSpan * uv, h * uv));
        int d = b.AddVertex(new Vector3(hw, h, 0f), Vector3.UnitZ, new Vector2(CellSpan * uv, 0f));
        int e = b.AddVertex(new Vector3(-hw, h, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        b.AddQuad(a, c, d, e);
        return b.ToMesh("Chain-link mesh");
    });

    /// <summary>A low clump of leaves about 1.6 across, its base at y = 0.</summary>
    public static Mesh Bush => MeshKit.Shared("world bush", () => MeshKit.Merge("Bush",
        (MeshKit.Rock(7), Matrix4x4.CreateScale(1.5f, 1.05f, 1.4f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
        (MeshKit.Rock(8), Matrix4x4.CreateScale(1.05f, 0.9f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.55f, 0.3f)),
        (MeshKit.Rock(9), Matrix4x4.CreateScale(0.95f, 0.8f, 1.05f) * Matrix4x4.CreateTranslation(-0.45f, 0.5f, -0.25f))));

    /// <summary>A flat anti-personnel mine half sunk in the ground, its pivot at ground level.</summary>
    public static Mesh Mine => MeshKit.Shared("world mine", () => MeshKit.Merge("Mine",
        (MeshKit.Tinted(MeshFactory.Cylinder(0.22f, 0.08f, 14), Color.FromHex(0x4B5238)), Matrix4x4.CreateTranslation(0f, 0.03f, 0f)),
        (MeshKit.Tinted(MeshFactory.Cylinder(0.09f, 0.03f, 10), Color.FromHex(0x2B2E24)), Matrix4x4.CreateTranslation(0f, 0.085f, 0f))));

    /// <summary>The small lamp on a mine.</summary>
    public static Mesh MineLamp => MeshKit.Shared("world mine lamp", () => MeshFactory.Sphere(0.045f, 8, 6));

    /// <summary>A bundle of charges strapped together with a timer box on top, about 0.8 × 0.4 × 0.5, its base at y = 0.</summary>
    public static Mesh BombBody => MeshKit.Shared("world bomb", () =>
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var charge = MeshKit.Tinted(MeshFactory.Box(new Vector3(0.22f, 0.2f, 0.46f)), Color.FromHex(0xB59A6A));
        for (int i = 0; i < 3; i++) parts.Add((charge, Matrix4x4.CreateTranslation((i - 1) * 0.24f, 0.1f, 0f)));
        var strap = MeshKit.Tinted(MeshFactory.Box(new Vector3(0.76f, 0.21f, 0.05f)), Soot);
        parts.Add((strap, Matrix4x4.CreateTranslation(0f, 0.1f, 0.12f)));
        parts.Add((strap, Matrix4x4.CreateTranslation(0f, 0.1f, -0.12f)));
        var timer = MeshKit.Tinted(MeshFactory.Box(new Vector3(0.34f, 0.12f, 0.22f)), Color.FromHex(0x1B1D20));
        parts.Add((timer, Matrix4x4.CreateTranslation(0f, 0.26f, 0f)));
        var red = MeshKit.Tinted(MeshFactory.Cylinder(0.012f, 0.5f, 5), Color.FromHex(0xC0231A));
        var blue = MeshKit.Tinted(MeshFactory.Cylinder(0.012f, 0.5f, 5), Color.FromHex(0x2456B8));
        parts.Add((red, Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateTranslation(-0.12f, 0.24f, 0.1f)));
        parts.Add((blue, Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(0.12f, 0.24f, -0.08f)));
        return MeshFactory.Merge(parts, "Time bomb");
    });

    /// <summary>The timer's glowing face (a thin plate on top of the timer box).</summary>
    public static Mesh BombFace => MeshKit.Shared("world bomb face", () => MeshFactory.Box(new Vector3(0.26f, 0.01f, 0.14f)));

    /// <summary>A steel desk, 1.6 × 0.75 × 0.8, its base at y = 0.</summary>
    public static Mesh Desk => MeshKit.Shared("world desk", () =>
    {
        var parts = new List<(Mesh, Matrix4x4)> { (MeshFactory.Box(new Vector3(1.6f, 0.05f, 0.8f)), Matrix4x4.CreateTranslation(0f, 0.74f, 0f)) };
        var leg = MeshKit.Tinted(MeshFactory.Box(new Vector3(0.05f, 0.72f, 0.05f)), Soot);
        foreach (var (x, z) in new[] { (-0.75f, -0.35f), (0.75f, -0.35f), (-0.75f, 0.35f), (0.75f, 0.35f) })
        {
            parts.Add((leg, Matrix4x4.CreateTranslation(x, 0.36f, z)));
        }
        return MeshFactory.Merge(parts, "Desk");
    });

    /// <summary>A server tower, a monitor and a keyboard on a desk top at y = 0.76; the screen is separate.</summary>
    public static Mesh Computer => MeshKit.Shared("world computer", () =>
    {
        var dark = Color.FromHex(0x2A2D31);
        return MeshKit.Merge("Computer",
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.22f, 0.5f, 0.5f)), dark), Matrix4x4.CreateTranslation(0.6f, 1.01f, 0f)),
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.66f, 0.44f, 0.06f)), dark), Matrix4x4.CreateTranslation(-0.05f, 1.2f, -0.15f)),
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.08f, 0.2f, 0.06f)), dark), Matrix4x4.CreateTranslation(-0.05f, 0.88f, -0.18f)),
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.28f, 0.02f, 0.2f)), dark), Matrix4x4.CreateTranslation(-0.05f, 0.78f, -0.18f)),
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.5f, 0.025f, 0.17f)), Color.FromHex(0x3A3D42)), Matrix4x4.CreateTranslation(-0.05f, 0.775f, 0.12f)),
            (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.02f, 0.03f, 0.03f)), new Color(0.2f, 0.9f, 0.3f)), Matrix4x4.CreateTranslation(0.49f, 1.2f, 0.24f)));
    });

    /// <summary>The monitor's picture, just in front of its face.</summary>
    public static Mesh Screen => MeshKit.Shared("world screen", () =>
    {
        var b = new MeshBuilder();
        float hw = 0.3f, hh = 0.19f, z = -0.184f, y = 1.2f, x = -0.05f;
        int a = b.AddVertex(new Vector3(x - hw, y - hh, z), Vector3.UnitZ * -1f, new Vector2(1f, 1f));
        int c = b.AddVertex(new Vector3(x + hw, y - hh, z), Vector3.UnitZ * -1f, new Vector2(0f, 1f));
        int d = b.AddVertex(new Vector3(x + hw, y + hh, z), Vector3.UnitZ * -1f, new Vector2(0f, 0f));
        int e = b.AddVertex(new Vector3(x - hw, y + hh, z), Vector3.UnitZ * -1f, new Vector2(1f, 0f));
        b.AddQuad(c, a, e, d);
        return b.ToMesh("Screen");
    });

    /// <summary>A first-aid case lying flat, about 0.5 × 0.22 × 0.34, its base at y = 0.</summary>
    public static Mesh MedKit => MeshKit.Shared("world medkit", () => MeshKit.Merge("First-aid case",
        (MeshFactory.Box(new Vector3(0.5f, 0.2f, 0.34f), new Vector3(0f, 0.1f, 0f)), Matrix4x4.Identity),
        (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.16f, 0.04f, 0.05f)), Color.FromHex(0x9A9A9A)), Matrix4x4.CreateTranslation(0f, 0.22f, 0f))));

    /// <summary>An olive ammunition box with a handle, about 0.45 × 0.26 × 0.22, its base at y = 0.</summary>
    public static Mesh AmmoBox => MeshKit.Shared("world ammo box", () => MeshKit.Merge("Ammunition box",
        (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.45f, 0.24f, 0.22f), new Vector3(0f, 0.12f, 0f)), Color.FromHex(0x56603A)), Matrix4x4.Identity),
        (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.47f, 0.03f, 0.24f)), Color.FromHex(0x3E4529)), Matrix4x4.CreateTranslation(0f, 0.245f, 0f)),
        (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.16f, 0.03f, 0.03f)), Soot), Matrix4x4.CreateTranslation(0f, 0.28f, 0f)),
        (MeshKit.Tinted(MeshFactory.Box(new Vector3(0.2f, 0.06f, 0.005f)), Hazard), Matrix4x4.CreateTranslation(0f, 0.13f, 0.112f))));

    /// <summary>The pointer over an objective: a downward arrow.</summary>
    public static Mesh Pointer => MeshKit.Shared("world pointer", () => MeshKit.Merge("Pointer",
        (MeshFactory.Cone(0.28f, 0.45f, 12), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.22f, 0f)),
        (MeshFactory.Cylinder(0.1f, 0.45f, 10), Matrix4x4.CreateTranslation(0f, 0.66f, 0f))));

    /// <summary>A small apple.</summary>
    public static Mesh Apple => MeshKit.Shared("world apple", () => MeshKit.Merge("Apple",
        (MeshKit.Tinted(MeshFactory.Sphere(0.09f, 10, 7), Color.FromHex(0xB8231C)), Matrix4x4.Identity),
        (MeshKit.Tinted(MeshFactory.Cylinder(0.008f, 0.06f, 4), Color.FromHex(0x4A3520)), Matrix4x4.CreateTranslation(0f, 0.1f, 0f))));

    /// <summary>A splinter of a broken crate or fence.</summary>
    public static Mesh Splinter => MeshKit.Shared("world splinter", () => MeshFactory.Box(new Vector3(0.5f, 0.06f, 0.1f), 1f));

    /// <summary>A shard of broken glass.</summary>
    public static Mesh Shard => MeshKit.Shared("world shard", () =>
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(new Vector3(-0.12f, 0f, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        int c = b.AddVertex(new Vector3(0.14f, -0.03f, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        int d = b.AddVertex(new Vector3(0.02f, 0.2f, 0f), Vector3.UnitZ, new Vector2(0.5f, 1f));
        b.AddTriangle(a, c, d);
        return b.ToMesh("Shard");
    });

    /// <summary>A bent bit of scrap metal.</summary>
    public static Mesh Scrap => MeshKit.Shared("world scrap", () => MeshKit.Merge("Scrap",
        (MeshFactory.Box(new Vector3(0.25f, 0.03f, 0.18f)), Matrix4x4.Identity),
        (MeshFactory.Box(new Vector3(0.12f, 0.03f, 0.18f)), Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(0.16f, 0.04f, 0f))));
}
