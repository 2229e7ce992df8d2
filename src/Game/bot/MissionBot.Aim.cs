using System.Numerics;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Bot;

// Turning the view with the mouse: the look's aim is compared with where the bot wants it, and the mouse moves
// by part of the difference each frame, no faster than a hand turns.
public sealed partial class MissionBot
{
    /// <summary>Degrees per frame the bot's hand turns the view at most.</summary>
    private const float MaxTurn = 11f;

    /// <summary>Share of the remaining angle the mouse makes up in one frame (below 1, so any extra mouse speed stays stable).</summary>
    private const float TurnShare = 0.6f;

    private float _reactAt;

    /// <summary>Turns the view toward <paramref name="point"/>.</summary>
    private void LookAt(Vector3 point) => LookAlong(point - Eye);

    private void LookAlong(Vector3 direction)
    {
        var look = _look!;
        if (direction.LengthSquared() < 1e-8f || !(look.sensitivityAmt > 0f)) return;
        var (wantYaw, wantPitch) = Angles(direction);
        float yaw = look.rotationX + look.recoilX;
        float pitch = look.rotationY + look.recoilY;
        float dYaw = Math.Clamp(Mathx.DeltaAngle(yaw, wantYaw) * TurnShare, -MaxTurn, MaxTurn);
        float dPitch = Math.Clamp((wantPitch - pitch) * TurnShare, -MaxTurn, MaxTurn);
        if (look.invertVerticalLook) dPitch = -dPitch;
        _hands.Look(new Vector2(dYaw, dPitch) / look.sensitivityAmt);
    }

    /// <summary>Degrees between the view and <paramref name="point"/>.</summary>
    private float AimError(Vector3 point)
    {
        var to = point - Eye;
        if (to.LengthSquared() < 1e-8f) return 0f;
        return Mathx.Angle(_eye!.Forward, to);
    }

    /// <summary>Yaw (right) and pitch (up) of a direction as the mouse look counts them.</summary>
    private (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(_look!.originalRotation));
        float yaw = MathF.Atan2(local.X, -local.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathx.Rad2Deg;
        return (yaw, pitch);
    }
}
