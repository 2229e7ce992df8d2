using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A textured quad laid on a surface (bullet marks, scorches): it lies in its object's local XY plane and faces
/// the object's +Z, so <see cref="Place"/> turns +Z along the surface normal. Drawn after solid geometry, blended.
/// </summary>
public sealed class DecalRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(0.15f, 0.15f);
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Lifts the quad off the surface so it does not flicker against it.</summary>
    public const float SurfaceOffset = 0.006f;

    public override Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.75f;
            return new Bounds(Transform.Position, new Vector3(r));
        }
    }

    /// <summary>Puts a decal's object at <paramref name="point"/> facing out of a surface along <paramref name="normal"/>, turned by <paramref name="spinDegrees"/>.</summary>
    public static void Place(Transform transform, Vector3 point, Vector3 normal, float spinDegrees = 0f)
    {
        var n = Mathx.SafeNormalize(normal);
        if (n == Vector3.Zero) n = Vector3.UnitY;
        // LookRotation aims -Z; aiming it into the surface leaves +Z pointing out along the normal.
        var look = Mathx.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        transform.Rotation = look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spinDegrees * Mathx.Deg2Rad);
        transform.Position = point + n * SurfaceOffset;
    }
}
