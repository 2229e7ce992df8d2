using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// The guns characters carry, built to be read at a distance in a few pieces: the enemies' rifle with its wooden
/// furniture and curved magazine, the allies' black carbine with its straight magazine and optic, and the gunner's
/// long machine gun with its box magazine and folded bipod. In each model the barrel runs along −Z and the grip
/// is at the origin; the muzzle flash is a pair of crossed additive quads with a short-lived light.
/// </summary>
internal static class NpcGunModels
{
    private static readonly Color Metal = Color.FromHex(0x2B2C2E);
    private static readonly Color Polymer = Color.FromHex(0x1C1D1F);
    private static readonly Color Wood = Color.FromHex(0x7A4A2A);
    private static readonly Color Glass = Color.FromHex(0x3A5E7A);

    private static readonly Lazy<Mesh> RifleMesh = new(Rifle);
    private static readonly Lazy<Mesh> CarbineMesh = new(Carbine);
    private static readonly Lazy<Mesh> MachineGunMesh = new(MachineGun);
    private static readonly Lazy<Mesh> FlashMesh = new(Flash);
    private static readonly Lazy<Material> FlashMaterial = new(() => new Material("NPC muzzle flash", new Color(1f, 0.78f, 0.38f))
    {
        Unlit = true,
        Blend = BlendMode.Additive,
        DoubleSided = true,
        Fog = false,
    });

    /// <summary>Where each model's barrel ends.</summary>
    public static Vector3 MuzzleOf(NpcGun gun) => gun switch
    {
        NpcGun.MachineGun => new Vector3(0f, 0.07f, -0.86f),
        NpcGun.Carbine => new Vector3(0f, 0.06f, -0.55f),
        _ => new Vector3(0f, 0.065f, -0.6f),
    };

    public static Mesh MeshOf(NpcGun gun) => gun switch
    {
        NpcGun.MachineGun => MachineGunMesh.Value,
        NpcGun.Carbine => CarbineMesh.Value,
        _ => RifleMesh.Value,
    };

