using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>Text placed in the world (names over heads, signs), centred on its object.</summary>
public sealed class TextLabel3D : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in metres.</summary>
    public float LineHeight { get; set; } = 0.3f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }
    public Billboard Billboard { get; set; } = Billboard.FaceCamera;

    public override Bounds WorldBounds
    {
        get
        {
            // Generous: about 0.6 line heights per character across.
            float w = Text.Length * LineHeight * 0.6f;
            return new Bounds(Transform.Position, new Vector3(MathF.Max(w, LineHeight)));
        }
    }
}
