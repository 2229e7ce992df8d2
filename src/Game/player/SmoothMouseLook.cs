using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// Turns the camera holder from the look input: yaw wraps freely, pitch stops at the limits, the sensitivity
/// is the settings value (scaled down with a zoomed view, so aiming feels the same at every zoom), and the
/// holder eases toward the target by a frame-rate independent fraction. It also holds the mouse captured while
/// the game runs.
/// </summary>
public sealed class SmoothMouseLook : Behaviour
{
    public InputControl? InputComponent;
    public SceneObject? playerObj;
    public float sensitivity = 4f;

    /// <summary>The sensitivity in effect this frame.</summary>
    public float sensitivityAmt = 4f;

    /// <summary>
    /// Look speed factor of a narrowed view, set by the aiming to the ratio of the zoomed to the normal view width,
    /// so a mouse move turns the aim as far across the screen at every zoom (in the sniper scope too).
    /// </summary>
    public float zoomFovScale = 1f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;

    /// <summary>Accumulated yaw (degrees, positive to the right).</summary>
    public float rotationX;

    /// <summary>Accumulated pitch (degrees, positive up).</summary>
    public float rotationY;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    /// <summary>Pitch including recoil, positive up.</summary>
    public float inputY;

    /// <summary>Yaw change of this frame, degrees, positive to the right.</summary>
    public float horizontalDelta;

    /// <summary>Share of the way to the target the view turns in one 60 Hz frame.</summary>
    public float smoothSpeed = 0.35f;

    /// <summary>Set when the player is put somewhere by code: the view then follows at once for 0.1 s.</summary>
    public float playerMovedTime = -1f;
    public Quaternion originalRotation = Quaternion.Identity;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;

    private bool _wasRunning;
    private bool _focusLost;

    /// <summary>
    /// The settings sensitivity for a mission. The menu copies the saved value into the progress store; a mission
    /// started without the menu still has the store's initial 0, so the saved value (1.0 when there is none) is
    /// read here instead, and the player's choice applies however the mission was started.
    /// </summary>
    public static void LoadSavedSensitivity()
    {
        if (PlayerPref.Sensitivity != 0f) return;
        PlayerPref.Sensitivity = Prefs.HasKey(PrefKeys.Sensivity) ? Prefs.GetFloat(PrefKeys.Sensivity) : 1f;
    }

    protected override void Start()
    {
        if (playerObj == null && SceneObject.Find("FPS Player") is { } p) playerObj = p;
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        originalRotation = Transform.Rotation;
        LoadSavedSensitivity();
    }

    protected override void OnDisable() => ReleaseMouse();

    protected override void OnDestroy() => ReleaseMouse();

    protected override void Update()
    {
        UpdateMouseCapture();
        float scale = Time.TimeScale;
        if (!(scale > 0f) || InputComponent == null) return;

        sensitivityAmt = (sensitivity + PlayerPref.Sensitivity) * zoomFovScale;

        if (!dzAiming)
        {
            rotationX += InputComponent.lookX * sensitivityAmt * scale;
            rotationY += InputComponent.lookY * sensitivityAmt * scale * (invertVerticalLook ? -1f : 1f);
        }

        // Recoil near the pitch limit is folded into the aim, so the limit holds with it.
        if (maximumY - rotationY < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - rotationX < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(rotationX + recoilX) * Mathx.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (rotationY + recoilY) * Mathx.Deg2Rad);
        var target = originalRotation * xQuaternion * yQuaternion;

        var current = Transform.Rotation;
        Quaternion next;
        if (!thirdPerson && Time.Now < playerMovedTime + 0.1f)
        {
            next = target;
        }
        else
        {
            // The same response at any frame rate: the 60 Hz fraction compounded over this frame's length.
            float frames = Time.SmoothDeltaTime * 60f / scale;
            float t = 1f - MathF.Pow(1f - Math.Clamp(smoothSpeed, 0f, 1f), frames);
            next = Quaternion.Slerp(current, target, t);
        }
        var euler = Mathx.ToEuler(next);
        next = Mathx.Euler(euler.X, euler.Y, 0f);
        horizontalDelta = -Mathx.DeltaAngle(Mathx.ToEuler(current).Y, euler.Y);
        Transform.Rotation = next;
    }

    /// <summary>Points the view along a yaw and pitch (degrees, yaw to the right, pitch up) at once.</summary>
    public void SetView(float yaw, float pitch)
    {
        rotationX = yaw;
        rotationY = Math.Clamp(pitch, minimumY, maximumY);
        playerMovedTime = Time.Now;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    // The mouse turns the view only while captured. Capture when play starts or resumes (any pause, offer or
    // end screen stops time, and its pointer must be free), and again on a click into the window after it lost
    // focus. A screen that frees the pointer while time runs keeps it free: its clicks are for its buttons.
    private void UpdateMouseCapture()
    {
        bool running = Time.TimeScale > 0f && !PlayerPref.IsGameOver;
        if (!Controls.HasFocus) _focusLost = true;
        if (!running)
        {
            ReleaseMouse();
        }
        else if (!Controls.CaptureMouse && Controls.HasFocus && (!_wasRunning || (_focusLost && Controls.PointerPressed)))
        {
            Controls.CaptureMouse = true;
            _focusLost = false;
        }
        _wasRunning = running;
    }

    private void ReleaseMouse()
    {
        _wasRunning = false;
        if (Runtime.Current != null && Controls.CaptureMouse) Controls.CaptureMouse = false;
    }
}
