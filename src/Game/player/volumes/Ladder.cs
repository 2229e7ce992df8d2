using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// A ladder's volume: while the player is inside, the walker climbs (up and down by the view's pitch, or with
/// jump and crouch); leaving it puts the walker back on its feet with a moment before the next jump.
/// </summary>
public sealed class Ladder : Behaviour
{
    /// <summary>Seconds added to the walker's landing time on leaving, so a held jump does not fire off the top.</summary>
    public const float NoJumpAfterLeaving = 0.25f;

    public SceneObject? playerObj;
    public bool playClimbingAudio = true;
    public InputControl? InputComponent;

    public override void OnTriggerStay(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        playerObj = walker.SceneObject;
        InputComponent ??= walker.InputComponent;
        walker.climbing = true;
        if (!playClimbingAudio) walker.noClimbingSfx = true;
        // Crouch means "down" on the ladder, where it cannot crouch; held on the way down, it counts as a fresh
        // press once the player steps off, and the player arrives crouched.
        if (MathF.Abs(walker.inputY) < 0.1f && InputComponent is { crouchHold: true }) walker.crouchState = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        walker.climbing = false;
        walker.jumpBtn = false;
        walker.landStartTime = Time.Now + NoJumpAfterLeaving;
        walker.noClimbingSfx = false;
    }
}
