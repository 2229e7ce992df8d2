using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.World;

/// <summary>
/// What food and drink do: take away some hunger (or thirst), never below none, and heal a little. With the
/// need switched off, or nothing to still, the pickup plays its full sound and stays. Their sounds play
/// whatever the sound setting, as they always have.
/// </summary>
internal static class Refreshment
{
    /// <summary>The player the pickup serves: the camera's player, else "FPS Player".</summary>
    public static SceneObject? FindPlayer() =>
        SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj ?? SceneObject.Find("FPS Player");

    /// <summary>Uses a refreshment; true when it was taken (and should go when removed on use).</summary>
    public static bool Take(FPSPlayer player, bool needOn, float need, int toRemove, int healthToRestore, Action<float> updateNeed,
        AudioClip? pickupSound, AudioClip? fullSound, Component pickup)
    {
        var at = pickup.Transform.Position;
        if (!needOn || need <= 0f)
        {
            PickupSound.Play(fullSound, at);
            return false;
        }
        updateNeed(need - toRemove <= 0f ? -need : -toRemove);
        float room = player.maximumHitPoints - player.hitPoints;
        player.HealPlayer(player.hitPoints + healthToRestore < player.maximumHitPoints ? healthToRestore : room, false);
        PickupSound.Play(pickupSound, at);
        return true;
    }
}
