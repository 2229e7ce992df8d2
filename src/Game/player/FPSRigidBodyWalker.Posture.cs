using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Posture: standing, crouched and prone, the capsule's height and the camera height each posture aims for.
public sealed partial class FPSRigidBodyWalker
{
    /// <summary>Body height the kit's proportions were made for; <see cref="playerHeightMod"/> is measured from it.</summary>
    private const float KitBodyHeight = 2.24f;

    public bool allowProne = true;
    public bool allowCrouch = true;

    public float standingCamHeight = WalkerTuning.StandingCamHeight;
    public float crouchingCamHeight = WalkerTuning.CrouchingCamHeight;
    public float proneCamHeight = WalkerTuning.ProneCamHeight;
    public float standingCapsuleheight = WalkerTuning.StandingCapsuleHeight;
    public float crouchingCapsuleHeight = WalkerTuning.CrouchingCapsuleHeight;

    public bool crouched;
    public bool crouchRisen;
    public bool crouchState;
    public bool prone;
    public bool proneRisen;
    public bool proneState;
    public bool proneMove;

    /// <summary>Smoothing time of the camera height, changed by posture moves.</summary>
    public float camDampSpeed = 0.1f;

    /// <summary>Target camera height above the body's centre.</summary>
    public float midPos = 0.9f;

    /// <summary>Standing capsule height minus the kit's body height (negative for a shorter player).</summary>
    public float playerHeightMod;

    /// <summary>Radius of the headroom, lean and forward probes: a little inside the capsule.</summary>
    public float capsuleCheckRadius = 0.5f;

    /// <summary>The capsule's current full height.</summary>
    public float CapsuleHeight => capsule?.Height ?? standingCapsuleheight;

    private void UpdatePosture(InputControl input, float now)
    {
        bool standFree = HeadroomFree(standingCapsuleheight, crouched);
        bool crouchFree = HeadroomFree(crouchingCapsuleHeight, false);

        bool crouchPressed = input.crouchHold && !crouchState;
        crouchState = input.crouchHold;
        if (allowCrouch && crouchPressed && !swimming && !climbing)
        {
            if (prone)
            {
                if (crouchFree)
                {
                    prone = false;
                    crouched = true;
                    camDampSpeed = 0.15f;
                }
            }
            else if (!crouched)
            {
                crouched = true;
                camDampSpeed = 0.1f;
            }
            else if (standFree)
            {
                crouched = false;
                camDampSpeed = 0.2f;
            }
            sprintActive = false;
        }
        if (crouched && (sprintActive || climbing || swimming) && standFree) crouched = false;

        bool pronePressed = input.proneHold && !proneState;
        proneState = input.proneHold;
        if (allowProne && pronePressed && !swimming && !climbing)
        {
            if (!prone)
            {
                prone = true;
                crouched = false;
                sprintActive = false;
                camDampSpeed = 0.1f;
            }
            else if (HeadroomFree(standingCapsuleheight, crouched))
            {
                prone = false;
                camDampSpeed = 0.2f;
            }
            proneRisen = false;
            crouchRisen = false;
        }
        if (prone && (sprintActive || climbing || swimming) && HeadroomFree(standingCapsuleheight, crouched)) prone = false;

        if (input.jumpHold && (crouched || prone) && HeadroomFree(standingCapsuleheight, crouched))
        {
            crouched = false;
            prone = false;
            landStartTime = now;
        }

        float camHeight = mainCamTransform != null ? mainCamTransform.Position.Y - Transform.Position.Y : midPos;
        if (!crouchRisen && camHeight > crouchingCamHeight * 0.5f)
        {
            crouchRisen = true;
            camDampSpeed = 0.1f;
        }
        if (!proneRisen && camHeight > standingCamHeight * 0.95f)
        {
            proneRisen = true;
            camDampSpeed = 0.1f;
        }
    }

    /// <summary>
    /// Whether a capsule of <paramref name="targetHeight"/> standing on the body's feet would be clear. From a
    /// crouch the probe starts above the crouched body (nothing can be in it); from prone it starts at the feet.
    /// </summary>
    private bool HeadroomFree(float targetHeight, bool fromCrouch)
    {
        if (capsule == null) return true;
        float radius = capsule.Radius;
        float bottom = Transform.Position.Y - CapsuleHeight * 0.5f;
        var pos = Transform.Position;
        float r = fromCrouch ? capsuleCheckRadius * 0.9f : capsuleCheckRadius;
        float start = fromCrouch ? pos.Y + 0.75f : bottom + capsuleCheckRadius + 0.1f;
        float end = bottom + capsuleCheckRadius + 0.1f + (targetHeight - 0.1f - 2f * radius);
        if (end <= start) return true;
        return !Physics.CheckCapsule(pos with { Y = start }, pos with { Y = end }, r, clipMask);
    }

    private void UpdateCapsuleHeight(bool alive, float dt)
    {
        if (capsule == null || Time.TimeSinceSceneLoad < 0.5f) return;
        float f = playerHeightMod / KitBodyHeight + 1f;
        float height = capsule.Height;
        float target;
        if (prone || !alive)
        {
            midPos = proneCamHeight;
            target = crouchingCapsuleHeight / 1.15f;
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            target = MathF.Max(height - f * dt * 4f, crouchingCapsuleHeight);
        }
        else
        {
            midPos = standingCamHeight;
            target = MathF.Min(height + f * 0.9f * dt * 4f, standingCapsuleheight);
        }
        if (target == height) return;
        capsule.Height = target;
        // Keep the feet where they are: the capsule is centred on the object, so it moves by half the change.
        if (grounded && !swimming && !climbing)
        {
            Transform.Position += Vector3.UnitY * ((target - height) * 0.5f);
        }
    }
}
