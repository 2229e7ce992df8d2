/*
 * Walks a UI draw list in order, so later commands cover earlier ones, and sends text to DrawText
 * and the rest to DrawImage, which hands pie fills to DrawRadial. Textures and fonts come from the
 * two caches given to the constructor. The line and pie buffers are scratch space reused from
 * command to command, so their contents hold only while one command is drawn, and one instance
 * cannot draw two lists at once.
 */
using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;
using static Ravenmark.Engine.Platform.Raylib.RlConvert;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>Draws the UI draw list in screen space: panels, pictures, fills and text.</summary>
internal sealed class UiDrawer
{
    private readonly GpuTextureCache _textures;
    private readonly FontCache _fonts;
    private readonly TextLines _lines = new();
    /// <summary>
    /// Six entries are the most a pie needs: the start, four corners and the end of the sweep.
    /// </summary>
    private readonly Vector2[] _pie = new Vector2[8];
    private readonly float[] _angles = new float[8];

    public UiDrawer(GpuTextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(UiDrawList list)
    {
        // Pie fills are built by hand; with culling off their winding does not matter.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind == UiCommandKind.Text) DrawText(ref c);
            else DrawImage(ref c);
        }
        // Batched quads are drawn with the culling state at the time of the flush, so this must
        // come before culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(ref UiDrawCommand c)
    {
        var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        // Also protects the divisions by width and height below and in Vertex.
        if (r.Width <= 0f || r.Height <= 0f) return;
        var tint = ToRl(c.Color);
        // raylib takes roundness as a share of half the shorter side: radius 10 on a 100 × 40
        // panel gives 20 / 40 = 0.5, and a radius of 20 or more gives 1.
        float roundness = c.CornerRadius > 0f ? Math.Clamp(2f * c.CornerRadius / MathF.Min(r.Width, r.Height), 0f, 1f) : 0f;
        if (c.IsRadial)
        {
            DrawRadial(ref c, tint);
        }
        else if (c.Texture != null)
        {
            if (tint.A > 0)
            {
                var tex = _textures.Get(c.Texture);
                // Uv is in fractions of the texture, while raylib wants the source rectangle in
                // texels.
                var src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, c.Uv.Height * tex.Height);
                DrawTexturePro(tex, src, r, Vector2.Zero, 0f, tint);
            }
        }
        else if (tint.A > 0)
        {
            if (roundness > 0f) DrawRectangleRounded(r, roundness, 8, tint);
            else DrawRectangleRec(r, tint);
        }
        // Does not depend on the tint, so a clear fill can still have a frame. It follows the
        // whole rectangle, even around a partly filled pie.
        if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
        {
            var o = ToRl(c.OutlineColor);
            if (roundness > 0f) DrawRectangleRoundedLinesEx(r, roundness, 8, c.OutlineWidth, o);
            else DrawRectangleLinesEx(r, c.OutlineWidth, o);
        }
    }

