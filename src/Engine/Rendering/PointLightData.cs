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

    /// <summary>Its light on static geometry is baked into the merged meshes (see <see cref="Light.Baked"/>).</summary>
    public bool Baked;

    /// <summary>Light arriving at a surface point with unit normal <paramref name="normal"/>, as the lit shader works it out.</summary>
    public readonly Vector3 At(Vector3 point, Vector3 normal)
    {
        var d = Position - point;
        float dist = MathF.Max(d.Length(), 1e-4f);
        float att = Math.Clamp(1f - dist / MathF.Max(Range, 0.001f), 0f, 1f);
        att *= att;
        if (CosHalfAngle > -1f)
        {
            float c = -Vector3.Dot(d, Direction) / dist;
            float edge0 = CosHalfAngle, edge1 = CosHalfAngle + (1f - CosHalfAngle) * 0.3f;
            float k = Math.Clamp((c - edge0) / (edge1 - edge0), 0f, 1f);
            att *= k * k * (3f - 2f * k);
        }
        return Color * (att * MathF.Max(Vector3.Dot(normal, d) / dist, 0f));
    }
}
