using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

/// <summary>The shared back-and-forth motion of platforms and lifts.</summary>
internal static class PlatformMotion
{
    /// <summary>
    /// Turns round at either end marker (compared along <paramref name="axis"/>), then moves by
    /// frame time × 60 × direction × speed along the axis.
    /// </summary>
    public static void Step(Transform t, Vector3 axis, Transform? pointA, Transform? pointB, float speed, ref float direction)
    {
        if (pointA != null && pointB != null && axis.LengthSquared() > 0f)
        {
            var unit = Vector3.Normalize(axis);
            float s = Vector3.Dot(t.Position, unit);
            float a = Vector3.Dot(pointA.Position, unit);
            float b = Vector3.Dot(pointB.Position, unit);
            if (s >= MathF.Max(a, b)) direction = -1f;
            else if (s <= MathF.Min(a, b)) direction = 1f;
        }
        t.Position += axis * (Time.DeltaTime * 60f * direction * speed);
    }

    /// <summary>Whether <paramref name="collider"/> is part of a platform or a lift.</summary>
    public static bool IsMoving(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<MovingPlatform>() != null || t.SceneObject.GetComponent<MovingElevator>() != null) return true;
        }
        return false;
    }

    /// <summary>Puts down whoever rides <paramref name="platform"/>, so switching it off does not switch them off too.</summary>
    public static void ReleaseRiders(Transform platform)
    {
        foreach (var walker in platform.SceneObject.GetComponentsInChildren<FPSRigidBodyWalker>(includeInactive: true))
        {
            walker.LeavePlatform(platform);
        }
    }
}
