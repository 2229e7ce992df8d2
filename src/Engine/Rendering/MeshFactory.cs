using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin with +Y up, outward normals and counter-clockwise front faces.
/// A <c>uvPerMetre</c> above zero maps textures by size (so tiling matches across differently sized pieces);
/// zero maps one texture over each face.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f) => Box(size, Vector3.Zero, uvPerMetre);

    public static Mesh Box(Vector3 size, Vector3 center, float uvPerMetre = 0f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Face normal, then the two in-plane axes u and v with u × v = normal (v up on the sides).
        AddFace(b, center, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, uvPerMetre);
        AddFace(b, center, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, uvPerMetre);
        AddFace(b, center, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, uvPerMetre);
        AddFace(b, center, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, uvPerMetre);
        AddFace(b, center, h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, uvPerMetre);
        AddFace(b, center, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, uvPerMetre);
        return b.ToMesh("Box");
    }

    private static void AddFace(MeshBuilder b, Vector3 c, Vector3 h, Vector3 n, Vector3 u, Vector3 v, float uvPerMetre)
    {
        float hu = MathF.Abs(Vector3.Dot(h, u)), hv = MathF.Abs(Vector3.Dot(h, v)), hn = MathF.Abs(Vector3.Dot(h, n));
        var o = c + n * hn;
        float su = uvPerMetre > 0f ? hu * 2f * uvPerMetre : 1f;
        float sv = uvPerMetre > 0f ? hv * 2f * uvPerMetre : 1f;
        int i0 = b.AddVertex(o - u * hu - v * hv, n, new Vector2(0f, sv));
        int i1 = b.AddVertex(o + u * hu - v * hv, n, new Vector2(su, sv));
        int i2 = b.AddVertex(o + u * hu + v * hv, n, new Vector2(su, 0f));
        int i3 = b.AddVertex(o - u * hu + v * hv, n, new Vector2(0f, 0f));
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A flat grid in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1, float uvPerMetre = 0f) =>
        Terrain(width, depth, subdivisionsX, subdivisionsZ, static (_, _) => 0f, uvPerMetre, "Plane");

    /// <summary>A quad in the XY plane facing +Z (sprites, decals, screens).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hh = height * 0.5f;
        int a = b.AddVertex(new Vector3(-hw, -hh, 0), Vector3.UnitZ, new Vector2(0, 1));
        int c = b.AddVertex(new Vector3(hw, -hh, 0), Vector3.UnitZ, new Vector2(1, 1));
        int d = b.AddVertex(new Vector3(hw, hh, 0), Vector3.UnitZ, new Vector2(1, 0));
        int e = b.AddVertex(new Vector3(-hw, hh, 0), Vector3.UnitZ, new Vector2(0, 0));
        b.AddQuad(a, c, d, e);
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        AddLatticeTriangles(b, 0, segments, rings);
        return b.ToMesh("Sphere");
    }

    // Rows of (segments + 1) vertices from the top down, theta turning counter-clockwise seen from above.
    private static void AddLatticeTriangles(MeshBuilder b, int start, int segments, int rows)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s;
                int c = a + stride;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }
    }

    /// <summary>A cylinder along Y from −height/2 to +height/2, with caps.</summary>
    /// <remarks>Without <paramref name="caps"/> only the side is made: a far copy whose ends are never seen.</remarks>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true) =>
        Lathe(segments, [new(radius, height * 0.5f), new(radius, -height * 0.5f)], capTop: caps, capBottom: caps, "Cylinder");

    /// <summary>A cone along Y: base of the given radius at −height/2, apex at +height/2; the base left open without <paramref name="capBase"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool capBase = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h2 = height * 0.5f;
        float slope = radius / height;
        for (int s = 0; s < segments; s++)
        {
            float t0 = (float)s / segments * MathF.Tau, t1 = (float)(s + 1) / segments * MathF.Tau, tm = (t0 + t1) * 0.5f;
            var d0 = Dir(t0);
            var d1 = Dir(t1);
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var nm = Vector3.Normalize(Dir(tm) + Vector3.UnitY * slope);
            int a = b.AddVertex(d0 * radius - Vector3.UnitY * h2, n0, new Vector2((float)s / segments, 1f));
            int c = b.AddVertex(d1 * radius - Vector3.UnitY * h2, n1, new Vector2((float)(s + 1) / segments, 1f));
            int apex = b.AddVertex(Vector3.UnitY * h2, nm, new Vector2((s + 0.5f) / segments, 0f));
            b.AddTriangle(a, c, apex);
        }
        if (capBase) AddCap(b, segments, radius, -h2, -Vector3.UnitY);
        return b.ToMesh("Cone");
    }

    /// <summary>A capsule along Y whose total height includes both hemispheres (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemisphereRings = 8)
    {
        hemisphereRings = Math.Max(2, hemisphereRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int r = 0; r <= hemisphereRings; r++)
        {
            float a = (float)r / hemisphereRings * MathF.PI * 0.5f;
            profile.Add(new Vector2(MathF.Sin(a) * radius, half + MathF.Cos(a) * radius));
        }
        for (int r = 0; r <= hemisphereRings; r++)
        {
            float a = MathF.PI * 0.5f + (float)r / hemisphereRings * MathF.PI * 0.5f;
            profile.Add(new Vector2(MathF.Sin(a) * radius, -half + MathF.Cos(a) * radius));
        }
        return Lathe(segments, profile, capTop: false, capBottom: false, "Capsule", sphereCenters: (half, -half));
    }

    private static Vector3 Dir(float theta) => new(MathF.Cos(theta), 0f, -MathF.Sin(theta));

    /// <summary>
    /// Turns a profile of (radius, y) points, listed from the top down, about the Y axis. Normals come from the
    /// profile's slope, or for a capsule from the centre of the nearer hemisphere.
    /// </summary>
    private static Mesh Lathe(int segments, List<Vector2> profile, bool capTop, bool capBottom, string name,
        (float Top, float Bottom)? sphereCenters = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        bool sharpEdges = sphereCenters == null;
        // A cylinder's wall is one band; each ring of a capsule shares its vertices with the next.
        for (int p = 0; p < profile.Count; p++)
        {
            var q = profile[p];
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var d = Dir(u * MathF.Tau);
                var pos = d * q.X + Vector3.UnitY * q.Y;
                Vector3 n;
                if (sphereCenters is { } sc)
                {
                    float cy = q.Y >= sc.Top ? sc.Top : q.Y <= sc.Bottom ? sc.Bottom : q.Y;
                    n = Vector3.Normalize(pos - Vector3.UnitY * cy);
                    if (float.IsNaN(n.X)) n = d;
                }
                else
                {
                    n = d;
                }
                b.AddVertex(pos, n, new Vector2(u, (float)p / (profile.Count - 1)));
            }
        }
        AddLatticeTriangles(b, 0, segments, profile.Count - 1);
        if (sharpEdges)
        {
            if (capTop) AddCap(b, segments, profile[0].X, profile[0].Y, Vector3.UnitY);
            if (capBottom) AddCap(b, segments, profile[^1].X, profile[^1].Y, -Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    private static void AddCap(MeshBuilder b, int segments, float radius, float y, Vector3 normal)
    {
        int center = b.AddVertex(Vector3.UnitY * y, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            var d = Dir((float)s / segments * MathF.Tau);
            b.AddVertex(d * radius + Vector3.UnitY * y, normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Theta runs counter-clockwise seen from above, so the top cap keeps that order and the bottom reverses it.
            if (normal.Y > 0f) b.AddTriangle(center, first + s, first + s + 1);
            else b.AddTriangle(center, first + s + 1, first + s);
        }
    }

    /// <summary>
    /// A height field over a <paramref name="sizeX"/> × <paramref name="sizeZ"/> rectangle centred on the origin,
    /// with <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells (at most 254 a side, so one mesh stays within
    /// 16-bit indices); <paramref name="height"/> takes local (x, z).
    /// </summary>
    public static Mesh Terrain(float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float> height,
        float uvPerMetre = 0f, string name = "Terrain")
    {
        cellsX = Math.Clamp(cellsX, 1, 254);
        cellsZ = Math.Clamp(cellsZ, 1, 254);
        var b = new MeshBuilder();
        float dx = sizeX / cellsX, dz = sizeZ / cellsZ;
        float ex = MathF.Max(dx * 0.5f, 1e-3f), ez = MathF.Max(dz * 0.5f, 1e-3f);
        for (int iz = 0; iz <= cellsZ; iz++)
        {
            for (int ix = 0; ix <= cellsX; ix++)
            {
                float x = -sizeX * 0.5f + ix * dx, z = -sizeZ * 0.5f + iz * dz;
                float y = height(x, z);
                // Central differences give smooth shading across cells.
                float hx = height(x + ex, z) - height(x - ex, z);
                float hz = height(x, z + ez) - height(x, z - ez);
                var n = Vector3.Normalize(new Vector3(-hx / (2f * ex), 1f, -hz / (2f * ez)));
                var uv = uvPerMetre > 0f ? new Vector2(x * uvPerMetre, z * uvPerMetre) : new Vector2((float)ix / cellsX, (float)iz / cellsZ);
                b.AddVertex(new Vector3(x, y, z), n, uv);
            }
        }
        int stride = cellsX + 1;
        for (int iz = 0; iz < cellsZ; iz++)
        {
            for (int ix = 0; ix < cellsX; ix++)
            {
                int a = iz * stride + ix;
                int c = a + stride;
                // a at (x, z), c at (x, z + dz): a → c → c+1 winds counter-clockwise seen from +Y.
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>One mesh from several, each placed by its transform (normals follow the rotation and scale).</summary>
    public static Mesh Merge(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Merged")
    {
        var m = new Mesh(name);
        MergeInto(m, parts);
        return m;
    }

    /// <summary>As <see cref="Merge"/>, writing into an existing mesh (its arrays are replaced).</summary>
    public static void MergeInto(Mesh target, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        int vertices = 0, indices = 0;
        bool colors = false;
        for (int i = 0; i < parts.Count; i++)
        {
            vertices += parts[i].Mesh.VertexCount;
            indices += parts[i].Mesh.Indices.Length;
            colors |= parts[i].Mesh.Colors != null;
        }
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var col = colors ? new Color[vertices] : null;
        var idx = new int[indices];
        int vo = 0, io = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var (mesh, t) = parts[i];
            var normalMatrix = Matrix4x4.Invert(t, out var inv) ? Matrix4x4.Transpose(inv) : t;
            // A mirroring transform turns the winding inside out; flip it back so fronts stay fronts.
            bool mirrored = Determinant3(t) < 0f;
            int n = mesh.VertexCount;
            for (int v = 0; v < n; v++)
            {
                pos[vo + v] = Vector3.Transform(mesh.Positions[v], t);
                var nv = mesh.Normals != null ? Vector3.TransformNormal(mesh.Normals[v], normalMatrix) : Vector3.UnitY;
                float l = nv.Length();
                nrm[vo + v] = l > 1e-12f ? nv / l : Vector3.UnitY;
                uv[vo + v] = mesh.Uvs != null ? mesh.Uvs[v] : Vector2.Zero;
                if (col != null) col[vo + v] = mesh.Colors != null ? mesh.Colors[v] : Color.White;
            }
            var src = mesh.Indices;
            for (int k = 0; k + 2 < src.Length; k += 3)
            {
                idx[io + k] = src[k] + vo;
                idx[io + k + 1] = src[mirrored ? k + 2 : k + 1] + vo;
                idx[io + k + 2] = src[mirrored ? k + 1 : k + 2] + vo;
            }
            vo += n;
            io += src.Length;
        }
        target.Positions = pos;
        target.Normals = nrm;
        target.Uvs = uv;
        target.Colors = col;
        target.Indices = idx;
        target.MarkChanged();
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
