/*
 * Builds the low-poly body part meshes for a character look and caches them. For makes a near and
 * a far set on the first request for a look's key, and records each near mesh's far twin in a
 * table that FarOf reads, so only the near set is handed out. Make fills a set through one builder
 * per part; each builder gathers coloured primitives in a Pieces and merges them. Parts without
 * skin pass through a second cache that ignores the look's key and skin, so looks differing only
 * in those share them. Coordinates are local to each part: +Y is up, the face looks along -Z, and
 * the left side is -X.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// The meshes of one look, one per moving part of the body (a hand rides on its forearm, a boot on its shin),
/// each merged from low-poly pieces with their colours in the vertices. They are made once per look and shared,
/// so every character of a look is drawn with the same few meshes and one material, and copies batch together.
/// Each part also has a plainer far mesh (fewer sides to its limbs, the same shape and colours) for characters
/// seen from afar.
/// </summary>
internal sealed class NpcMeshes
{
    /// <summary>Beyond this many metres a character's parts are drawn with their far meshes.</summary>
    public const float FarDistance = 30f;

    /// <summary>
    /// Keyed by the look's key alone, so a key has to stand for one set of colours, kit and
    /// proportions.
    /// </summary>
    private static readonly MadeOnce<string, NpcMeshes> Made = new();
    /// <summary>
    /// Maps a near mesh to its far twin by object identity; the weak key means an entry does not
    /// keep its near mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, Mesh> FarMeshes = new();

    public required Mesh Hips { get; init; }
    public required Mesh Torso { get; init; }
    public required Mesh Head { get; init; }
    public required Mesh UpperArmLeft { get; init; }
    public required Mesh UpperArmRight { get; init; }
    public required Mesh ForearmLeft { get; init; }
    public required Mesh ForearmRight { get; init; }
    public required Mesh ThighLeft { get; init; }
    public required Mesh ThighRight { get; init; }
    public required Mesh ShinLeft { get; init; }
    public required Mesh ShinRight { get; init; }

    /// <summary>
    /// The proportions are not part of the cache key; they matter only to the call that builds the
    /// set.
    /// </summary>
    public static NpcMeshes For(NpcLook look, HumanoidProportions p) => Made.Get(look.Key, () =>
    {
        var near = Make(look, p, far: false);
        var far = Make(look, p, far: true);
        // Zip pairs the sets by position, which holds because both list Parts in the same order. A
        // near mesh can come up twice, as one forearm serves both arms and skinless parts are
        // shared between looks, so this has to be AddOrUpdate: Add would throw on the second.
        foreach (var (n, f) in near.Parts.Zip(far.Parts)) FarMeshes.AddOrUpdate(n, f);
        return near;
    });

    /// <summary>The far mesh of a part mesh made here, or null for any other mesh.</summary>
    public static Mesh? FarOf(Mesh near) => FarMeshes.TryGetValue(near, out var far) ? far : null;

    /// <summary>The part meshes, hips to shins.</summary>
    public IEnumerable<Mesh> Parts =>
        [Hips, Torso, Head, UpperArmLeft, UpperArmRight, ForearmLeft, ForearmRight, ThighLeft, ThighRight, ShinLeft, ShinRight];

    /// <summary>
    /// Torso and head skip the Skinless cache because the neck and face show the look's own skin;
    /// sharing them would give both skin tones the colour of whichever was built first.
    /// </summary>
    private static NpcMeshes Make(NpcLook look, HumanoidProportions p, bool far)
    {
        // Bare hands take the skin's colour, so that forearm is built for this look alone; with
        // gloves it can be shared. Either way one mesh serves both arms.
        var forearm = look.BareHands ? Forearm(look, p, far) : Skinless(look, p, "forearm", far, () => Forearm(look, p, far));
        var shin = Skinless(look, p, "shin", far, () => Shin(look, p, far));
        return new NpcMeshes
        {
            Hips = Skinless(look, p, "hips", far, () => MakeHips(look, far)),
            Torso = MakeTorso(look, p, far),
            Head = MakeHead(look, far),
            UpperArmLeft = Skinless(look, p, "upper arm L", far, () => UpperArm(look, p, far, left: true)),
            UpperArmRight = Skinless(look, p, "upper arm R", far, () => UpperArm(look, p, far, left: false)),
            ForearmLeft = forearm,
            ForearmRight = forearm,
            ThighLeft = Skinless(look, p, "thigh L", far, () => Thigh(look, p, far, left: true)),
            ThighRight = Skinless(look, p, "thigh R", far, () => Thigh(look, p, far, left: false)),
            ShinLeft = shin,
            ShinRight = shin,
        };
    }

    // A part that shows no skin is the same for both skin tones of a look (and a forearm or shin the same on both
    // sides): made once, so the copies of a group's parts are drawn together.
    private static readonly MadeOnce<(NpcLook, HumanoidProportions, string, bool), Mesh> SkinlessParts = new();

    /// <summary>
    /// Blanking the key and skin makes records equal when only those differ: "dock crew 0" and
    /// "dock crew 1" get one shin. The builder still sees the full look, so it must not use the
    /// skin, and the mesh's name carries the key of the look that built it first. The part name has
    /// to be unique for each shape, hence the separate L and R names.
    /// </summary>
    private static Mesh Skinless(NpcLook look, HumanoidProportions p, string part, bool far, Func<Mesh> make) =>
        SkinlessParts.Get((look with { Key = "", Skin = default }, p, part, far), make);

    /// <summary>
    /// The waistband is 0.02 wider and deeper than the trousers, so it stands 0.01 proud and no
    /// faces coincide.
    /// </summary>
    private static Mesh MakeHips(NpcLook look, bool far)
    {
        var b = new Pieces(far);
        b.Box(new Vector3(0.34f, 0.2f, 0.22f), new Vector3(0f, -0.02f, 0f), look.Trousers);
        b.Box(new Vector3(0.36f, 0.06f, 0.24f), new Vector3(0f, 0.06f, 0f), Shade(look.Vest, 0.8f));
        b.Box(new Vector3(0.07f, 0.1f, 0.1f), new Vector3(0.19f, -0.01f, 0.02f), look.Vest);
        if (look.ExplosiveBelt)
        {
            // Charges all round the waist, taped together, with the wires of the trigger.
            for (int i = 0; i < 8; i++)
            {
                // Spaces eight charges evenly round an ellipse that follows the flat waist: i = 0
                // lands at the back (z 0.14), i = 2 at the right side (x 0.2), i = 4 at the front
                // (z -0.14). The even count lets the two shades alternate without a clash where
                // the ring closes.
                float a = i / 8f * MathF.Tau;
                var at = new Vector3(MathF.Sin(a) * 0.2f, 0.05f, MathF.Cos(a) * 0.14f);
                b.Cylinder(0.035f, 0.15f, at, i % 2 == 0 ? look.Accent : Shade(look.Accent, 0.75f));
            }
            b.Box(new Vector3(0.42f, 0.025f, 0.3f), new Vector3(0f, 0.1f, 0f), Color.FromHex(0xC8B040));
            b.Box(new Vector3(0.06f, 0.05f, 0.04f), new Vector3(0.05f, 0.06f, -0.16f), Color.FromHex(0x2A2A2A));
        }
        return b.ToMesh("npc hips " + look.Key);
    }

    /// <summary>
    /// Heights are fractions of the torso length, measured up from the part's origin at the waist.
    /// The lower box ends at 0.445 t and the upper starts at 0.41 t, so they overlap and leave no
    /// gap at any length.
    /// </summary>
    private static Mesh MakeTorso(NpcLook look, HumanoidProportions p, bool far)
    {
        var b = new Pieces(far);
        float t = p.TorsoLength;
        b.Box(new Vector3(0.33f, t * 0.45f, 0.2f), new Vector3(0f, t * 0.22f, 0f), look.Jacket);
        b.Box(new Vector3(0.4f, t * 0.58f, 0.23f), new Vector3(0f, t * 0.7f, 0f), look.Jacket);
        b.Box(new Vector3(0.44f, 0.08f, 0.24f), new Vector3(0f, t - 0.03f, 0f), Shade(look.Jacket, 0.9f));
        b.Cylinder(0.055f, 0.12f, new Vector3(0f, t + 0.04f, 0f), look.Skin);
        if (look.HeavyVest)
        {
            b.Box(new Vector3(0.45f, t * 0.7f, 0.3f), new Vector3(0f, t * 0.56f, 0f), look.Vest);
            // Three pouches, at x -0.12, 0 and 0.12; each is 0.1 wide, leaving gaps of 0.02.
            for (int i = -1; i <= 1; i++) b.Box(new Vector3(0.1f, 0.1f, 0.06f), new Vector3(i * 0.12f, t * 0.34f, -0.17f), Shade(look.Vest, 0.8f));
            b.Box(new Vector3(0.3f, 0.05f, 0.05f), new Vector3(0f, t * 0.8f, -0.16f), look.GearTrim);
        }
        else if (!look.ExplosiveBelt)
        {
            b.Box(new Vector3(0.41f, t * 0.5f, 0.27f), new Vector3(0f, t * 0.55f, 0f), look.Vest);
            // The step of 2 skips the middle, giving two pouches at x -0.09 and 0.09. A look with
            // a belt of charges and no heavy vest gets neither vest nor pouches here.
            for (int i = -1; i <= 1; i += 2) b.Box(new Vector3(0.09f, 0.1f, 0.05f), new Vector3(i * 0.09f, t * 0.42f, -0.15f), Shade(look.Vest, 0.8f));
        }
        // The pack's inner face is at z 0.115, level with the back of the jacket, so it sinks into
        // either vest instead of floating behind it.
        if (look.Backpack) b.Box(new Vector3(0.3f, t * 0.68f, 0.15f), new Vector3(0f, t * 0.58f, 0.19f), Shade(look.Vest, 0.7f));
        b.Box(new Vector3(0.07f, 0.05f, 0.012f), new Vector3(-0.1f, t * 0.82f, -0.16f), look.Accent);
        return b.ToMesh("npc torso " + look.Key);
    }

    /// <summary>
    /// Gear that wraps the face is built whole in the first switch and returns early, because the
    /// plain face's nose reaches z -0.135 and would poke through a balaclava whose front is at
    /// -0.115. Other gear is set on the plain head in the second switch, and a gear with no case in
    /// either leaves the head bare.
    /// </summary>
    private static Mesh MakeHead(NpcLook look, bool far)
    {
        var b = new Pieces(far);
        var centre = new Vector3(0f, 0.09f, 0f);
        var eyes = Color.FromHex(0x1A1816);
        switch (look.Gear)
        {
            case HeadGear.Balaclava:
                b.Box(new Vector3(0.21f, 0.25f, 0.23f), centre, look.GearColor);
                // The skin slit and then the eyes each stand a few millimetres further forward
                // than the layer behind, so both stay visible.
                b.Box(new Vector3(0.16f, 0.055f, 0.012f), centre + new Vector3(0f, 0.03f, -0.116f), look.Skin);
                b.Box(new Vector3(0.13f, 0.022f, 0.014f), centre + new Vector3(0f, 0.03f, -0.118f), eyes);
                return b.ToMesh("npc head " + look.Key);
            case HeadGear.Shemagh:
                b.Box(new Vector3(0.2f, 0.24f, 0.22f), centre, look.Skin);
                // The upper wrap stops 0.015 above the head's centre and the lower one 0.015 below
                // it, leaving a strip of skin 0.03 high at the eyes.
                b.Box(new Vector3(0.235f, 0.13f, 0.25f), centre + new Vector3(0f, 0.08f, 0.01f), look.GearColor);
                b.Box(new Vector3(0.225f, 0.11f, 0.24f), centre + new Vector3(0f, -0.07f, 0f), look.GearColor);
                b.Box(new Vector3(0.24f, 0.018f, 0.255f), centre + new Vector3(0f, 0.05f, 0.01f), look.GearTrim);
                b.Box(new Vector3(0.24f, 0.018f, 0.255f), centre + new Vector3(0f, 0.12f, 0.01f), look.GearTrim);
                b.Box(new Vector3(0.15f, 0.2f, 0.03f), centre + new Vector3(0f, -0.1f, 0.13f), look.GearColor);
                b.Box(new Vector3(0.13f, 0.022f, 0.014f), centre + new Vector3(0f, 0.02f, -0.112f), eyes);
                return b.ToMesh("npc head " + look.Key);
        }
        b.Box(new Vector3(0.2f, 0.24f, 0.22f), centre, look.Skin);
        b.Box(new Vector3(0.13f, 0.022f, 0.012f), centre + new Vector3(0f, 0.03f, -0.112f), eyes);
        b.Box(new Vector3(0.04f, 0.05f, 0.03f), centre + new Vector3(0f, -0.01f, -0.12f), Shade(look.Skin, 0.9f));
        switch (look.Gear)
        {
            case HeadGear.Helmet:
                b.Sphere(0.15f, centre + new Vector3(0f, 0.07f, 0.01f), new Vector3(1f, 0.72f, 1.06f), look.GearColor);
                b.Cylinder(0.152f, 0.03f, centre + new Vector3(0f, 0.04f, 0.01f), look.GearTrim);
                b.Box(new Vector3(0.03f, 0.12f, 0.02f), centre + new Vector3(0.1f, -0.04f, 0f), Shade(look.GearColor, 0.7f));
                b.Box(new Vector3(0.03f, 0.12f, 0.02f), centre + new Vector3(-0.1f, -0.04f, 0f), Shade(look.GearColor, 0.7f));
                break;
            case HeadGear.Beanie:
                b.Sphere(0.125f, centre + new Vector3(0f, 0.08f, 0.005f), new Vector3(1f, 0.78f, 1.02f), look.GearColor);
                b.Cylinder(0.127f, 0.05f, centre + new Vector3(0f, 0.06f, 0.005f), Shade(look.GearColor, 0.85f));
                break;
            case HeadGear.FurHat:
                b.Cylinder(0.14f, 0.09f, centre + new Vector3(0f, 0.1f, 0f), look.GearTrim);
                b.Box(new Vector3(0.2f, 0.07f, 0.22f), centre + new Vector3(0f, 0.16f, 0f), look.GearColor);
                b.Box(new Vector3(0.04f, 0.13f, 0.12f), centre + new Vector3(0.115f, -0.01f, 0.01f), look.GearTrim);
                b.Box(new Vector3(0.04f, 0.13f, 0.12f), centre + new Vector3(-0.115f, -0.01f, 0.01f), look.GearTrim);
                break;
            case HeadGear.Beret:
                // The turn of -0.2 radians, about 11 degrees, lowers the right side (+X) and
                // raises the left, where the badge sits.
                b.Cylinder(0.128f, 0.045f, centre + new Vector3(0.015f, 0.125f, 0f), look.GearColor, Matrix4x4.CreateRotationZ(-0.2f));
                b.Box(new Vector3(0.03f, 0.03f, 0.01f), centre + new Vector3(-0.05f, 0.12f, -0.12f), Color.FromHex(0xC8B26A));
                break;
            case HeadGear.Cap:
                b.Cylinder(0.118f, 0.06f, centre + new Vector3(0f, 0.11f, 0f), look.GearColor);
                b.Box(new Vector3(0.16f, 0.015f, 0.1f), centre + new Vector3(0f, 0.085f, -0.15f), look.GearColor);
                break;
        }
        return b.ToMesh("npc head " + look.Key);
    }

    /// <summary>
    /// A limb hangs down -Y from its upper joint at the origin. The extra 0.06 of length runs past
    /// both joints, so a bent shoulder or elbow shows no gap. Only the left arm has the armband, so
    /// the sides need separate meshes.
    /// </summary>
    private static Mesh UpperArm(NpcLook look, HumanoidProportions p, bool far, bool left)
    {
        var b = new Pieces(far);
        float l = p.UpperArmLength;
        b.Capsule(0.058f, l + 0.06f, new Vector3(0f, -l * 0.5f, 0f), look.Jacket);
        if (left) b.Cylinder(0.062f, 0.05f, new Vector3(0f, -l * 0.3f, 0f), look.Accent);
        if (look.HeavyVest) b.Box(new Vector3(0.14f, 0.06f, 0.15f), new Vector3(0f, 0.0f, 0f), look.Vest);
        return b.ToMesh("npc upper arm " + (left ? "L " : "R ") + look.Key);
    }

    /// <summary>
    /// Kept symmetrical in x because the same mesh is used on both arms; a detail on one side would
    /// appear on the inside of one arm and the outside of the other.
    /// </summary>
    private static Mesh Forearm(NpcLook look, HumanoidProportions p, bool far)
    {
        var b = new Pieces(far);
        float l = p.ForearmLength;
        b.Capsule(0.05f, l + 0.04f, new Vector3(0f, -l * 0.5f, 0f), look.Jacket);
        b.Cylinder(0.053f, 0.05f, new Vector3(0f, -l + 0.03f, 0f), Shade(look.Jacket, 0.85f));
        b.Box(new Vector3(0.08f, 0.1f, 0.09f), new Vector3(0f, -l - 0.04f, 0f), look.BareHands ? look.Skin : look.Gloves);
        return b.ToMesh("npc forearm " + look.Key);
    }

    private static Mesh Thigh(NpcLook look, HumanoidProportions p, bool far, bool left)
    {
        var b = new Pieces(far);
        float l = p.ThighLength;
        b.Capsule(0.08f, l + 0.05f, new Vector3(0f, -l * 0.5f, 0f), look.Trousers);
        // The pocket goes on the outer side of each leg, centred on the capsule's surface so that
        // half its 0.04 thickness shows.
        b.Box(new Vector3(0.04f, 0.13f, 0.11f), new Vector3(left ? -0.08f : 0.08f, -l * 0.5f, 0f), Shade(look.Trousers, 0.85f));
        return b.ToMesh("npc thigh " + (left ? "L " : "R ") + look.Key);
    }

    /// <summary>
    /// Shared by both legs, so it too stays symmetrical in x. The boot runs from z -0.185 at the
    /// toe to 0.085 at the heel, and its sole lies 0.05 below the shin's end; moving it changes
    /// where the feet meet the ground.
    /// </summary>
    private static Mesh Shin(NpcLook look, HumanoidProportions p, bool far)
    {
        var b = new Pieces(far);
        float l = p.ShinLength;
        b.Capsule(0.066f, l + 0.02f, new Vector3(0f, -l * 0.5f, 0f), look.Trousers);
        if (!look.ExplosiveBelt) b.Box(new Vector3(0.1f, 0.09f, 0.04f), new Vector3(0f, -0.03f, -0.07f), look.Vest);
        b.Box(new Vector3(0.12f, 0.13f, 0.27f), new Vector3(0f, -l + 0.015f, -0.05f), look.Boots);
        return b.ToMesh("npc shin " + look.Key);
    }

    /// <summary>
    /// Scales the colour channels and leaves alpha alone: at k 0.8 a red of 0.5 becomes 0.4.
    /// Nothing is clamped here, so a k above 1 could leave the normal range.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Coloured pieces of one part, merged into one mesh; far pieces have fewer sides and round ends made flat.</summary>
    private sealed class Pieces(bool far)
    {
        private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = [];

        /// <summary>
        /// Takes no account of far, since a box has no sides to spare; near and far boxes are
        /// identical.
        /// </summary>
        public void Box(Vector3 size, Vector3 centre, Color color) =>
            _parts.Add((MeshKit.Tinted(MeshFactory.Box(size, 2f), color), Matrix4x4.CreateTranslation(centre)));

        /// <summary>
        /// The far version keeps the radius and height, so the limb's size holds when the meshes
        /// swap.
        /// </summary>
        public void Capsule(float radius, float height, Vector3 centre, Color color) =>
            _parts.Add((MeshKit.Tinted(far ? MeshFactory.Cylinder(radius, height, 6) : MeshFactory.Capsule(radius, height, 8, 2), color),
                Matrix4x4.CreateTranslation(centre)));

        /// <summary>
        /// The turn comes before the translation, so the piece tilts about its own centre; the
        /// other way round it would swing about the part's origin.
        /// </summary>
        public void Cylinder(float radius, float height, Vector3 centre, Color color, Matrix4x4? turn = null) =>
            _parts.Add((MeshKit.Tinted(MeshFactory.Cylinder(radius, height, far ? 6 : 10), color), (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(centre)));

        /// <summary>
        /// The scale comes first so that it squashes only the sphere. After the translation it
        /// would also move the centre: a helmet at y 0.16 scaled by 0.72 would drop to about 0.115.
        /// </summary>
        public void Sphere(float radius, Vector3 centre, Vector3 scale, Color color) =>
            _parts.Add((MeshKit.Tinted(far ? MeshFactory.Sphere(radius, 6, 4) : MeshFactory.Sphere(radius, 10, 6), color),
                Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre)));

        public Mesh ToMesh(string name) => MeshFactory.Merge(_parts, name);
    }
}
