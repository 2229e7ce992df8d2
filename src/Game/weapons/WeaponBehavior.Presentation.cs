using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

// The muzzle flash and its light, and the darkening of the model in shade.
public sealed partial class WeaponBehavior
{
    /// <summary>Intensity of the muzzle light at a shot.</summary>
    public const float MuzzleLightIntensity = 8f;

    private Material? _flashMaterial;

    private void SetUpMuzzleFlash()
    {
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

    /// <summary>The flash of a first-person shot: light, colour (the water's under water) and a random turn about the barrel.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash == null) return;
        bool underwater = FPSWalkerComponent is { holdingBreath: true };
        if (!underwater && muzzleLightComponent != null)
        {
            muzzleLightComponent.Enabled = true;
            muzzleLightComponent.Intensity = MuzzleLightIntensity;
        }
        var tint = underwater && PlayerWeaponsComponent != null ? PlayerWeaponsComponent.waterMuzzleFlashColor : Color.White;
        muzzleFlashColor = tint with { A = Rand.Range(0.4f, 0.5f) };
        if (_flashMaterial != null) _flashMaterial.TintColor = muzzleFlashColor;
        muzzleFlash.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0f, MathF.Tau));
        if (muzzleRendererComponent != null) muzzleRendererComponent.Enabled = true;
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
        UpdateShading();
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
}
