using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// A ball joint whose <see cref="Joint.Axis"/> may swing inside a cone of <see cref="SwingLimit"/> degrees and
/// twist about itself between <see cref="TwistMin"/> and <see cref="TwistMax"/> (a shoulder, a hip, a neck).
/// </summary>
public sealed class ConeJoint : Joint
{
    public float SwingLimit { get; set; } = 45f;
    public float TwistMin { get; set; } = -30f;
    public float TwistMax { get; set; } = 30f;

    internal override void Build(Jitter2.World world, JBody a, JBody b, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var ball = world.CreateConstraint<BallSocket>(b, a);
        ball.Initialize(worldAnchor);
        Constraints.Add(ball);
        var cone = world.CreateConstraint<ConeLimit>(b, a);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        Constraints.Add(cone);
        float lo = Math.Clamp(MathF.Min(TwistMin, TwistMax), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(TwistMin, TwistMax), -179f, 179f);
        var twist = world.CreateConstraint<TwistAngle>(b, a);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(lo, hi));
        Constraints.Add(twist);
    }
}
