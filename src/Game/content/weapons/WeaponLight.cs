using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// A tactical light under or beside a gun's barrel: a small black housing with a lens, a spot light that lights the
/// way ahead, a faint glow on the gun and a barely visible beam. All of it off until the player switches it on.
/// </summary>
internal static class WeaponLight
{
    private static readonly Material Housing = new("Light housing", Color.FromHex(0x1E1F21));
    private static readonly Material LensGlass = new("Light lens", Color.FromHex(0xE9EEF2)) { Emission = new Color(0.35f, 0.36f, 0.34f) };
    private static readonly Material Beam = new("Light beam", new Color(1f, 0.97f, 0.88f, 0.05f)) { Blend = BlendMode.Additive, Unlit = true, Fog = false };

    /// <summary>How far the beam mesh reaches, metres.</summary>
    private const float BeamLength = 1.8f;

    public static void Mount(WeaponBehavior w, Transform model, Vector3 at)
    {
        int layer = model.SceneObject.Layer;
        var body = new SceneObject("Weapon Light", model) { Layer = layer };
        body.Transform.LocalPosition = at;
        Part(body, "Housing", MeshFactory.Cylinder(0.012f, 0.07f, 10), Housing, Vector3.Zero);
        Part(body, "Lens", MeshFactory.Cylinder(0.0105f, 0.002f, 10), LensGlass, new Vector3(0f, 0f, -0.036f));
        var cone = Part(body, "Beam", MeshFactory.Cone(0.42f, BeamLength, 14), Beam, new Vector3(0f, 0f, -0.037f - BeamLength * 0.5f), apexBack: true);
        cone.Enabled = false;

        var lamp = new SceneObject("Spot", body.Transform) { Layer = layer };
        lamp.Transform.LocalPosition = new Vector3(0f, 0f, -0.04f);
        var spot = lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.96f, 0.86f);
            l.Intensity = 2.4f;
            l.Range = 30f;
            l.SpotAngle = 36f;
        });
        spot.Enabled = false;
        var glow = lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.96f, 0.86f);
            l.Intensity = 0.5f;
            l.Range = 1.5f;
        });
        glow.Enabled = false;

        w.useLight = true;
        w.lightBaseObj = body.Transform;
        w.spot = spot;
        w.point = glow;
        w.lightConeMesh = cone;
    }

    /// <summary>A part along the barrel (-Z); a cone is laid with its apex at the lens.</summary>
    private static MeshRenderer Part(SceneObject body, string name, Mesh mesh, Material material, Vector3 at, bool apexBack = false)
    {
        var o = new SceneObject(name, body.Transform) { Layer = body.Layer };
        o.Transform.LocalPosition = at;
        // The meshes run along Y: turned onto -Z (a cone's apex, at +Y, toward the lens).
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, apexBack ? MathF.PI / 2f : -MathF.PI / 2f);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
