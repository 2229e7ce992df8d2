using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The procedural first-person models of the weapons, with the player's gloved hands and sleeves on them. Each
/// model faces -Z with its origin on its line of sight (the eye looks along -Z through its sights at x = y = 0),
/// so a sights pose needs only a distance. The muzzle is marked by a child "Muzzle" carrying the flash and its
/// light; the menu's store shows the same model (built without hands) turning.
/// </summary>
public static class GunModels
{
    /// <summary>Name of the model root below the parent.</summary>
    public const string RootName = "Model";

    public const string MuzzleName = "Muzzle";

    /// <summary>Name of the child marking the ejection port, where spent casings leave.</summary>
    public const string PortName = "Shell Port";

    private static readonly MadeOnce<string, Built> Made = new();

    private sealed record Built(IReadOnlyList<(Material Material, Mesh Mesh)> Parts, Vector3? Muzzle);

    /// <summary>
    /// Builds the model of <paramref name="weaponName"/> below <paramref name="parent"/> on <paramref name="layer"/>
    /// and returns its root; a name without a model gives an empty root.
    /// </summary>
    public static SceneObject Build(string weaponName, Transform parent, int layer) => Build(weaponName, parent, layer, withHands: true);

    /// <summary>As <see cref="Build(string, Transform, int)"/>, with or without the hands (the store shows the gun alone).</summary>
    public static SceneObject Build(string weaponName, Transform parent, int layer, bool withHands)
    {
        var built = Get(weaponName, withHands);
        var root = new SceneObject(RootName, parent) { Layer = layer };
        for (int i = 0; i < built.Parts.Count; i++)
        {
            var (material, mesh) = built.Parts[i];
            var part = new SceneObject(material.Name, root.Transform) { Layer = layer };
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }
        if (built.Muzzle is { } muzzle) MuzzleFlash(root.Transform, muzzle, layer);
        if (PortOf(weaponName) is { } port)
        {
            var marker = new SceneObject(PortName, root.Transform) { Layer = layer };
            marker.Transform.LocalPosition = port;
        }
        return root;
    }

    /// <summary>The names that have a model.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["Knife", "Sniper", "M4", "AK47", "Shotgun", "M1911", "MP5", "FNP", "Grenade", "M9", "Bow", "Arrow"];

    private static Built Get(string name, bool withHands)
    {
        return Made.Get(withHands ? name : name + " bare", () =>
        {
            var parts = new ModelParts();
            var muzzle = Shape(name, parts, withHands);
            return new Built(parts.Merge(name), muzzle);
        });
    }

    /// <summary>Where each gun's casings leave it: the right side of the receiver, the top of a pistol's slide, behind the grip of the bullpup.</summary>
    private static Vector3? PortOf(string name) => name switch
    {
        "M4" => new Vector3(0.028f, -0.058f, -0.045f),
        "AK47" => new Vector3(0.028f, -0.048f, 0f),
        "Sniper" => new Vector3(0.024f, -0.055f, 0.02f),
        "Shotgun" => new Vector3(0.026f, -0.04f, -0.02f),
        "M1911" or "M9" => new Vector3(0.012f, -0.01f, -0.06f),
        "MP5" => new Vector3(0.024f, -0.04f, -0.11f),
        "FNP" => new Vector3(0.031f, -0.075f, 0.16f),
        _ => null,
    };

    private static Vector3? Shape(string name, ModelParts p, bool hands) => name switch
    {
        "M4" => GunShapes.M4(p, hands),
        "AK47" => GunShapes.Ak47(p, hands),
        "Sniper" => GunShapes.Sniper(p, hands),
        "Shotgun" => GunShapes.Shotgun(p, hands),
        "M1911" => GunShapes.Pistol(p, hands, modern: false),
        "M9" => GunShapes.Pistol(p, hands, modern: true),
        "MP5" => GunShapes.Mp5(p, hands),
        "FNP" => GunShapes.Bullpup(p, hands),
        "Knife" => GunShapes.Knife(p, hands),
        "Grenade" => GunShapes.Grenade(p, hands),
        "Bow" => GunShapes.Bow(p, hands),
        "Arrow" => GunShapes.Arrow(p),
        _ => null,
    };

    private static void MuzzleFlash(Transform model, Vector3 at, int layer)
    {
        var muzzle = new SceneObject(MuzzleName, model) { Layer = layer };
        muzzle.Transform.LocalPosition = at;
        var flash = muzzle.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh.Value;
            r.Material = GunMaterials.Flash;
        });
        flash.Enabled = false;
        var light = muzzle.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.78f, 0.45f);
            l.Range = 9f;
            l.Intensity = 0f;
        });
        light.Enabled = false;
    }

    /// <summary>Three crossed star quads ahead of the muzzle and one facing the eye.</summary>
    private static readonly Lazy<Mesh> FlashMesh = new(() =>
    {
        var quad = MeshFactory.Quad(1f, 1f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (quad, Matrix4x4.CreateScale(0.22f, 0.22f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, -0.02f)),
            (quad, Matrix4x4.CreateScale(0.08f, 0.3f, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.11f)),
            (quad, Matrix4x4.CreateScale(0.08f, 0.3f, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                   * Matrix4x4.CreateTranslation(0f, 0f, -0.11f)),
        };
        return MeshFactory.Merge(parts, "Muzzle flash");
    });
}
