/*
 * Decides in each physics step whether the player sprints, and moves speed towards the matching
 * target. FixedUpdate runs the methods in order: UpdateSprintControl turns the key into the wish
 * sprintActive, CancelSprint may veto it, UpdateStamina marks exhaustion, and UpdateSpeed combines
 * these with posture and ground contact into canRun. CancelSprint therefore sees the canRun and
 * stamina left by the previous step.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Player;

// Sprint and stamina: the sprint control's hold/toggle machine, what cancels a sprint, the ground speed it
// sets, and the stamina it drains and refills.
public sealed partial class FPSRigidBodyWalker
{
    /// <summary>How the sprint control works: while held, toggled by each press, or both (a tap toggles, a hold sprints).</summary>
    public enum sprintType
    {
        hold,
        toggle,
        both,
    }

    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    public float sprintSpeed = WalkerTuning.SprintSpeed;
    /// <summary>
    /// Start overwrites this with SprintDelayOf(sprintMode), so a value set before then is lost.
    /// </summary>
    public float sprintDelay = WalkerTuning.SprintDelay;
    public bool limitedSprint = true;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = WalkerTuning.SprintRegenTime;
    public float staminaForSprint = WalkerTuning.StaminaForSprint;
    public bool catchBreathSound = true;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;

    public float staminaForSprintAmt;
    public bool staminaDepleted;
    public bool breathFxState;

    /// <summary>Sprinting this step.</summary>
    public bool canRun = true;
    public bool sprintActive;
    public float sprintStart = -2f;
    public float sprintEnd;
    public bool sprintEndState;
    public bool sprintStartState;
    /// <summary>
    /// Veto that can outlive its cause: it lifts only in a step with no cause left, canRun already
    /// false and zoom released.
    /// </summary>
    public bool cancelSprint;
    public float sprintStopTime;
    public bool sprintStopState = true;

    /// <summary>The longest press that toggles: none while holding sprints, every press in toggle mode.</summary>
    private static float SprintDelayOf(sprintType mode) => mode switch
    {
        sprintType.hold => 0f,
        sprintType.toggle => 999f,
        _ => WalkerTuning.SprintDelay,
    };

    private void UpdateSprintControl(InputControl input, float now)
    {
        bool forwardInput = input.moveY > 0.1f;
        bool sideInput = MathF.Abs(input.moveX) > 0.1f;
        bool anyInput = forwardInput || (!forwardSprintOnly && sideInput);
        if (!anyInput && !input.sprintHold)
        {
            sprintActive = false;
            return;
        }
        float delay = sprintDelay * Time.TimeScale;
        if (input.sprintHold)
        {
            if (sprintStartState) return;
            sprintStart = now;
            sprintStartState = true;
            sprintEndState = false;
            // The last release lies before this press, so the difference is negative and the press
            // flips sprintActive in hold mode too, where delay is 0.
            if (sprintEnd - sprintStart < delay) sprintActive = !sprintActive;
        }
        else if (!sprintEndState)
        {
            sprintEnd = now;
            sprintEndState = true;
            sprintStartState = false;
            // With a delay of 0.3, releasing after 0.1 leaves the flip standing, while releasing
            // after 1.0 ends the sprint.
            if (sprintEnd - sprintStart > delay) sprintActive = false;
        }
    }

    private void CancelSprint(InputControl input, FPSPlayer player, HeldWeapon? wb)
    {
        bool sideways = MathF.Abs(input.moveX) > 0.1f && input.moveY <= 0.1f;
        bool backward = input.moveY < -0.1f;
        bool cancel = input.fireHold
                      || (input.zoomHold && wb is { canZoom: true })
                      || (player.zoomed && input.fireHold)
                      || (forwardSprintOnly && (sideways || backward))
                      || (jumpCancelsSprint && jumping)
                      || swimming || climbing
                      || wb is { meleeActive: true }
                      || (limitedSprint && staminaForSprintAmt <= 0f)
                      || (canRun && input.reloadPress && !sprintReload && wb is { CanStartReload: true });
        if (cancel)
        {
            // Dropping the wish as well means a toggled sprint needs a new press after the veto
            // lifts.
            sprintActive = false;
            cancelSprint = true;
        }
        else if (!canRun && !input.zoomHold)
        {
            cancelSprint = false;
        }
    }

    /// <summary>
    /// Must run before UpdateSpeed. The last drain leaves stamina less than one dt below zero, so
    /// if depletion were not marked first, UpdateSpeed would add dt, lift it above zero and skip
    /// the wait.
    /// </summary>
    private void UpdateStamina()
    {
        if (!limitedSprint || staminaForSprintAmt > 0f) return;
        staminaDepleted = true;
        if (breathFxState) return;
        breathFxState = true;
        if (catchBreathSound) PlayAtCamera(FPSPlayerComponent?.catchBreath, 1f);
    }

    private void UpdateSpeed(FPSPlayer player, float now, float dt)
    {
        bool forwardOk = forwardSprintOnly ? inputY > 0.1f : moving;
        // Leaving the ground stops the run but keeps sprintActive, so the sprint resumes on
        // landing unless something cancelled it.
        bool run = sprintActive && !crouched && forwardOk && !prone && !cancelSprint && grounded;
        if (run)
        {
            canRun = true;
            player.zoomed = false;
            sprintStopState = true;
            if (limitedSprint) staminaForSprintAmt -= dt;
            if (MathF.Abs(speed - sprintSpeed) > 0.1f) speed = Mathx.MoveTowards(speed, sprintSpeed, 12f * dt);
            return;
        }
        // Stamps only the first step after a run, because the refill wait counts from the end of
        // the sprint.
        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }
        canRun = false;
        if (!sprintRegenWait || !staminaDepleted)
        {
            staminaForSprintAmt = MathF.Min(staminaForSprintAmt + dt, staminaForSprint);
            if (!sprintRegenWait && staminaForSprintAmt > 0f) ClearDepletion();
        }
        else if (now > sprintStopTime + sprintRegenTime)
        {
            staminaForSprintAmt = staminaForSprint;
            ClearDepletion();
        }
        float target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        speed = Mathx.MoveTowards(speed, target, 16f * dt);
    }

    private void ClearDepletion()
    {
        staminaDepleted = false;
        breathFxState = false;
    }
}
