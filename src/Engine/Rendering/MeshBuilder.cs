/*
 * Gathers geometry in parallel lists, one entry per vertex in each, and copies them into a mesh's
 * arrays. AddVertex returns the index that AddTriangle and AddQuad take. ToMesh leaves the lists
 * filled, so without Clear later additions extend the same geometry.
 */
using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>Collects vertices and triangles, then makes a <see cref="Mesh"/>. Reusable after <see cref="Clear"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<Vector3> _light = [];
    /// <summary>
    /// Set once any vertex is given its own colour or light; while false, ToMesh leaves that array
    /// null despite the filler values stored.
    /// </summary>
    private bool _hasColors, _hasLight;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // The five vertex lists grow together here, keeping the equal lengths that Mesh.Validate
        // checks.
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        _light.Add(Vector3.Zero);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _hasColors = true;
        int i = AddVertex(position, normal, uv);
        _colors[i] = color;
        return i;
    }

    /// <summary>A vertex with light baked into it (see <see cref="Mesh.BakedLight"/>).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color, Vector3 bakedLight)
    {
        _hasLight = true;
        int i = color is { } c ? AddVertex(position, normal, uv, c) : AddVertex(position, normal, uv);
        _light[i] = bakedLight;
        return i;
    }

    /// <summary>A triangle, counter-clockwise when seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // Indices are stored unchecked; Mesh.Validate reports one outside the vertex range.
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d of a quad given counter-clockwise.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // Corners 4, 5, 6, 7 give triangles 4-5-6 and 4-6-7, both keeping the quad's winding.
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _light.Clear();
        _hasColors = false;
        _hasLight = false;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Uvs = [.. _uvs],
            Colors = _hasColors ? [.. _colors] : null,
            BakedLight = _hasLight ? [.. _light] : null,
            Indices = [.. _indices],
        };
        // Assigning the arrays leaves Bounds at its default; this computes it and raises Version
        // from 0 to 1.
        m.MarkChanged();
        return m;
    }
}
