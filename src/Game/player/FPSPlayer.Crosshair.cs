using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

// The player's own crosshair and hit marker, the reticle that says what the use control would do, and the
// bookkeeping of the use control. What the crosshair shows and what the use ray finds are worked out by the
// rig's interaction component, which knows the weapons, the NPCs and the pickups; this part holds the state
// they share and draws it.
public sealed partial class FPSPlayer
{
    /// <summary>Seconds the hit marker shows after a reported hit.</summary>
    public const float HitMarkerTime = 0.3f;

    /// <summary>Longest gap, in seconds, of a tap of the use control (press to release, and from it to the use).</summary>
    public const float UseTapTime = 0.4f;

    public Prefab? CrosshairGuiObj;
    public Prefab? hitmarkerGuiObj;
    public SceneObject? CrosshairGuiObjInstance;
    public SceneObject? hitmarkerGuiObjInstance;
    public Image? CrosshairGuiTexture;
    public Image? hitmarkerGuiTexture;

    /// <summary>Width and height of both elements as a fraction of the screen width.</summary>
    public float crosshairSize = 0.05f;

    /// <summary>Offset and size of both elements about their position, in canvas units.</summary>
    public UiRect crossRect;
    public float oldWidth;

    /// <summary>The crosshair element is on.</summary>
    public bool crosshairVisibleState = true;

    /// <summary>The crosshair shows the pickup reticle.</summary>
    public bool crosshairTextureState;

    /// <summary>The crosshair follows the weapon's aim point instead of staying in the middle.</summary>
    public bool raycastCrosshair;

    public Texture? aimingReticle;
    public Texture? hitmarkerReticle;
    public Texture? pickupReticle;
    public Texture? swapReticle;
    public Texture? noPickupReticle;

    /// <summary>The pickup reticle chosen this frame.</summary>
    public Texture? pickupTex;
    public bool useSwapReticle = true;

    public Color pickupReticleColor = Color.White;
    public Color reticleColor = Color.White;
    public Color hitmarkerColor = Color.White;

    public float hitTime = -10f;
    public bool hitMarkerState;

    /// <summary>What the use ray and the crosshair's aim ray hit.</summary>
    public int rayMask = ~(Layers.PlayerProbeExclusions | Layers.Mask(Layers.Water));

    /// <summary>Reach of the use ray from the eye, before the walker's height modifier.</summary>
    public float reachDistance = 2.1f;
    public RaycastHit hit;
    public RaycastHit hit2;
    public Vector3 camCrosshairPos;

    /// <summary>Where the crosshair is, in viewport units (0..1, the middle at 0.5, 0.5; +Y up).</summary>
    public Vector2 crosshairPos = new(0.5f, 0.5f);

    /// <summary>The use control was down last frame.</summary>
    public bool useState;
    public bool pressButtonUpState;

    /// <summary>The collider under the use ray when the use control went down.</summary>
    public Collider? objToPickup;

    /// <summary>The use control was up last frame.</summary>
    public bool pickUpBtnState = true;

    /// <summary>The held blade may stab the NPC under the use ray in the back (the weapon reads it).</summary>
    public bool canBackstab;
    public float moveCommandedTime = -16f;

