using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

// The dressing of the held weapon: the muzzle flash and its light, muzzle smoke and the smoke that curls from the
// barrel after a burst, the weapon light, the darkening of the model in shade, the roll and the eased angles.
public sealed partial class WeaponBehavior
{
    /// <summary>Intensity of the muzzle light at a shot.</summary>
    public const float MuzzleLightIntensity = 8f;

    /// <summary>Seconds after a burst starts its smoke before the barrel smokes.</summary>
    public const float BarrelSmokeWait = 0.45f;

    // Muzzle smoke: a puff at each shot above water.
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;
    public float smokeForward = 0.15f;

    // Barrel smoke: curling from the muzzle once a burst of fire stops.
    public bool useBarrelSmoke = true;
    public ParticleEmitter? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;

    /// <summary>Shots of one burst of fire it takes to make the barrel smoke.</summary>
    public int barrelSmokeShots = 5;

    /// <summary>Seconds the barrel smokes, counted from when the smoke first shows.</summary>
    public float barrelSmokeDuration = 0.35f;
    public float barrelSmokeTime;
    public bool barrelSmokeActive;
    public bool emitBarrelSmoke;

    // The weapon light: a spot light and its faint beam, switched with the flashlight control.
    public bool useLight;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public bool lightOn;
    public MeshRenderer? lightConeMesh;
    public Light? spot;
    public Light? point;

    // Roll: the weapon tilting about its barrel with sway, strafing and the step.
    public bool doWeaponRoll = true;
    public float rollRot;
    public float rollNeutralAngle;
    public float rollVel;
    public float rollBobAmt;
    public float initialRollAngle;
    public float rollSmoothSpeed = 0.15f;
    public float rollSmoothSpeedAmt;
    public float rollSwayAmt = 30f;
    public float zoomRollBob = 6f;
    public float walkRollBob = 1.5f;
    public float sprintRollBob = 3.5f;
    public float strafeRoll = 0.5f;
    public float strafeSmoothed;
    public float weapRollAmt = 1f;
    public float blockRoll = 30f;
    public float backstabRoll = 30f;

    // Angles of the posed gun, eased toward their target.
    public Vector3 gunAngles;
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngleVel;

    private Material? _flashMaterial;

    // When the barrel smoke ends: set on its first smoking frame (NaN until then).
    private float _smokeEnds = float.NaN;

    // The roll the model carries now, in degrees about the barrel, and the muzzle point it turns about.
    private float _roll;
    private Vector3 _rollPivot;

    /// <summary>The barrel is smoking now.</summary>
    public bool BarrelSmoking => barrelSmokeParticles is { Emitting: true } && barrelSmokeActive;

    /// <summary>How far the weapon is rolled now, in degrees.</summary>
    public float Roll => _roll;

    private void SetUpMuzzleFlash()
    {
        if (gunModel != null && muzzleFlash != null) _rollPivot = gunModel.InverseTransformPoint(muzzleFlash.Position);
        initialRollAngle = 0f;
        if (!IsGun || muzzleFlash == null) return;
        muzzleRendererComponent ??= muzzleFlash.SceneObject.GetComponent<MeshRenderer>();
        if (muzzleRendererComponent != null)
        {
            _flashMaterial = muzzleRendererComponent.OwnMaterial();
            muzzleFlashColor = _flashMaterial.TintColor with { A = 0f };
            _flashMaterial.TintColor = muzzleFlashColor;
            muzzleRendererComponent.Enabled = false;
        }
        if (muzzleLightComponent != null) muzzleLightComponent.Enabled = false;
    }

