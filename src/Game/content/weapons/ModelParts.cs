using System.Numerics;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// Collects the primitive parts of one procedural model by material and merges them into one mesh per material.
/// Units are metres; the model faces -Z.
/// </summary>
internal sealed class ModelParts
{
    private readonly Dictionary<Material, List<(Mesh, Matrix4x4)>> _parts = [];
    private readonly List<Material> _order = [];

    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One);
    private static readonly Mesh UnitTube = MeshFactory.Cylinder(0.5f, 1f, 14);
    private static readonly Mesh UnitSphere = MeshFactory.Sphere(0.5f, 14, 10);
    private static readonly Mesh UnitCone = MeshFactory.Cone(0.5f, 1f, 14);

    private Matrix4x4 _frame = Matrix4x4.Identity;

    /// <summary>Turns every part added from now on by Euler degrees about the model's origin (a knife held tilted).</summary>
    public ModelParts Turn(Vector3 eulerDegrees)
    {
        _frame = Matrix4x4.CreateFromQuaternion(Mathx.Euler(eulerDegrees));
        return this;
    }

    private void Add(Material material, Mesh mesh, Matrix4x4 transform)
    {
        transform *= _frame;
        if (!_parts.TryGetValue(material, out var list))
        {
            list = [];
            _parts[material] = list;
            _order.Add(material);
        }
        list.Add((mesh, transform));
    }

    private static Matrix4x4 Place(Vector3 scale, Vector3 centre, Vector3 eulerDegrees) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(centre);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by Euler degrees.</summary>
    public ModelParts Box(Material m, Vector3 size, Vector3 centre, Vector3 euler = default)
    {
        Add(m, UnitBox, Place(size, centre, euler));
        return this;
    }

    /// <summary>A round bar along Z from <paramref name="zFrom"/> to <paramref name="zTo"/> at (x, y).</summary>
    public ModelParts Tube(Material m, float radius, float x, float y, float zFrom, float zTo)
    {
        float length = MathF.Abs(zTo - zFrom);
        var centre = new Vector3(x, y, (zFrom + zTo) * 0.5f);
        Add(m, UnitTube, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    /// <summary>A round bar between two points (for limbs, levers and slanted tubes).</summary>
    public ModelParts Rod(Material m, Vector3 from, Vector3 to, float radius) => Strut(m, UnitTube, from, to, new Vector2(radius * 2f));

    /// <summary>A box between two points with a cross-section of <paramref name="section"/> (width, height).</summary>
    public ModelParts Bar(Material m, Vector3 from, Vector3 to, Vector2 section) => Strut(m, UnitBox, from, to, section);

    private ModelParts Strut(Material m, Mesh unit, Vector3 from, Vector3 to, Vector2 section)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return this;
        var dir = axis / length;
        // The unit part runs along Y; turn Y onto the strut's axis.
        var rotation = RotationFromTo(Vector3.UnitY, dir);
        Add(m, unit, Matrix4x4.CreateScale(section.X, length, section.Y) * Matrix4x4.CreateFromQuaternion(rotation)
                     * Matrix4x4.CreateTranslation((from + to) * 0.5f));
        return this;
    }

    public ModelParts Ball(Material m, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        Add(m, UnitSphere, Place(size, centre, euler));
        return this;
    }

    /// <summary>A cone along Z, its base at <paramref name="zBase"/> and apex at <paramref name="zTip"/>.</summary>
    public ModelParts Cone(Material m, float radius, float x, float y, float zBase, float zTip)
    {
        float length = MathF.Abs(zTip - zBase);
        var centre = new Vector3(x, y, (zBase + zTip) * 0.5f);
        float turn = zTip < zBase ? -MathF.PI / 2f : MathF.PI / 2f;
        Add(m, UnitCone, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(turn) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    private static Quaternion RotationFromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>One merged mesh per material, in the order the materials were first used.</summary>
    public IReadOnlyList<(Material Material, Mesh Mesh)> Merge(string name)
    {
        var result = new List<(Material, Mesh)>(_order.Count);
        foreach (var m in _order) result.Add((m, MeshFactory.Merge(_parts[m], name + " " + m.Name)));
        return result;
    }
}
