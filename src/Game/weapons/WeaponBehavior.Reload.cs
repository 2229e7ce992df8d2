using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

// The magazine and reserve, the reload (a magazine at once, or shell by shell), drawing the weapon, the sprint
// pose, and the export of the counts to the read-out and the mission manager.
public sealed partial class WeaponBehavior
{
    /// <summary>How far an off-screen read-out is moved (a fraction of the screen: out of sight).</summary>
    private const float OffScreen = 5f;

    // The reload runs as a timed step rather than a routine, so a reload allocates nothing.
    private bool _reloadRunning;
    private float _reloadStepAt;

    /// <summary>Whether a reload is waiting for its next step.</summary>
    public bool ReloadRoutineRunning => _reloadRunning;

    /// <summary>The weapon becomes the held one: its sources, its pull state cleared, and its ready time started.</summary>
    public void InitializeWeapon()
    {
        EnsureStarted();
        FindCollaborators();
        if (firefx != null)
        {
            firefx.SpatialBlend = 0f;
            firefx.PanStereo = 0f;
            firefx.Clip = fireSnd;
        }
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        releaseAnimState = fireOnReleaseState = pullAnimState = false;
        fireHoldTimer = fireHoldMult = 0f;
        firingPauseMinimumTime = fireRate;
        ApplyHideRule();
        ShowLight(lightOn);
        float now = Time.Now;
        if (unarmed || !(ammo > 0 || doReload || meleeSwingDelay > 0f) || Time.TimeSinceSceneLoad <= 2f || !Switching) return;
        StopReload();
        Reloading = false;
        startTime = now;
        ResetAngles();
        if (fireOnRelease || IsShellLoader)
        {
            JumpToEnd(WeaponAnimationComponent, "Ready");
            JumpToEnd(WeaponAnimationComponent, "Fire");
        }
        if (!isOffhandThrow)
        {
            readyTimeAmt = readyTime;
            PlayOn(otherfx, readySnd);
            if (!OffhandThrowUnderWay) PlayFromStart(WeaponAnimationComponent, "Ready", readyAnimSpeed, 0.35f);
        }
        else
        {
            isOffhandThrow = false;
            readyTimeAmt = readyTime * offhandThrowReadyMod;
        }
    }

    /// <summary>An emptied thrown weapon (a grenade with none left) is put out of sight by the walker.</summary>
    private void ApplyHideRule()
    {
        if (!unarmed && !doReload && !nonReloadWeapon && ammo < 1 && FPSWalkerComponent != null) FPSWalkerComponent.hideWeapon = true;
    }

    /// <summary>Whether this weapon, rather than the walker, is what hides it (an emptied grenade in the hand).</summary>
    public bool HidesItself => !unarmed && !doReload && !nonReloadWeapon && ammo < 1;

    private void UpdateReadiness()
    {
        if (ThirdPerson != thirdpersonState && gunModel != null)
        {
            thirdpersonState = ThirdPerson;
            gunModel.LocalScale = thirdpersonState ? new Vector3(0.001f) : initialWeaponMeshScale;
        }
        ApplyHideRule();
        ClampCounts();
        ExportCounts();
        if (unarmed || !PlayerAlive) return;
        float now = Time.Now;
        lastReload = now < reloadLastStartTime + reloadLastTime;
        if (doReload && !meleeActive)
        {
            bool cancelled = UpdateReloadCancel(now);
            if (!cancelled) UpdateAutoReload(now);
        }
        UpdateSprintPose(now);
    }

    /// <summary>A count written below zero from outside (an offer, a pickup) is put back to zero, with a log line.</summary>
    private void ClampCounts()
    {
        if (ammo >= 0 && bulletsLeft >= 0) return;
        Log.Warning($"Weapons: {Name} had {bulletsLeft} rounds loaded and {ammo} in reserve; counts below zero are set to 0.");
        ammo = Math.Max(0, ammo);
        bulletsLeft = Math.Max(0, bulletsLeft);
    }

    /// <summary>The counts to the kit read-outs, to the progress store and to the mission manager's HUD.</summary>
    private void ExportCounts()
    {
        bool onScreen = IsGun;
        WriteReadout(AmmoText1, onScreen);
        WriteReadout(AmmoText2, onScreen);
        PlayerPref.BulletLeft = bulletsLeft;
        PlayerPref.Ammo = ammo;
        Ob_GPmanaer?.Ammo();
    }

    private void WriteReadout(AmmoText? text, bool onScreen)
    {
        if (text == null) return;
        text.ammoGui = bulletsLeft;
        text.ammoGui2 = ammo;
        text.showMags = doReload;
        text.horizontalOffsetAmt = onScreen ? text.horizontalOffset : OffScreen;
        text.verticalOffsetAmt = onScreen ? text.verticalOffset : OffScreen;
    }

