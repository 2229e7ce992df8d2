using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Jumps, falls and landings: the jump and its guards, the airborne clock, the measured drop, the landing
// sound and camera dip, and fall damage.
public sealed partial class FPSRigidBodyWalker
{
    public bool allowJumping = true;
    public float jumpSpeed = WalkerTuning.JumpSpeed;
    public float antiBunnyHopFactor = WalkerTuning.AntiBunnyHopFactor;
    public float fallDamageThreshold = WalkerTuning.FallDamageThreshold;
    public float fallDamageMultiplier = WalkerTuning.FallDamageMultiplier;

    /// <summary>The weapon's jump and land motions play with the walker's jumps and landings.</summary>
    public bool jumpingAnims = true;

    public float airTime;
    public bool airTimeState;
    public float fallStartLevel;
    public float fallingDistance;
    public bool falling;
    public bool jumping;
    public float jumpTimer;
    public bool jumpfxstate = true;
    public bool jumpBtn = true;
    public float landStartTime;
    public AudioClip? landfx;

    /// <summary>Set by a landing the camera dips for (after a jump or a long enough fall); cleared after 0.2 s in the air.</summary>
    public bool landState;

    /// <summary>2 damage per metre of the whole drop with the default multiplier.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
    }

    private void UpdateJumpAndLanding(InputControl input, float now)
    {
        if (!grounded && now - airTime > 0.2f) landState = false;
        if (grounded && jumping && now > jumpTimer + 0.1f)
        {
            if (!inWater) PlayAtCamera(landfx, 1f);
            jumpBtn = false;
            jumping = false;
            jumpfxstate = true;
        }
        if (!input.jumpHold && now > landStartTime + antiBunnyHopFactor) jumpBtn = true;

        if (allowJumping && grounded && !jumping && input.jumpPress && CanJumpNow(now)) Jump(now);
    }

    private bool CanJumpNow(float now)
    {
        var player = FPSPlayerComponent;
        var wb = WeaponBehaviorComponent;
        bool zoomOk = player is not { zoomed: true } || wb is { canJumpZoom: true };
        return zoomOk && jumpBtn && !crouched && !prone && !belowWater && canWaterJump && !climbing
               && now - landStartTime >= antiBunnyHopFactor && (!rayTooSteep || inWater);
    }

    private void Jump(float now)
    {
        jumpTimer = now;
        if (jumpfxstate)
        {
            PlayAtCamera(FPSPlayerComponent?.jumpfx, 1f);
            jumpfxstate = false;
        }
        float lift = MathF.Sqrt(MathF.Max(0f, -2f * jumpSpeed * Physics.Gravity.Y));
        body!.AddForce(Vector3.UnitY * lift, ForceMode.VelocityChange);
        jumping = true;
    }

    private void TrackFall(Vector3 origin, float now)
    {
        if (!grounded)
        {
            if (!airTimeState)
            {
                airTime = now;
                airTimeState = true;
            }
            // A fall starts when the body stops rising: the edge of a drop, or the top of a jump.
            if (!falling && velocity.Y <= 0f)
            {
                falling = true;
                fallStartLevel = origin.Y;
            }
            if (falling) fallingDistance = fallStartLevel - origin.Y;
            return;
        }
        airTimeState = false;
        if (!falling) return;
        falling = false;
        landStartTime = now;
        // The ground probe reaches a little below the feet: measure the drop to where the body comes to rest.
        float rest = _groundHeight + CapsuleHeight * 0.5f;
        fallingDistance = fallStartLevel - rest;
        if (fallingDistance > 2f && !inWater) PlayAtCamera(landfx, 1f);
        if (jumping || fallingDistance >= 1.25f) landState = true;
        if (fallingDistance > fallDamageThreshold && !inWater) CalculateFallingDamage(fallingDistance);
    }
}
