using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Ravenmark.Game.Anchors;

namespace Ravenmark.Game.Content;

/// <summary>The menu's look: colours, the kinds of button, and builders for the recurring pieces.</summary>
internal static class MenuStyle
{
    public static readonly Color Ink = Color.FromHex(0xF3EFE6);
    public static readonly Color Soft = Color.FromHex(0xB3BBC4);
    public static readonly Color Muted = Color.FromHex(0x7D8791);
    public static readonly Color Accent = Widgets.AccentColor;
    public static readonly Color AccentText = new(0.1f, 0.08f, 0.05f);
    public static readonly Color CardColor = new(0.065f, 0.08f, 0.105f, 0.9f);
    public static readonly Color CardLine = new(1f, 1f, 1f, 0.09f);
    public static readonly Color Secondary = new(0.15f, 0.18f, 0.22f, 0.95f);
    public static readonly Color Danger = Color.FromHex(0xB8432F);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);
    public static readonly Color SwitchOff = Color.FromHex(0x3A434E);

    /// <summary>Pixel sizes the menu's icons are made at (crisp at 1920×1080).</summary>
    public const int IconSize = 64;
    public const int LockSize = 128;
    public const int StarHeight = 56;

    /// <summary>Star pictures 0 (a locked mission) to 2 (what every open mission shows).</summary>
    public const int StarPictures = 3;

    public enum Kind
    {
        Primary,
        Secondary,
        Danger,
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlign align = TextAlign.Left, bool bold = false) =>
        Widgets.Label(parent, name, text, anchor, position, size, fontSize, align, color, bold);

    /// <summary>A rounded card with a faint edge.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 16f)
    {
        var card = Widgets.Panel(parent, name, anchor, position, size, CardColor, radius);
        card.OutlineWidth = 1f;
        card.OutlineColor = CardLine;
        return card;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Kind kind = Kind.Secondary, float fontSize = 21f)
    {
        var color = kind switch
        {
            Kind.Primary => Accent,
            Kind.Danger => Danger,
            _ => Secondary,
        };
        var b = Widgets.Button(parent, name, text, anchor, position, size, onClick, color, fontSize);
        var label = b.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.Color = kind == Kind.Primary ? AccentText : Ink;
        if (kind == Kind.Secondary)
        {
            var img = b.SceneObject.GetComponent<Image>()!;
            img.OutlineWidth = 1f;
            img.OutlineColor = CardLine;
        }
        return b;
    }

    /// <summary>
    /// An on/off switch: an accent track with its knob on the right while on; while off, its "Background" picture
    /// (a grey track with the knob on the left) covers it.
    /// </summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = V(66f, 34f);
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var track = Widgets.Panel(o.Transform, "Track", TopLeft, Vector2.Zero, size, Accent, 17f);
        var off = Widgets.Panel(o.Transform, "Background", TopLeft, Vector2.Zero, size, SwitchOff, 17f);
        off.RaycastTarget = false;
        Widgets.Panel(off.Transform, "Knob", Left, V(5f, 0f), V(24f, 24f), Soft, 12f).RaycastTarget = false;
        var on = Widgets.Panel(o.Transform, "Checkmark", Right, V(-5f, 0f), V(24f, 24f), Color.White, 12f);
        on.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Checkmark = on;
        t.Background = track;
        t.TargetGraphic = track;
        t.SetIsOnWithoutNotify(false);
        return t;
    }

    /// <summary>A balance: an icon and a bold number to its right.</summary>
    public static Label Balance(Transform parent, string name, Texture icon, Vector2 position, float width = 120f)
    {
        var group = Widgets.Group(parent, name, TopLeft, position, V(width, 44f));
        Widgets.Image(group.Transform, "Icon", icon, Left, Vector2.Zero, V(38f, 38f));
        return Text(group.Transform, "Value", "0", Left, V(46f, 0f), V(width - 46f, 40f), 25f, Ink, TextAlign.Left, bold: true);
    }

    /// <summary>
    /// A soft glow behind the balance at <paramref name="balance"/> (as placed by <see cref="Balance"/>) that drops in
    /// while the balance counts: from just before its icon to the end of its value.
    /// </summary>
    public static PanelMotion Highlight(Transform parent, string name, Vector2 balance, float width)
    {
        var glow = Widgets.Panel(parent, name, TopLeft, balance + V(-8f, -3f), V(width + 8f, 50f), Accent.WithAlpha(0.28f), 12f);
        glow.OutlineWidth = 2f;
        glow.OutlineColor = Accent.WithAlpha(0.8f);
        glow.RaycastTarget = false;
        var motion = glow.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Top;
            m.Duration = 0.18f;
        });
        glow.SceneObject.SetActive(false);
        return motion;
    }

    /// <summary>A texture fading from <paramref name="alpha"/> at the left edge to clear at the right (text over the 3D view).</summary>
    public static Texture Shade(float alpha)
    {
        const int w = 256;
        var t = new Texture(w, 1, "Menu shade") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int x = 0; x < w; x++)
        {
            float k = 1f - x / (w - 1f);
            t.SetPixel(x, 0, new Color(0.02f, 0.03f, 0.05f, alpha * k * k * (3f - 2f * k)));
        }
        t.MarkChanged();
        return t;
    }
}
