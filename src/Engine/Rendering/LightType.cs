namespace Ravenmark.Engine.Rendering;

public enum LightType
{
    /// <summary>A sun: parallel rays along the object's forward.</summary>
    Directional,

    /// <summary>Light from a point, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>A point light limited to a cone along the object's forward.</summary>
    Spot,
}
