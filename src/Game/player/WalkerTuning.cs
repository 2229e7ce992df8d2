namespace Ravenmark.Game.Player;

/// <summary>
/// The default tuning of <see cref="FPSRigidBodyWalker"/>, in one place: the walker's fields start from these,
/// code that puts a value back to its default reads them, and the rig derives its sizes from them. Scenes may
/// set other values on the walker.
/// </summary>
public static class WalkerTuning
{
    // Walking
    public const float WalkSpeed = 4f;
    public const float SwimSpeed = 4f;
    public const float ClimbSpeed = 4f;

    /// <summary>Jump setting of the class (1.8 m of lift with single gravity); the rig sets its own.</summary>
    public const float JumpSpeed = 4f;

    /// <summary>Pace of the smoothed stick on land (the lerp speed of both axes).</summary>
    public const float InputLerpSpeed = 12f;

    /// <summary>Pace of the smoothed stick while swimming.</summary>
    public const float SwimInputLerpSpeed = 3f;

    /// <summary>Share of the speed kept when both stick axes are past half way: a diagonal is no faster than straight.</summary>
    public const float DiagonalStrafeAmt = 0.7071f;

    public const float BackwardSpeedPercentage = 0.6f;
    public const float CrouchSpeedPercentage = 0.55f;
    public const float ProneSpeedPercentage = 0.45f;
    public const float StrafeSpeedPercentage = 0.8f;
    public const float ZoomSpeedPercentage = 0.6f;

    /// <summary>Largest horizontal velocity change the steering applies in one step (m/s).</summary>
    public const int MaxVelocityChange = 5;

    // Sprint and stamina
    public const float SprintSpeed = 9f;

    /// <summary>Longest press that toggles the sprint in <see cref="FPSRigidBodyWalker.sprintType.both"/> mode.</summary>
    public const float SprintDelay = 0.4f;

    /// <summary>Seconds of sprint a full stamina gives.</summary>
    public const float StaminaForSprint = 5f;

    /// <summary>Seconds after a sprint stops before depleted stamina refills.</summary>
    public const float SprintRegenTime = 3f;

    // Lean
    public const float LeanDistance = 0.75f;

    // Water
    public const float HoldBreathDuration = 15f;
    public const float DrownDamage = 7f;

    // Ground and slopes
    /// <summary>Steepest ground (degrees) the player walks up.</summary>
    public const int SlopeLimit = 40;

    /// <summary>Highest ledge (metres above the feet) the player walks up without jumping.</summary>
    public const float StepOffset = 0.35f;

    /// <summary>Fastest upward speed (m/s): ramps and contacts do not fling the body.</summary>
    public const float VerticalSpeedLimit = 9f;

    /// <summary>A drop this far below the last safe ground with nothing under the body puts the player back.</summary>
    public const float OutOfWorldDrop = 60f;

    // Falls and jumps
    public const float FallDamageThreshold = 5.5f;
    public const float FallDamageMultiplier = 2f;

    /// <summary>Seconds after a landing before the next jump.</summary>
    public const float AntiBunnyHopFactor = 0.35f;

    // Posture: heights above the body's centre (the capsule is centred on the object)
    public const float StandingCamHeight = 0.89f;
    public const float CrouchingCamHeight = 0.45f;
    public const float ProneCamHeight = -0.2f;
    public const float StandingCapsuleHeight = 2f;
    public const float CrouchingCapsuleHeight = 1.25f;
}
