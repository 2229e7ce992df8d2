/*
 * Makes the small UI pieces that the mission HUD, the opening and the key hints are assembled
 * from, each as a new scene object under the parent the caller passes. Most methods let the
 * engine's Widgets factory create the object and then adjust colour, pointer handling or
 * visibility, while Layer and RoundButton put theirs together by hand. The returned component is
 * the caller's handle for wiring and further changes. Nothing is remembered between calls; the
 * colours are the one thing shared.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The mission screens' widget kit: translucent pills, round icon buttons, shadowed text and dimmed screens.</summary>
internal static class HudWidgets
{
    /// <summary>
    /// The fill Panel falls back to when no colour is given; an alpha of 0.62 lets 38% of the view
    /// through.
    /// </summary>
    public static readonly Color Pill = new(0.05f, 0.07f, 0.09f, 0.62f);
    public static readonly Color Card = new(0.07f, 0.09f, 0.12f, 0.94f);
    public static readonly Color Accent = Color.FromHex(0xE0A526);
    public static readonly Color Muted = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.65f);
    public static readonly Color ControlFill = new(0.08f, 0.1f, 0.12f, 0.45f);

    /// <summary>A full-screen group without a picture (for showing and hiding sets of widgets together).</summary>
    public static RectTransform Layer(Transform parent, string name)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 12f)
    {
        var img = Widgets.Panel(parent, name, anchor, position, size, color ?? Pill, radius);
        // Panels are backdrops, so they must not catch the pointer ahead of what lies behind them;
        // a caller that wants one to take clicks has to set this again.
        img.RaycastTarget = false;
        return img;
    }

    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false, bool shadow = true)
    {
        var l = Widgets.Label(parent, name, text, anchor, position, size, fontSize, align, color ?? Color.White, bold);
        if (shadow) l.ShadowColor = Shadow;
        return l;
    }

    public static Image Icon(Transform parent, string name, Texture sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Widgets.Image(parent, name, sprite, anchor, position, size, color);

    /// <summary>A round button with an icon; it holds <paramref name="control"/> while pressed, or calls <paramref name="onClick"/>.</summary>
    public static Button RoundButton(Transform parent, string name, Texture icon, Vector2 anchor, Vector2 position, float size,
        string? control = null, Action? onClick = null, float iconScale = 0.55f)
    {
        var o = new SceneObject(name, parent);
        var img = o.AddComponent<Image>();
        img.Sprite = HudArt.Disc();
        // The disc is the pointer's target. Rim and icon lie over it with raycasting off, so a
        // press on either still reaches the button's own image.
        img.Color = ControlFill;
        img.RectTransform.Place(anchor, position, new Vector2(size, size));
        var b = o.AddComponent<Button>();
        b.Focusable = false;
        var rim = new SceneObject("Rim", o.Transform).AddComponent<Image>();
        rim.Sprite = HudArt.Ring();
        rim.Color = new Color(1f, 1f, 1f, 0.55f);
        rim.RaycastTarget = false;
        rim.RectTransform.Stretch();
        var glyph = new SceneObject("Icon", o.Transform).AddComponent<Image>();
        glyph.Sprite = icon;
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        // The icon keeps its proportions inside a centred square, so a button of size 100 at the
        // default scale has a 55 by 55 icon area.
        glyph.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * iconScale, size * iconScale));
        // Control and click are independent: a button may have both, or neither and then only
        // shows.
        if (control != null) o.AddComponent<TouchButton>(t => t.Control = control);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A text button of the end and pause screens.</summary>
    public static Button TextButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        bool primary = false)
    {
        var b = Widgets.Button(parent, name, text, anchor, position, size, onClick,
            primary ? Accent : new Color(0.22f, 0.25f, 0.29f), fontSize: 22f);
        // The label is a child found by name. Only a secondary button's is recoloured, to read on
        // the dark grey; a primary one keeps what Widgets.Button chose.
        var label = b.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        if (label != null && !primary) label.Color = Color.White;
        return b;
    }

    /// <summary>A screen that dims the view behind it and takes every click, hidden until shown.</summary>
    public static Image Screen(Transform parent, string name, float dim = 0.55f)
    {
        var img = Widgets.FullPanel(parent, name, new Color(0.02f, 0.03f, 0.04f, dim));
        img.CornerRadius = 0f;
        // Built inactive, so the caller must activate it to show it.
        img.SceneObject.SetActive(false);
        return img;
    }
}
