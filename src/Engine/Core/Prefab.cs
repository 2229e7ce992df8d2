using System.Numerics;

namespace Ravenmark.Engine.Core;

/// <summary>
/// A template for a tree of objects: a builder that makes a fresh copy each time. Lifecycle callbacks of the
/// copy run only after the whole tree is built and placed, so the builder can set fields first.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, SceneObject> _build;

    public Prefab(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var rt = Runtime.Require();
        SceneObject root;
        using (rt.DeferLifecycle())
        {
            root = _build(parent);
            if (parent != null && root.Transform.Parent != parent) root.Transform.SetParent(parent, keepWorld: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        return root;
    }
}
