using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;
using Ravenmark.Game.Player.Interaction;
using Ravenmark.Game.Content.Sounds;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// Builds the player rig a mission scene places at its spawn: "FPS Player" — the body on the player-body layer
/// with the controller, input, movement, bobs, footsteps, re-centring and two audio sources, and its lean
/// collider on the lean layer — and below it "CameraHolder" with the mouse look and the in-game menu, holding
/// "Main Camera" (camera control, audio listener, the death grade), the weapon holder "WeaponHolder" with the
/// arsenal, and "Weapon Camera", which draws the held gun (both held-gun layers) over the world after a
/// depth-only clear; the weapon's aiming on the player; and "VisibleBody", the player's own body model. The
/// controller moves the holder and the body model to the scene root when it starts.
/// </summary>
public static class PlayerRig
{
    /// <summary>Eye height above the feet when standing: half the capsule plus the standing camera height.</summary>
    public const float EyeHeight = StandingHeight * 0.5f + WalkerTuning.StandingCamHeight;

    public const float StandingHeight = WalkerTuning.StandingCapsuleHeight;
    public const float CapsuleRadius = 0.4f;
    public const float BodyMass = 80f;

    /// <summary>Jump setting: 1.2 m of lift with the player's double gravity, instead of the class's 1.8 m.</summary>
    public const float JumpSpeed = 2.7f;

    /// <summary>Builds the rig with the player's feet at <paramref name="position"/>, facing <paramref name="yawDegrees"/> (0 is -Z, positive turns left).</summary>
    public static SceneObject Build(Vector3 position, float yawDegrees)
    {
        using (Runtime.Require().DeferLifecycle())
        {
            return BuildRig(position, yawDegrees);
        }
    }

    /// <summary>The grey, dim, red-tinged look of the view after death (switched on by the player controller).</summary>
    public static void DeathGrade(ColorCorrection grade)
    {
        grade.Saturation = 0.15f;
        grade.Contrast = 1.15f;
        grade.Brightness = 0.7f;
        grade.Tint = new Color(1f, 0.55f, 0.5f);
        grade.Vignette = 0.75f;
        grade.Enabled = false;
    }

