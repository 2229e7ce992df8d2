using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Materials, meshes and object helpers the traversal and hazard pieces of a mission share.</summary>
internal sealed class VolumeArt
{
    /// <summary>Spacing of ladder rungs.</summary>
    public const float RungStep = 0.3f;

    public VolumeArt(MissionLook look)
    {
        Night = look.Night;
        Ladder = new Material("Ladder steel") { Texture = MissionTextures.Metal(61, Color.FromHex(0xC8A23A)) };
        Steel = new Material("Lift steel") { Texture = MissionTextures.Metal(62, Color.FromHex(0x7E868C)), Tiling = new Vector2(0.5f, 0.5f) };
        Hazard = new Material("Hazard") { Texture = MissionTextures.Hazard() };
        Concrete = new Material("Hopper concrete") { Texture = MissionTextures.Concrete(63, Color.FromHex(0x8F8A80)), Tiling = new Vector2(0.5f, 0.5f) };
        Grating = new Material("Grating") { Texture = MissionTextures.Metal(64, Color.FromHex(0x4A5056)) };
        Gravel = new Material("Hopper gravel") { Texture = MissionTextures.Ground(65, Color.FromHex(0x3A3632), Color.FromHex(0x5A544C)) };
    }

    public bool Night { get; }
    public Material Ladder { get; }
    public Material Steel { get; }
    public Material Hazard { get; }
    public Material Concrete { get; }
    public Material Grating { get; }
    public Material Gravel { get; }

    /// <summary>
    /// A ladder <paramref name="height"/> tall standing on y = 0, its rungs along X (0.5 m wide) and its face toward
    /// +Z; rungs from <paramref name="firstRung"/> up to <paramref name="lastRung"/>.
    /// </summary>
    public static Mesh LadderMesh(float height, float firstRung, float lastRung) =>
        MeshKit.Shared($"ladder {height:0.00} {firstRung:0.00} {lastRung:0.00}", () =>
        {
            var parts = new List<(Mesh, Matrix4x4)>();
            var rail = MeshFactory.Box(new Vector3(0.06f, height, 0.06f));
            parts.Add((rail, Matrix4x4.CreateTranslation(-0.25f, height * 0.5f, 0f)));
            parts.Add((rail, Matrix4x4.CreateTranslation(0.25f, height * 0.5f, 0f)));
            var rung = MeshFactory.Cylinder(0.022f, 0.5f, 6);
            for (float y = firstRung; y <= lastRung + 0.001f; y += RungStep)
            {
                parts.Add((rung, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, y, 0f)));
            }
            return MeshFactory.Merge(parts, "Ladder");
        });

    /// <summary>A piece of level that never moves: drawn merged with the rest, solid when given a collider size.</summary>
    public static SceneObject Static(string name, Transform parent, Mesh mesh, Material material, Vector3 position, float yaw = 0f,
        string? surface = null, Vector3? solidSize = null, Vector3? solidCenter = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        if (surface != null) o.Tag = surface;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
        if (solidSize is { } size)
        {
            o.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.Center = solidCenter ?? Vector3.Zero;
            });
        }
        return o;
    }

    /// <summary>A trigger box at <paramref name="centre"/> turned by <paramref name="yaw"/>, on the layer that default rays pass.</summary>
    public static SceneObject Trigger(string name, Transform parent, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.IgnoreRaycast };
        o.Transform.Position = centre;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return o;
    }

    /// <summary>A solid box without a picture (under water, where nobody sees it).</summary>
    public static void Solid(string name, Transform parent, Vector3 centre, Vector3 size, string surface)
    {
        var o = new SceneObject(name, parent) { Tag = surface };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Yaw that turns +Z (a ladder's face, a piece's front) to <paramref name="outward"/> on the ground.</summary>
    public static float YawFacing(Vector3 outward) => MathF.Atan2(outward.X, outward.Z) * Mathx.Rad2Deg;
}
