/*
 * Builds the layers that cover the whole view: the sniper scope with its zoom slider and buttons,
 * the low-health warning and the crosshair. The scope and the warning are fully assembled and then
 * set inactive, so they stay hidden until other code activates the objects stored in GPZoom and
 * GPMain. The crosshair is left active. Vertical is a helper for the scope only, reshaping the
 * slider's inner parts.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

internal static partial class HudBuilder
{
    private static void BuildScope(Transform root, GP_manager gp)
    {
        var scope = Layer(root, "Zoomimage");
        gp.GPZoom.Zoomimage = scope.SceneObject;
        var s = scope.Transform;
        var lens = Icon(s, "Scope", Icons.ScopeOverlay(512), Center, Vector2.Zero, new Vector2(720f, 720f));
        // Replaces the square placement: anchored from the top to the bottom edge with a height
        // delta of zero, the lens is as tall as its parent, while its width stays 720.
        lens.RectTransform.AnchorMin = Top;
        lens.RectTransform.AnchorMax = Bottom;
        lens.RectTransform.SizeDelta = new Vector2(720f, 0f);
        // Black beyond the lens on wide screens.
        var left = Widgets.FullPanel(s, "Left", Color.Black);
        left.CornerRadius = 0f;
        left.RaycastTarget = false;
        // Spans from the left edge to the centre line, less the lens's half-width of 360: on a
        // parent 1280 wide that is 640 - 360 = 280. The pivot on the outer edge makes the whole
        // reduction come off the inner side, so the panel ends where the lens begins.
        left.RectTransform.AnchorMin = Vector2.Zero;
        left.RectTransform.AnchorMax = Bottom;
        left.RectTransform.SizeDelta = new Vector2(-360f, 0f);
        left.RectTransform.Pivot = new Vector2(0f, 0.5f);
        left.RectTransform.AnchoredPosition = Vector2.Zero;
        var right = Widgets.FullPanel(s, "Right", Color.Black);
        right.CornerRadius = 0f;
        right.RaycastTarget = false;
        // Mirrors the left panel, so a change to the lens width has to reach both deltas of -360.
        right.RectTransform.AnchorMin = Top;
        right.RectTransform.AnchorMax = Vector2.One;
        right.RectTransform.SizeDelta = new Vector2(-360f, 0f);
        right.RectTransform.Pivot = Right;
        right.RectTransform.AnchoredPosition = Vector2.Zero;

        Text(s, "ZoomLabel", "ZOOM", Right, new Vector2(-40f, -178f), new Vector2(90f, 24f), 16f, color: Muted, bold: true);
        var slider = Widgets.Slider(s, "ZoomSlider", Right, new Vector2(-60f, 0f), new Vector2(300f, 36f), 5f, 40f, 25f, wholeNumbers: true);
        // Larger values lie towards the top; the slider runs from 5 to 40 in whole steps and
        // starts at 25.
        slider.Direction = SliderDirection.BottomToTop;
        slider.Focusable = false;
        // Laid out upright: a narrow, tall track.
        slider.RectTransform.SizeDelta = new Vector2(36f, 300f);
        Vertical(slider);
        gp.GPZoom.ZoomSlider = slider;
        RoundButton(s, "Fire", HudArt.Target(), BottomRight, new Vector2(-40f, -40f), 104f, ControlNames.Fire, iconScale: 0.5f);
        RoundButton(s, "Unzoom", HudArt.Target(), BottomRight, new Vector2(-160f, -46f), 56f, ControlNames.Zoom, iconScale: 0.4f);
        scope.SceneObject.SetActive(false);
    }

    /// <summary>Turns the stock horizontal slider's parts to run up the track.</summary>
    private static void Vertical(Slider slider)
    {
        var t = slider.Transform;
        // Parts are looked up by the names the stock slider gives them, and one that is missing is
        // passed over. The insets of 11 leave a track 36 - 22 = 14 wide.
        var bg = t.Find("Background")?.SceneObject.GetComponent<RectTransform>();
        bg?.Stretch(11f, 0f, 11f, 0f);
        var area = t.Find("Fill Area")?.SceneObject.GetComponent<RectTransform>();
        area?.Stretch(11f, 9f, 11f, 9f);
        var handleArea = t.Find("Handle Slide Area")?.SceneObject.GetComponent<RectTransform>();
        handleArea?.Stretch(0f, 9f, 0f, 9f);
        if (slider.HandleRect != null) slider.HandleRect.SizeDelta = new Vector2(0f, 30f);
    }

    private static void BuildLowHealth(Transform root, GP_manager.GP_MainC main)
    {
        var warn = Layer(root, "healthanimation");
        main.healthanimation = warn.SceneObject;
        var vignette = new SceneObject("Vignette", warn.Transform).AddComponent<Image>();
        vignette.Sprite = HudArt.Vignette();
        vignette.RaycastTarget = false;
        vignette.RectTransform.Stretch();
        // The pulse drives the vignette only; the warning text beside it is not its target.
        vignette.SceneObject.AddComponent<Pulse>(p => p.Target = vignette);
        Text(warn.Transform, "Warning", "LOW HEALTH", Bottom, new Vector2(0f, -64f), new Vector2(260f, 26f), 18f,
            color: new Color(1f, 0.42f, 0.38f), bold: true);
        warn.SceneObject.SetActive(false);
    }

    private static void BuildCrosshair(Transform root, GP_manager.GP_MainC main)
    {
        var cross = Icon(root, "crossHair1", Icons.Crosshair(64), Center, Vector2.Zero, new Vector2(44f, 44f));
        main.crossHair1 = cross;
        // A child of the crosshair, so it moves and hides with it, yet it has its own field on
        // main and can be coloured separately.
        var centre = Icon(cross.Transform, "crossCentre", HudArt.Disc(32), Center, Vector2.Zero, new Vector2(5f, 5f));
        main.crossCentre = centre;
    }
}
