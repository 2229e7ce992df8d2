using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>The six planes of a perspective view, normals pointing inwards, for culling boxes on the CPU.</summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _top, _bottom;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane top, Plane bottom)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    /// <summary>The view from <paramref name="position"/> looking along the rotation's forward (-Z).</summary>
    public static Frustum FromView(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        float halfV = fovYDegrees * 0.5f * MathF.PI / 180f;
        float tanV = MathF.Tan(halfV);
        float tanH = tanV * aspect;
        // Side plane normals: the inward normal of a plane through the eye containing the forward ± side direction.
        var left = Vector3.Normalize(r + f * tanH);
        var right = Vector3.Normalize(-r + f * tanH);
        var bottom = Vector3.Normalize(u + f * tanV);
        var top = Vector3.Normalize(-u + f * tanV);
        return new Frustum(
            Make(f, position + f * near),
            Make(-f, position + f * far),
            Make(left, position),
            Make(right, position),
            Make(top, position),
            Make(bottom, position));
    }

    private static Plane Make(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public bool Intersects(in Bounds b) =>
        Inside(_near, b) && Inside(_far, b) && Inside(_left, b) && Inside(_right, b) && Inside(_top, b) && Inside(_bottom, b);

    public bool Intersects(Vector3 center, float radius) =>
        Dist(_near, center) >= -radius && Dist(_far, center) >= -radius && Dist(_left, center) >= -radius
        && Dist(_right, center) >= -radius && Dist(_top, center) >= -radius && Dist(_bottom, center) >= -radius;

    private static float Dist(in Plane p, Vector3 c) => Vector3.Dot(p.Normal, c) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D >= -reach;
    }
}
