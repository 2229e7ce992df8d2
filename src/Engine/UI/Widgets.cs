/*
 * Assembles small trees of scene objects into UI widgets, keeping no state beyond two default
 * colours. Apart from the canvas, which is created without a parent, each widget is attached to
 * the given parent, styled and laid out through its RectTransform. The slider and toggle build
 * their child parts first, then hand them to the controlling component, and only then set its
 * starting value. Many inner sizes are worked out once from the height passed in, so resizing a
 * widget later does not recompute its radii, insets or font size here.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Builds common widgets as scene objects with their parts named as games look them up ("Background",
/// "Fill Area/Fill", "Handle Slide Area/Handle", "Checkmark", "Label"). Positions are in layout units of the
/// parent; every call returns the new widget's component.
/// </summary>
public static class Widgets
{
    /// <summary>
    /// Shared fallback colours. A Color held in a static field cannot be a parameter default, so
    /// the methods take null and substitute one of these or white.
    /// </summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.14f, 0.86f);
    public static readonly Color AccentColor = Color.FromHex(0xE0A526);

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool receivesInput = true)
    {
        var o = new SceneObject(name);
        return o.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.ReceivesInput = receivesInput;
        });
    }

    /// <summary>An empty widget (a group or panel without a picture).</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The anchor is a 0–1 point of the parent with y running down, so (1, 0) is its top right
        // corner.
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A flat, optionally rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = 12f)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.CornerRadius = cornerRadius;
        img.RectTransform.Place(anchor, position, size);
        return img;
    }

    /// <summary>A panel filling its parent.</summary>
    public static Image FullPanel(Transform parent, string name, Color? color = null)
    {
        // Stretching with no insets ties the panel to its parent's size, so no anchor or size is
        // taken. The corner radius stays at the component's own default.
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>
    /// A picture for display only: unlike a panel, it is taken out of pointer hits, so it does not
    /// block a control beneath it.
    /// </summary>
    public static Image Image(Transform parent, string name, Texture? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        // Only a real texture has proportions to keep; without one the colour may fill the whole
        // rectangle.
        img.PreserveAspect = sprite != null;
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor, position, size);
        return img;
    }

    /// <summary>
    /// White, centred text by default; the size is the label's box, while the font size is set
    /// separately and is not derived from it.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24f, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var l = new SceneObject(name, parent).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = align;
        l.Color = color ?? Color.White;
        l.Bold = bold;
        l.RectTransform.Place(anchor, position, size);
        return l;
    }

    /// <summary>A rounded button with a centred "Label" child.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 24f)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<Image>();
        img.Color = color ?? AccentColor;
        // The radius follows the height but stops at 14: a height of 40 gives 12, while 60 would
        // give 18 and is capped.
        img.CornerRadius = MathF.Min(14f, size.Y * 0.3f);
        img.RectTransform.Place(anchor, position, size);
        var b = o.AddComponent<Button>();
        // The text is a child object stretched over the button with small insets, so it follows
        // the button's size. Its near-black colour is fixed and suits the light accent colour; a
        // dark custom colour needs the label recoloured by the caller.
        var label = new SceneObject("Label", o.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = new Color(0.1f, 0.08f, 0.05f);
        label.RectTransform.Stretch(8f, 4f, 8f, 4f);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        var bg = new SceneObject("Background", o.Transform).AddComponent<Image>();
        bg.Color = new Color(0f, 0f, 0f, 0.55f);
        bg.CornerRadius = size.Y * 0.25f;
        // Insets of 0.3 of the height above and below leave a track 0.4 of the height: at height
        // 40, 12 on each side and 16 for the track.
        bg.RectTransform.Stretch(0f, size.Y * 0.3f, 0f, size.Y * 0.3f);
        var area = new SceneObject("Fill Area", o.Transform).AddComponent<RectTransform>();
        // Uses the track's vertical insets so the fill lines up with it, and is also shortened at
        // both ends by a quarter of the height, 10 at height 40.
        area.Stretch(size.Y * 0.25f, size.Y * 0.3f, size.Y * 0.25f, size.Y * 0.3f);
        var fill = new SceneObject("Fill", area.Transform).AddComponent<Image>();
        fill.Color = AccentColor;
        fill.CornerRadius = size.Y * 0.2f;
        var handleArea = new SceneObject("Handle Slide Area", o.Transform).AddComponent<RectTransform>();
        // The side insets match the fill area's, so the handle and the end of the fill travel over
        // the same span; vertically the full height is kept.
        handleArea.Stretch(size.Y * 0.25f, 0f, size.Y * 0.25f, 0f);
        var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<Image>();
        handle.Color = Color.White;
        handle.CornerRadius = size.Y * 0.5f;
        // As wide as the slider is high; with the radius of half that height, the handle is round
        // when it spans the full height.
        handle.RectTransform.SizeDelta = new Vector2(size.Y, 0f);
        // Added after the parts exist so they can be assigned at once. The range and whole-number
        // setting come before the value, which therefore meets its final limits rather than the
        // component's defaults.
        var s = o.AddComponent<Slider>();
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.TargetGraphic = handle;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A check box with a "Background" picture, a "Checkmark" and a "Label" to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        var bg = new SceneObject("Background", o.Transform).AddComponent<Image>();
        bg.Color = new Color(1f, 1f, 1f, 0.9f);
        bg.CornerRadius = 6f;
        // A square box as high as the widget, anchored at the middle of the left edge; the rest of
        // the width is left for the text.
        bg.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        var check = new SceneObject("Checkmark", bg.Transform).AddComponent<Image>();
        check.Color = AccentColor;
        check.CornerRadius = 4f;
        // Lets pointer hits go to the box, which is the toggle's target graphic, instead of to the
        // mark on top of it.
        check.RaycastTarget = false;
        check.RectTransform.Stretch(size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f, size.Y * 0.2f);
        var label = new SceneObject("Label", o.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size.Y * 0.6f;
        label.Alignment = TextAlign.Left;
        // The left inset is the box's width plus a gap of 10: at height 30 the text starts at 40,
        // with a font size of 18.
        label.RectTransform.Stretch(size.Y + 10f, 0f, 0f, 0f);
        var t = o.AddComponent<Toggle>();
        t.Checkmark = check;
        t.Background = bg;
        t.TargetGraphic = bg;
        // Set after the checkmark is assigned, so the starting state has a mark to show or hide.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// A single component with no child objects; the value is passed on as given, with no clamping
    /// here.
    /// </summary>
    public static ProgressBar ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value = 0f)
    {
        var bar = new SceneObject(name, parent).AddComponent<ProgressBar>();
        bar.Value = value;
        // Half the height gives fully rounded ends.
        bar.CornerRadius = size.Y * 0.5f;
        bar.RectTransform.Place(anchor, position, size);
        return bar;
    }
}
