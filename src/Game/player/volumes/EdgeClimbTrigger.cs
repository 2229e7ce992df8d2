using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// A ledge the player is pulled up over (out of the water onto a quay, over a low wall): inside it the walker
/// climbs forward and up. Leaving it switches its own box off until an <see cref="EdgeClimbTriggerActivate"/>
/// re-arms it, so the player is not dragged back up when stepping down again.
/// </summary>
public sealed class EdgeClimbTrigger : Behaviour
{
    /// <summary>Upward velocity change per physics step while inside.</summary>
    public float upwardPullForce = 0.3f;

    public SceneObject? playerObj;

    public override void OnTriggerStay(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        playerObj = walker.SceneObject;
        walker.body?.AddForce(Vector3.UnitY * upwardPullForce, ForceMode.VelocityChange);
        walker.climbing = true;
        walker.noClimbingSfx = true;
        walker.inputY = 1f;
        walker.grounded = true;
        walker.jumpBtn = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        walker.climbing = false;
        walker.noClimbingSfx = false;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