    private bool UpdateReloadCancel(float now)
    {
        var walker = FPSWalkerComponent;
        bool fireHeld = InputComponent is { fireHold: true };
        bool sprintCancel = walker is { sprintActive: true, moving: true, sprintReload: false, cancelSprint: false } && !fireHeld;
        bool fireCancel = fireHeld && IsShellLoader && bulletsReloaded >= 2 * bulletsToReload && now - reloadEndTime > reloadTime;
        bool hidden = walker is { hideWeapon: true };
        if (!(sprintCancel || fireCancel || hidden)) return false;
        if (!Reloading) return true;
        Reloading = false;
        StopReload();
        if (IsShellLoader)
        {
            ResetShellProgress();
            PlayFromStart(WeaponAnimationComponent, "Neutral", 1.5f, 0.35f);
        }
        if (IsShellLoader || now <= reloadStartTime + 0.5f * reloadTime || sprintReloadState)
        {
            if (otherfx != null) otherfx.Clip = null;
            if (!IsShellLoader) PlayFromStart(WeaponAnimationComponent, "Reload", -1.5f * reloadAnimSpeed, 0.35f);
        }
        else
        {
            // Past half-way the new magazine is already in.
            FillMagazine();
            sprintReloadState = true;
        }
        return true;
    }

    private void UpdateAutoReload(float now)
    {
        var walker = FPSWalkerComponent;
        if (bulletsLeft < 1 && now - shootStartTime > fireRate && (canShoot || walker is { sprintReload: true }) && ammo > 0 && !Reloading
            && !Switching && walker is not { hideWeapon: true } && now > startTime + readyTimeAmt)
        {
            StartReload();
            if (!IsShellLoader) SetSpeed(WeaponAnimationComponent, "Reload", reloadAnimSpeed);
            SetSpeed(WeaponAnimationComponent, "Ready", readyAnimSpeed);
        }
    }

    private void UpdateReloadPress(InputControl input)
    {
        if (input.reloadPress) CheckForReload();
    }

    /// <summary>Whether a reload could begin now: not reloading, a reserve left, room in the magazine, the trigger idle.</summary>
    private bool CanReloadNow() =>
        !unarmed && PlayerAlive && !Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip
        && Time.Now - shootStartTime > fireRate && InputComponent is not { fireHold: true };

    /// <summary>Starts a reload when one is possible now (the reload button, or the walker ending a sprint for it).</summary>
    public bool CheckForReload()
    {
        if (!(Time.TimeScale > 0f) || !CanReloadNow()) return false;
        sprintReloadState = true;
        StartReload();
        return true;
    }

