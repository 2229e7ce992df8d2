/*
 * Turns particles, lines, decals, sprites and 3D labels into world-space quads in raylib's
 * immediate batch. BeginView must run first for each view: it stores the eye and camera axes from
 * which camera-facing shapes are built. Draw then picks a routine by renderer type, and that
 * routine binds a texture, opens a quad batch, writes four vertices per quad and closes it. Blend
 * state is not set here; BlendOf only reports what a renderer wants, so the caller has to apply it
 * around Draw.
 */
using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Ravenmark.Engine.Platform.Raylib.RlConvert;
using BlendMode = Ravenmark.Engine.Rendering.BlendMode;
using Color = Raylib_cs.Color;
using EngineTexture = Ravenmark.Engine.Rendering.Texture;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Draws the blended effect renderers as camera-facing or placed quads in raylib's batch: particles, line strips,
/// decals, sprites and 3D text. Vertices are in world space so the effects shader can fog them.
/// </summary>
internal sealed class EffectsDrawer
{
    private readonly GpuTextureCache _textures;
    private readonly FontCache _fonts;
    /// <summary>
    /// Stands in for the texture of particle materials that have none.
    /// </summary>
    private readonly EngineTexture _softDot;
    /// <summary>
    /// The camera's world-space right and up, set by BeginView. They are zero until then, which
    /// would collapse a camera-facing quad to a point.
    /// </summary>
    private Vector3 _camRight;
    private Vector3 _camUp;
    private Vector3 _eye;

    public EffectsDrawer(GpuTextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _softDot = MakeSoftDot(64);
    }

