using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Tests.Objectives;

/// <summary>Moves the player in a running mission and points its view at things.</summary>
internal static class Aim
{
    /// <summary>Stands the player <paramref name="distance"/> south of <paramref name="target"/> and looks straight at it.</summary>
    public static void StandBefore(MissionDriver d, Vector3 target, float distance)
    {
        var player = SceneObject.Find("FPS Player")!.Transform;
        player.Position = new Vector3(target.X, 1f, target.Z + distance);
        d.Host.RunFrames(10);
        LookAt(d, target);
    }

    /// <summary>Turns the view to <paramref name="target"/> from where the eye is now.</summary>
    public static void LookAt(MissionDriver d, Vector3 target)
    {
        var eye = SceneObject.Find("Main Camera")!.Transform.Position;
        var dir = target - eye;
        float yaw = MathF.Atan2(-dir.X, -dir.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(dir.Y, new Vector2(dir.X, dir.Z).Length()) * Mathx.Rad2Deg;
        SceneObject.FindObjectOfType<SmoothMouseLook>()!.SetView(yaw, pitch);
        d.Host.RunFrames(2);
    }

    /// <summary>Turns the view a quarter to the left of where it looks.</summary>
    public static void LookAway(MissionDriver d)
    {
        var look = SceneObject.FindObjectOfType<SmoothMouseLook>()!;
        look.SetView(look.rotationX + 90f, 0f);
        d.Host.RunFrames(2);
    }
}
