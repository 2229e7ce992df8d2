using System.Numerics;
using Ravenmark.Engine.Core;
using RlMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes. Copies not drawn
/// for a while (meshes of an unloaded scene) are released. A mesh with inconsistent arrays is reported once and
/// skipped.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int LastUsed;

        /// <summary>Preloaded for the scene of this generation: kept while it lasts, however long unseen.</summary>
        public int Kept = -1;
        public bool Valid;
        public bool Baked;
    }

    // Sized, and entries kept for reuse, so meshes first seen in play (a new prop, a pooled effect) allocate nothing.
    private readonly Dictionary<int, Entry> _entries = new(1024);
    private readonly Stack<Entry> _free = new();
    private readonly List<int> _stale = [];
    private int _frame;
    private int _generation;

    /// <summary>A new scene is being preloaded: what the last one kept may go once unused.</summary>
    public void NewGeneration() => _generation++;

    /// <summary>Tops up the spare entries once a scene is preloaded, for what it shows first in play.</summary>
    public void MakeSpares()
    {
        while (_free.Count < Spares) _free.Push(new Entry());
    }

    private const int Spares = 64;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (id, e) in _entries)
        {
            if (_frame - e.LastUsed > ReleaseAfterFrames && e.Kept != _generation) _stale.Add(id);
        }
        foreach (int id in _stale)
        {
            var e = _entries[id];
            if (e.Valid) UnloadMesh(e.Mesh);
            _entries.Remove(id);
            _free.Push(e);
        }
        _stale.Clear();
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, or false when it cannot be drawn.</summary>
    public bool TryGet(Rendering.Mesh mesh, out RlMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>Uploads <paramref name="mesh"/> now and keeps it for this generation.</summary>
    public void Keep(Rendering.Mesh mesh)
    {
        TryGet(mesh, out _, out _);
        _entries[mesh.Id].Kept = _generation;
    }

    /// <summary>As <see cref="TryGet(Rendering.Mesh, out RlMesh)"/>, also telling whether it carries baked light.</summary>
    public bool TryGet(Rendering.Mesh mesh, out RlMesh gpu, out bool baked)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = _free.Count > 0 ? _free.Pop() : new Entry();
            e.Version = int.MinValue;
            e.Kept = -1;
            e.Valid = false;
            e.Baked = false;
            _entries[mesh.Id] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            if (e.Valid) UnloadMesh(e.Mesh);
            e.Valid = false;
            e.Version = mesh.Version;
            var problem = mesh.Validate();
            if (problem != null) Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}.");
            else if (mesh.TriangleCount > 0)
            {
                e.Mesh = Upload(mesh);
                e.Valid = true;
                e.Baked = mesh.BakedLight != null;
            }
        }
        gpu = e.Mesh;
        baked = e.Baked;
        return e.Valid;
    }

    private static RlMesh Upload(Rendering.Mesh m)
    {
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
        bool indexed = m.VertexCount <= ushort.MaxValue;
        int n = indexed ? m.VertexCount : m.Indices.Length;
        var mesh = new RlMesh
        {
            VertexCount = n,
            TriangleCount = m.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float))),
        };
        if (m.Colors != null) mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        if (m.BakedLight != null) mesh.Tangents = (float*)MemAlloc((uint)(n * 4 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            int v = indexed ? i : m.Indices[i];
            var p = m.Positions[v];
            var nr = m.Normals != null ? m.Normals[v] : Vector3.UnitY;
            var uv = m.Uvs != null ? m.Uvs[v] : Vector2.Zero;
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nr.X;
            mesh.Normals[i * 3 + 1] = nr.Y;
            mesh.Normals[i * 3 + 2] = nr.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            if (m.BakedLight != null)
            {
                var l = m.BakedLight[v];
                mesh.Tangents[i * 4] = l.X;
                mesh.Tangents[i * 4 + 1] = l.Y;
                mesh.Tangents[i * 4 + 2] = l.Z;
                mesh.Tangents[i * 4 + 3] = 0f;
            }
            if (m.Colors != null)
            {
                var c = m.Colors[v];
                mesh.Colors[i * 4] = Rendering.Color.ToByte(c.R);
                mesh.Colors[i * 4 + 1] = Rendering.Color.ToByte(c.G);
                mesh.Colors[i * 4 + 2] = Rendering.Color.ToByte(c.B);
                mesh.Colors[i * 4 + 3] = Rendering.Color.ToByte(c.A);
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < m.Indices.Length; i++) mesh.Indices[i] = (ushort)m.Indices[i];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Valid) UnloadMesh(e.Mesh);
        }
        _entries.Clear();
    }
}
