/*
 * Turns trigger input into shots, swings and throws for one weapon, and each shot into hits and
 * recoil. UpdateTrigger settles fire mode, reload, off-hand melee and throw before it asks Fire
 * for a shot; Fire checks the gates and the rate clock, then hands over to BeginShot. BeginShot
 * spends the round and either runs CastShot at once or stores a landing time, which
 * UpdatePendingCast watches. CastShot picks a sphere cast, a pooled projectile or a ray for each
 * pellet; casts that strike something end in HitObject. The steps share fields such as
 * meleeActive, direction and bulletsJustFired, so their order matters.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

// The trigger, the rate clock, a shot and its hits, and the recoil.
public sealed partial class WeaponBehavior
{
    /// <summary>Seconds a shot stays "shooting" (read by the player, the view motion and the inventory).</summary>
    public const float ShootingTime = 0.2f;

    /// <summary>At most this many flesh impacts are drawn per shot (a shotgun's pellets).</summary>
    public const int MaxFleshImpacts = 3;

    // The hits of a pending swing or of a shot delayed by an off-hand melee while sprinting land at this game time.
    private float _castAt = float.NaN;
    /// <summary>
    /// Taken from meleeActive when the shot begins, because that flag may have changed by the time
    /// a delayed cast lands. HitObject reads it to choose the damage and the kind of impact.
    /// </summary>
    private bool _castIsOffhand;

    /// <summary>Shots fired since the weapon was made (the benchmark and tests count them).</summary>
    public int ShotsFired { get; private set; }

    private void UpdateTrigger()
    {
        var input = InputComponent;
        if (unarmed || input == null) return;
        // With no hit points left, nothing below runs. A throw that was released but has not yet
        // fired is also dropped, along with its off-hand state.
        if (FPSPlayerComponent is { hitPoints: <= 0f })
        {
            WeaponAnimationComponent?.Stop("Fire");
            if (doReleaseFire)
            {
                WeaponAnimationComponent?.Stop("Pull");
                if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.offhandThrowActive = false;
            }
            return;
        }
        float now = Time.Now;
        UpdateFireMode(input);
        UpdateReloadPress(input);
        UpdateOffhandMelee(input, now);
        UpdateThrow(input, now);

        // The melee and throw updates must come first: they set meleeActive and doReleaseFire, so
        // a throw released this frame also fires this frame. Weapons that fire on release ignore
        // the held trigger, and waterFireState keeps a shot refused under water from being asked
        // for again until the trigger is let go.
        bool request = (input.fireHold && !fireOnRelease && !meleeActive) || (fireOnRelease && doReleaseFire && !waterFireState);
        if (request)
        {
            if (semiAuto)
            {
                if (!semiState)
                {
                    Fire();
                    // Set after the call, since Fire itself refuses a semi-automatic weapon whose
                    // semiState is already true. It is set even when Fire refused, so one pull
                    // makes one attempt.
                    semiState = true;
                }
            }
            else if (!burstFire)
            {
                Fire();
            }
            else if (!burstState && !burstHold)
            {
                burstState = true;
                // Keeps a trigger held past the end of the burst from starting another; it clears
                // on the first frame without a request.
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else
        {
            burstHold = false;
            semiState = false;
        }

        if (burstState && burstFire)
        {
            // A burst runs on after the trigger is let go, so it needs its own reasons to stop.
            // Fire is called every frame of the burst and its clock spaces the shots;
            // burstShotsFired rises only when a round really leaves.
            if (!canShoot || Reloading || Switching || SprintClipTime > 0.35f || now < startTime + readyTimeAmt)
            {
                burstShotsFired = 0;
                burstState = false;
            }
            if (burstState && burstShotsFired < burstShots) Fire();
            if (burstShotsFired >= burstShots)
            {
                burstShotsFired = 0;
                burstState = false;
            }
        }

        if (now > shootStartTime + ShootingTime) shooting = false;
        // The count behind growing spread and recoil survives short gaps: with a fireRate of 0.1,
        // it returns to zero once more than 0.3 seconds have passed since the last shot.
        if (now > shootStartTime + fireRate + ShootingTime) bulletsJustFired = 0;

        if (input.fireHold)
        {
            // One click per pull: cantFireState is cleared here and set again only when the
            // trigger is up. Both the magazine and the reserve must be empty, and the weapon must
            // not turn to melee instead.
            if (cantFireState && canShoot && bulletsLeft < 1 && doReload && ammo < 1 && !meleeIfNoAmmo && SprintClipTime < 0.35f)
            {
                PlayOn(otherfx, noammoSnd);
                cantFireState = false;
                shooting = false;
            }
        }
        else
        {
            cantFireState = true;
            waterFireState = false;
            // While the trigger is up, the audio clock is sampled about every two seconds, or at
            // once if game time has jumped back. Fire compares this sample with the current audio
            // time to tell whether that clock is moving.
            if (now > oldTimeChecked + 2f || oldTimeChecked > now)
            {
                oldTime = AudioListener.AudioTime;
                oldTimeChecked = now;
            }
        }

        float scale = Time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        if (firefx != null) firefx.Pitch = firePitch * scale;
        if (autoFireAsource2 != null && firefx != null) autoFireAsource2.Pitch = firefx.Pitch;
    }

    /// <summary>
    /// Switches once per press: fireModeState drops after a switch and rises again only when the
    /// button is up. Any burst or release in progress is cancelled first, even for a weapon whose
    /// mode cannot be chosen.
    /// </summary>
    private void UpdateFireMode(InputControl input)
    {
        bool press = input.fireModePress || input.xboxDpadUpPress;
        if (!press)
        {
            fireModeState = true;
            return;
        }
        if (!fireModeState || !canShoot || Reloading || SprintClipTime >= 0.35f) return;
        burstShotsFired = 0;
        burstState = false;
        doReleaseFire = false;
        if (!fireModeSelectable) return;
        // With burstAndAuto the order is burst, automatic, semi-automatic, then burst again.
        // Without it, semiAuto simply toggles and burstFire stays as it was.
        if (!semiAuto)
        {
            if (burstAndAuto && burstFire) burstFire = false;
            else semiAuto = true;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
        }
        else
        {
            semiAuto = false;
            if (burstAndAuto && !burstFire) burstFire = true;
            muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
        }
        fireModeState = false;
        PlayOn(otherfx, noammoSnd);
    }

    /// <summary>The gate and the rate clock of a shot request; a shot that passes runs at once.</summary>
    public void Fire()
    {
        // An off-hand melee comes through here too. It skips the ammunition, reload, canShoot and
        // recovery gates but still obeys the ready time and the rate clock.
        bool offhand = meleeActive;
        if (!offhand && ((doReload && bulletsLeft < 1) || (!doReload && ammo < 1))) return;
        if (semiAuto && semiState) return;
        if (CameraControlComponent is { rotating: true }) return;
        var walker = FPSWalkerComponent;
        if (walker is { holdingBreath: true } && !offhand && (!fireableUnderwater || walker.lowerGunForSwim))
        {
            if (cantFireState) PlayOn(otherfx, noammoSnd);
            waterFireState = true;
            cantFireState = false;
            return;
        }
        float now = Time.Now;
        if (!offhand && (doReload || ammo < 1))
        {
            bool reloading = Reloading;
            if (!IsShellLoader && reloading) return;
            if (IsShellLoader && bulletsLeft < 1 && !reloading) return;
            // A shell loader can break off its reload with a shot, but only with two loads in the
            // gun and more than reloadTime gone since reloadEndTime. With bulletsToReload at 1,
            // that means at least two shells.
            if (IsShellLoader && reloading && !(bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > reloadTime)) return;
        }
        // A released throw passes this gate and the recovery gate below, as doReleaseFire stands
        // for a decision already made in UpdateThrow.
        if ((!canShoot || Switching) && !doReleaseFire && !offhand) return;
        if (now <= recoveryTime + recoveryTimeAmt && !doReleaseFire && !offhand) return;
        if (now <= startTime + readyTimeAmt) return;

        double audioNow = AudioListener.AudioTime;
        // An audio time equal to the sample means that clock is standing still, so game time paces
        // the shots instead. The stored times are zeroed on that change because values from one
        // clock mean nothing on the other.
        if (audioNow == oldTime)
        {
            time = now;
            if (!audioDisabled)
            {
                lastFireTime = nextFireTime = 0;
                audioDisabled = true;
            }
        }
        else
        {
            time = audioNow;
            audioDisabled = false;
        }
        // After a long enough pause the rhythm restarts from now; otherwise nextFireTime keeps the
        // beat set by the last shot. Say fireRate is 0.1, the minimum pause 0.3, schedulingTime
        // 0.02 and the last shot was at 10.0: a request at 10.09 keeps 10.1 as its beat and
        // passes, since 10.08 is below 10.09. Its sound is due at 10.1 and the next beat is 10.2.
        if (time >= lastFireTime + 0.8 * fireRate && time > lastFireTime + firingPauseMinimumTime) nextFireTime = time;
        // Below normal time scale, a shot must also wait fireRate in game time from the last
        // shot's start, on top of the beat.
        if (!(Time.TimeScale >= 1f || now >= shootStartTime + fireRate) || !(nextFireTime - schedulingTime < time)) return;

        firePitch = Rand.Range(0.96f, 1f);
        if (offhand)
        {
            PlayOn(firefx, meleeSnd);
            silentShots = true;
        }
        else
        {
            if (IsGun && Time.TimeScale == 1f) PlayerAltAutoFireSources(nextFireTime);
            else PlayOn(firefx, fireSnd, fireVol);
            silentShots = initialSilentShots;
        }
        // Stores the beat and not the current time, so being a few milliseconds early or late in
        // one frame does not add up over a long burst.
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (IsShellLoader) ResetShellProgress();

        // Runs before bulletsJustFired is raised, so this shot's spread and kick see only the
        // shots before it. MuzzFlash runs after the increase, so the shot that reaches
        // barrelSmokeShots is the one that starts the smoke.
        BeginShot();
        StopReload();
        Reloading = false;
        if (otherfx != null) otherfx.Clip = null;
        if (IsGun && !offhand)
        {
            bulletsJustFired++;
            if (!ThirdPerson) MuzzFlash();
            if (spawnShell) SpawnShell();
        }
        if (FPSWalkerComponent is not { holdingObject: true })
        {
            // The shooting window, the recoil count and the melee and throw gates are all measured
            // from this moment. Clearing doReleaseFire uses up the release, so one throw gives one
            // shot.
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>
    /// Schedules the shot sound on the audio clock, alternating two sources so consecutive shots overlap and
    /// automatic fire sounds evenly spaced whatever the frame timing.
    /// </summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (firefx == null) return;
        firefx.Clip = fireSnd;
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        // The flag flips on each call: false picks the second source and becomes true, true picks
        // firefx and becomes false. With no second source, firefx plays each time and the flag
        // stays false.
        var source = !curAutofireAsource && autoFireAsource2 != null ? autoFireAsource2 : firefx;
        curAutofireAsource = source == autoFireAsource2 && !curAutofireAsource;
        source.Volume = fireVol;
        if (SoundOn) source.PlayScheduled(playTime);
    }

    /// <summary>The shot itself: the recoil and round spent now, the rays or projectiles now or after the swing delay.</summary>
    private void BeginShot()
    {
        ShotsFired++;
        bool offhand = meleeActive;
        _castIsOffhand = offhand;
        hitCount = 0;
        // A sprinting off-hand blow lands 0.15 seconds later, added to its own delay: an
        // offhandMeleeDelay of 0.2 gives 0.35.
        float delay = offhand && FPSWalkerComponent is { sprintActive: true } ? 0.15f : 0f;
        if (IsGun && !offhand)
        {
            if (useWeaponKick)
            {
                PlayFromStart(WeaponAnimationComponent, "Fire", fireAnimSpeed, fireAnimFadeSpeed);
                WeaponKick();
            }
            // One round per shot whatever the pellet count: eight pellets still cost one. Weapons
            // that reload spend from the magazine, the others straight from the reserve.
            if (doReload) bulletsLeft = Math.Max(0, bulletsLeft - 1);
            else ammo = Math.Max(0, ammo - 1);
            if (burstFire) burstShotsFired++;
        }
        else if (!IsGun || offhand)
        {
            PlaySwing(offhand);
            delay += offhand ? offhandMeleeDelay : meleeSwingDelay;
        }
        // There is a single pending slot, so a newer shot replaces or clears a cast still waiting
        // in it.
        if (delay > 0f)
        {
            _castAt = Time.Now + delay;
            return;
        }
        _castAt = float.NaN;
        CastShot(offhand);
    }

    /// <summary>
    /// Swings alternate sides through swingSide, except that a possible backstab forces the right
    /// one. An off-hand blow uses the "Melee" clip on its own layer, or the left swing if the
    /// weapon has no such clip.
    /// </summary>
    private void PlaySwing(bool offhand)
    {
        if ((swingSide || IronsightsComponent is { canBackstab: true }) && !offhand)
        {
            PlayFromStart(WeaponAnimationComponent, "MeleeSwingRight", fireAnimSpeed, 0.1f);
            swingSide = false;
            return;
        }
        if (offhand && WeaponAnimationComponent?["Melee"] != null)
        {
            PlayFromStart(WeaponAnimationComponent, "Melee", meleeAnimSpeed, 0.1f, layer: 1);
            return;
        }
        PlayFromStart(WeaponAnimationComponent, "MeleeSwingLeft", fireAnimSpeed, 0.1f);
        swingSide = true;
    }

    private void UpdatePendingCast()
    {
        // NaN means nothing is pending and needs its own test: comparing with NaN is false, so the
        // time check alone would let the cast through every frame.
        if (float.IsNaN(_castAt) || Time.Now < _castAt) return;
        _castAt = float.NaN;
        CastShot(_castIsOffhand);
    }

    private void CastShot(bool offhand)
    {
        if (mainCamTransform == null) return;
        var cam = mainCamTransform;
        // A projectileCount of zero still gives one cast. Each pass writes a fresh spread into
        // direction, which the melee and projectile paths read from the field.
        int casts = offhand ? 1 : Math.Max(1, projectileCount);
        for (int i = 0; i < casts; i++)
        {
            direction = SprayDirection();
            if (offhand || !IsGun)
            {
                MeleeCast(cam, offhand);
                if (offhand) return;
            }
            else if (projectilePoolIndex != 0)
            {
                LaunchProjectile(cam);
            }
            else
            {
                HitscanRay(cam);
            }
        }
        // Cleared only after the loop, since every projectile of the shot takes its force and fuse
        // from the same draw.
        fireHoldTimer = fireHoldMult = 0f;
    }

    private void HitscanRay(Transform cam)
    {
        var dir = Vector3.Normalize(weaponLookDirection + direction);
        var from = cam.Position;
        float reach = range;
        if (Physics.Raycast(from, dir, out var hit, range, bulletMask, QueryTriggers.Ignore))
        {
            // The tracer ends at the first surface, even when the shot goes on into water. The
            // second ray starts 0.01 past the surface, against liquidMask, and its hit does damage
            // without drawing an impact.
            reach = hit.Distance;
            HitObject(hit, dir, false);
            if (Surfaces.FromTag(hit.SceneObject.Tag) == Surface.Water
                && Physics.Raycast(hit.Point + dir * 0.01f, dir, out var below, range, liquidMask, QueryTriggers.Ignore))
            {
                HitObject(below, dir, true);
            }
        }
        if (useTracers && WeaponEffectsComponent != null)
        {
            var start = from + cam.Right * tracerOffset.X + cam.Up * tracerOffset.Y + weaponLookDirection * tracerOffset.Z;
            WeaponEffectsComponent.BulletTracers(dir, start, tracerDist, tracerSwimDist, true, reach);
        }
    }

    private void MeleeCast(Transform cam, bool offhand)
    {
        rangeAmt = offhand ? offhandMeleeRange : range;
        var dir = Vector3.Normalize(weaponLookDirection + direction);
        // The sphere is three tenths of the player's capsule, 0.12 for the fallback radius of 0.4.
        // Height stretches only the sphere's reach: a range of 2 with a playerHeightMod of 0.5
        // gives 2.5. The thin ray is tried when the sphere finds nothing.
        float radius = (FPSWalkerComponent?.capsule?.Radius ?? 0.4f) * 0.3f;
        float heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        if (Physics.SphereCast(cam.Position, radius, dir, out var hit, rangeAmt + rangeAmt * heightMod * 0.5f, bulletMask, QueryTriggers.Ignore)
            || Physics.Raycast(cam.Position, dir, out hit, rangeAmt, bulletMask, QueryTriggers.Ignore))
        {
            HitObject(hit, direction, false);
        }
    }

    private void LaunchProjectile(Transform cam)
    {
        if (TarnObjectPool.instance is not { IsDestroyed: false } pool) return;
        var obj = pool.SpawnPooledObj(projectilePoolIndex, cam.Position + cam.Forward * projSpawnForward, cam.Rotation);
        if (obj == null) return;
        projectile = obj;
        var capsule = FPSWalkerComponent?.capsule;
        if (capsule != null && obj.GetComponent<Collider>() is { } col) Physics.IgnoreCollision(col, capsule);
        // With a drawn throw the force grows from the minimum: projectileForce 20,
        // minimumProjForce 5 and half a draw give 15.
        float push = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
        if (obj.GetComponent<ArrowObject>() is { } arrow)
        {
            LoosenArrow(arrow, push);
            return;
        }
        // Holding longer shortens the fuse: a fuseTime of 4 leaves 2.2 seconds at half a draw and
        // 0.2 at a full one.
        if (obj.GetComponent<IFuse>() is { } fuse) fuse.Arm(fuseTime * (1f - fireHoldMult) + 0.2f, this);
        if (obj.GetComponent<RigidBody>() is not { } body) return;
        // A pooled body may still carry motion from its last use, and the impulse would add to it.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(direction * push, ForceMode.Impulse);
        if (projRotUp > 0f || projRotSide > 0f)
        {
            body.MaxAngularVelocity = 10f;
            body.AddRelativeTorque(Vector3.UnitY * Rand.Range(projRotSide, 1.5f * projRotSide), ForceMode.Impulse);
            body.AddRelativeTorque(Vector3.UnitX * Rand.Range(projRotUp, 1.5f * projRotUp), ForceMode.Impulse);
        }
    }

    /// <summary>
    /// An arrow off the string: its extra damage and look ahead from the draw (the draw itself, which a bow with no
    /// pull force of its own would otherwise turn into a division by zero), hidden for its first moments when it
    /// starts inside the near view, and sent along the aim at the speed the draw gives it.
    /// </summary>
    private void LoosenArrow(ArrowObject arrow, float push)
    {
        arrow.InitializeProjectile();
        arrow.WeaponBehaviorComponent = this;
        arrow.damageAddAmt = fireHoldMult * arrow.damageAdd;
        arrow.velFactor = fireHoldMult;
        arrow.objectPoolIndex = projectilePoolIndex;
        bool dz = MouseLookComponent is { dzAiming: true };
        arrow.visibleDelay = dz ? 0f : ThirdPerson || CameraControlComponent?.GetComponent<Engine.Rendering.Camera>() is { NearClip: < 0.1f } ? 0.2f : 0f;
        // The spread makes direction slightly longer than one; normalising it leaves the speed to
        // the draw alone.
        arrow.Launch(arrow.VelocityFor(Vector3.Normalize(direction) * push));
    }

    /// <summary>
    /// A shot direction in the aim's space turned to the world: spread by posture, zoom and fire mode, and
    /// widened by sustained fire for weapons whose recoil grows.
    /// </summary>
    public Vector3 SprayDirection()
    {
        shotSpreadAmt = SpreadFor(FPSWalkerComponent is { crouched: true }, Zoomed && IsGun, fireModeSelectable && semiAuto);
        float r = RecoilSpreadFactor();
        // Maps each value from 0..1 to an offset from +1 to -1 times the spread, one unit ahead. A
        // spread of 0.05 with no recoil factor therefore strays up to about 2.9 degrees on each
        // axis.
        float u = Rand.Value, v = Rand.Value;
        var local = new Vector3(r * shotSpreadAmt * (1f - 2f * u), r * shotSpreadAmt * (1f - 2f * v), -1f);
        return Vector3.Transform(local, AimRotation);
    }

    /// <summary>The spread before recoil: crouching takes a quarter off, zooming a gun divides it by 3 (by 5 in semi-automatic).</summary>
    public float SpreadFor(bool crouched, bool zoomedGun, bool selectableSemi)
    {
        float posture = crouched ? 0.75f : 1f;
        // For a shotSpread of 0.06: 0.06 from the hip, 0.03 in selectable semi-automatic, 0.02
        // zoomed and 0.012 with both. Crouching turns the zoomed 0.02 into 0.015.
        float s = !zoomedGun ? (selectableSemi ? shotSpread * 0.5f : shotSpread) : shotSpread / (selectableSemi ? 5f : 3f);
        return posture * s;
    }

    private float RecoilSpreadFactor()
    {
        if (!useRecoilIncrease) return 1f;
        if (bulletsJustFired <= shotsBeforeRecoil) return 1.2f;
        // The base is at least 2 here. With shotsBeforeRecoil 4 and aimDirRecoilIncrease 2, a
        // count of 5 gives about 1.5 and a count of 8 about 2.6; a larger aimDirRecoilIncrease
        // makes the growth slower.
        return MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease);
    }

    /// <summary>The hit message: a push on loose bodies, the damage by the hit object's layer, and the impact.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var col = hit.Collider;
        if (col.AttachedRigidBody is { UseGravity: true, IsKinematic: false } body)
        {
            // Dividing by the physics step keeps the push the same for any step length when the
            // force acts for one step; at 0.02 the divisor is 2.
            body.AddForceAtPosition(force * directionArg / (Time.FixedDeltaTime * 100f), hit.Point);
        }
        bool offhand = _castIsOffhand;
        damageAmt = offhand ? offhandMeleeDamage : damage;
        var camPos = mainCamTransform?.Position ?? Transform.Position;
        if (WeaponHits.Deliver(col, damageAmt, directionArg, camPos, Transform, isExplosion: false)) FPSPlayerComponent?.UpdateHitTime();
        if (isSecondCast || WeaponEffectsComponent == null) return;
        bool melee = !IsGun || offhand;
        if (Surfaces.FromTag(col.SceneObject.Tag) == Surface.Flesh)
        {
            // Counts every flesh hit of the shot but draws only the first few: eight pellets in
            // flesh deal damage eight times and show three impacts. BeginShot resets the count.
            hitCount++;
            if (hitCount <= MaxFleshImpacts)
            {
                var back = mainCamTransform?.Forward ?? Vector3.Zero;
                WeaponEffectsComponent.ImpactEffects(col, hit.Point - back * 0.2f, false, melee, hit.Normal);
            }
            return;
        }
        WeaponEffectsComponent.ImpactEffects(col, hit.Point, false, melee, hit.Normal);
        if (!col.IsTrigger) WeaponEffectsComponent.BulletMarks(hit, melee);
    }

    /// <summary>The view recoil of a gun shot: a kick of the camera and, for climbing guns, a lasting lift of the aim.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson) return;
        var walker = FPSWalkerComponent;
        bool prone = walker is { prone: true };
        // Zoomed or prone, the gun kicks by its plain amounts. Otherwise up and side grow by 1.75,
        // or 2.75 when moving in a crouch, and the roll halves: a kickUp of 2 becomes 3.5, then
        // 5.25 to 7 after the random step, and a tenth of that reaches the camera.
        if ((Zoomed || prone) && IsGun)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            bool crouchMove = walker is { crouched: true } && (walker.inputX != 0f || walker.inputY != 0f);
            float m = crouchMove ? 2.75f : 1.75f;
            kickUpAmt = kickUp * m;
            kickSideAmt = kickSide * m;
        }
        float side = Rand.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float up = Rand.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        bool dz = MouseLookComponent is { dzAiming: true };
        if (!dz)
        {
            // The roll goes either way but is never slight: half to all of kickRollAmt, times 1.5
            // and clamped, leaves at least three quarters of it.
            float k = Rand.Value > 0.5f ? Rand.Range(kickRollAmt * 0.5f, kickRollAmt) : Rand.Range(-kickRollAmt, -kickRollAmt * 0.5f);
            randZkick = Math.Clamp(k * 1.5f, -kickRollAmt, kickRollAmt);
        }
        // The camera moves a tenth of the way to the kicked angles, then its controller eases it back.
        CameraControlComponent?.Kick(up * 0.1f, side * 0.1f);
        if (!useViewClimb || dz || MouseLookComponent is not { } look) return;
        if (!useRecoilIncrease)
        {
            if (viewClimbUp > 0f) look.recoilY += up * 0.125f * viewClimbUp;
            if (viewClimbRight > 0f || viewClimbSide > 0f) look.recoilX += viewClimbRight + side * 0.25f * viewClimbSide;
            return;
        }
        // Prone holds the growth at 0.5; otherwise it stays at 1.2 until the count passes
        // shotsBeforeRecoil, then climbs by the same kind of power as the spread.
        float q = bulletsJustFired > shotsBeforeRecoil && !prone
            ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
            : prone ? 0.5f : 1.2f;
        look.recoilY += q / 6f * up * 0.125f * viewClimbUp;
        look.recoilX += q * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide);
    }

    /// <summary>Drops a pulled throw (an off-hand grenade is starting).</summary>
    public void CancelWeaponPull()
    {
        // The flags must fall together: with fireOnReleaseState false and releaseAnimState still
        // true, UpdateThrow would take the pull for a finished release and throw.
        fireOnReleaseState = false;
        releaseAnimState = false;
        pullAnimState = false;
    }

    private void UpdateOffhandMelee(InputControl input, float now)
    {
        if (!offhandMeleeAttack || FPSWalkerComponent is { holdingObject: true }) return;
        if ((MouseLookComponent?.inputY ?? 0f) <= -70f && !allowDownwardMelee) return;
        // Besides its own button, the fire press asks for a melee when a gun set to meleeIfNoAmmo
        // has neither magazine nor reserve left.
        bool asked = input.meleePress || (IsGun && meleeIfNoAmmo && ammo == 0 && bulletsLeft == 0 && input.firePress);
        bool proneMoving = FPSWalkerComponent is { prone: true, moving: true };
        if (asked && !meleeActive && now - shootStartTime > fireRate && now - lastMeleeTime > meleeAttackTime && !OffhandThrowUnderWay
            && fireHoldMult == 0f && now > startTime + readyTimeAmt && !proneMoving && !burstState)
        {
            // Set before Fire is called, which reads it to treat the shot as a blow. Zeroing the
            // fire times lets the rate clock accept the blow without waiting for the gun's next
            // beat.
            meleeActive = true;
            nextFireTime = lastFireTime = 0;
            lastMeleeTime = now;
            meleeBlendState = true;
            StopReload();
            Reloading = false;
            if (otherfx != null) otherfx.Clip = null;
            JumpToEnd(WeaponAnimationComponent, "Reload");
            JumpToEnd(WeaponAnimationComponent, "Fire");
            Fire();
        }
        if (meleeActive && now - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            if (IsShellLoader && meleeBlendState)
            {
                PlayFromStart(WeaponAnimationComponent, "Ready", readyAnimSpeed, 0.35f);
                JumpToEnd(WeaponAnimationComponent, "Ready");
                meleeBlendState = false;
            }
        }
    }

    /// <summary>
    /// A throw moves through three stages: the draw while held, the release once pullTime has
    /// passed, and the shot once releaseTime has passed. Letting go early only waits, because
    /// fireOnReleaseState stays set until the pull has lasted long enough.
    /// </summary>
    private void UpdateThrow(InputControl input, float now)
    {
        var inventory = PlayerWeaponsComponent;
        // A bow draws its nocked arrow; a grenade comes from the reserve.
        int loaded = doReload ? bulletsLeft : ammo;
        if (!fireOnRelease || loaded <= 0 || Reloading || meleeActive || inventory is { displayingGrenade: true } || FPSWalkerComponent is { holdingObject: true }
            || FPSWalkerComponent is { hideWeapon: true })
        {
            return;
        }
        bool offhandSlot = inventory != null && inventory.offhandThrowActive && weaponNumber == inventory.grenadeWeapon;
        // An off-hand grenade counts as held through pullGrenadeState, without the fire button;
        // that state drops below when the grenade button is up.
        bool held = input.fireHold || (offhandSlot && inventory!.pullGrenadeState);
        if (held && now - shootStartTime > fireRate && now - releaseTimer > releaseTime)
        {
            fireHoldTimer = MathF.Min(fireHoldTimer + Time.DeltaTime, maxHoldTime);
            // The draw runs from 0 to 1: half a second of a maxHoldTime of 2 gives 0.25. A
            // maxHoldTime of zero counts as fully drawn, which avoids dividing by zero.
            fireHoldMult = maxHoldTime > 0f ? fireHoldTimer / maxHoldTime : 1f;
            if (!pullAnimState && !releaseAnimState)
            {
                PlayFromStart(WeaponAnimationComponent, "Pull", PullAnimSpeed * (offhandSlot ? 1.25f : 1f), 0.35f, layer: 1);
                PlayOn(otherfx, pullSnd);
                pullAnimState = true;
                releaseAnimState = true;
                pullTimer = now;
                fireOnReleaseState = true;
                doReleaseFire = false;
            }
            if (offhandSlot && !input.grenadeHold) inventory!.pullGrenadeState = false;
            return;
        }
        bool offhandPullHeld = offhandSlot && inventory!.pullGrenadeState;
        if (!held && !offhandPullHeld && fireOnReleaseState && now - pullTimer > pullTime && now > startTime + readyTimeAmt)
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!Reloading) PlayFromStart(WeaponAnimationComponent, "Fire", fireAnimSpeed, 0.15f, layer: 1);
            fireOnReleaseState = false;
        }
        // The throw leaves once the release time has passed; only a real release ends an off-hand throw, so a
        // grenade that never left the hand does not send the player back to the previous weapon.
        if (!fireOnReleaseState && releaseAnimState && now - releaseTimer > releaseTime)
        {
            // UpdateTrigger reads this right after this method returns and turns it into the call
            // to Fire.
            if (!Reloading) doReleaseFire = true;
            otherfx?.Stop();
            releaseAnimState = false;
            if (offhandSlot) inventory!.grenadeThrownState = true;
        }
    }
}
