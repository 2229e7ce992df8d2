using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The sky of cameras that clear to it: a grid over the view just inside the far plane with the gradient, haze and
/// cloud coordinates per vertex, and one cloud sample, the sun's glow and its disc per pixel.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    // Rows are dense because the gradient bends sharply at the horizon; across, the sky changes slowly.
    private const int Rows = 36, Columns = 12;

    private readonly Shader _shader;
    private readonly Locations _loc;
    private readonly GpuTextureCache _textures;
    private readonly Rendering.Texture _cloudNoise = CloudNoise();

    private readonly struct Locations(Shader s)
    {
        public readonly int Right = GetShaderLocation(s, "camRight");
        public readonly int Up = GetShaderLocation(s, "camUp");
        public readonly int Forward = GetShaderLocation(s, "camForward");
        public readonly int Zenith = GetShaderLocation(s, "zenith");
        public readonly int Horizon = GetShaderLocation(s, "horizon");
        public readonly int Ground = GetShaderLocation(s, "ground");
        public readonly int ToSun = GetShaderLocation(s, "toSun");
        public readonly int SunColor = GetShaderLocation(s, "sunColor");
        public readonly int SunCos = GetShaderLocation(s, "sunCos");
        public readonly int Clouds = GetShaderLocation(s, "clouds");
        public readonly int CloudCover = GetShaderLocation(s, "cloudCover");
        public readonly int CloudColor = GetShaderLocation(s, "cloudColor");
        public readonly int CloudTime = GetShaderLocation(s, "cloudTime");
        public readonly int Haze = GetShaderLocation(s, "haze");
    }

    public SkyDrawer(GpuTextureCache textures)
    {
        _textures = textures;
        _shader = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        Valid = IsShaderValid(_shader);
        if (!Valid) Log.Error("The sky shader did not compile; cameras clear to the horizon colour instead.");
        _loc = new Locations(_shader);
    }

    public bool Valid { get; }

    /// <summary>Draws the sky behind what is already drawn in <paramref name="view"/> (a <paramref name="w"/> × <paramref name="h"/> picture).</summary>
    public void Draw(RenderView view, RenderSettings s, Light? sun, int w, int h)
    {
        if (!Valid) return;
        var sky = s.Sky;
        float tanV = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * w / MathF.Max(1, h);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation) * tanH;
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation) * tanV;
        var forward = Vector3.Transform(-Vector3.UnitZ, view.Rotation);
        var toSun = -(sun != null ? sun.Transform.Forward : RenderSettings.DefaultSunDirection);
        var l = _loc;
        SetShaderValue(_shader, l.Right, right, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.Up, up, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.Forward, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.Zenith, sky.ZenithColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.Horizon, sky.HorizonColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.Ground, sky.GroundColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.ToSun, toSun, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.SunColor, sky.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.SunCos, sky.SunSize > 0f ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 2f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, l.Clouds, sky.Clouds && QualitySettings.SkyClouds ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(_shader, l.CloudCover, Math.Clamp(sky.CloudCover, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(_shader, l.CloudColor, sky.CloudColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, l.CloudTime, (float)(GetTime() * sky.CloudSpeed), ShaderUniformDataType.Float);
        SetShaderValue(_shader, l.Haze, s.Fog ? new Vector4(s.FogColor.ToVector3(), 1f) : Vector4.Zero, ShaderUniformDataType.Vec4);
        // A grid just inside the far plane, drawn after the solid geometry: depth testing leaves only the
        // uncovered pixels to shade. Its texture coordinates are the screen position (-1..1, a little beyond).
        float d = view.Far * 0.98f;
        var c = view.Eye + forward * d;
        var r = right * d;
        var u = up * d;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_shader);
        Rlgl.SetTexture(_textures.Get(_cloudNoise).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float extent = 1.05f;
        for (int row = 0; row < Rows; row++)
        {
            float y0 = extent - 2f * extent * row / Rows, y1 = extent - 2f * extent * (row + 1) / Rows;
            for (int col = 0; col < Columns; col++)
            {
                float x0 = -extent + 2f * extent * col / Columns, x1 = -extent + 2f * extent * (col + 1) / Columns;
                Vertex(c, r, u, x0, y0);
                Vertex(c, r, u, x0, y1);
                Vertex(c, r, u, x1, y1);
                Vertex(c, r, u, x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Sampled without mipmaps: the software rasteriser then skips the per-pixel level-of-detail work, which cost
    // more than the rest of the sky. The noise is soft, and the clouds fade out before it shrinks enough to shimmer.
    private static Rendering.Texture CloudNoise()
    {
        var t = TextureFactory.Noise(256, 77, Rendering.Color.Black, Rendering.Color.White, cells: 4, octaves: 5);
        t.Filter = Rendering.TextureFilter.Bilinear;
        return t;
    }

    private static void Vertex(Vector3 centre, Vector3 right, Vector3 up, float x, float y)
    {
        var p = centre + right * x + up * y;
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (Valid) UnloadShader(_shader);
    }
}
