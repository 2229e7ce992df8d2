using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Ravenmark.Engine.Platform.Raylib.RlConvert;
using BlendMode = Ravenmark.Engine.Rendering.BlendMode;
using EngineMaterial = Ravenmark.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Draws prepared frames with raylib: per camera in depth order a clear (sky, colour or depth only), the opaque
/// meshes and instanced batches near to far with the lit shader, then the blended work far to near; an optional
/// colour-correction pass through a render texture; the UI on top; and a requested screenshot before the swap.
/// Must be made and used on the window's thread after the window is open.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend
{
    private readonly LitShader _litPoints = new(instanced: false, pointLights: true);
    private readonly LitShader _litPlain = new(instanced: false, pointLights: false);
    private readonly LitShader _instancedPoints = new(instanced: true, pointLights: true);
    private readonly LitShader _instancedPlain = new(instanced: true, pointLights: false);
    private bool _pointsInView;
    private readonly Shader _effects;
    private readonly Shader _sky;
    private readonly Shader _post;
    private readonly bool _effectsValid, _skyValid, _postValid;
    private readonly int _fxViewPos, _fxFogMode, _fxFogColor, _fxFogParams, _fxAdditive;
    private readonly SkyLocations _skyLoc;
    private readonly int _postSat, _postContrast, _postBright, _postTint, _postVignette, _postGamma;
    private readonly ColorCorrection _neutral = new();
    private RlMaterial _material;
    private RlMaterial _materialInstanced;
    private readonly Texture2D _white;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly UiDrawer _ui;
    private readonly EffectsDrawer _fx;
    private RenderTexture2D _target;
    private Matrix4x4[] _instanceScratch = new Matrix4x4[256];
    private ViewLighting _lighting;
    private readonly Rendering.Texture _cloudNoise = CloudNoise();

    private readonly struct SkyLocations(Shader s)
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

    public RaylibRenderer()
    {
        _effects = LoadShaderFromMemory(ShaderSources.EffectsVertex, ShaderSources.EffectsFragment);
        _effectsValid = IsShaderValid(_effects);
        _sky = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skyValid = IsShaderValid(_sky);
        _post = LoadShaderFromMemory(null, ShaderSources.PostFragment);
        _postValid = IsShaderValid(_post);
        if (!_effectsValid || !_skyValid || !_postValid) Log.Error("A renderer shader did not compile (effects, sky or colour correction); that part falls back to plain drawing.");
        _fxViewPos = GetShaderLocation(_effects, "viewPos");
        _fxFogMode = GetShaderLocation(_effects, "fogMode");
        _fxFogColor = GetShaderLocation(_effects, "fogColor");
        _fxFogParams = GetShaderLocation(_effects, "fogParams");
        _fxAdditive = GetShaderLocation(_effects, "additive");
        _skyLoc = new SkyLocations(_sky);
        _postSat = GetShaderLocation(_post, "saturation");
        _postContrast = GetShaderLocation(_post, "contrast");
        _postBright = GetShaderLocation(_post, "brightness");
        _postTint = GetShaderLocation(_post, "tint");
        _postVignette = GetShaderLocation(_post, "vignette");
        _postGamma = GetShaderLocation(_post, "gamma");
        _material = LoadMaterialDefault();
        _materialInstanced = LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
        _ui = new UiDrawer(_textures, _fonts);
        _fx = new EffectsDrawer(_textures, _fonts);
    }

    public void Present(RenderSystem system)
    {
        _meshes.BeginFrame();
        _textures.BeginFrame();
        BeginDrawing();
        try
        {
            DrawFrame(system, GetScreenWidth(), GetScreenHeight(), null);
            var shot = system.TakeScreenshotRequest();
            if (shot != null) Save(shot, LoadImageFromScreen);
        }
        finally
        {
            EndDrawing();
        }
    }

    public void Capture(RenderSystem system, ScreenshotRequest shot)
    {
        var target = LoadRenderTexture(shot.Width, shot.Height);
        try
        {
            DrawFrame(system, shot.Width, shot.Height, target);
            Save(shot, () =>
            {
                var img = LoadImageFromTexture(target.Texture);
                // Render textures are stored upside down.
                ImageFlipVertical(ref img);
                return img;
            });
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>Draws every view, the colour grade and the UI, to the screen or into <paramref name="final"/>.</summary>
    private void DrawFrame(RenderSystem system, int w, int h, RenderTexture2D? final)
    {
        var main = system.MainCamera;
        bool post = _postValid && main != null && (main.ColorCorrection.Enabled || DisplayGamma.Changes);
        float scale = QualitySettings.RenderScale;
        int rw = Math.Max(1, (int)(w * scale)), rh = Math.Max(1, (int)(h * scale));
        // The 3D view goes through a texture when it is graded or drawn smaller than the window.
        bool indirect = post || rw != w || rh != h;
        bool inTexture = false;
        try
        {
            if (indirect)
            {
                EnsureTarget(rw, rh);
                BeginTextureMode(_target);
                inTexture = true;
            }
            else if (final is { } f)
            {
                BeginTextureMode(f);
                inTexture = true;
            }
            var settings = RenderSettings.Active;
            // A first camera that clears everything itself saves a clear of the whole screen.
            if (system.ViewCount == 0 || system.Views[0].Camera.ClearMode is CameraClear.DepthOnly or CameraClear.Nothing)
            {
                ClearBackground(new Raylib_cs.Color(18, 20, 24, 255));
            }
            var sun = system.FindSun();
            for (int i = 0; i < system.ViewCount; i++) DrawView(system.Views[i], settings, sun, indirect ? rw : w, indirect ? rh : h);
            if (indirect)
            {
                EndTextureMode();
                inTexture = false;
                if (final is { } f2)
                {
                    BeginTextureMode(f2);
                    inTexture = true;
                }
                DrawIndirect(!post ? null : main!.ColorCorrection.Enabled ? main.ColorCorrection : _neutral, rw, rh, w, h);
            }
            if (system.Runtime.GetSystem<UI.UISystem>()?.DrawList is { } ui) _ui.Draw(ui);
        }
        finally
        {
            if (inTexture) EndTextureMode();
        }
    }

    private void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    private void DrawView(RenderView view, RenderSettings settings, Light? sun, int w, int h)
    {
        var cam = view.Camera;
        var forward = Vector3.Transform(-Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        FillLighting(view, settings, sun);
        switch (cam.ClearMode)
        {
            case CameraClear.Sky:
                ClearBackground(ToRl(settings.Sky.HorizonColor));
                break;
            case CameraClear.SolidColor:
                ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                GlNative.ClearDepth();
                break;
        }
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(new Camera3D(view.Eye, view.Eye + forward, up, view.FieldOfView, CameraProjection.Perspective));
        try
        {
            _pointsInView = view.LightCount > 0;
            _litPlain.SetView(_lighting);
            _instancedPlain.SetView(_lighting);
            if (_pointsInView)
            {
                _litPoints.SetView(_lighting);
                _instancedPoints.SetView(_lighting);
            }
            // Blending costs a read of every covered pixel on a software rasteriser; solid work needs none.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawOpaque(view);
            if (cam.ClearMode == CameraClear.Sky) DrawSky(view, settings, sun, w, h);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            DrawTransparent(view);
        }
        finally
        {
            Rlgl.EnableColorBlend();
            EndMode3D();
        }
    }

    private void FillLighting(RenderView view, RenderSettings s, Light? sun)
    {
        _lighting.Eye = view.Eye;
        _lighting.SunDirection = sun != null ? sun.Transform.Forward : RenderSettings.DefaultSunDirection;
        _lighting.SunColor = sun != null ? sun.Color.ToVector3() * sun.Intensity : Vector3.Zero;
        _lighting.AmbientSky = s.AmbientSkyColor.ToVector3();
        _lighting.AmbientGround = s.AmbientGroundColor.ToVector3();
        _lighting.FogMode = s.Fog ? (int)s.FogMode + 1 : 0;
        _lighting.FogColor = s.FogColor.ToVector3();
        _lighting.FogParams = new Vector3(s.FogStart, s.FogEnd, s.FogDensity);
        _lighting.PointCount = view.LightCount;
        _lighting.Lights = view.Lights;
    }

    private void DrawSky(RenderView view, RenderSettings s, Light? sun, int w, int h)
    {
        if (!_skyValid) return;
        var sky = s.Sky;
        float tanV = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * w / MathF.Max(1, h);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation) * tanH;
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation) * tanV;
        var forward = Vector3.Transform(-Vector3.UnitZ, view.Rotation);
        var toSun = -(sun != null ? sun.Transform.Forward : RenderSettings.DefaultSunDirection);
        var l = _skyLoc;
        SetShaderValue(_sky, l.Right, right, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.Up, up, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.Forward, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.Zenith, sky.ZenithColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.Horizon, sky.HorizonColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.Ground, sky.GroundColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.ToSun, toSun, ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.SunColor, sky.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.SunCos, sky.SunSize > 0f ? MathF.Cos(sky.SunSize * MathF.PI / 180f) : 2f, ShaderUniformDataType.Float);
        SetShaderValue(_sky, l.Clouds, sky.Clouds ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(_sky, l.CloudCover, Math.Clamp(sky.CloudCover, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(_sky, l.CloudColor, sky.CloudColor.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, l.CloudTime, (float)(GetTime() * sky.CloudSpeed), ShaderUniformDataType.Float);
        SetShaderValue(_sky, l.Haze, s.Fog ? new Vector4(s.FogColor.ToVector3(), 1f) : Vector4.Zero, ShaderUniformDataType.Vec4);
        // A grid just inside the far plane, drawn after the solid geometry: depth testing leaves only the
        // uncovered pixels to shade. Its texture coordinates are the screen position (-1..1, a little beyond).
        float d = view.Far * 0.98f;
        var c = view.Eye + forward * d;
        var r = right * d;
        var u = up * d;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_sky);
        Rlgl.SetTexture(_textures.Get(_cloudNoise).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float extent = 1.05f;
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = extent - 2f * extent * row / SkyRows, y1 = extent - 2f * extent * (row + 1) / SkyRows;
            for (int col = 0; col < SkyColumns; col++)
            {
                float x0 = -extent + 2f * extent * col / SkyColumns, x1 = -extent + 2f * extent * (col + 1) / SkyColumns;
                SkyVertex(c, r, u, x0, y0);
                SkyVertex(c, r, u, x0, y1);
                SkyVertex(c, r, u, x1, y1);
                SkyVertex(c, r, u, x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Rows are dense because the gradient bends sharply at the horizon; across, the sky changes slowly.
    private const int SkyRows = 36, SkyColumns = 12;

    // Sampled without mipmaps: the software rasteriser then skips the per-pixel level-of-detail work, which cost
    // more than the rest of the sky. The noise is soft, and the clouds fade out before it shrinks enough to shimmer.
    private static Rendering.Texture CloudNoise()
    {
        var t = TextureFactory.Noise(256, 77, Rendering.Color.Black, Rendering.Color.White, cells: 4, octaves: 5);
        t.Filter = Rendering.TextureFilter.Bilinear;
        return t;
    }

    private static void SkyVertex(Vector3 centre, Vector3 right, Vector3 up, float x, float y)
    {
        var p = centre + right * x + up * y;
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawOpaque(RenderView view)
    {
        var opaque = view.Opaque;
        var batches = view.Batches;
        int i = 0, j = 0;
        // Both lists are near to far (the ground last); walking them together keeps the early depth test effective.
        while (i < opaque.Count || j < batches.Count)
        {
            if (j >= batches.Count || (i < opaque.Count && !opaque[i].Late && opaque[i].Distance <= batches[j].Nearest))
            {
                var item = opaque[i++];
                DrawMesh(item.Mesh!, item.Material!, item.World, item.Lights);
            }
            else
            {
                DrawBatch(batches[j++]);
            }
        }
    }

    // Draws that no point light reaches take the shader without the per-pixel light loop.
    private LitShader Pick(LitShader points, LitShader plain, byte lights) =>
        _pointsInView && lights != 0 && points.Valid ? points : plain;

    private void BindMaterial(ref RlMaterial target, LitShader shader, EngineMaterial m)
    {
        if (shader.Valid) target.Shader = shader.Shader;
        shader.SetMaterial(m);
        target.Maps[0].Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
        target.Maps[0].Color = ToRl(m.EffectiveColor);
    }

    private void DrawMesh(Rendering.Mesh mesh, EngineMaterial m, in Matrix4x4 world, byte lights)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        var lit = Pick(_litPoints, _litPlain, lights);
        BindMaterial(ref _material, lit, m);
        lit.SetLights(lights);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawBatch(InstanceBatch batch)
    {
        if (!_meshes.TryGet(batch.Mesh, out var gpu)) return;
        if (_instanceScratch.Length < batch.Count) _instanceScratch = new Matrix4x4[Math.Max(batch.Count, _instanceScratch.Length * 2)];
        for (int k = 0; k < batch.Count; k++) _instanceScratch[k] = Matrix4x4.Transpose(batch.Matrices[k]);
        var lit = Pick(_instancedPoints, _instancedPlain, batch.Lights);
        BindMaterial(ref _materialInstanced, lit, batch.Material);
        lit.SetLights(batch.Lights);
        if (batch.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMeshInstanced(gpu, _materialInstanced, _instanceScratch, batch.Count);
        if (batch.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawTransparent(RenderView view)
    {
        var list = view.Transparent;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _fx.BeginView(view.Eye, view.Rotation);
        bool inEffects = false;
        var blend = (BlendMode)(-1);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item.Effect != null)
                {
                    if (!inEffects)
                    {
                        BeginEffects();
                        inEffects = true;
                    }
                    SetBlend(EffectsDrawer.BlendOf(item.Effect), ref blend, effects: true);
                    _fx.Draw(item.Effect);
                    continue;
                }
                if (inEffects)
                {
                    EndEffects();
                    inEffects = false;
                }
                SetBlend(item.Material!.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Transparent, ref blend, effects: false);
                DrawMesh(item.Mesh!, item.Material!, item.World, item.Lights);
            }
        }
        finally
        {
            if (inEffects) EndEffects();
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    private void SetBlend(BlendMode wanted, ref BlendMode current, bool effects)
    {
        if (wanted == current) return;
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(wanted == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        if (effects && _effectsValid) SetShaderValue(_effects, _fxAdditive, wanted == BlendMode.Additive ? 1 : 0, ShaderUniformDataType.Int);
        current = wanted;
    }

    private void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!_effectsValid) return;
        SetShaderValue(_effects, _fxViewPos, _lighting.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(_effects, _fxFogMode, _lighting.FogMode, ShaderUniformDataType.Int);
        SetShaderValue(_effects, _fxFogColor, _lighting.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_effects, _fxFogParams, _lighting.FogParams, ShaderUniformDataType.Vec3);
        BeginShaderMode(_effects);
    }

    private void EndEffects()
    {
        Rlgl.DrawRenderBatchActive();
        if (_effectsValid) EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Stretches the 3D picture over the window, through the colour grade when one is given.</summary>
    private void DrawIndirect(ColorCorrection? cc, int rw, int rh, int w, int h)
    {
        if (cc != null)
        {
            SetShaderValue(_post, _postSat, cc.Saturation, ShaderUniformDataType.Float);
            SetShaderValue(_post, _postContrast, cc.Contrast, ShaderUniformDataType.Float);
            SetShaderValue(_post, _postBright, cc.Brightness, ShaderUniformDataType.Float);
            SetShaderValue(_post, _postTint, cc.Tint.ToVector3(), ShaderUniformDataType.Vec3);
            SetShaderValue(_post, _postVignette, Math.Clamp(cc.Vignette, 0f, 1f), ShaderUniformDataType.Float);
            SetShaderValue(_post, _postGamma, DisplayGamma.Value, ShaderUniformDataType.Float);
            BeginShaderMode(_post);
        }
        // Render textures are stored upside down: a negative source height flips them back.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (cc != null) EndShaderMode();
    }

    private static void Save(ScreenshotRequest shot, Func<Image> read)
    {
        bool ok = false;
        try
        {
            var full = Path.GetFullPath(shot.Path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = read();
            ok = ExportImage(img, full);
            UnloadImage(img);
            if (!ok) Log.Error($"Could not write the screenshot '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot '{shot.Path}': {e.Message}");
        }
        shot.Completed?.Invoke(ok);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        _litPoints.Unload();
        _litPlain.Unload();
        _instancedPoints.Unload();
        _instancedPlain.Unload();
        if (_effectsValid) UnloadShader(_effects);
        if (_skyValid) UnloadShader(_sky);
        if (_postValid) UnloadShader(_post);
    }
}

