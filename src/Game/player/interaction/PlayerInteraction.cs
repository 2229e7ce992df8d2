using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Player.Interaction;

/// <summary>
/// The player's use of the world, once a frame after the controller: whether the crosshair shows and how
/// strongly for the held weapon, the use ray that collects what the player looks at, operates usable objects
/// with a tap of the use control and gives an ally the order to follow or stay, the order to the followers to
/// go where the player points, and where the crosshair sits. It sits on the player beside <see cref="FPSPlayer"/>,
/// whose crosshair, hit marker and use state it drives, and knows the weapons, NPCs and pickups the controller may not.
/// </summary>
public sealed class PlayerInteraction : Behaviour
{
    public const string PickUpItemMessage = "PickUpItem";
    public const string ActivateObjectMessage = "ActivateObject";

    /// <summary>Seconds between two orders to the followers.</summary>
    public const float MoveCommandGap = 0.5f;

    /// <summary>How far the order to the followers reaches.</summary>
    public const float MoveCommandReach = 500f;

    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public NPCRegistry? NPCRegistryComponent;
    public WeaponPivot? WeaponPivotComponent;
    public Camera? mainCamera;

    /// <summary>The NPC last looked at.</summary>
    public AI? AIComponent;

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= GetComponent<InputControl>();
        IronsightsComponent ??= GetComponent<Ironsights>();
        var player = FPSPlayerComponent;
        MouseLookComponent ??= player?.MouseLookComponent;
        CameraControlComponent ??= player?.CameraControlComponent;
        mainCamera ??= player?.mainCamTransform?.SceneObject.GetComponent<Camera>();
        PlayerWeaponsComponent ??= player?.weaponObj?.GetComponent<PlayerWeapons>();
        NPCRegistryComponent ??= SceneObject.Find(AI.ManagerObjectName)?.GetComponent<NPCRegistry>();
        WeaponPivotComponent ??= player?.weaponObj?.GetComponentInParent<WeaponPivot>() ?? SceneObject.FindObjectOfType<WeaponPivot>();
    }

    protected override void Update()
    {
        if (FPSPlayerComponent is not { } player || FPSWalkerComponent is not { } walker || InputComponent is not { } input) return;
        float now = Time.Now;
        var wb = player.WeaponBehaviorComponent as WeaponBehavior;
        UpdateCrosshair(player, wb, now);
        if (UseBlocked(walker, wb, now))
        {
            player.canBackstab = false;
            player.RestoreAimingReticle();
        }
        else
        {
            UseRay(player, walker, input, wb, now);
        }
        player.pickUpBtnState = !input.useHold;
    }

    protected override void LateUpdate()
    {
        if (FPSPlayerComponent is not { } player) return;
        var target = new Vector2(0.5f, 0.5f);
        bool follow = MouseLookComponent is { dzAiming: true } || player.raycastCrosshair;
        if (follow && player.WeaponBehaviorComponent is WeaponBehavior { unarmed: false } wb && mainCamera != null
            && Screen.Width > 0 && Screen.Height > 0)
        {
            var cam = mainCamera.Transform.Position;
            var point = Physics.Raycast(cam, LookDirection(wb), out var aim, 100f, player.rayMask)
                ? aim.Point
                : wb.origin + (WeaponPivotComponent?.childTransform ?? wb.Transform.Parent ?? wb.Transform).Forward * 2000f;
            var screen = mainCamera.WorldToScreenPoint(point);
            player.camCrosshairPos = screen;
            target = new Vector2(screen.X / Screen.Width, 1f - screen.Y / Screen.Height);
        }
        // At a low frame rate the step would pass the target and swing about it.
        float step = MathF.Min(Time.SmoothDeltaTime * 80f, 1f);
        player.PlaceCrosshair(Vector2.Lerp(player.crosshairPos, target, step));
    }

    /// <summary>Whether the crosshair element shows for the held weapon's state, and in how much of its colour.</summary>
    private void UpdateCrosshair(FPSPlayer player, WeaponBehavior? wb, float now)
    {
        bool reloading = IronsightsComponent?.reloading ?? false;
        bool deadzone = MouseLookComponent is { dzAiming: true };
        // A zoomed view keeps the crosshair for a weapon that shows one there, and under deadzone aiming for any
        // weapon but a blade in its block stance.
        bool zoomedCrosshair = wb is { showZoomedCrosshair: true } || (deadzone && wb is not { zoomIsBlock: true });
        bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };
        if ((!reloading && !player.zoomed) || (player.zoomed && zoomedCrosshair) || thirdPerson)
        {
            bool shellByShell = wb != null && wb.bulletsPerClip != wb.bulletsToReload && now <= wb.reloadLastStartTime + wb.reloadLastTime;
            if (!shellByShell && now > player.zoomStopTime + 0.2f) player.SetCrosshairVisible(true);
        }
        else
        {
            bool blade = wb is { meleeSwingDelay: not 0f, zoomIsBlock: false };
            if (!blade && wb is { unarmed: false }) player.SetCrosshairVisible(false);
        }
        player.ShowCrosshair(wb is { showAimingCrosshair: false } ? 0f : Strength(player, thirdPerson));
    }

    /// <summary>How strongly the crosshair shows for the weapon pivot's aiming modes.</summary>
    private float Strength(FPSPlayer player, bool thirdPerson)
    {
        var pivot = WeaponPivotComponent;
        if (pivot == null || !pivot.deadzoneZooming) return pivot is { deadzoneLooking: true } ? 0.5f : 0.25f;
        if (thirdPerson) return 0.25f;
        if (player.zoomed) return 0.5f;
        return pivot.swayLeadingMode ? 0.25f : 0f;
    }

    private bool UseBlocked(FPSRigidBodyWalker walker, WeaponBehavior? wb, float now) =>
        (IronsightsComponent?.reloading ?? false) || wb is { lastReload: true } || PlayerWeaponsComponent is { switching: true }
        || walker.holdingObject || (walker.canRun && walker.inputY > 0f) || now < walker.sprintStopTime + 0.4f;

    private void UseRay(FPSPlayer player, FPSRigidBodyWalker walker, InputControl input, WeaponBehavior? wb, float now)
    {
        GetRay(wb, out var origin, out var direction);
        float reach = player.reachDistance + walker.playerHeightMod;
        if (!Physics.Raycast(origin, direction, out var hit, reach, player.rayMask))
        {
            player.hit = default;
            player.canBackstab = false;
            player.RestoreAimingReticle();
            OrderFollowers(player, input, origin, direction, now);
            return;
        }
        player.hit = hit;
        var col = hit.Collider;
        var ai = hit.SceneObject.Layer == Layers.Npc ? NpcOf(col) : null;
        if (ai != null) AIComponent = ai;
        player.canBackstab = wb is { meleeSwingDelay: > 0f } && ai is { playerIsBehind: true }
                             && (ai.CharacterDamageComponent ?? ai.GetComponent<CharacterDamage>()) is { hitPoints: > 0f };

        if (Surfaces.FromTag(hit.SceneObject.Tag) == Surface.Usable)
        {
            if (player.TappedUse(col, now))
            {
                col.SceneObject.SendMessageUpwards(PickUpItemMessage, player.SceneObject, requireReceiver: false);
                col.SceneObject.SendMessageUpwards(ActivateObjectMessage, requireReceiver: false);
                player.ConsumeUse();
            }
            if (!player.pickUpBtnState) return;
            player.pickupTex = PickupReticle(player, col);
            player.UpdateReticle(false);
            return;
        }

        player.objToPickup = null;
        if (ai is { factionNum: Factions.Allies, followOnUse: true, Enabled: true })
        {
            player.pickupTex = player.pickupReticle;
            player.UpdateReticle(false);
            if (player.pickUpBtnState && input.useHold)
            {
                ai.CommandNPC();
                player.pickUpBtnState = false;
                walker.cancelSprint = true;
            }
            return;
        }
        player.RestoreAimingReticle();
    }

    /// <summary>The use control pressed while pointing past everything in reach: the followers go to the ground pointed at.</summary>
    private void OrderFollowers(FPSPlayer player, InputControl input, Vector3 origin, Vector3 direction, float now)
    {
        if (now - player.moveCommandedTime <= MoveCommandGap) return;
        if (!Physics.Raycast(origin, direction, out player.hit2, MoveCommandReach, player.rayMask)) return;
        if (player.hit2.SceneObject.Layer != Layers.Default || !player.pickUpBtnState || !input.useHold) return;
        NPCRegistryComponent?.MoveFolowingNpcs(player.hit2.Point);
        player.moveCommandedTime = now;
        player.pickUpBtnState = false;
    }

    /// <summary>
    /// What the reticle says about the pickup under the ray. Health and ammunition are taken just by looking at
    /// them; a gun shows whether using it would take it, swap it for the held one, or do nothing.
    /// </summary>
    private Texture? PickupReticle(FPSPlayer player, Collider col)
    {
        var fallback = player.pickupReticle;
        if (col.GetComponentInParent<HealthPickup>() is { } health)
        {
            health.PickUpItem(player.SceneObject);
            return health.healthPickupReticle ?? fallback;
        }
        if (col.GetComponentInParent<AmmoPickup>() is { } ammo)
        {
            ammo.PickUpItem();
            return ammo.ammoPickupReticle ?? fallback;
        }
        if (col.GetComponentInParent<WeaponPickup>() is not { } pickup) return fallback;
        var own = pickup.weaponPickupReticle ?? fallback;
        if (PlayerWeaponsComponent is not { } inventory || inventory.Behaviour(pickup.weaponNumber) is not { } w) return own;
        bool owned = w.haveWeapon || w.dropWillDupe;
        if (inventory.totalWeapons == inventory.maxWeapons && w.addsToTotalWeaps)
        {
            if (owned) return pickup.removeOnUse ? own : player.noPickupReticle ?? fallback;
            return player.useSwapReticle ? player.swapReticle ?? fallback : own;
        }
        return owned && !pickup.removeOnUse ? player.noPickupReticle ?? fallback : own;
    }

    private void GetRay(WeaponBehavior? wb, out Vector3 origin, out Vector3 direction)
    {
        var cam = mainCamera?.Transform ?? Transform;
        if (CameraControlComponent is { thirdPersonActive: true } cc)
        {
            origin = cam.Position + cam.Forward * (cc.zoomDistance + cc.currentDistance + 0.5f);
            direction = cam.Forward;
            return;
        }
        origin = cam.Position;
        direction = wb != null ? LookDirection(wb) : cam.Forward;
    }

    private Vector3 LookDirection(WeaponBehavior wb) =>
        wb.weaponLookDirection.LengthSquared() > 0.5f ? wb.weaponLookDirection : (mainCamera?.Transform ?? Transform).Forward;

    /// <summary>The NPC a collider belongs to: its own behaviour, or the one its body part names.</summary>
    private static AI? NpcOf(Collider col) =>
        col.GetComponent<AI>() ?? col.GetComponent<LocationDamage>()?.AIComponent;
}
