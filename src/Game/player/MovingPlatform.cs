using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Player;

/// <summary>
/// A platform that shuttles between two markers along (-1, 0, 1) of its own axes. The player rides it by
/// becoming its child while standing on it, so keep this object's own scale at 1 (scale a child for the look).
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    public Transform? pointB;
    public Transform? pointA;

    /// <summary>Distance per 1/60 s.</summary>
    public float speed = 1f;

    /// <summary>+1 or -1: which way along the travel axis it moves now.</summary>
    public float direction = 1f;

    protected override void Update()
    {
        var axis = Transform.TransformDirection(new Vector3(-1f, 0f, 1f));
        PlatformMotion.Step(Transform, axis, pointA, pointB, speed, ref direction);
    }

    protected override void OnDisable() => PlatformMotion.ReleaseRiders(Transform);
}
