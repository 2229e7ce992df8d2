using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Weapons;

/// <summary>Poses the held weapon: at the hip, or at its sights while the player is zoomed.</summary>
public sealed class Ironsights : Behaviour
{
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SceneObject? gunObj;
    public Transform? gun;

    /// <summary>A reload is under way (set and cleared by the weapon).</summary>
    public bool reloading;
    public float switchMove;
    public float climbMove;
    public bool canBackstab;

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
    }

    public float defaultFov = 75f;
    public float weaponCamFovDiff = 20f;
    public Engine.Rendering.Camera? MainCamera;
    public Engine.Rendering.Camera? WeaponCamera;

    protected override void Update()
    {
        MainCamera ??= SceneObject.Find("Main Camera")?.GetComponent<Engine.Rendering.Camera>();
        WeaponCamera ??= SceneObject.Find("Weapon Camera")?.GetComponent<Engine.Rendering.Camera>();
        if (MainCamera != null) MainCamera.FieldOfView = defaultFov;
        if (WeaponCamera != null && MainCamera != null) WeaponCamera.FieldOfView = MainCamera.FieldOfView - weaponCamFovDiff;
        if (gun == null || WeaponBehaviorComponent is not { } w) return;
        bool zoomed = FPSPlayerComponent is { zoomed: true } && !reloading;
        gun.LocalPosition = zoomed
            ? new Vector3(w.weaponZoomXPosition, w.weaponZoomYPosition, w.weaponZoomZPosition)
            : new Vector3(w.weaponUnzoomXPosition, w.weaponUnzoomYPosition, w.weaponUnzoomZPosition);
    }
}
