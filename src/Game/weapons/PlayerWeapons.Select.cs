using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

// Switching weapons and dropping them.
public sealed partial class PlayerWeapons
{
    /// <summary>Seconds the old weapon takes to go down before the new one comes up.</summary>
    public const float LowerSeconds = 0.2f;

    /// <summary>
    /// Asks for the weapon in slot <paramref name="index"/>: the old weapon goes down, then the new one comes up.
    /// An off-hand throw may raise a weapon that is not in the cycle (a grenade) and skips the switch sound;
    /// the end of one makes the raised weapon ready sooner. Returns false, changing nothing, when the switch is
    /// refused: a slot that does not exist, a weapon not owned (empty hands excepted), a weapon outside the cycle
    /// outside a throw, the walker hiding the weapon, or the grenade button still held. The progress store
    /// names the new weapon only once the switch is accepted.
    /// </summary>
    public bool SelectWeapon(int index, bool isOffhandThrow = false, bool endOffhandThrow = false)
    {
        if (Behaviour(index) is not { } target)
        {
            Log.Warning($"Weapons: there is no weapon slot {index} (the inventory has {weaponOrder.Length}); selection ignored.");
            return false;
        }
        if ((!target.haveWeapon && index != 0) || (!target.cycleSelect && !isOffhandThrow) || WalkerHidesWeapon() || pullGrenadeState)
        {
            return false;
        }
        var obj = weaponOrder[index];
        PlayerPref.CurrentWeaponName = obj.Name;
        PlayerPref.CurrentGun = obj;
        PlayerPref.CurrentGunIndex = index;
        dropWeapon = false;
        // In the level's first seconds the switch has no wait, so it completes within this call.
        StartRoutine(Switch(index, isOffhandThrow, endOffhandThrow));
        return true;
    }

    /// <summary>
    /// The walker's own reasons to hide the weapon (swimming, climbing, carrying). An emptied grenade in the hand
    /// hides itself as well, and must not stop the player from switching away from it.
    /// </summary>
    private bool WalkerHidesWeapon() =>
        FPSWalkerComponent is { hideWeapon: true } walker && !(CurrentWeaponBehaviorComponent is { HidesItself: true } && !walker.swimming
                                                                 && !walker.climbing && !walker.holdingObject);

    private IEnumerator Switch(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        float sinceLoad = Time.TimeSinceSceneLoad;
        var old = CurrentWeaponBehaviorComponent;
        if (index != 0 && Behaviour(0) is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
        if (old != null)
        {
            old.ShowLight(false);
            if (old.IsShellLoader && old.Reloading) old.bulletsReloaded = 0;
            old.Reloading = false;
            old.StopReload();
        }
        switchTime = Time.Now;
        if (sinceLoad > 1f && !offhandThrowActive && !displayingGrenade && PlayerPref.IsSoundOn && aSource != null && changesnd != null)
        {
            aSource.PlayOneShot(changesnd, 1f);
        }
        bool canRun = FPSWalkerComponent is { canRun: true } || FPSWalkerComponent is { proneMove: true };
        // The old weapon goes down with its sprint clip (already down when the player is running).
        old?.PoseWithSprintClip(canRun ? 1f : 0f, 1.5f);
        if (sinceLoad > InstantSeconds)
        {
            if (IronsightsComponent != null) IronsightsComponent.switchMove = old is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
            yield return Wait.Seconds(LowerSeconds);
        }
        Activate(index, endOffhandThrow);
    }

    private void Activate(int index, bool endOffhandThrow)
    {
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var obj = weaponOrder[i];
            var w = obj.GetComponent<WeaponBehavior>();
            if (i != index)
            {
                obj.Transform.LocalPosition = Vector3.Zero;
                if (w != null) w.sprintState = true;
                obj.SetActive(false);
                continue;
            }
            obj.SetActive(true);
            if (w == null) continue;
            CurrentWeaponBehaviorComponent = w;
            WeaponObjAnimationComponent = w.AnimationComponent;
            WeaponMeshAnimationComponent = w.WeaponAnimationComponent;
            if (IronsightsComponent != null)
            {
                IronsightsComponent.gun = w.gunModel;
                IronsightsComponent.gunObj = obj;
                IronsightsComponent.WeaponBehaviorComponent = w;
            }
            if (FPSPlayerComponent != null) FPSPlayerComponent.WeaponBehaviorComponent = w;
            if (endOffhandThrow)
            {
                w.isOffhandThrow = true;
                switchTime = Time.Now - 0.5f;
            }
            currentWeapon = index;
            w.InitializeWeapon();
            var p = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = new Vector3(p.X, 2f * p.Y - 0.3f, p.Z);
            if (Time.TimeSinceSceneLoad > InstantSeconds && IronsightsComponent != null) IronsightsComponent.switchMove = 0f;
            bool canRun = FPSWalkerComponent is { canRun: true } || FPSWalkerComponent is { proneMove: true };
            w.PoseWithSprintClip(1f, canRun ? 1.5f : -1.5f);
            // Drawn lowered while running: the sprint pose owns it now and raises it when the run ends.
            w.sprintAnimState = canRun;
        }
    }

    /// <summary>Throws the weapon in <paramref name="weapon"/> into the world; the next selection follows on.</summary>
    public void DropWeapon(int weapon)
    {
        if (Behaviour(weapon) is not { } w) return;
        w.haveWeapon = false;
        if (aSources.Length > 1) aSources[1].Stop();
        float inputY = FPSWalkerComponent?.inputY ?? 0f;
        float impulse = deadDropped ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY < 0f ? 2f : 4f;
        if (currentWeapon != 0 && (currentWeapon != backupWeapon || deadDropped)) dropWeapon = true;
        UpdateTotalWeapons();
        if (w.weaponDropObj != null && mainCamTransform != null && playerObj != null)
        {
            var forward = playerObj.Transform.Forward;
            var dropped = w.weaponDropObj.Instantiate(mainCamTransform.Position + forward * 0.25f - Vector3.UnitY * 0.25f, mainCamTransform.Rotation);
            if (dropped.GetComponent<RigidBody>() is { } body)
            {
                body.AddForce(forward * impulse, ForceMode.Impulse);
                body.AddTorque(Vector3.UnitY * (Rand.Value < 0.5f ? 7f : -7f), ForceMode.Impulse);
                body.AddTorque(Vector3.UnitX * (Rand.Value < 0.5f ? 7f : -7f), ForceMode.Impulse);
            }
        }
        if (deadDropped)
        {
            SelectWeapon(0, false, false);
            return;
        }
        if (totalWeapons != 0 || currentWeapon == 0 || currentWeapon == backupWeapon) return;
        bool backupOwned = Behaviour(backupWeapon) is { haveWeapon: true };
        SelectWeapon(backupOwned && FPSPlayerComponent is not { hitPoints: <= 1f } ? backupWeapon : 0, false, false);
    }
}
