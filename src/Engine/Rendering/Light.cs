using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A light. The brightest enabled directional light is the sun (it also places the sky's sun disc). Of the point
/// and spot lights, the few that matter most to each camera (bright, near, in view) are used each frame; how
/// many depends on <see cref="QualitySettings.MaxPointLights"/>. A light with zero intensity is ignored.
/// </summary>
public sealed class Light : Component
{
    internal int Slot = -1;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    /// <summary>
    /// A light that never moves or changes (a street lamp): its light on static geometry is worked out once, when
    /// that geometry is merged, and stored in the merged vertices, so it costs nothing per pixel there. Moving
    /// things are still lit by it per pixel. Set it before the scene is activated.
    /// </summary>
    public bool Baked { get; set; }

    protected override void OnEnable() => RenderSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Runtime).Remove(this);
}
