/*
 * Samples the controls once per Update into public fields, which stay valid until the next sample.
 * Update reads movement, look and buttons in turn while the player is live and not restarting,
 * then runs the auto-fire ray, which may raise the fire flags over what was read. Most button
 * flags are overwritten at each read, but the use and grenade flags are raised here and lowered by
 * delayed calls, so they outlast a single frame. The D-pad latches and _standOnRelease carry state
 * from one frame to the next.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Player;

/// <summary>
/// Turns the named controls into one set of per-frame input flags and values that every player and weapon
/// component reads, and runs the auto-fire aid: a ray from the camera tells whether an enemy is under the
/// crosshair, colours the mission manager's crosshair, and with auto-fire on pulls the trigger.
/// </summary>
public sealed class InputControl : Behaviour
{
    /// <summary>
    /// The index is the digit passed to SelectWeapon, and ReadButtons relies on that order. Holding
    /// the names here spares building them for every read.
    /// </summary>
    private static readonly string[] SelectWeaponNames =
    [
        C.SelectWeapon(0), C.SelectWeapon(1), C.SelectWeapon(2), C.SelectWeapon(3), C.SelectWeapon(4),
        C.SelectWeapon(5), C.SelectWeapon(6), C.SelectWeapon(7), C.SelectWeapon(8), C.SelectWeapon(9),
    ];

    public FPSPlayer? FPSPlayerComponent;

    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;

    public float mouseWheel;

    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;
    public float moveXButton;
    public float moveYButton;

    /// <summary>Radial dead zone of both sticks.</summary>
    public float deadzone = 0.15f;

    /// <summary>
    /// After ReadMovement this holds the stick already multiplied by 5, so its length can reach
    /// about 5; moveX and moveY are the values limited to -1..1.
    /// </summary>
    public Vector2 moveInput;
    public Vector2 lookInput;
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;
    /// <summary>
    /// The four latches remember that a direction was already down in an earlier frame, which is
    /// how ReadDpad tells a new press from a held one.
    /// </summary>
    public bool xbdpLstate;
    public bool xbdpRstate;
    public bool xbdpUstate;
    public bool xbdpDstate;

    public SceneObject? Ob_GPmanaer;

    /// <summary>Length of the auto-fire ray.</summary>
    public int range = 500;

    /// <summary>Origin and direction of the auto-fire ray.</summary>
    public Camera? mainCamera;

    /// <summary>The pick-up button is ready.</summary>
    public bool wait = true;

    /// <summary>The player's pad look sensitivity: scales the look stick, not the mouse.</summary>
    public float padLookScale = 1f;

    /// <summary>
    /// Crouch while the button is held rather than toggling with each press: letting go sends the walker a
    /// second press a frame later, which stands the player up.
    /// </summary>
    public bool holdToCrouch;

    /// <summary>
    /// Set in the frame the crouch button is let go, and read by ReadButtons one frame later as an
    /// extra crouchHold.
    /// </summary>
    private bool _standOnRelease;

    // The crosshair colour last sent, so the manager hears only of changes: 0 none yet, 1 red, 2 white.
    private int _crosshairColour;

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        Ob_GPmanaer = GPManagerCalls.Find(Ob_GPmanaer);
    }

    protected override void Update()
    {
        // Copied every frame, so range is the setting to change: a value written straight to
        // PlayerPref lasts only until the next Update.
        PlayerPref.Range_AutoFire = range;
        if (FPSPlayerComponent is { IsDestroyed: false } player && !player.restarting)
        {
            ReadMovement();
            ReadLook();
            ReadButtons();
        }
        else
        {
            // No controls are read in this state, so a trigger held at the moment of a restart
            // would otherwise stay held. The other fields keep their last values.
            fireHold = false;
        }
        // Must follow the reads, because ReadButtons assigns fireHold and firePress and would wipe
        // out what the aid sets.
        AutoFireAid();
    }

    /// <summary>The pick-up button: a use press of about 0.07 s; further taps are ignored for a second.</summary>
    public void pickup()
    {
        if (!wait) return;
        useHold = true;
        usePress = true;
        // ReadButtons never assigns useHold or usePress, so both stay up until smalldelay drops
        // them. That call also clears wait, and ordalay restores it 1 s later, about 1.07 s after
        // the tap.
        Invoke(nameof(smalldelay), 0.07f);
    }

    // Named the reverse of what they do: the on-screen fire button is bound to them by these names.
    public void delayfirefalse()
    {
        fireHold = true;
        firePress = true;
    }

    public void delyfiretrue()
    {
        fireHold = false;
        firePress = false;
    }

    private void smalldelay()
    {
        usePressUp = true;
        useHold = false;
        usePress = false;
        wait = false;
        Invoke(nameof(ordalay), 1f);
    }

    private void ordalay() => wait = true;

    /// <summary>
    /// Ends the hold that a throw press started in ReadButtons.
    /// </summary>
    private void grenadethrougDelay() => grenadeHold = false;

    private void ReadMovement()
    {
        leftHold = Controls.GetButton(C.Left);
        rightHold = Controls.GetButton(C.Right);
        forwardHold = Controls.GetButton(C.Forward);
        backHold = Controls.GetButton(C.Back);
        // Opposite keys held together cancel out to 0, as does neither being held.
        moveXButton = leftHold == rightHold ? 0f : leftHold ? -1f : 1f;
        moveYButton = forwardHold == backHold ? 0f : forwardHold ? 1f : -1f;

        moveInput = DeadZone(new Vector2(Controls.GetAxis(C.MoveX), Controls.GetAxis(C.MoveY)), deadzone);
        // The stick is scaled so a fifth of its travel already walks at full speed; only its rim sprints.
        moveInput *= 5f;
        // Tested before the clamp below, which would hide the difference between walking and the
        // rim. 4.8 of 5 is 0.96 of the rescaled travel; with a dead zone of 0.15 that is a raw
        // push of about 0.97.
        sprintHold = moveInput.Length() >= 4.8f;
        // Keys and stick add up, then are limited: right key 1 plus stick -0.4 gives 0.6, while 1
        // plus 3 gives 1.
        moveX = Math.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Math.Clamp(moveYButton + moveInput.Y, -1f, 1f);
    }

    private void ReadLook()
    {
        lookInput = DeadZone(new Vector2(Controls.GetAxis(C.LookX), Controls.GetAxis(C.LookY)), deadzone);
        // The frame's length counted in sixtieths of a second: 2 at 30 frames per second, 0.5 at
        // 120.
        float frames = Time.SmoothDeltaTime * 60f;
        // Only the stick is scaled by frame time; the mouse reading is added as it comes. A stick
        // at 0.5 adds 0.5 * 0.125 * 4 = 0.25 per sixtieth of a second, and a negative one keeps
        // its sign.
        lookX = Controls.GetAxisRaw(C.MouseX) + Accelerate(lookInput.X, frames) * padLookScale;
        lookY = Controls.GetAxisRaw(C.MouseY) + Accelerate(lookInput.Y, frames) * padLookScale;
    }

    private void ReadButtons()
    {
        fireHold = Controls.GetAxisRaw(C.RightTrigger) > 0.1f || Controls.GetButton(C.Fire);
        zoomHold = Controls.GetAxisRaw(C.LeftTrigger) > 0.1f || Controls.GetButton(C.Zoom);
        // The positive side of the axis comes first in each pair of arguments: right before left
        // here, up before down in the next call.
        ReadDpad(Controls.GetAxis(C.DpadX), ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress,
            ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        ReadDpad(Controls.GetAxis(C.DpadY), ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress,
            ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        mouseWheel = Controls.GetAxis(C.MouseWheel);
        firePress = Controls.GetButtonDown(C.Fire);
        zoomPress = Controls.GetButtonDown(C.Zoom);
        reloadPress = Controls.GetButtonDown(C.Reload);
        fireModePress = Controls.GetButtonDown(C.FireMode);
        jumpHold = Controls.GetButton(C.Jump);
        jumpPress = Controls.GetButtonDown(C.Jump);
        // Reads _standOnRelease before the next line replaces it. With holdToCrouch on, a release
        // in frame N gives crouchHold false in N, true in N+1 and false again in N+2, which the
        // walker sees as a new press.
        crouchHold = Controls.GetButton(C.Crouch) || _standOnRelease;
        // The walker must still be crouched, or the extra press would make a standing player
        // crouch.
        _standOnRelease = holdToCrouch && Controls.GetButtonUp(C.Crouch) && FPSPlayerComponent?.FPSWalkerComponent is { crouched: true };
        proneHold = Controls.GetButton(C.Prone);
        leanLeftHold = Controls.GetButton(C.LeanLeft);
        leanRightHold = Controls.GetButton(C.LeanRight);
        toggleCameraHold = Controls.GetButton(C.ToggleCamera);
        toggleCameraDown = Controls.GetButtonDown(C.ToggleCamera);
        meleePress = Controls.GetButtonDown(C.Melee);
        flashlightPress = Controls.GetButtonDown(C.Flashlight);
        holsterPress = Controls.GetButtonDown(C.Holster);
        dropPress = Controls.GetButtonDown(C.Drop);
        bulletTimePress = Controls.GetButtonDown(C.BulletTime);
        deadzonePress = Controls.GetButtonDown(C.DeadzoneAiming);
        helpPress = Controls.GetButtonDown(C.Help);
        menuPress = Controls.GetButtonDown(C.MainMenu);
        pausePress = Controls.GetButtonDown(C.Pause);
        selectNextPress = Controls.GetButtonDown(C.NextWeapon);
        selectPrevPress = Controls.GetButtonDown(C.PreviousWeapon);
        selectGrenPress = Controls.GetButtonDown(C.NextGrenade);
        selectWeap0Press = Controls.GetButtonDown(SelectWeaponNames[0]);
        selectWeap1Press = Controls.GetButtonDown(SelectWeaponNames[1]);
        selectWeap2Press = Controls.GetButtonDown(SelectWeaponNames[2]);
        selectWeap3Press = Controls.GetButtonDown(SelectWeaponNames[3]);
        selectWeap4Press = Controls.GetButtonDown(SelectWeaponNames[4]);
        selectWeap5Press = Controls.GetButtonDown(SelectWeaponNames[5]);
        selectWeap6Press = Controls.GetButtonDown(SelectWeaponNames[6]);
        selectWeap7Press = Controls.GetButtonDown(SelectWeaponNames[7]);
        selectWeap8Press = Controls.GetButtonDown(SelectWeaponNames[8]);
        selectWeap9Press = Controls.GetButtonDown(SelectWeaponNames[9]);

        // With no grenades left the press is ignored. Otherwise grenadeHold stays up for 0.1 s,
        // since no read clears it.
        if (PlayerPref.TotalGrenade > 0 && Controls.GetButtonDown(C.ThrowGrenade))
        {
            grenadeHold = true;
            Invoke(nameof(grenadethrougDelay), 0.1f);
        }
        if (Controls.GetButtonDown(C.Use)) pickup();
    }

    private void AutoFireAid()
    {
        if (mainCamera is not { IsDestroyed: false } camera) return;
        var cam = camera.Transform;
        // When the ray meets nothing the method ends here, so the crosshair keeps its last colour
        // and the fire flags stay as read.
        if (!Physics.Raycast(cam.Position, cam.Forward, out var hit, PlayerPref.Range_AutoFire)) return;
        // The topmost object's name is compared, so a hit on any child collider counts, but the
        // name must match exactly.
        string root = hit.Transform.Root.SceneObject.Name;
        if (root is "Enemy" or "MachineGun" or "Suicider")
        {
            string weapon = PlayerPref.CurrentWeaponName;
            // Sniper and Knife still turn the crosshair red but are never fired by the aid.
            if (weapon != "Sniper" && PlayerPref.AutoFire && weapon != "Knife")
            {
                fireHold = true;
                firePress = true;
            }
            SendCrosshairColour(1, GPManagerCalls.CrossHairColer_red);
        }
        else
        {
            SendCrosshairColour(2, GPManagerCalls.CrossHairColer_white);
        }
    }

    private void SendCrosshairColour(int colour, string message)
    {
        // The colour is remembered only once a live manager is there to receive it, so a change
        // that finds none is tried again on a later frame.
        if (_crosshairColour == colour || Ob_GPmanaer is not { IsDestroyed: false } manager) return;
        _crosshairColour = colour;
        manager.SendMessage(message);
    }

    /// <summary>Zero inside the dead zone; outside it the remaining travel is rescaled to 0..1.</summary>
    internal static Vector2 DeadZone(Vector2 stick, float deadzone)
    {
        float length = stick.Length();
        // With a dead zone above zero this also keeps a centred stick from being divided by its
        // zero length.
        if (length < deadzone) return Vector2.Zero;
        // The direction is kept and only the length changes, starting from 0 at the edge so there
        // is no jump. With 0.15, a push of 0.32 becomes 0.17 / 0.85 = 0.2. The dead zone must stay
        // below 1.
        return stick / length * ((length - deadzone) / (1f - deadzone));
    }

    /// <summary>Square-law stick response, frame-rate independent: v·|v| per frame at 60 frames per second.</summary>
    internal static float Accelerate(float v, float framesAt60) => v * 0.125f * (MathF.Abs(v) * 8f) * framesAt60;

    private static void ReadDpad(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress,
        ref bool posLatch, ref bool negLatch)
    {
        // Presses last one frame, so both are cleared before the axis is looked at.
        posPress = false;
        negPress = false;
        if (axis > 0f)
        {
            posHold = true;
            negHold = false;
            // Clearing the opposite latch lets a swing straight from one side to the other count
            // as a press without passing through zero.
            negLatch = false;
            // The latch is read before it is set: the first frame gives a press, later ones only a
            // hold.
            posPress = !posLatch;
            posLatch = true;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = false;
            posLatch = false;
            negPress = !negLatch;
            negLatch = true;
        }
        else
        {
            posHold = false;
            negHold = false;
            // Back at rest both latches clear, so the next push in either direction is a new
            // press.
            posLatch = false;
            negLatch = false;
        }
    }
}