    /// <summary>A shot or a blow hit something that takes damage: show the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.Now;
        hitMarkerState = false;
    }

    /// <summary>false: the pickup reticle (<see cref="pickupTex"/>); true: the aiming reticle.</summary>
    public void UpdateReticle(bool reticleType)
    {
        if (CrosshairGuiTexture == null) return;
        if (reticleType)
        {
            CrosshairGuiTexture.Sprite = aimingReticle;
            CrosshairGuiTexture.Color = Drawn(reticleColor);
            crosshairTextureState = false;
        }
        else
        {
            CrosshairGuiTexture.Sprite = pickupTex ?? pickupReticle;
            CrosshairGuiTexture.Color = Drawn(pickupReticleColor);
            crosshairTextureState = true;
        }
    }

    /// <summary>The hit marker for <see cref="HitMarkerTime"/> after a hit, with its tick; never for a blade.</summary>
    public void UpdateHitmarker()
    {
        if (hitmarkerGuiObjInstance == null) return;
        if (Time.Now >= hitTime + HitMarkerTime)
        {
            hitMarkerState = false;
            if (hitmarkerGuiObjInstance.ActiveSelf) hitmarkerGuiObjInstance.SetActive(false);
            return;
        }
        if (hitMarkerState) return;
        var wb = WeaponBehaviorComponent;
        if (wb != null && (wb.meleeSwingDelay != 0f || wb.meleeActive)) return;
        hitmarkerGuiObjInstance.SetActive(true);
        Play(hitmarkfx, hitMarker);
        hitMarkerState = true;
    }

    /// <summary>Restores the aiming reticle if the pickup reticle is showing.</summary>
    public void RestoreAimingReticle()
    {
        if (crosshairTextureState) UpdateReticle(true);
    }

    /// <summary>
    /// Draws the crosshair in <paramref name="alpha"/> of the reticle colour (none while the crosshair is off; the
    /// manager's own crosshair follows <see cref="crosshairEnabled"/> every frame).
    /// </summary>
    public void ShowCrosshair(float alpha)
    {
        if (!crosshairEnabled) alpha = 0f;
        reticleColor = reticleColor.WithAlpha(alpha);
        if (CrosshairGuiTexture != null && !crosshairTextureState) CrosshairGuiTexture.Color = Drawn(reticleColor);
    }

    /// <summary>Switches the crosshair element on or off (only on a change).</summary>
    public void SetCrosshairVisible(bool visible)
    {
        if (visible == crosshairVisibleState) return;
        crosshairVisibleState = visible;
        CrosshairGuiObjInstance?.SetActive(visible);
    }

    /// <summary>Moves both elements to <paramref name="viewport"/> (0..1, +Y up).</summary>
    public void PlaceCrosshair(Vector2 viewport)
    {
        crosshairPos = viewport;
        var anchor = new Vector2(viewport.X, 1f - viewport.Y);
        Anchor(CrosshairGuiTexture, anchor);
        Anchor(hitmarkerGuiTexture, anchor);
        hitmarkerColor = hitmarkerColor.WithAlpha(0.2f);
        if (hitmarkerGuiTexture != null) hitmarkerGuiTexture.Color = Drawn(hitmarkerColor);
    }

    private void CreateCrosshair()
    {
        if (CrosshairGuiObj != null)
        {
            CrosshairGuiObjInstance = SceneObject.Instantiate(CrosshairGuiObj);
            CrosshairGuiTexture = CrosshairGuiObjInstance.GetComponentInChildren<Image>();
            if (CrosshairGuiTexture != null) CrosshairGuiTexture.Sprite = aimingReticle;
        }
        if (hitmarkerGuiObj != null)
        {
            hitmarkerGuiObjInstance = SceneObject.Instantiate(hitmarkerGuiObj);
            hitmarkerGuiTexture = hitmarkerGuiObjInstance.GetComponentInChildren<Image>();
            if (hitmarkerGuiTexture != null) hitmarkerGuiTexture.Sprite = hitmarkerReticle;
            hitmarkerGuiObjInstance.SetActive(false);
        }
        PlaceCrosshair(new Vector2(0.5f, 0.5f));
        pickupReticleColor = pickupReticleColor.WithAlpha(0.5f);
        reticleColor = reticleColor.WithAlpha(0f);
        if (crosshairEnabled)
        {
            if (hitmarkerGuiTexture != null) hitmarkerGuiTexture.Color = Drawn(hitmarkerColor);
            if (CrosshairGuiTexture != null) CrosshairGuiTexture.Color = Drawn(reticleColor);
            Ob_GPmanaer?.SendMessage(GPManagerCalls.CrossHairShow);
        }
        else
        {
            if (CrosshairGuiTexture != null) CrosshairGuiTexture.Color = Drawn(reticleColor);
            if (hitmarkerGuiTexture != null) hitmarkerGuiTexture.Color = Drawn(reticleColor);
            Ob_GPmanaer?.SendMessage(GPManagerCalls.CrossHairHide);
        }
    }

    /// <summary>The crosshair's size, on start and after the screen changed width.</summary>
    private void UpdateCrosshairSize()
    {
        var element = CrosshairGuiTexture ?? hitmarkerGuiTexture;
        if (element == null) return;
        var canvas = element.RectTransform.Canvas;
        var size = canvas != null && canvas.Size != Vector2.Zero ? canvas.Size : new Vector2(1280f, 720f);
        float side = crosshairSize * size.X;
        if (Screen.Width == oldWidth && crossRect.Width == side) return;
        crossRect = new UiRect(-side * 0.5f, -side * 0.5f, side, side);
        Size(CrosshairGuiTexture);
        Size(hitmarkerGuiTexture);
        oldWidth = Screen.Width;
    }

    /// <summary>The use control's press and release times, and what was under the use ray when it went down.</summary>
    private void UpdateUseButton(InputControl input, float now)
    {
        if (!input.useHold)
        {
            if (useState) useReleaseTime = now;
            useState = false;
            pressButtonUpState = false;
        }
        else if (!useState)
        {
            usePressTime = now;
            objToPickup = hit.Collider;
            useState = true;
        }
    }

    /// <summary>
    /// A finished tap of the use control on <paramref name="target"/>: up last frame, pressed within a tap of
    /// the release before, used within a tap of the press, and on the object that was under the ray when it went down.
    /// </summary>
    public bool TappedUse(Collider target, float now) =>
        pickUpBtnState && usePressTime - useReleaseTime < UseTapTime && now < usePressTime + UseTapTime && objToPickup == target;

    /// <summary>The tap was taken: it cannot be used again.</summary>
    public void ConsumeUse()
    {
        pickUpBtnState = false;
        objToPickup = null;
        usePressTime = PlayerTuning.NoUseReleaseTime;
        if (FPSWalkerComponent != null) FPSWalkerComponent.cancelSprint = true;
    }

    /// <summary>
    /// How a reticle colour is drawn: the colours are on the half scale of screen marks, where 0.5 is full
    /// strength, so the faint reticle (alpha 0.25) shows at half and the pickup reticle (0.5) solid.
    /// </summary>
    private static Color Drawn(Color c) => new(MathF.Min(1f, c.R * 2f), MathF.Min(1f, c.G * 2f), MathF.Min(1f, c.B * 2f), MathF.Min(1f, c.A * 2f));

    private void Anchor(Image? element, Vector2 anchor)
    {
        if (element == null) return;
        var rt = element.RectTransform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
    }

    private void Size(Image? element)
    {
        if (element == null) return;
        var rt = element.RectTransform;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(crossRect.X, crossRect.Y);
        rt.SizeDelta = new Vector2(crossRect.Width, crossRect.Height);
    }
}
