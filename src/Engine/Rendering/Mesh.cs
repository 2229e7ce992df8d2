using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, optional normals, texture coordinates and vertex colours, and
/// indices (three per triangle, counter-clockwise seen from the front). The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes, so call <see cref="MarkChanged"/> after editing arrays.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Process-unique number; the renderer caches uploads and groups instances by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string Name { get; set; }
    public Vector3[] Positions { get; set; } = [];
    public Vector3[]? Normals { get; set; }
    public Vector2[]? Uvs { get; set; }
    public Color[]? Colors { get; set; }

    /// <summary>Light baked into each vertex (added to the sun and ambient light before the texture is applied), or null.</summary>
    public Vector3[]? BakedLight { get; set; }
    public int[] Indices { get; set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Recomputes the bounds and bumps the version so the renderer re-uploads.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Positions[0];
        var max = min;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted), for vertices shared between faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
        Normals = n;
    }

    /// <summary>Null when the arrays are consistent, else what is wrong (the renderer skips such a mesh).</summary>
    public string? Validate()
    {
        int v = Positions.Length;
        if (Normals != null && Normals.Length != v) return $"{Normals.Length} normals for {v} vertices";
        if (Uvs != null && Uvs.Length != v) return $"{Uvs.Length} texture coordinates for {v} vertices";
        if (Colors != null && Colors.Length != v) return $"{Colors.Length} colours for {v} vertices";
        if (BakedLight != null && BakedLight.Length != v) return $"{BakedLight.Length} baked light values for {v} vertices";
        if (Indices.Length % 3 != 0) return $"{Indices.Length} indices is not a whole number of triangles";
        foreach (int i in Indices)
        {
            if ((uint)i >= (uint)v) return $"index {i} outside {v} vertices";
        }
        return null;
    }
}
