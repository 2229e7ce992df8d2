using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>A point or spot light picked for one camera's frame.</summary>
internal struct PointLightData
{
    public Vector3 Position;
    public Vector3 Color;
    public float Range;

    /// <summary>Unit direction of a spot light (zero for a point light).</summary>
    public Vector3 Direction;

    /// <summary>Cosine of a spot light's half-angle (−1 for a point light).</summary>
    public float CosHalfAngle;
}