    // The pie is exact: its outline runs straight along the rectangle's edges between the corner angles.
    private void DrawRadial(ref UiDrawCommand c, Color tint)
    {
        float amount = Math.Clamp(c.RadialAmount, 0f, 1f);
        if (amount <= 0f || tint.A == 0) return;
        var rect = c.Rect;
        var center = rect.Center;
        float sweep = amount * 360f;
        int n = 0;
        _angles[n++] = 0f;
        // Corner angles measured clockwise from the start direction.
        for (int k = 0; k < 4; k++)
        {
            var corner = k switch
            {
                0 => new Vector2(rect.Right, rect.Y),
                1 => new Vector2(rect.Right, rect.Bottom),
                2 => new Vector2(rect.X, rect.Bottom),
                _ => new Vector2(rect.X, rect.Y),
            };
            float a = ClockwiseAngle(corner - center) - c.RadialStart;
            if (!c.RadialClockwise) a = -a;
            // The remainder keeps its sign in C#, so -45 becomes 315 only after adding 360; the
            // second remainder brings 405 back to 45.
            a = ((a % 360f) + 360f) % 360f;
            // Corners at the very start or end are left out, as those points are already listed.
            // On a square with start 0 and amount 0.5, the list becomes 0, 45, 135, 180.
            if (a > 0f && a < sweep) _angles[n++] = a;
        }
        _angles[n++] = sweep;
        // Corners are visited from the top right, which is not sweep order for other starts or
        // anticlockwise fills. Only the first n entries belong to this pie.
        Array.Sort(_angles, 0, n);
        for (int i = 0; i < n; i++)
        {
            float a = c.RadialStart + (c.RadialClockwise ? _angles[i] : -_angles[i]);
            _pie[i] = EdgePoint(rect, center, a);
        }
        // raylib's default texture is a single white pixel, so an untextured pie shows the plain
        // tint.
        uint texId = Rlgl.GetTextureIdDefault();
        var uvRect = new UiRect(0, 0, 1, 1);
        if (c.Texture != null)
        {
            texId = _textures.Get(c.Texture).Id;
            uvRect = c.Uv;
        }
        // Quads with a repeated corner: raylib's batch keeps the texture only for its usual quad mode.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // n outline points give n - 1 triangles, fanned out from the centre.
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(rect, uvRect, center);
            Vertex(rect, uvRect, _pie[i + 1]);
            Vertex(rect, uvRect, _pie[i]);
            Vertex(rect, uvRect, _pie[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Texture coordinates follow the position in the full rectangle, so a partial pie uncovers the
    /// picture instead of squeezing it.
    /// </summary>
    private static void Vertex(UiRect rect, UiRect uv, Vector2 p)
    {
        float u = uv.X + (p.X - rect.X) / rect.Width * uv.Width;
        float v = uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Degrees clockwise from straight up on screen.</summary>
    private static float ClockwiseAngle(Vector2 d) => MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;

    /// <summary>
    /// Follows a ray from the centre to the nearer pair of sides. For 100 × 40 at 45 degrees, the
    /// top is reached first, at offset (20, -20). A ray parallel to a pair of sides gets MaxValue,
    /// so the other pair decides.
    /// </summary>
    private static Vector2 EdgePoint(UiRect r, Vector2 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private void DrawText(ref UiDrawCommand c)
    {
        // A faded-out label costs a blended quad per glyph for nothing.
        if (c.Color.A <= 0f && c.ShadowColor.A <= 0f) return;
        var text = c.Text.Span;
        float size = FontCache.PixelSize(c.FontSize);
        var font = _fonts.Get(size, c.Bold);
        float spacing = 0f;
        _lines.Build(font.Advances, text, size, spacing, c.Wrap, c.Rect.Width);
        // Size 20 with LineSpacing 1 gives 24 pixels; spacing below 0.5 counts as 0.5.
        float lineHeight = size * 1.2f * MathF.Max(0.5f, c.LineSpacing);
        float total = lineHeight * _lines.Count;
        var r = c.Rect;
        float y = c.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Bottom - total,
            _ => r.Y + (r.Height - total) * 0.5f,
        };
        // DejaVu's glyph boxes leave room above; nudge down a little so the text sits visually centred.
        y += size * 0.08f;
        var color = ToRl(c.Color);
        bool shadow = c.ShadowColor.A > 0f;
        var shadowColor = ToRl(c.ShadowColor);
        // Size 36 gives an offset of 2 pixels; small text keeps at least 1.
        float off = MathF.Max(1f, size / 18f);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float x = c.Align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.Right - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };
            // Centres the glyph size within the line height, so half the extra spacing falls above
            // the line.
            var pos = new Vector2(x, y + i * lineHeight + (lineHeight - size) * 0.5f);
            if (shadow) FontCache.Draw(font, text, line.Start, line.End, pos + new Vector2(off, off), size, spacing, shadowColor);
            FontCache.Draw(font, text, line.Start, line.End, pos, size, spacing, color);
        }
    }
}
