using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>A textured quad in the world, centred on its object, usually turned toward the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Billboard Billboard { get; set; } = Billboard.FaceCamera;
    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    public override Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.75f;
            return new Bounds(Transform.Position, new Vector3(r));
        }
    }
}
