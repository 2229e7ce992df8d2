namespace Ravenmark.Engine.Rendering;

/// <summary>One drawable part of a static chunk: a world-space mesh for one area of the level.</summary>
internal sealed class StaticPiece(Mesh mesh)
{
    public Mesh Mesh { get; } = mesh;
    public Bounds Bounds { get; } = mesh.Bounds;

    /// <summary>Baked lamp light is in its vertices: the lamps need not be shaded here again.</summary>
    public bool Baked { get; } = mesh.BakedLight != null;
}
