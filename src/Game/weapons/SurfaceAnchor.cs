using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// Keeps something stuck on a surface (a bullet mark, an arrow) where it was put on the object it hit, without
/// parenting it there: the pooled copy stays the pool's, so an object that is removed or parked takes nothing of
/// the pool with it, and its scale never distorts what sticks to it.
/// </summary>
public struct SurfaceAnchor
{
    private Transform? _target;
    private Vector3 _localPosition;
    private Quaternion _localRotation;
    private int _version;

    /// <summary>The object it sticks to (none when unanchored).</summary>
    public readonly Transform? Target => _target;

    /// <summary>Sticks a pose in world space to <paramref name="target"/> as it stands now.</summary>
    public void Attach(Transform target, Vector3 position, Quaternion rotation)
    {
        _target = target;
        var inverse = Quaternion.Inverse(target.Rotation);
        _localPosition = Vector3.Transform(position - target.Position, inverse);
        _localRotation = Quaternion.Normalize(inverse * rotation);
        _version = target.Version;
    }

    public void Detach() => _target = null;

    /// <summary>The object it stuck to has been removed or put away (deactivated).</summary>
    public readonly bool Lost => _target != null && (_target.SceneObject.IsDestroyed || !_target.SceneObject.ActiveInHierarchy);

    /// <summary>Moves <paramref name="follower"/> with its target when the target has moved since the last call.</summary>
    public void Follow(Transform follower)
    {
        if (_target == null || _target.Version == _version || Lost) return;
        _version = _target.Version;
        var rotation = _target.Rotation;
        follower.SetPositionAndRotation(_target.Position + Vector3.Transform(_localPosition, rotation), rotation * _localRotation);
    }
}
