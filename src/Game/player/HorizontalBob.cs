/*
 * Advances a sine phase while the walker moves on the ground and eases dampOrg towards the sway it
 * gives. Each Update copies the walker's input axes, turns timer into waveslice, scales that into
 * dampTo, then smooths. Stopping or leaving the ground makes the target zero, so the eye glides
 * back to centre.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Player;

/// <summary>The sideways head sway while walking: half the vertical bob's frequency, nothing at rest.</summary>
public sealed class HorizontalBob : Behaviour
{
    private const float TwoPi = MathF.PI * 2f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public float timer;
    public float bobbingSpeed;
    public float bobbingAmount;

    /// <summary>Amounts come from the vertical bob's posture presets until an aiming component writes them.</summary>
    public bool usePostureBob = true;
    public float translateChange;
    public float waveslice;
    public float dampVelocity;
    public float totalAxes;

    /// <summary>Current sideways offset of the eye.</summary>
    public float dampOrg;
    public float dampTo;
    public float horizontal;
    public float vertical;
    public float inputSpeed;

    protected override void Start() => FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();

    protected override void Update()
    {
        float smoothDt = Time.SmoothDeltaTime;
        // A stopped clock leaves the sway where it was, and a zero smoothDt would break the
        // division below.
        if (!(Time.TimeScale > 0f) || !(smoothDt > 0f) || FPSWalkerComponent is not { } walker) return;
        horizontal = walker.inputX;
        vertical = walker.inputY;
        if (walker.moving && walker.grounded)
        {
            waveslice = MathF.Sin(timer);
            inputSpeed = MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical));
            timer += inputSpeed * bobbingSpeed * smoothDt;
            // One turn is taken off rather than zeroing the phase, so the sine runs on without a
            // jump.
            if (timer > TwoPi) timer -= TwoPi;
        }
        else
        {
            timer = 0f;
            waveslice = 0f;
        }

        if (waveslice != 0f)
        {
            totalAxes = MathF.Min(1f, MathF.Abs(horizontal) + MathF.Abs(vertical));
            translateChange = waveslice * bobbingAmount * totalAxes;
            // With bobbingAmount 1 and full input, the peak at 1/60 s a frame is 1 * 60 * 0.01 =
            // 0.6.
            dampTo = translateChange / smoothDt * 0.01f;
        }
        else
        {
            dampTo = 0f;
        }
        dampOrg = Mathx.SmoothDamp(dampOrg, dampTo, ref dampVelocity, walker.camDampSpeed, Time.DeltaTime);
    }
}