    private static SceneObject BuildRig(Vector3 position, float yawDegrees)
    {
        var facing = Mathx.Euler(0f, yawDegrees, 0f);
        var player = new SceneObject("FPS Player") { Tag = "Player", Layer = Layers.PlayerBody };
        player.Transform.Position = position + Vector3.UnitY * (StandingHeight * 0.5f);
        player.Transform.Rotation = facing;

        var holder = new SceneObject("CameraHolder", player.Transform);
        holder.Transform.Position = position + Vector3.UnitY * EyeHeight;
        holder.Transform.Rotation = facing;

        var main = new SceneObject("Main Camera", holder.Transform) { Tag = Camera.MainCameraTag };
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.FieldOfView = 65f;
        mainCamera.NearClip = 0.05f;
        mainCamera.CullingMask = ~(uint)Layers.HeldGunMask;
        DeathGrade(mainCamera.ColorCorrection);
        main.AddComponent<AudioListener>();
        var weaponHolder = new SceneObject("WeaponHolder", main.Transform);
        var weapon = new SceneObject("Weapon Camera", main.Transform);
        var weaponCamera = weapon.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.FieldOfView = 50f;
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 10f;
        weaponCamera.ClearMode = CameraClear.DepthOnly;
        // The gun moves to the zoomed-gun layer while the sniper scope is up, and is out of sight under it.
        weaponCamera.CullingMask = (uint)Layers.Mask(Layers.HeldGun);

        var bodyObject = new SceneObject("VisibleBody", player.Transform);
        bodyObject.Transform.Position = position;
        bodyObject.Transform.Rotation = facing;
        var bodyClips = PlayerBodyModel.Build(bodyObject.Transform, Layers.PlayerBody);
        var visibleBody = bodyObject.AddComponent<VisibleBody>();
        visibleBody.AnimationComponent = bodyClips;

        // Component order is update order: input first, then the controller, movement and the bobs.
        player.AddComponent<AudioSource>().PlayOnAwake = false;
        player.AddComponent<AudioSource>().PlayOnAwake = false;
        var input = player.AddComponent<InputControl>();
        var fps = player.AddComponent<FPSPlayer>();
        player.AddComponent<PlayerInteraction>();
        var body = player.AddComponent<RigidBody>();
        body.Mass = BodyMass;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = StandingHeight;
        var walker = player.AddComponent<FPSRigidBodyWalker>();
        var steps = player.AddComponent<Footsteps>();
        var vbob = player.AddComponent<VerticalBob>();
        var hbob = player.AddComponent<HorizontalBob>();
        var recenter = player.AddComponent<WorldRecenter>();

        var lean = new SceneObject("Lean Collider", player.Transform) { Layer = Layers.PlayerLean };
        lean.AddComponent<RigidBody>().IsKinematic = true;
        var leanCollider = lean.AddComponent<CapsuleCollider>();
        leanCollider.Radius = CapsuleRadius * 0.9f;
        leanCollider.Height = 1.5f;
        lean.AddComponent<LeanColliderDamage>();

        var look = holder.AddComponent<SmoothMouseLook>();
        var menu = holder.AddComponent<MainMenu>();
        var control = main.AddComponent<CameraControl>();

        input.FPSPlayerComponent = fps;
        input.mainCamera = mainCamera;

        fps.InputComponent = input;
        fps.FPSWalkerComponent = walker;
        fps.WorldRecenterComponent = recenter;
        fps.MouseLookComponent = look;
        fps.CameraControlComponent = control;
        fps.MainMenuComponent = menu;
        fps.weaponObj = weaponHolder;
        fps.mainCamTransform = main.Transform;
        fps.painFadeObj = PlayerDisplays.PainFlash;
        fps.levelLoadFadeObj = PlayerDisplays.LevelFade;
        fps.healthGuiObj = PlayerDisplays.HealthDisplay;
        fps.helpGuiObj = PlayerDisplays.HelpDisplay;
        // The mission's own bar shows health; the player's own health text is kept (and written) but not shown.
        fps.showHealth = false;
        fps.painTexture = PlayerDisplays.PainTexture();
        fps.CrosshairGuiObj = PlayerDisplays.Crosshair;
        fps.hitmarkerGuiObj = PlayerDisplays.Hitmarker;
        Reticles.Assign(fps);
        fps.hitMarker = InteractionSounds.HitMarker;
        PlayerSounds.Assign(fps);

        walker.jumpSpeed = JumpSpeed;
        walker.SmoothMouseLookComponent = look;
        walker.FPSPlayerComponent = fps;
        walker.InputComponent = input;
        walker.FootstepsComponent = steps;
        walker.CameraObj = holder;
        walker.mainCamTransform = main.Transform;
        walker.body = body;
        walker.capsule = capsule;
        walker.leanObj = lean;
        walker.leanCol = leanCollider;
        walker.VisibleBody = visibleBody;

        steps.FPSWalkerComponent = walker;
        PlayerSounds.Assign(steps);
        vbob.FPSWalkerComponent = walker;
        vbob.FootstepsComponent = steps;
        hbob.FPSWalkerComponent = walker;

        // The settings value alone sets the pace of the view (0.05° per pixel of mouse motion per unit).
        look.sensitivity = 0f;
        look.InputComponent = input;
        look.playerObj = player;
        menu.FPSPlayerComponent = fps;

        control.playerObj = player;
        control.weaponObj = weaponHolder;
        control.FPSWalkerComponent = walker;
        control.MouseLookComponent = look;
        control.WorldRecenterComponent = recenter;
        control.VisibleBodyComponent = visibleBody;
        control.FPSPlayerComponent = fps;
        control.InputComponent = input;
        control.VerticalBobComponent = vbob;
        control.HorizontalBobComponent = hbob;

        visibleBody.FPSWalkerComponent = walker;

        // Weapons last, so they update after the input of the same frame.
        var inventory = Arsenal.Build(weaponHolder);
        var sights = player.AddComponent<Ironsights>();
        sights.PlayerWeaponsComponent = inventory;
        sights.sightsUpSnd = GunSounds.SightsUp();
        sights.sightsDownSnd = GunSounds.SightsDown();
        inventory.IronsightsComponent = sights;
        player.AddComponent<PlayerSettings>(p => (p.Input, p.Look, p.Player, p.Sights) = (input, look, fps, sights));
        return player;
    }
}
