/*
 * Trigger volumes that steer an FPSRigidBodyWalker by writing its public state. The stay callback
 * refreshes the flags for as long as the overlap lasts, and the exit callback undoes them; a
 * collider that leads to no walker is ignored. Neither volume keeps state of its own.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Tests.Player;

/// <summary>A water volume: sets the walker's water flags from where the top of the body is against the surface.</summary>
internal sealed class TestWater : Behaviour
{
    public override void OnTriggerStay(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        // Half the box height on top of the transform's Y takes the box as upright, unscaled and
        // centred on its transform.
        float surface = Transform.Position.Y + GetComponent<BoxCollider>()!.Size.Y * 0.5f;
        float top = walker.Transform.Position.Y + walker.CapsuleHeight * 0.5f;
        walker.inWater = true;
        // With the surface at 0, a top at 0.92 swims but is not belowWater; at 0.96 it does
        // neither.
        if (top < surface + 0.95f)
        {
            // The time is stamped on the change into swimming alone, because repeated stay calls
            // would otherwise keep restarting it.
            if (!walker.swimming) walker.swimStartTime = Time.Now;
            walker.swimming = true;
            walker.belowWater = top < surface + 0.9f;
        }
        else
        {
            walker.swimming = false;
            walker.belowWater = false;
        }
        if (top < surface)
        {
            if (!walker.holdingBreath) walker.diveStartTime = Time.Now;
            walker.holdingBreath = true;
        }
        else
        {
            walker.holdingBreath = false;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        walker.inWater = false;
        walker.swimming = false;
        walker.belowWater = false;
        walker.holdingBreath = false;
        walker.canWaterJump = true;
    }

    private static FPSRigidBodyWalker? Walker(Collider other) => other.GetComponentInParent<FPSRigidBodyWalker>();
}

/// <summary>A ladder volume: climbing while inside; a moment without jumping after leaving.</summary>
internal sealed class TestLadder : Behaviour
{
    public override void OnTriggerStay(Collider other)
    {
        if (other.GetComponentInParent<FPSRigidBodyWalker>() is { } walker) walker.climbing = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<FPSRigidBodyWalker>() is not { } walker) return;
        walker.climbing = false;
        walker.jumpBtn = false;
        walker.landStartTime = Time.Now + 0.25f;
    }
}
