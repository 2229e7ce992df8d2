using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>The entries of a mission's object pool, by index, and the templates they copy.</summary>
public static class MissionPool
{
    /// <summary>Positional one-shot sounds (always entry 0).</summary>
    public const int Sounds = PlayAudioAtPos.SoundEntry;

    /// <summary>Thrown hand grenades.</summary>
    public const int Grenades = 1;

    // Marks left by shots, by surface, and by blades.
    public const int DirtMarks = 2;
    public const int MetalMarks = 3;
    public const int WoodMarks = 4;
    public const int StoneMarks = 5;
    public const int GlassMarks = 6;
    public const int CutMarks = 7;
    public const int MetalCutMarks = 8;
    public const int WoodCutMarks = 9;

    // Spent casings by kind.
    public const int RifleShells = 10;
    public const int PistolShells = 11;
    public const int ShotgunShells = 12;
    public const int SniperShells = 13;

    /// <summary>Arrows loosed from the bow.</summary>
    public const int Arrows = 14;
    public const int ArrowCopies = 12;

    public const int SoundCopies = 32;
    public const int GrenadeCopies = 6;
    /// <summary>Marks of one kind seen at once; the oldest is taken over by the next.</summary>
    public const int MarkCopies = 32;
    public const int CutCopies = 8;

    /// <summary>A positional sound object: a silent source and the timer that parks it when its clip ends.</summary>
    public static readonly Prefab SoundObject = new("Pooled Sound", parent =>
    {
        var o = new SceneObject("Pooled Sound", parent);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        o.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return o;
    });

    /// <summary>A hand grenade in flight: a small heavy ball with the grenade's model and its fuse.</summary>
    public static readonly Prefab Grenade = new("Thrown Grenade", parent =>
    {
        var o = new SceneObject("Thrown Grenade", parent);
        GunModels.Build(Arsenal.GrenadeName, o.Transform, Layers.Default, withHands: false);
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 0.6f;
            // Bounces and rolls a little, then settles.
            b.Drag = 0.9f;
            b.AngularDrag = 2f;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = 0.04f);
        ThrownGrenade.Equip(o, Grenades, GunSounds.Explosion());
        return o;
    });

    /// <summary>A mark of one look that fades out and returns to the pool (blade cuts are longer than holes).</summary>
    private static Prefab Mark(MarkArt.Kind kind, int entry, float size, bool cut = false) => new(kind + " Mark", parent =>
    {
        var o = new SceneObject(kind + " Mark", parent);
        o.AddComponent<DecalRenderer>(d =>
        {
            d.Texture = MarkArt.For(kind);
            d.Size = cut ? new System.Numerics.Vector2(size, size * 0.5f) : new System.Numerics.Vector2(size, size);
        });
        o.AddComponent<FadeOutDecals>(f => f.poolIndex = entry);
        return o;
    });

    /// <summary>Casings in flight or on the ground at once, per kind; the oldest is taken over by the next.</summary>
    public const int ShellCopies = 24;

    private static readonly Material Hull = new("Shotgun hull", Color.FromHex(0xA3281E));

    /// <summary>
    /// A spent casing of <paramref name="length"/> and <paramref name="radius"/> along its Y axis, on the shells'
    /// layer (shots and the player's probes pass it); a shotgun's is a red hull on a brass head.
    /// </summary>
    private static Prefab Shell(string name, int entry, float length, float radius, bool hull = false) => new(name, parent =>
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Shells };
        float head = hull ? length * 0.3f : length;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Cylinder(radius, head, 8);
            r.Material = GunMaterials.ShellBrass;
        });
        if (hull)
        {
            var body = new SceneObject(name + " hull", o.Transform) { Layer = Layers.Shells };
            body.Transform.LocalPosition = new System.Numerics.Vector3(0f, length * 0.5f, 0f);
            body.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshFactory.Cylinder(radius * 0.97f, length * 0.75f, 8);
                r.Material = Hull;
            });
        }
        o.AddComponent<ShellEjection>(c =>
        {
            c.RBPoolIndex = entry;
            c.radius = radius;
            c.shellSounds = [GunSounds.ShellDrop(hull, 0), GunSounds.ShellDrop(hull, 1), GunSounds.ShellDrop(hull, 2)];
        });
        return o;
    });

    /// <summary>An arrow: its model, the box the use ray and the player's touch find it by, and its flight.</summary>
    public static readonly Prefab Arrow = new("Arrow", parent =>
    {
        var o = new SceneObject("Arrow", parent);
        GunModels.Build("Arrow", o.Transform, Layers.Default, withHands: false);
        var box = o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new System.Numerics.Vector3(0f, 0f, GunShapes.ArrowLength * 0.5f - GunShapes.ArrowBite);
        });
        o.AddComponent<ArrowObject>(a =>
        {
            a.objectPoolIndex = Arrows;
            a.initialColSize = new System.Numerics.Vector3(0.03f, 0.03f, GunShapes.ArrowLength);
            box.Size = a.initialColSize;
            a.pickupSound = GunSounds.ArrowNock();
        });
        return o;
    });

    /// <summary>Puts the pool with every entry on <paramref name="poolObject"/>.</summary>
    public static TarnObjectPool Add(SceneObject poolObject) =>
        poolObject.AddComponent<TarnObjectPool>(p =>
        {
            p.objRegistry.Add(new MultiDimensionalPool(SoundObject, SoundCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Grenade, GrenadeCopies, ignorePlayerCollision: true));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Dirt, DirtMarks, 0.2f), MarkCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Metal, MetalMarks, 0.13f), MarkCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Wood, WoodMarks, 0.16f), MarkCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Stone, StoneMarks, 0.19f), MarkCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Glass, GlassMarks, 0.26f), MarkCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.Cut, CutMarks, 0.3f, cut: true), CutCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.MetalCut, MetalCutMarks, 0.3f, cut: true), CutCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Mark(MarkArt.Kind.WoodCut, WoodCutMarks, 0.3f, cut: true), CutCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Shell("Rifle Casing", RifleShells, 0.047f, 0.0052f), ShellCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Shell("Pistol Casing", PistolShells, 0.022f, 0.0056f), ShellCopies));
            p.objRegistry.Add(new MultiDimensionalPool(Shell("Shotgun Hull", ShotgunShells, 0.07f, 0.011f, hull: true), ShellCopies / 3));
            p.objRegistry.Add(new MultiDimensionalPool(Shell("Sniper Casing", SniperShells, 0.062f, 0.0066f), ShellCopies / 3));
            p.objRegistry.Add(new MultiDimensionalPool(Arrow, ArrowCopies, ignorePlayerCollision: true));
        });
}
