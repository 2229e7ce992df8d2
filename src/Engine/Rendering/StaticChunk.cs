using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// The static renderers of one scene, material and layer, merged in world space and cut by triangle into square
/// areas of the level (so a big floor is split up and culled and ordered piece by piece). When a member is
/// disabled, re-enabled or changes mesh, the pieces are rebuilt from the live members before the next frame is
/// drawn; a member given another material leaves and is drawn on its own.
/// </summary>
internal sealed class StaticChunk
{
    private const int MaxPieceVertices = 65000;

    private readonly float _cellSize;
    private readonly List<StaticPiece> _pieces = [];

    public StaticChunk(Scene scene, Material material, int layer, List<MeshRenderer> members, float cellSize)
    {
        Scene = scene;
        Material = material;
        Layer = layer;
        Members = members;
        _cellSize = MathF.Max(1f, cellSize);
        foreach (var m in members) m.Chunk = this;
        Rebuild();
    }

    public Scene Scene { get; }
    public Material Material { get; }
    public int Layer { get; }
    public List<MeshRenderer> Members { get; }
    public IReadOnlyList<StaticPiece> Pieces => _pieces;
    public bool Dirty { get; private set; }

    public void MarkDirty() => Dirty = true;

    public void Rebuild()
    {
        Dirty = false;
        _pieces.Clear();
        var cells = new Dictionary<(int, int), PieceBuilder>();
        var world = new List<Vector3>();
        var normals = new List<Vector3>();
        int stamp = 0;
        foreach (var r in Members)
        {
            if (r.Chunk != this || !r.IsActiveAndEnabled || r.Mesh is not { } mesh || mesh.Validate() != null) continue;
            stamp++;
            var t = r.Transform.LocalToWorld;
            var normalMatrix = Matrix4x4.Invert(t, out var inv) ? Matrix4x4.Transpose(inv) : t;
            // A mirroring transform turns the winding inside out; flip it back so fronts stay fronts.
            bool mirrored = Determinant3(t) < 0f;
            world.Clear();
            normals.Clear();
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                world.Add(Vector3.Transform(mesh.Positions[v], t));
                var n = mesh.Normals != null ? Vector3.TransformNormal(mesh.Normals[v], normalMatrix) : Vector3.UnitY;
                float l = n.Length();
                normals.Add(l > 1e-12f ? n / l : Vector3.UnitY);
            }
            var idx = mesh.Indices;
            for (int k = 0; k + 2 < idx.Length; k += 3)
            {
                int a = idx[k], b = idx[mirrored ? k + 2 : k + 1], c = idx[mirrored ? k + 1 : k + 2];
                var centroid = (world[a] + world[b] + world[c]) / 3f;
                var key = ((int)MathF.Floor(centroid.X / _cellSize), (int)MathF.Floor(centroid.Z / _cellSize));
                if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new PieceBuilder(Material.Name);
                cell.Add(mesh, world, normals, a, b, c, stamp, _pieces);
            }
        }
        foreach (var cell in cells.Values) cell.Finish(_pieces);
    }

    public void Release()
    {
        foreach (var m in Members)
        {
            if (m.Chunk == this) m.Chunk = null;
        }
        Members.Clear();
        _pieces.Clear();
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Collects the triangles of one area; starts a new piece when the vertex limit is near.</summary>
    private sealed class PieceBuilder(string name)
    {
        private readonly MeshBuilder _builder = new();
        private readonly Dictionary<int, int> _remap = [];
        private int _stamp = -1;

        public void Add(Mesh source, List<Vector3> world, List<Vector3> normals, int a, int b, int c, int stamp, List<StaticPiece> done)
        {
            if (_builder.VertexCount + 3 > MaxPieceVertices)
            {
                Finish(done);
                _stamp = -1;
            }
            if (stamp != _stamp)
            {
                _remap.Clear();
                _stamp = stamp;
            }
            _builder.AddTriangle(Vertex(source, world, normals, a), Vertex(source, world, normals, b), Vertex(source, world, normals, c));
        }

        private int Vertex(Mesh source, List<Vector3> world, List<Vector3> normals, int i)
        {
            if (_remap.TryGetValue(i, out int mapped)) return mapped;
            var uv = source.Uvs != null ? source.Uvs[i] : Vector2.Zero;
            mapped = source.Colors != null
                ? _builder.AddVertex(world[i], normals[i], uv, source.Colors[i])
                : _builder.AddVertex(world[i], normals[i], uv);
            _remap[i] = mapped;
            return mapped;
        }

        public void Finish(List<StaticPiece> done)
        {
            if (_builder.VertexCount == 0) return;
            var mesh = _builder.ToMesh("Static " + name);
            done.Add(new StaticPiece(mesh));
            _builder.Clear();
            _remap.Clear();
        }
    }
}