    /// <summary>(Re)starts the reload: its conditions, sounds and clips now; the rounds after the reload time.</summary>
    public void StartReload()
    {
        _reloadRunning = false;
        var walker = FPSWalkerComponent;
        bool hardSprint = walker is { sprintActive: true, cancelSprint: false, sprintReload: false }
                          && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f);
        if (meleeActive || walker is { hideWeapon: true } || Time.TimeSinceSceneLoad <= 2f || hardSprint || ammo < 1) return;
        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;
        if (PlayerPref.CurrentWeaponName == "Sniper") Ob_GPmanaer?.Zoom_out();
        if (!IsShellLoader)
        {
            PlayMain(otherfx, reloadSnd, 1f);
            PlayFromStart(WeaponAnimationComponent, "Reload", reloadAnimSpeed, 0.35f);
        }
        Reloading = true;
        float now = Time.Now;
        reloadStartTime = now;
        burstState = false;
        burstShotsFired = 0;
        _reloadRunning = true;
        if (!IsShellLoader || bulletsReloaded > 0)
        {
            _reloadStepAt = now + reloadTime;
            return;
        }
        ReloadStep();
    }

    /// <summary>Stops a reload in progress (a shot, a switch, a melee or a cancel).</summary>
    public void StopReload() => _reloadRunning = false;

    private void UpdateReloadStep()
    {
        if (_reloadRunning && Time.Now >= _reloadStepAt) ReloadStep();
    }

    private void ReloadStep()
    {
        _reloadRunning = false;
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (!IsShellLoader)
        {
            Reloading = false;
            FillMagazine();
            return;
        }
        int b = bulletsToReload;
        if (bulletsNeeded < b)
        {
            if (ammo < bulletsNeeded) MoveAll();
            else
            {
                ammo -= bulletsNeeded;
                bulletsLeft = bulletsPerClip;
                bulletsReloaded += b;
            }
        }
        else if (ammo >= b)
        {
            ammo -= b;
            bulletsLeft += b;
            bulletsReloaded += b;
        }
        else
        {
            MoveAll();
        }
        if (bulletsNeeded < 1)
        {
            Reloading = false;
            bulletsReloaded = 0;
            return;
        }
        // Chain the next shell only while one is still to go; the last shell ends the reload.
        bool more = b < bulletsNeeded && ammo > 0;
        float now = Time.Now;
        if (more)
        {
            StartReload();
            SetSpeed(WeaponAnimationComponent, "Reload", shellRldAnimSpeed);
        }
        else
        {
            SetSpeed(WeaponAnimationComponent, "Reload", 1f);
            reloadLastStartTime = now;
            Reloading = false;
        }
        float scale = Time.TimeScale;
        PlayMain(otherfx, more ? reloadSnd : reloadLastSnd, 1f, Rand.Range(0.95f * scale, scale));
        var reload = WeaponAnimationComponent?["Reload"];
        PlayFromStart(WeaponAnimationComponent, "Reload", reload?.Speed ?? 1f, 0.35f);
        reloadEndTime = now;
    }

    private void FillMagazine()
    {
        int moved = Math.Min(Math.Max(0, bulletsPerClip - bulletsLeft), ammo);
        ammo -= moved;
        bulletsLeft += moved;
    }

    private void MoveAll()
    {
        bulletsLeft += ammo;
        ammo = 0;
    }

    private void ResetShellProgress()
    {
        reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        bulletsReloaded = 0;
    }

    /// <summary>Plays a clip as the source's own clip, so clearing the clip (a shot, a cancel) stops it.</summary>
    private static void PlayMain(AudioSource? source, AudioClip? clip, float volume, float pitch = 1f)
    {
        if (source == null) return;
        source.Clip = clip;
        if (!SoundOn || clip == null) return;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
    }

    private void UpdateSprintPose(float now)
    {
        var walker = FPSWalkerComponent;
        if (walker == null)
        {
            canShoot = true;
            return;
        }
        if (walker.hideWeapon)
        {
            CancelWeaponPull();
            fireHoldTimer = fireHoldMult = 0f;
            hideAnimState = true;
            if (walker.climbing && walker.lowerGunForClimb)
            {
                if (IronsightsComponent != null) IronsightsComponent.climbMove = IsGun ? -0.4f : -1.4f;
                sprintState = false;
                canShoot = false;
                return;
            }
            SetReady(walker, now);
            return;
        }
        if (!OffhandThrowUnderWay) hideAnimState = false;
        if (IronsightsComponent != null) IronsightsComponent.climbMove = 0f;
        if (Lowered(walker))
        {
            canShoot = false;
            sprintState = false;
        }
        else
        {
            SetReady(walker, now);
        }
        UpdateSprintClip(walker, now);
    }

    private bool Lowered(FPSRigidBodyWalker walker)
    {
        var input = InputComponent;
        bool moving = walker.forwardSprintOnly ? walker.inputY != 0f : walker.moving;
        if (walker.prone && walker.inputX != 0f) moving = true;
        if (!(walker.sprintActive || (walker.prone && moving))) return false;
        if (Reloading && !walker.sprintReload) return false;
        if (walker.crouched || (Zoomed && IsGun) || walker.cancelSprint) return false;
        if ((walker.jumping && !walker.grounded) || walker.fallingDistance > 0.75f) return false;
        if (input is { fireHold: true } && !walker.prone) return false;
        return true;
    }

    private void SetReady(FPSRigidBodyWalker walker, float now)
    {
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        if (!walker.sprintActive && !walker.prone) sprintReloadState = false;
        canShoot = true;
    }

    private void UpdateSprintClip(FPSRigidBodyWalker walker, float now)
    {
        bool risingFromProne = walker.proneRisen && walker.midPos < walker.standingCamHeight;
        bool lower = !canShoot && !walker.hideWeapon && !walker.crouched && !risingFromProne && !Reloading && !walker.cancelSprint && walker.moving;
        float speed = PistolSprintAnim ? 4f : 2f;
        if (lower)
        {
            if (sprintAnimState) return;
            if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.sprintSwitchTime = now;
            PlaySprintClip(speed);
            sprintAnimState = true;
        }
        else if (sprintAnimState)
        {
            if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.sprintSwitchTime = now;
            PlaySprintClip(-speed);
            sprintAnimState = false;
        }
    }

    /// <summary>Lowers (positive speed) or raises the weapon with its sprint clip, from where it stands now.</summary>
    private void PlaySprintClip(float speed)
    {
        if (AnimationComponent?[SprintClip] is not { } state) return;
        if (!state.Enabled) state.Time = speed < 0f ? state.Length : 0f;
        state.Time = Math.Clamp(state.Time, 0f, state.Length);
        state.Speed = speed;
        AnimationComponent.CrossFade(SprintClip, 0.35f);
    }

    /// <summary>Plays the sprint clip from <paramref name="fromNormalized"/> of its length: forward lowers the weapon, backward raises it.</summary>
    internal void PoseWithSprintClip(float fromNormalized, float speed)
    {
        if (AnimationComponent?[SprintClip] is not { } state) return;
        AnimationComponent.Stop(SprintClip);
        state.Time = state.Length * Math.Clamp(fromNormalized, 0f, 1f);
        state.Speed = speed;
        AnimationComponent.CrossFade(SprintClip, 0.00025f);
    }
}