    /// <summary>The gun in a hand, with its muzzle flash (off) at the barrel's end.</summary>
    public static (SceneObject Gun, MeshRenderer Flash, Light Light) Build(NpcGun gun, Transform hand, Material material, int layer)
    {
        var root = new SceneObject("Gun", hand) { Layer = layer };
        root.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        // The hand's -Y runs along the forearm and its -Z up the back of the hand: the barrel goes along the one.
        root.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshOf(gun);
            r.Material = material;
        });
        var flash = new SceneObject("MuzzleFlash", root.Transform) { Layer = layer };
        flash.Transform.LocalPosition = MuzzleOf(gun);
        var renderer = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh.Value;
            r.Material = FlashMaterial.Value;
        });
        var light = flash.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.72f, 0.4f);
            l.Intensity = 2.2f;
            l.Range = 7f;
        });
        return (root, renderer, light);
    }

    /// <summary>The gun as it falls from a dead hand: a loose physics object (a pickup once there are pickups).</summary>
    public static Prefab Dropped(NpcGun gun, Material material) => new("Dropped " + gun, parent =>
    {
        var root = new SceneObject("Dropped gun", parent) { Layer = Layers.Ragdoll };
        var body = root.AddComponent<RigidBody>();
        body.Mass = gun == NpcGun.MachineGun ? 8f : 3.5f;
        body.AngularDrag = 0.4f;
        // The death turns the dropped copy half round about its up and forward axes; the model turns back.
        var model = new SceneObject("Model", root.Transform) { Layer = Layers.Ragdoll, Tag = Surface.Metal.Tag() };
        model.Transform.LocalRotation = Mathx.Euler(0f, 180f, 180f);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshOf(gun);
            r.Material = material;
        });
        float length = -MuzzleOf(gun).Z + 0.3f;
        model.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.07f, 0.16f, length);
            c.Center = new Vector3(0f, 0.02f, -length * 0.5f + 0.3f);
        });
        return root;
    });

    private static Mesh Rifle()
    {
        var b = new GunPieces();
        b.Box(new Vector3(0.05f, 0.075f, 0.36f), new Vector3(0f, 0.04f, -0.1f), Metal);
        b.Box(new Vector3(0.056f, 0.06f, 0.2f), new Vector3(0f, 0.045f, -0.34f), Wood);
        b.Barrel(0.012f, 0.2f, new Vector3(0f, 0.065f, -0.5f), Metal);
        b.Box(new Vector3(0.012f, 0.04f, 0.012f), new Vector3(0f, 0.095f, -0.55f), Metal);
        b.Box(new Vector3(0.044f, 0.09f, 0.26f), new Vector3(0f, 0.01f, 0.19f), Wood);
        b.Box(new Vector3(0.036f, 0.1f, 0.045f), new Vector3(0f, -0.04f, 0.02f), Wood, Matrix4x4.CreateRotationX(-0.3f));
        b.Box(new Vector3(0.036f, 0.11f, 0.06f), new Vector3(0f, -0.03f, -0.14f), Metal, Matrix4x4.CreateRotationX(0.15f));
        b.Box(new Vector3(0.034f, 0.09f, 0.055f), new Vector3(0f, -0.11f, -0.11f), Metal, Matrix4x4.CreateRotationX(0.45f));
        return b.ToMesh("npc rifle");
    }

    private static Mesh Carbine()
    {
        var b = new GunPieces();
        b.Box(new Vector3(0.05f, 0.07f, 0.32f), new Vector3(0f, 0.04f, -0.09f), Polymer);
        b.Box(new Vector3(0.058f, 0.058f, 0.2f), new Vector3(0f, 0.045f, -0.32f), Metal);
        b.Barrel(0.011f, 0.16f, new Vector3(0f, 0.06f, -0.47f), Metal);
        b.Box(new Vector3(0.02f, 0.02f, 0.36f), new Vector3(0f, 0.083f, -0.2f), Metal);
        b.Box(new Vector3(0.045f, 0.045f, 0.08f), new Vector3(0f, 0.115f, -0.1f), Polymer);
        b.Box(new Vector3(0.03f, 0.03f, 0.005f), new Vector3(0f, 0.115f, -0.142f), Glass);
        b.Box(new Vector3(0.044f, 0.08f, 0.22f), new Vector3(0f, 0.02f, 0.17f), Polymer);
        b.Box(new Vector3(0.034f, 0.09f, 0.04f), new Vector3(0f, -0.04f, 0.02f), Polymer, Matrix4x4.CreateRotationX(-0.3f));
        b.Box(new Vector3(0.034f, 0.14f, 0.055f), new Vector3(0f, -0.05f, -0.13f), Metal, Matrix4x4.CreateRotationX(0.1f));
        return b.ToMesh("npc carbine");
    }

    private static Mesh MachineGun()
    {
        var b = new GunPieces();
        b.Box(new Vector3(0.07f, 0.1f, 0.46f), new Vector3(0f, 0.05f, -0.12f), Metal);
        b.Box(new Vector3(0.07f, 0.05f, 0.26f), new Vector3(0f, 0.07f, -0.46f), Polymer);
        b.Barrel(0.016f, 0.32f, new Vector3(0f, 0.07f, -0.72f), Metal);
        b.Barrel(0.025f, 0.06f, new Vector3(0f, 0.07f, -0.84f), Metal);
        b.Box(new Vector3(0.02f, 0.05f, 0.02f), new Vector3(0f, 0.12f, -0.8f), Metal);
        b.Box(new Vector3(0.012f, 0.012f, 0.3f), new Vector3(0.02f, 0.035f, -0.7f), Metal, Matrix4x4.CreateRotationY(0.05f));
        b.Box(new Vector3(0.012f, 0.012f, 0.3f), new Vector3(-0.02f, 0.035f, -0.7f), Metal, Matrix4x4.CreateRotationY(-0.05f));
        b.Box(new Vector3(0.06f, 0.11f, 0.3f), new Vector3(0f, 0.02f, 0.24f), Polymer);
        b.Box(new Vector3(0.04f, 0.1f, 0.045f), new Vector3(0f, -0.045f, 0.03f), Polymer, Matrix4x4.CreateRotationX(-0.3f));
        b.Box(new Vector3(0.11f, 0.12f, 0.14f), new Vector3(0.02f, -0.06f, -0.16f), Color.FromHex(0x3E4434));
        b.Box(new Vector3(0.05f, 0.03f, 0.08f), new Vector3(0f, 0.115f, -0.08f), Metal);
        return b.ToMesh("npc machine gun");
    }

    // Two crossed star quads along the barrel and one facing forward.
    private static Mesh Flash()
    {
        var quad = MeshFactory.Quad(0.16f, 0.34f);
        return MeshFactory.Merge(
        [
            (quad, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.15f)),
            (quad, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.15f)),
            (MeshFactory.Quad(0.2f, 0.2f), Matrix4x4.CreateTranslation(0f, 0f, -0.02f)),
        ], "npc muzzle flash");
    }

    private sealed class GunPieces
    {
        private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = [];

        public void Box(Vector3 size, Vector3 centre, Color color, Matrix4x4? turn = null) =>
            _parts.Add((MeshKit.Tinted(MeshFactory.Box(size), color), (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(centre)));

        /// <summary>A round barrel along Z.</summary>
        public void Barrel(float radius, float length, Vector3 centre, Color color) =>
            _parts.Add((MeshKit.Tinted(MeshFactory.Cylinder(radius, length, 8), color),
                Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre)));

        public Mesh ToMesh(string name) => MeshFactory.Merge(_parts, name);
    }
}