    /// <summary>
    /// Makes a white square whose alpha falls from the centre to nothing at the inscribed circle,
    /// so a particle's own colour tints it and its quad shows no edge.
    /// </summary>
    private static EngineTexture MakeSoftDot(int size)
    {
        var t = new EngineTexture(size, size, "Soft particle") { Filter = Rendering.TextureFilter.Bilinear, Wrap = Rendering.TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1: with size 64, x = 0 gives -0.984 and x = 63
                // gives 0.984, so the dot is symmetric.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // One minus the distance from the centre, clamped because the corners lie further
                // out than 1. The smoothstep below then eases both ends: halfway out, a = 0.5
                // gives 0.25 * 2 = 0.5.
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Rendering.Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Rotating the unit X and Y axes gives the camera's right and up in world space. Call this
    /// again whenever the camera changes, or billboards keep facing the previous view.
    /// </summary>
    public void BeginView(Vector3 eye, Quaternion rotation)
    {
        _eye = eye;
        _camRight = Vector3.Transform(Vector3.UnitX, rotation);
        _camUp = Vector3.Transform(Vector3.UnitY, rotation);
    }

    /// <summary>The blending an effect renderer wants.</summary>
    public static BlendMode BlendOf(Renderer r) => r switch
    {
        ParticleEmitter p => p.Material.Blend == BlendMode.Opaque ? BlendMode.Transparent : p.Material.Blend,
        LineRenderer l => l.Blend,
        SpriteRenderer s => s.Blend,
        _ => BlendMode.Transparent,
    };

    /// <summary>
    /// A renderer type not listed here draws nothing and raises no error.
    /// </summary>
    public void Draw(Renderer r)
    {
        switch (r)
        {
            case ParticleEmitter p: DrawParticles(p); break;
            case LineRenderer l: DrawLine(l); break;
            case DecalRenderer d: DrawDecal(d); break;
            case SpriteRenderer s: DrawSprite(s); break;
            case TextLabel3D t: DrawLabel(t); break;
        }
    }

    private void DrawParticles(ParticleEmitter p)
    {
        if (p.AliveCount == 0) return;
        var tex = _textures.Get(p.Material.Texture ?? _softDot);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        float stretch = p.VelocityStretch;
        for (int i = 0; i < p.AliveCount; i++)
        {
            p.GetParticle(i, out var pos, out float size, out var color, out float rotation, out var velocity);
            // A streak takes its direction from the velocity and ignores the particle's rotation.
            // When no streak can be formed, the particle falls through to the ordinary billboard
            // below.
            if (stretch > 0f && StretchedQuad(pos, velocity * stretch, size, ToRl(color))) continue;
            float a = rotation * MathF.PI / 180f;
            // Cosine and sine already carry the half size, so the two axes below are half-extents
            // turned in the camera plane. At 90 degrees c is 0, so right becomes the camera's up
            // and up becomes its left: a counter-clockwise turn on screen.
            float c = MathF.Cos(a) * size * 0.5f, s = MathF.Sin(a) * size * 0.5f;
            var right = _camRight * c + _camUp * s;
            var up = _camUp * c - _camRight * s;
            Quad(pos, right, up, ToRl(color), 0f, 0f, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A particle drawn as a streak from where it was <paramref name="trail"/> ago to where it is, facing the eye.</summary>
    private bool StretchedQuad(Vector3 head, Vector3 trail, float width, Color color)
    {
        // The trail is velocity times stretch: a speed of 4 with a stretch of 0.05 leaves the tail
        // 0.2 units behind the head.
        var tail = head - trail;
        // The cross product is perpendicular to both the motion and the line of sight, which turns
        // the streak's flat side to the eye.
        var side = Vector3.Cross(trail, _eye - head);
        float len = side.Length();
        // The length is near zero when the particle is still or moves straight along the line of
        // sight. Returning before any vertex is written keeps the open batch in whole quads.
        if (len < 1e-8f) return false;
        // Normalises and scales to half the width in one step.
        side *= width * 0.5f / len;
        V(tail - side, color, 0f, 0f);
        V(tail + side, color, 0f, 1f);
        V(head + side, color, 1f, 1f);
        V(head - side, color, 1f, 0f);
        return true;
    }

    private void DrawLine(LineRenderer l)
    {
        int n = l.PositionCount;
        // A single point has no segment, and n - 1 below would be zero.
        if (n < 2) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = l.GetPosition(i);
            var b = l.GetPosition(i + 1);
            // Width and colour progress by point index, not by distance: with five points, the
            // second segment runs from 0.25 to 0.5 however long it is.
            float ta = (float)i / (n - 1), tb = (float)(i + 1) / (n - 1);
            var dir = b - a;
            var toEye = _eye - (a + b) * 0.5f;
            var side = Vector3.Cross(dir, toEye);
            float len = side.Length();
            // Skips a segment of no length or one pointing straight at the eye, as it has no
            // sideways direction to widen along.
            if (len < 1e-8f) continue;
            side /= len;
            // Half the interpolated width goes to each side: from 0.2 to 0.1, the midpoint is 0.15
            // wide, so 0.075 either way.
            var sa = side * (l.StartWidth + (l.EndWidth - l.StartWidth) * ta) * 0.5f;
            var sb = side * (l.StartWidth + (l.EndWidth - l.StartWidth) * tb) * 0.5f;
            var ca = ToRl(Rendering.Color.Lerp(l.StartColor, l.EndColor, ta));
            var cb = ToRl(Rendering.Color.Lerp(l.StartColor, l.EndColor, tb));
            V(a - sa, ca, 0, 0);
            V(a + sa, ca, 0, 1);
            V(b + sb, cb, 1, 1);
            V(b - sb, cb, 1, 0);
        }
        Rlgl.End();
    }

    private void DrawDecal(DecalRenderer d)
    {
        var m = d.Transform.LocalToWorld;
        var center = m.Translation;
        // TransformNormal applies rotation and scale but not translation, so the decal lies in the
        // transform's local XY plane and its size is multiplied by the transform's scale.
        var right = Vector3.TransformNormal(Vector3.UnitX, m) * d.Size.X * 0.5f;
        var up = Vector3.TransformNormal(Vector3.UnitY, m) * d.Size.Y * 0.5f;
        // Raylib's default texture is a single white pixel, so an untextured decal shows as its
        // plain colour.
        var tex = d.Texture != null ? _textures.Get(d.Texture).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Quad(center, right, up, ToRl(d.Color), 0f, 0f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        // Absolute values keep a negative scale from mirroring the sprite or reversing its
        // winding.
        float hw = s.Size.X * MathF.Abs(scale.X) * 0.5f, hh = s.Size.Y * MathF.Abs(scale.Y) * 0.5f;
        Vector3 right, up;
        switch (s.Billboard)
        {
            case Billboard.FaceCamera:
                right = _camRight;
                up = _camUp;
                break;
            case Billboard.Upright:
            {
                var toEye = _eye - t.Position;
                // Dropping the height makes the sprite turn about the vertical axis only.
                toEye.Y = 0f;
                // With the eye straight above or below, the flattened direction is zero and
                // normalising it would give NaN, so a fixed facing is used.
                var f = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(toEye) : Vector3.UnitZ;
                right = Vector3.Cross(Vector3.UnitY, f);
                up = Vector3.UnitY;
                break;
            }
            default:
                right = t.Right;
                up = t.Up;
                break;
        }
        var tex = s.Texture != null ? _textures.Get(s.Texture).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Quad(t.Position, right * hw, up * hh, ToRl(s.Color), 0f, 0f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void DrawLabel(TextLabel3D label)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        var t = label.Transform;
        Vector3 right = label.Billboard == Billboard.Fixed ? t.Right : _camRight;
        Vector3 up = label.Billboard == Billboard.Fixed ? t.Up : _camUp;
        if (label.Billboard == Billboard.Upright)
        {
            var toEye = _eye - t.Position;
            toEye.Y = 0f;
            var f = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(toEye) : Vector3.UnitZ;
            right = Vector3.Cross(Vector3.UnitY, f);
            up = Vector3.UnitY;
        }
        // Labels share one 64-pixel atlas per weight whatever their line height, and are scaled in
        // the world instead.
        const float atlasPx = 64f;
        var lf = _fonts.Get(atlasPx, label.Bold);
        var font = lf.Font;
        // World units per atlas pixel: a line height of 0.32 gives 0.005.
        float metres = label.LineHeight / atlasPx;
        // Corrects for a face whose base size is not 64. It is 1 for a font loaded at that size,
        // and 6.4 for one with a base size of 10.
        float k = atlasPx / font.BaseSize;
        float width = lf.Advances.Measure(text, atlasPx) * metres;
        // The top-left corner of the line, placed so that the text is centred on the transform.
        // Glyph offsets then run right along x and down along y.
        var origin = t.Position - right * (width * 0.5f) + up * (label.LineHeight * 0.5f);
        var color = ToRl(label.Color);
        float tw = font.Texture.Width, th = font.Texture.Height;
        float x = 0f;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (char ch in text)
        {
            int gi = lf.Advances.GlyphOf(ch);
            // A space gets no quad but still advances x below.
            if (ch != ' ')
            {
                // Recs and Glyphs are native arrays read without bounds checks, so the index must
                // come from the advances of this same face.
                var rec = font.Recs[gi];
                var g = font.Glyphs[gi];
                // The quad and its texture rectangle grow by the same padding, so the glyph keeps
                // its size and place while its soft edge is not cut off. A 30-pixel glyph with
                // padding 4 gets a 38-pixel quad starting 4 pixels further left.
                float pad = font.GlyphPadding;
                float gx = x + (g.OffsetX - pad) * k * metres, gy = (g.OffsetY - pad) * k * metres;
                float gw = (rec.Width + 2 * pad) * k * metres, gh = (rec.Height + 2 * pad) * k * metres;
                var tl = origin + right * gx - up * gy;
                var tr = tl + right * gw;
                var bl = tl - up * gh;
                var br = tr - up * gh;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            }
            x += lf.Advances.AdvanceOf(ch) * k * metres;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad around <paramref name="c"/> spanned by half-axes, counter-clockwise seen from the front.</summary>
    private static void Quad(Vector3 c, Vector3 right, Vector3 up, Color color, float u0, float v0, float u1, float v1)
    {
        // The axes are half-extents, so a quad 2 units wide needs a right vector of length 1.
        // Texture v grows downwards, hence v0 at the top corners.
        var tl = c - right + up;
        var bl = c - right - up;
        var br = c + right - up;
        var tr = c + right + up;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    /// <summary>
    /// Rlgl stamps the current colour and texture coordinate on a vertex as it is emitted, so both
    /// are set before the position. Call it four times per quad, between Begin and End.
    /// </summary>
    private static void V(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
