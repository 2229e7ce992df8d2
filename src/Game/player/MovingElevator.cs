using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Player;

/// <summary>
/// A lift that goes straight up and down between two markers. The player rides it by becoming its child while
/// standing on it, so keep this object's own scale at 1 (scale a child for the look).
/// </summary>
public sealed class MovingElevator : Behaviour
{
    public Transform? pointB;
    public Transform? pointA;

    /// <summary>Distance per 1/60 s.</summary>
    public float speed = 1f;

    /// <summary>+1 (up) or -1 (down).</summary>
    public float direction = 1f;

    protected override void Update() => PlatformMotion.Step(Transform, Vector3.UnitY, pointA, pointB, speed, ref direction);

    protected override void OnDisable() => PlatformMotion.ReleaseRiders(Transform);
}
