using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>Who a volume's trigger report is about: the player's body (tagged "Player") or an NPC.</summary>
internal static class VolumeTargets
{
    public const string PlayerTag = "Player";

    /// <summary>The player controller when <paramref name="other"/> is the player's body; the lean collider and the rest are not.</summary>
    public static FPSPlayer? Player(Collider other) =>
        other.CompareTag(PlayerTag) ? other.GetComponent<FPSPlayer>() ?? other.GetComponentInParent<FPSPlayer>() : null;

    /// <summary>The walker when <paramref name="other"/> is the player's body.</summary>
    public static FPSRigidBodyWalker? Walker(Collider other) =>
        other.CompareTag(PlayerTag) ? other.GetComponent<FPSRigidBodyWalker>() ?? other.GetComponentInParent<FPSRigidBodyWalker>() : null;

    /// <summary>The living NPC a body part on the NPC layer belongs to.</summary>
    public static CharacterDamage? Npc(Collider other)
    {
        if (other.SceneObject.Layer != Layers.Npc) return null;
        var npc = other.GetComponent<CharacterDamage>() ?? other.GetComponentInParent<CharacterDamage>();
        return npc is { hitPoints: > 0f } ? npc : null;
    }
}
