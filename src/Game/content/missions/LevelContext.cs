using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>What the pieces of a level build share: the map, the materials, the parent objects and the object helpers.</summary>
internal sealed class LevelContext
{
    public LevelContext(MapGrid grid, MissionTheme theme, MissionLook look, int seed)
    {
        Grid = grid;
        Theme = theme;
        Look = look;
        Seed = seed;
        Props = new PropMaterials(theme, look);
        Root = new SceneObject("Level").Transform;
    }

    public MapGrid Grid { get; }
    public MissionTheme Theme { get; }
    public MissionLook Look { get; }
    public int Seed { get; }
    public PropMaterials Props { get; }
    public Transform Root { get; }

    /// <summary>The map cells of the street lamps, found on first use.</summary>
    public List<(int X, int Z)>? LampCells { get; set; }

    /// <summary>Which edges of the map run to open water beyond it.</summary>
    public WaterSides WaterSides { get; set; }

    private readonly Dictionary<string, Transform> _groups = [];

    /// <summary>A child group of the level ("Walls", "Buildings", ...), made on first use.</summary>
    public Transform Group(string name)
    {
        if (_groups.TryGetValue(name, out var t)) return t;
        t = new SceneObject(name, Root).Transform;
        _groups[name] = t;
        return t;
    }

    /// <summary>A number in [0, 1) that depends only on the mission, a cell and a purpose.</summary>
    public float Hash(int x, int z, int purpose) => TextureFactory.Hash01(x * 31 + purpose * 7919, z * 17 + purpose, Seed);

    /// <summary>A static piece of level: drawn merged with its neighbours, solid when given a collider size.</summary>
    public SceneObject Static(string name, string group, Mesh mesh, Material material, Vector3 position, float yaw = 0f,
        string? surface = null, Vector3? colliderSize = null, Vector3? colliderCenter = null)
    {
        var o = new SceneObject(name, Group(group));
        o.Transform.Position = position;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
        if (surface != null) o.Tag = surface;
        if (colliderSize is { } size)
        {
            o.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.Center = colliderCenter ?? Vector3.Zero;
            });
        }
        return o;
    }

    /// <summary>A solid box standing on <paramref name="baseCentre"/> (its bottom face there), textured by size.</summary>
    public SceneObject Block(string name, string group, Vector3 size, Material material, Vector3 baseCentre, float uvPerMetre,
        string surface, float yaw = 0f, bool solid = true)
    {
        var mesh = MeshFactory.Box(size, new Vector3(0f, size.Y * 0.5f, 0f), uvPerMetre);
        return Static(name, group, mesh, material, baseCentre, yaw, surface,
            solid ? size : null, solid ? new Vector3(0f, size.Y * 0.5f, 0f) : null);
    }

    /// <summary>A collider without a picture (for pieces drawn as part of a merged mesh).</summary>
    public void Collider(string name, string group, Vector3 centre, Vector3 size, string surface, float yaw = 0f)
    {
        var o = new SceneObject(name, Group(group)) { Tag = surface };
        o.Transform.Position = centre;
        if (yaw != 0f) o.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Yaw in degrees that makes an object's forward (-Z) point along <paramref name="direction"/> on the ground.</summary>
    public static float YawTowards(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * (180f / MathF.PI);
}
