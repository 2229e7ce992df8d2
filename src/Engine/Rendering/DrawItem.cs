using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>One draw of a camera's frame: a mesh with a material and world matrix, or an effect renderer.</summary>
internal struct DrawItem
{
    public Mesh? Mesh;
    public Material? Material;
    public Matrix4x4 World;

    /// <summary>Set for particles, lines, decals, sprites and 3D text, which the backend draws by kind.</summary>
    public Renderer? Effect;

    /// <summary>Squared distance from the eye, for ordering.</summary>
    public float Distance;

    /// <summary>Drawn after the other opaque work (flat ground under the eye).</summary>
    public bool Late;

    /// <summary>A piece of merged static geometry (baked lamps are in its vertices).</summary>
    public bool Static;

    /// <summary>World bounds, for fitting lights to the draw.</summary>
    public Bounds Bounds;

    /// <summary>Bit i set when the view's point light i reaches the bounds; the others need not be shaded.</summary>
    public byte Lights;
}
