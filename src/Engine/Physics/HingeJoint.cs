using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/> (a knee, an elbow, a door).</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Whether the angle is kept between <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits { get; set; }

    /// <summary>Degrees from the rest pose, at least -180.</summary>
    public float MinAngle { get; set; } = -90f;

    /// <summary>Degrees from the rest pose, at most 180.</summary>
    public float MaxAngle { get; set; } = 90f;

    internal override void Build(Jitter2.World world, JBody a, JBody b, Vector3 worldAnchor, Vector3 worldAxis)
    {
        float lo = Math.Clamp(MathF.Min(MinAngle, MaxAngle), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(MinAngle, MaxAngle), -180f, 180f);
        var limit = UseLimits ? AngularLimit.FromDegree(lo, hi) : AngularLimit.FromDegree(-180f, 180f);
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, b, a, worldAnchor, worldAxis, limit, JointDrive.None);
        Made = hinge;
        foreach (var c in hinge.Constraints) Constraints.Add(c);
    }
}
