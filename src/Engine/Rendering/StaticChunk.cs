using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// The static renderers of one scene, material and layer, merged in world space and cut by triangle into square
/// areas of the level (so a big floor is split up and culled and ordered piece by piece). When a member is
/// disabled, re-enabled or changes mesh, the pieces are rebuilt from the live members before the next frame is
/// drawn; a member given another material leaves and is drawn on its own. The light of baked lamps that reach a
/// member is worked out into its merged vertices (long triangles cut first, see <see cref="LightBaker"/>).
/// </summary>
internal sealed class StaticChunk
{
    private const int MaxPieceVertices = 65000;

    private readonly float _cellSize;
    private readonly List<StaticPiece> _pieces = [];
    private readonly IReadOnlyList<Light> _lights;

    public StaticChunk(Scene scene, Material material, int layer, List<MeshRenderer> members, float cellSize, IReadOnlyList<Light>? lights = null)
    {
        _lights = lights ?? [];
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

    /// <summary>The lamp cut the pieces were made with, if a baked lamp reached any member (0: none did).</summary>
    private float _cutSpacing;

    /// <summary>Whether the pieces are out of date: a member changed, or the quality level cuts lit members differently.</summary>
    public bool Stale => Dirty || (_cutSpacing > 0f && _cutSpacing != LightBaker.Spacing);

    public void MarkDirty() => Dirty = true;

    public void Rebuild()
    {
        Dirty = false;
        _cutSpacing = 0f;
        _pieces.Clear();
        var cells = new Dictionary<(int, int), PieceBuilder>();
        var world = new List<Vector3>();
        var normals = new List<Vector3>();
        var light = new List<Vector3>();
        var lamps = new List<PointLightData>();
        var columns = new List<(Vector2 Min, Vector2 Max)>();
        var toCut = new List<(LightBaker.Corner, LightBaker.Corner, LightBaker.Corner, PieceBuilder)>();
        var origin = Scene.FindService<RenderSettings>()?.LightGridOrigin ?? Vector3.Zero;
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
            light.Clear();
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                world.Add(Vector3.Transform(mesh.Positions[v], t));
                var n = mesh.Normals != null ? Vector3.TransformNormal(mesh.Normals[v], normalMatrix) : Vector3.UnitY;
                float l = n.Length();
                normals.Add(l > 1e-12f ? n / l : Vector3.UnitY);
            }
            LightBaker.Collect(_lights, Scene, r.WorldBounds, lamps);
            bool lit = lamps.Count > 0;
            if (lit) _cutSpacing = LightBaker.Spacing;
            LightBaker.Columns(lamps, origin, columns);
            if (lit)
            {
                for (int v = 0; v < mesh.VertexCount; v++) light.Add(LightBaker.LightAt(lamps, world[v], normals[v]));
            }
            var idx = mesh.Indices;
            for (int k = 0; k + 2 < idx.Length; k += 3)
            {
                int a = idx[k], b = idx[mirrored ? k + 2 : k + 1], c = idx[mirrored ? k + 1 : k + 2];
                var centroid = (world[a] + world[b] + world[c]) / 3f;
                var key = ((int)MathF.Floor(centroid.X / _cellSize), (int)MathF.Floor(centroid.Z / _cellSize));
                if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new PieceBuilder(Material.Name);
                if (lit && LightBaker.NeedsCut(columns, world[a], world[b], world[c]))
                {
                    toCut.Add((Corner(mesh, world, normals, a), Corner(mesh, world, normals, b), Corner(mesh, world, normals, c), cell));
                    continue;
                }
                cell.Add(mesh, world, normals, lit ? light : null, a, b, c, stamp, _pieces);
            }
            if (toCut.Count == 0) continue;
            bool colored = mesh.Colors != null;
            LightBaker.Cut(toCut, columns, origin, (cell, p, q, u) => cell.AddCut(p, q, u, lamps, colored, _pieces));
            toCut.Clear();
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

    private static LightBaker.Corner Corner(Mesh mesh, List<Vector3> world, List<Vector3> normals, int i) => new()
    {
        Position = world[i],
        Normal = normals[i],
        Uv = mesh.Uvs != null ? mesh.Uvs[i] : Vector2.Zero,
        Color = mesh.Colors != null ? mesh.Colors[i] : Color.White,
    };

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Collects the triangles of one area; starts a new piece when the vertex limit is near.</summary>
    private sealed class PieceBuilder(string name)
    {
        private readonly MeshBuilder _builder = new();
        private readonly Dictionary<int, int> _remap = [];
        private int _stamp = -1;

        public void Add(Mesh source, List<Vector3> world, List<Vector3> normals, List<Vector3>? light, int a, int b, int c, int stamp, List<StaticPiece> done)
        {
            Room(done);
            if (stamp != _stamp)
            {
                _remap.Clear();
                _stamp = stamp;
            }
            _builder.AddTriangle(Vertex(source, world, normals, light, a), Vertex(source, world, normals, light, b), Vertex(source, world, normals, light, c));
        }

        /// <summary>A triangle cut from a longer one, lit at its own corners.</summary>
        public void AddCut(in LightBaker.Corner a, in LightBaker.Corner b, in LightBaker.Corner c, List<PointLightData> lamps, bool colored, List<StaticPiece> done)
        {
            Room(done);
            _builder.AddTriangle(Lit(a, lamps, colored), Lit(b, lamps, colored), Lit(c, lamps, colored));
        }

        private void Room(List<StaticPiece> done)
        {
            if (_builder.VertexCount + 3 <= MaxPieceVertices) return;
            Finish(done);
            _stamp = -1;
        }

        private int Lit(in LightBaker.Corner v, List<PointLightData> lamps, bool colored)
        {
            float l = v.Normal.Length();
            var n = l > 1e-12f ? v.Normal / l : Vector3.UnitY;
            return _builder.AddVertex(v.Position, n, v.Uv, colored ? v.Color : null, LightBaker.LightAt(lamps, v.Position, n));
        }

        private int Vertex(Mesh source, List<Vector3> world, List<Vector3> normals, List<Vector3>? light, int i)
        {
            if (_remap.TryGetValue(i, out int mapped)) return mapped;
            var uv = source.Uvs != null ? source.Uvs[i] : Vector2.Zero;
            Color? color = source.Colors != null ? source.Colors[i] : null;
            mapped = light != null
                ? _builder.AddVertex(world[i], normals[i], uv, color, light[i])
                : color is { } c ? _builder.AddVertex(world[i], normals[i], uv, c) : _builder.AddVertex(world[i], normals[i], uv);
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
