/*
 * Moves its object round Center on a level circle, advancing Angle by elapsed time so that the
 * speed does not depend on the frame rate.
 */
using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.App;

/// <summary>Circles a point slowly, looking at it.</summary>
internal sealed class OrbitCamera : Behaviour
{
    public Vector3 Center;
    public float Radius = 14f;
    public float Height = 4f;
    public float DegreesPerSecond = 6f;
    public float Angle = 35f;

    protected override void LateUpdate()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        // Looks 1.2 above Center, not at Center itself.
        Transform.LookAt(Center + new Vector3(0f, 1.2f, 0f));
    }
}
