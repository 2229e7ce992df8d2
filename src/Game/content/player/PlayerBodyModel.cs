using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>The player's low-poly body, feet at the object's origin, facing -Z: boots, trousers, jacket, arms and a helmeted head.</summary>
public static class PlayerBodyModel
{
    private static readonly Material Boots = new("Player boots", Color.FromHex(0x2B2A27));
    private static readonly Material Trousers = new("Player trousers", Color.FromHex(0x4A5138));
    private static readonly Material Jacket = new("Player jacket", Color.FromHex(0x5D6647));
    private static readonly Material Skin = new("Player skin", Color.FromHex(0xC99A7A));
    private static readonly Material Helmet = new("Player helmet", Color.FromHex(0x3C4330));

    public static void Build(Transform parent, int layer)
    {
        Part(parent, "Boot L", new Vector3(0.22f, 0.12f, 0.3f), new Vector3(-0.12f, 0.06f, -0.03f), Boots, layer);
        Part(parent, "Boot R", new Vector3(0.22f, 0.12f, 0.3f), new Vector3(0.12f, 0.06f, -0.03f), Boots, layer);
        Part(parent, "Leg L", new Vector3(0.18f, 0.78f, 0.2f), new Vector3(-0.12f, 0.51f, 0f), Trousers, layer);
        Part(parent, "Leg R", new Vector3(0.18f, 0.78f, 0.2f), new Vector3(0.12f, 0.51f, 0f), Trousers, layer);
        Part(parent, "Torso", new Vector3(0.5f, 0.62f, 0.28f), new Vector3(0f, 1.21f, 0f), Jacket, layer);
        Part(parent, "Arm L", new Vector3(0.14f, 0.6f, 0.16f), new Vector3(-0.33f, 1.2f, 0f), Jacket, layer);
        Part(parent, "Arm R", new Vector3(0.14f, 0.6f, 0.16f), new Vector3(0.33f, 1.2f, 0f), Jacket, layer);
        Part(parent, "Neck", new Vector3(0.12f, 0.08f, 0.12f), new Vector3(0f, 1.56f, 0f), Skin, layer);
        Part(parent, "Head", new Vector3(0.22f, 0.24f, 0.24f), new Vector3(0f, 1.71f, 0f), Skin, layer);
        Part(parent, "Helmet", new Vector3(0.27f, 0.12f, 0.29f), new Vector3(0f, 1.83f, 0f), Helmet, layer);
    }

    private static void Part(Transform parent, string name, Vector3 size, Vector3 centre, Material material, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Box(size, centre);
            r.Material = material;
        });
    }
}
