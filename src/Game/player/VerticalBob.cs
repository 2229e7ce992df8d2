using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Player;

/// <summary>
/// The up-and-down head bob and the eye height: one bob cycle per step while walking on the ground (a footstep
/// at each cycle), a slow breathing motion at rest, and the eye height easing to the walker's posture height.
/// </summary>
public sealed class VerticalBob : Behaviour
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Bob rotation in degrees per unit of the bob's angle amounts.</summary>
    public const float DegreesPerAngleUnit = 28.6f;

    /// <summary>Share of the posture bob used while no aiming component sets the amounts.</summary>
    public const float PostureBobScale = 0.5f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Footsteps? FootstepsComponent;

    /// <summary>Phases in radians.</summary>
    public float timer;
    public float timerRoll;

    public float bobbingSpeed;
    public float bobbingAmount;
    public float rollingAmount;
    public float yawingAmount;
    public float pitchingAmount;

    /// <summary>
    /// Without an aiming component, the amounts come from the posture presets here (scaled by
    /// <see cref="PostureBobScale"/>); the aiming component turns this off when it writes them itself.
    /// </summary>
    public bool usePostureBob = true;

    /// <summary>Breathing strength at rest on land and in water.</summary>
    public float idleBobAmt = 1f;
    public float swimBobAmt = 1f;

    /// <summary>Current eye height above the body's centre.</summary>
    public float dampOrg;
    public float dampTo;

    /// <summary>Bob rotation: pitch, yaw, roll, degrees.</summary>
    public Vector3 tempLocalEulerAngles;
    public float midpoint;
    public float idleYBob;
    public float translateChange;
    public float translateChangeRoll;
    public float translateChangePitch;
    public float translateChangeYaw;
    public float waveslice;
    public float wavesliceRoll;
    public float dampVelocity;
    public float totalAxes;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    protected override void Start()
    {
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        FootstepsComponent ??= GetComponent<Footsteps>();
        dampOrg = FPSWalkerComponent?.midPos ?? 0f;
    }

    protected override void Update()
    {
        float smoothDt = Time.SmoothDeltaTime;
        if (!(Time.TimeScale > 0f) || !(smoothDt > 0f) || FPSWalkerComponent is not { } walker) return;
        if (usePostureBob) SetPostureAmounts(walker, smoothDt);

        horizontal = walker.inputX;
        vertical = walker.inputY;
        midpoint = walker.midPos;

        if (walker.moving && walker.grounded)
        {
            waveslice = MathF.Sin(timer);
            wavesliceRoll = MathF.Sin(timerRoll);
            inputSpeed = MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical));
            timer += inputSpeed * bobbingSpeed * smoothDt;
            timerRoll += bobbingSpeed * 0.5f * smoothDt;
            if (timer > TwoPi)
            {
                timer -= TwoPi;
                if (!walker.noClimbingSfx) FootstepsComponent?.FootstepSfx();
            }
            if (timerRoll > TwoPi) timerRoll -= TwoPi;
        }
        else
        {
            timer = 0f;
            timerRoll = 0f;
            waveslice = 0f;
            wavesliceRoll = 0f;
            tempLocalEulerAngles = Vector3.Zero;
        }

        if (waveslice != 0f)
        {
            totalAxes = MathF.Min(1f, MathF.Abs(horizontal) + MathF.Abs(vertical));
            translateChange = waveslice * bobbingAmount * totalAxes;
            translateChangeRoll = wavesliceRoll * rollingAmount * totalAxes;
            translateChangePitch = waveslice * pitchingAmount * totalAxes;
            translateChangeYaw = wavesliceRoll * yawingAmount;
            // The amounts were scaled by the frame time; dividing it out keeps the bob the same at any frame rate.
            float perFrame = 0.01f / smoothDt;
            dampTo = midpoint + translateChange * perFrame;
            tempLocalEulerAngles = new Vector3(translateChangePitch, translateChangeYaw, translateChangeRoll) * (perFrame * DegreesPerAngleUnit);
        }
        else
        {
            idleYBob = walker.swimming
                ? MathF.Sin(Time.Now * 1.65f) * 0.08f * swimBobAmt
                : MathF.Sin(Time.Now * 1.25f) * 0.015f * idleBobAmt;
            dampTo = midpoint + idleYBob;
        }

        dampOrg = Mathx.SmoothDamp(dampOrg, dampTo, ref dampVelocity, walker.camDampSpeed, Time.DeltaTime);
    }

    /// <summary>Bob amounts for the walker's posture, multiplied by the frame scaling the bob divides out again.</summary>
    private void SetPostureAmounts(FPSRigidBodyWalker walker, float smoothDt)
    {
        var preset = PresetFor(walker);
        float k = smoothDt * 100f * PostureBobScale;
        bobbingAmount = preset.Vertical * k;
        rollingAmount = preset.Roll * k;
        yawingAmount = preset.Yaw * k;
        pitchingAmount = preset.Pitch * k;
        bobbingSpeed = walker.swimming ? preset.Speed * 0.5f : preset.Speed;
        if (GetComponent<HorizontalBob>() is { usePostureBob: true } side)
        {
            side.bobbingAmount = preset.Horizontal * k;
            side.bobbingSpeed = bobbingSpeed * 0.5f;
        }
    }

    /// <summary>The bob strength for the walker's posture and motion.</summary>
    public static BobPreset PresetFor(FPSRigidBodyWalker walker)
    {
        if (!walker.grounded) return default;
        if (walker.canRun) return BobPreset.Sprint;
        if (walker.prone) return BobPreset.Prone;
        if (walker.crouched) return BobPreset.Crouch;
        return BobPreset.Walk;
    }
}
