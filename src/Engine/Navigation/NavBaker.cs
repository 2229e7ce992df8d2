using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// Turns bake geometry into a <see cref="NavGrid"/>: rasterise solids into columns, keep the walkable tops with
/// head room, link neighbours within a step, erode by the agent radius, then pack the survivors.
/// </summary>
internal static class NavBaker
{
    /// <summary>Above this many columns (for example 1 km × 1 km at 0.2 m) a bake would exhaust memory; refuse it instead.</summary>
    public const long MaxColumns = 25_000_000;

    public static NavGrid Bake(NavBakeInput input, NavBakeSettings settings)
    {
        settings.Validate();
        if (!TryBounds(input, settings, out var min, out var max)) return NavGrid.Empty;
        float cs = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        if ((long)width * depth > MaxColumns)
        {
            throw new ArgumentException(
                $"A navigation grid of {width} × {depth} cells is too large; raise the cell size or limit the bounds.");
        }
        var solid = new SolidHeightfield(width, depth);
        var raster = new Rasterizer(solid, min, max, cs, MathF.Cos(settings.MaxSlope * MathF.PI / 180f));
        foreach (var box in input.Boxes) raster.AddBox(box);
        for (int i = 0; i < input.TriangleWalkable.Count; i++)
        {
            raster.AddTriangle(input.TriangleVertices[3 * i], input.TriangleVertices[3 * i + 1], input.TriangleVertices[3 * i + 2],
                input.TriangleWalkable[i]);
        }
        var open = OpenSpans.Build(solid, settings.AgentHeight);
        open.Link(settings.StepHeight, settings.AgentHeight);
        var keep = open.Erode(settings.AgentRadius, cs);
        return open.Pack(keep, cs, min.X, min.Z);
    }

    private static bool TryBounds(NavBakeInput input, NavBakeSettings settings, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var b in input.Boxes)
        {
            var e = RotatedExtents(b.HalfExtents, b.Rotation);
            min = Vector3.Min(min, b.Center - e);
            max = Vector3.Max(max, b.Center + e);
        }
        foreach (var v in input.TriangleVertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (settings.BoundsMin is { } bmin) min = Vector3.Max(min, bmin);
        if (settings.BoundsMax is { } bmax) max = Vector3.Min(max, bmax);
        return min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z;
    }

    /// <summary>Half extents of the world-aligned box around a turned box.</summary>
    public static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