    /// <summary>
    /// The flash of a first-person shot: above water its light and a puff of smoke, the barrel set to smoke after a
    /// long enough burst; the flash itself in white, or in the water's colour under water, turned about the barrel.
    /// </summary>
    public void MuzzFlash()
    {
        if (muzzleFlash == null) return;
        bool underwater = FPSWalkerComponent is { holdingBreath: true };
        if (!underwater)
        {
            if (muzzleLightComponent != null)
            {
                muzzleLightComponent.Enabled = true;
                muzzleLightComponent.Intensity = MuzzleLightIntensity;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles != null)
            {
                muzzleSmokeParticles.Material.TintColor = muzzleSmokeColor with { A = muzzleSmokeAlpha };
                muzzleSmokeParticles.Transform.Position = SmokePoint(muzzleSmokeOffset);
                muzzleSmokeParticles.Direction = weaponLookDirection;
                muzzleSmokeParticles.Emit((int)MathF.Round(muzzleSmokeParticles.EmissionRate));
            }
        }
        if (useBarrelSmoke && barrelSmokeParticles != null && bulletsJustFired >= barrelSmokeShots && !barrelSmokeActive)
        {
            barrelSmokeActive = true;
            barrelSmokeTime = Time.Now;
            _smokeEnds = float.NaN;
        }
        var tint = underwater && PlayerWeaponsComponent != null ? PlayerWeaponsComponent.waterMuzzleFlashColor : Color.White;
        muzzleFlashColor = tint with { A = Rand.Range(0.4f, 0.5f) };
        if (_flashMaterial != null) _flashMaterial.TintColor = muzzleFlashColor;
        muzzleFlash.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0f, MathF.Tau));
        if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = true;
    }

    /// <summary>
    /// Where smoke leaves the muzzle as the player sees it (the held gun is drawn with its own view), a little
    /// ahead along the aim, moved by <paramref name="offset"/> (right, up, ahead); only ahead while aiming down the sights.
    /// </summary>
    private Vector3 SmokePoint(Vector3 offset)
    {
        var cam = mainCamTransform;
        var muzzle = muzzleFlash != null ? IronsightsComponent?.SeenInWorld(muzzleFlash.Position) ?? muzzleFlash.Position : cam?.Position ?? Transform.Position;
        var at = muzzle + weaponLookDirection * (smokeForward + offset.Z);
        if (cam == null || (Zoomed && MouseLookComponent is not { dzAiming: true })) return at;
        return at + cam.Right * offset.X + cam.Up * offset.Y;
    }

    private void UpdatePresentation()
    {
        float dt = Time.DeltaTime;
        if (muzzleRendererComponent is { Enabled: true } flash)
        {
            if (ThirdPerson || muzzleFlashColor.A <= 0f)
            {
                flash.Enabled = false;
            }
            else
            {
                muzzleFlashColor = muzzleFlashColor with { A = MathF.Max(muzzleFlashColor.A - muzzleFlashReduction * dt, 0f) };
                if (_flashMaterial != null) _flashMaterial.TintColor = muzzleFlashColor;
                if (muzzleFlashColor.A <= 0f) flash.Enabled = false;
            }
        }
        if (muzzleLightComponent is { Enabled: true } light)
        {
            if (light.Intensity <= 0f) light.Enabled = false;
            else if (Time.Now - shootStartTime > muzzleLightDelay) light.Intensity -= muzzleLightReduction * dt;
        }
        UpdateBarrelSmoke();
        UpdateLight();
        UpdateShading();
        UpdateAngles();
    }

    /// <summary>
    /// The barrel smoke: it waits a moment after the burst starts, holds while the trigger is still working, then
    /// smokes for its duration; a melee, a sprint or an off-hand throw puts it out.
    /// </summary>
    private void UpdateBarrelSmoke()
    {
        var smoke = barrelSmokeParticles;
        if (!barrelSmokeActive || smoke == null)
        {
            if (smoke != null && emitBarrelSmoke) smoke.Emitting = emitBarrelSmoke = false;
            return;
        }
        float now = Time.Now;
        bool meleeRecent = now - lastMeleeTime < meleeAttackTime;
        if (meleeRecent || FPSWalkerComponent is { sprintActive: true } || OffhandThrowUnderWay || (!float.IsNaN(_smokeEnds) && now > _smokeEnds))
        {
            EndBarrelSmoke();
            return;
        }
        bool stillFiring = InputComponent is { fireHold: true } && !Reloading && now - shootStartTime <= 0.1f;
        emitBarrelSmoke = now - barrelSmokeTime >= BarrelSmokeWait && !stillFiring;
        smoke.Emitting = emitBarrelSmoke;
        if (!emitBarrelSmoke) return;
        if (float.IsNaN(_smokeEnds)) _smokeEnds = now + barrelSmokeDuration;
        smoke.Transform.Position = SmokePoint(barrelSmokeOffset);
    }

    /// <summary>Put away: its flash, light and the smoke it shares with the other weapons stop with it.</summary>
    protected override void OnDisable()
    {
        EndBarrelSmoke();
        if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = false;
        if (muzzleLightComponent != null) muzzleLightComponent.Enabled = false;
    }

    private void EndBarrelSmoke()
    {
        barrelSmokeActive = emitBarrelSmoke = false;
        _smokeEnds = float.NaN;
        if (barrelSmokeParticles != null) barrelSmokeParticles.Emitting = false;
    }

    /// <summary>The weapon light follows its mount and switches with the flashlight control (or the zoom button, when set so).</summary>
    private void UpdateLight()
    {
        if (!useLight) return;
        if (spot != null && lightBaseObj != null)
        {
            spot.Transform.Rotation = flipLightFacing ? lightBaseObj.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : lightBaseObj.Rotation;
        }
        var input = InputComponent;
        if (input == null || !(input.flashlightPress || (useZoomSwitch && input.zoomPress))) return;
        PlayOn(otherfx, noammoSnd);
        lightOn = !lightOn;
        ShowLight(lightOn);
    }

    /// <summary>Switches the light's beam and lamps together (a draw shows them as they were left, a switch away puts them out).</summary>
    public void ShowLight(bool on)
    {
        if (!useLight) return;
        if (lightConeMesh != null) lightConeMesh.Enabled = on;
        if (spot != null) spot.Enabled = on;
        if (point != null) point.Enabled = on;
    }

    /// <summary>In the shade of anything shots hit, between the view and the sun, the model eases toward the shade colour.</summary>
    private void UpdateShading()
    {
        float now = Time.Now;
        if (shadeWeapon && sunLightObj != null && mainCamTransform != null && (now - lastUpdate > updateInterval || now < lastUpdate))
        {
            lastUpdate = now;
            var litPos = mainCamTransform.Position - mainCamTransform.Up * 0.25f;
            shaded = Physics.Raycast(litPos, -sunLightObj.Forward, 500f, bulletMask & ~(1 << Layers.Npc), QueryTriggers.Ignore);
        }
        else if (!shadeWeapon)
        {
            shaded = false;
        }
        var target = shaded ? shadeColor : Color.White;
        if (smoothedColor == target) return;
        float t = Math.Clamp(Time.SmoothDeltaTime * 5f, 0f, 1f);
        smoothedColor = Color.Lerp(smoothedColor, target, t);
        if (MathF.Abs(smoothedColor.R - target.R) < 0.004f) smoothedColor = target;
        // A tint, so each part keeps its own colour under the shade.
        foreach (var m in materialList) m.TintColor = smoothedColor;
    }

    /// <summary>The posed gun's angles ease toward their target.</summary>
    private void UpdateAngles()
    {
        float smoothDt = Time.SmoothDeltaTime;
        if (!(smoothDt > 0f) || unarmed) return;
        var target = gunAnglesTarget;
        float dt = Time.DeltaTime;
        gunAngles.X = Mathx.SmoothDampAngle(gunAngles.X, target.X, ref gunAngleVel.X, 0.14f, dt);
        gunAngles.Y = Mathx.SmoothDampAngle(gunAngles.Y, target.Y, ref gunAngleVel.Y, 0.14f, dt);
        gunAngles.Z = Mathx.SmoothDampAngle(gunAngles.Z, target.Z, ref gunAngleVel.Z, 0.14f, dt);
    }

    /// <summary>Puts the angles and the roll back to rest (a draw).</summary>
    private void ResetAngles()
    {
        gunAngles = gunAnglesTarget = gunAngleVel = Vector3.Zero;
        _roll = rollRot = rollVel = strafeSmoothed = 0f;
    }

    protected override void LateUpdate()
    {
        float smoothDt = Time.SmoothDeltaTime;
        if (!(Time.TimeScale > 0f) || !(smoothDt > 0f) || gunModel == null || unarmed) return;
        if (doWeaponRoll && MouseLookComponent is not { dzAiming: true } && (muzzleFlash != null || shotOrigin != null)) UpdateRoll(smoothDt);
        PoseGun();
    }

    /// <summary>
    /// The roll: it leans with the sway to the side, away from a strafe and with the sideways step, and springs back
    /// toward its rest roll; aimed down the sights only the spring back is left.
    /// </summary>
    private void UpdateRoll(float smoothDt)
    {
        var walker = FPSWalkerComponent;
        bool zoomedGun = Zoomed && IsGun && !Reloading;
        rollBobAmt = walker is { canRun: true } ? sprintRollBob : zoomedGun ? zoomRollBob : walkRollBob;
        rollSmoothSpeedAmt = Zoomed && !IsGun ? 0.2f : rollSmoothSpeed;
        bool canBackstab = IronsightsComponent is { canBackstab: true };
        weapRollAmt = Time.Now - shootStartTime <= fireRate ? 0f
            : Zoomed && zoomIsBlock ? (canBackstab ? backstabRoll : blockRoll)
            : canBackstab ? backstabRoll : 0f;
        strafeSmoothed = Mathx.Lerp(strafeSmoothed, walker?.inputX ?? 0f, smoothDt * 7f);
        rollNeutralAngle = Mathx.DeltaAngle(_roll, initialRollAngle + weapRollAmt);
        float k = smoothDt * 60f;
        float drive;
        if (!Zoomed || zoomIsBlock)
        {
            float side = IronsightsComponent?.side ?? 0f;
            float step = IronsightsComponent?.HorizontalBob?.dampOrg ?? 0f;
            drive = k * (rollNeutralAngle * rollSmoothSpeedAmt + side * rollSwayAmt - strafeSmoothed * strafeRoll - 2.5f * step * rollBobAmt);
        }
        else
        {
            drive = k * rollNeutralAngle * rollSmoothSpeedAmt;
        }
        rollRot = Mathx.SmoothDamp(rollRot, drive, ref rollVel, smoothDt, Time.DeltaTime);
        _roll += rollRot;
    }

    /// <summary>The posed gun takes its eased angles and its roll, turned about the muzzle so the barrel's end stays put.</summary>
    private void PoseGun()
    {
        var gun = gunModel!;
        var rotation = Mathx.Euler(gunAngles) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _roll * Mathx.Deg2Rad);
        gun.LocalRotation = rotation;
        if (IronsightsComponent is { GunPlaced: true } sights) gun.LocalPosition = sights.tempGunPos + _rollPivot - Vector3.Transform(_rollPivot, rotation);
    }
}
