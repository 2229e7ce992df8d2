using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Npc;

/// <summary>
/// The red fill of an NPC's overhead health bar: as long as the share of hit points left, turned flat to the
/// main camera, with the hit points written beside it ("75/100").
/// </summary>
public sealed class FacingtoCanera : Behaviour
{
    /// <summary>Share of the hit points left.</summary>
    public float power = 1f;

    public float TotalPoint = 200f;
    public float hitpoint = 200f;
    public TextLabel3D? TextPower;

    private Transform? _camera;

    protected override void Start()
    {
        power = TotalPoint > 0f ? hitpoint / TotalPoint : 0f;
        _camera = SceneObject.Find("Main Camera")?.Transform;
    }

    public void powerbarset(float f_hitpoint)
    {
        hitpoint = f_hitpoint;
        power = TotalPoint > 0f ? Math.Clamp(hitpoint / TotalPoint, 0f, 1f) : 0f;
        if (TextPower == null) return;
        TextPower.Text = hitpoint <= 0f
            ? ""
            : ((int)hitpoint).ToString(CultureInfo.InvariantCulture) + "/" + ((int)TotalPoint).ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        Transform.LocalScale = new Vector3(1f, 1f, power);
        if (_camera == null) return;
        // The bar lies in its own XZ plane, its length along Z: turned so Z runs across the view and Y faces the camera.
        Transform.Rotation = Mathx.LookRotation(-_camera.Right, -_camera.Forward);
    }
}
