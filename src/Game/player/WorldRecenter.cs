using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

/// <summary>
/// Keeps coordinates small: when the player strays farther than <see cref="threshold"/> from the scene origin
/// across the ground, the whole scene is moved back so the player stands over the origin. Static geometry is
/// merged for drawing when a scene starts and navigation is baked in place, so the threshold lies well beyond
/// any map; inside a map nothing ever moves.
/// </summary>
public sealed class WorldRecenter : Behaviour
{
    /// <summary>Distance across the ground (metres) beyond which the scene is re-centred.</summary>
    public float threshold = 1000f;

    /// <summary>Game time of the last re-centring (the camera snaps after one).</summary>
    public float worldRecenterTime = -10f;

    private readonly List<SceneObject> _roots = [];

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.X * p.X + p.Z * p.Z > threshold * threshold) Recenter(new Vector3(-p.X, 0f, -p.Z));
    }

    /// <summary>Moves every root object of the player's scene by <paramref name="offset"/>.</summary>
    public void Recenter(Vector3 offset)
    {
        _roots.Clear();
        foreach (var o in SceneObject.Scene.Objects)
        {
            if (o.Transform.Parent == null) _roots.Add(o);
        }
        foreach (var root in _roots) root.Transform.Position += offset;
        _roots.Clear();
        Physics.SyncTransforms();
        GetComponent<FPSRigidBodyWalker>()?.WorldMoved(offset);
        worldRecenterTime = Time.Now;
    }
}
