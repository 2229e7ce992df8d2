using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;
using Ravenmark.Game.Settings;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// Puts the player's look and aim settings on the player rig when the mission starts and whenever they change:
/// invert look, the pad's look sensitivity, hold or toggle for aiming and crouching, and the field of view (the
/// sprint view stays as much wider as the aiming component makes it).
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    /// <summary>Longest press the aim button toggles with, by mode: hold only, toggle only, tap or hold.</summary>
    private static readonly float[] AimToggleTimes = [0f, 999f, PlayerTuning.ZoomDelay];

    public InputControl? Input;
    public SmoothMouseLook? Look;
    public FPSPlayer? Player;
    public Ironsights? Sights;

    // How much wider the view opens while sprinting, as the aiming component has it.
    private float _sprintWidening;

    private static readonly ISetting[] Followed =
    [
        DesktopSettings.FieldOfView, DesktopSettings.InvertY, DesktopSettings.PadLookSensitivity, DesktopSettings.Aim, DesktopSettings.Crouch,
    ];

    private Action? _apply;

    protected override void OnEnable()
    {
        _apply ??= Apply;
        foreach (var s in Followed) s.Changed += _apply;
    }

    protected override void OnDisable()
    {
        foreach (var s in Followed) s.Changed -= _apply;
    }

    // Before the aiming component starts, so the view opens at the player's width rather than easing to it.
    protected override void Awake()
    {
        if (Sights != null) _sprintWidening = Sights.sprintFov - Sights.defaultFov;
        Apply();
    }

    public void Apply()
    {
        if (Look != null) Look.invertVerticalLook = DesktopSettings.InvertY.Value;
        if (Input != null)
        {
            Input.padLookScale = DesktopSettings.PadLookSensitivity.Value;
            Input.holdToCrouch = (CrouchMode)DesktopSettings.Crouch.Value == CrouchMode.Hold;
        }
        if (Player != null) Player.zoomDelay = AimToggleTimes[DesktopSettings.Aim.Value];
        if (Sights != null)
        {
            Sights.defaultFov = DesktopSettings.FieldOfView.Value;
            Sights.sprintFov = Sights.defaultFov + _sprintWidening;
        }
    }
}
