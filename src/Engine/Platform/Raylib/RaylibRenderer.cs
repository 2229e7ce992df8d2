using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Ravenmark.Engine.Platform.Raylib.RlConvert;
using BlendMode = Ravenmark.Engine.Rendering.BlendMode;
using EngineMaterial = Ravenmark.Engine.Rendering.Material;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Draws prepared frames with raylib: per camera in depth order a clear (sky, colour or depth only), the opaque
/// meshes and instanced batches near to far, the sky behind them, then the blended work far to near; an optional
/// colour-correction pass through an off-screen picture; the UI on top; and a requested screenshot before the
/// swap. Must be made and used on the window's thread after the window is open.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend
{
    private readonly Shader _effects;
    private readonly bool _effectsValid;
    private readonly int _fxViewPos, _fxFogMode, _fxFogColor, _fxFogParams, _fxAdditive;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly MeshDrawer _solid;
    private readonly SkyDrawer _sky;
    private readonly PostPass _post = new();

    // The grade of a camera without one, for the player's brightness alone.
    private readonly ColorCorrection _neutral = new();
    private readonly UiDrawer _ui;
    private readonly EffectsDrawer _fx;
    private ViewLighting _lighting;

    public RaylibRenderer()
    {
        _effects = LoadShaderFromMemory(ShaderSources.EffectsVertex, ShaderSources.EffectsFragment);
        _effectsValid = IsShaderValid(_effects);
        if (!_effectsValid) Log.Error("The effects shader did not compile; particles and decals are drawn unfogged.");
        _fxViewPos = GetShaderLocation(_effects, "viewPos");
        _fxFogMode = GetShaderLocation(_effects, "fogMode");
        _fxFogColor = GetShaderLocation(_effects, "fogColor");
        _fxFogParams = GetShaderLocation(_effects, "fogParams");
        _fxAdditive = GetShaderLocation(_effects, "additive");
        _solid = new MeshDrawer(_meshes, _textures);
        _sky = new SkyDrawer(_textures);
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
            if (shot != null) Screenshots.Save(shot, LoadImageFromScreen);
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
            Screenshots.Save(shot, () => Screenshots.ReadTarget(target));
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    public void Preload(RenderSystem system)
    {
        _meshes.NewGeneration();
        _textures.NewGeneration();
        foreach (var chunk in system.Chunks)
        {
            foreach (var piece in chunk.Pieces) _meshes.Keep(piece.Mesh);
            KeepPicture(chunk.Material);
        }
        foreach (var r in system.Renderers)
        {
            if (r is not MeshRenderer { Chunk: null } mr) continue;
            if (mr.Mesh != null) _meshes.Keep(mr.Mesh);
            if (mr.FarMesh != null) _meshes.Keep(mr.FarMesh);
            KeepPicture(mr.Material);
        }
        _meshes.MakeSpares();
        _textures.MakeSpares();
    }

    private void KeepPicture(EngineMaterial? m)
    {
        if (m?.Texture != null) _textures.Keep(m.Texture);
    }

    /// <summary>Draws every view, the colour grade and the UI, to the screen or into <paramref name="final"/>.</summary>
    private void DrawFrame(RenderSystem system, int w, int h, RenderTexture2D? final)
    {
        var main = system.MainCamera;
        bool post = _post.Valid && main != null && (main.ColorCorrection.Enabled || DisplayGamma.Changes);
        float scale = QualitySettings.RenderScale;
        int rw = Math.Max(1, (int)(w * scale)), rh = Math.Max(1, (int)(h * scale));
        // The 3D view goes through a texture when it is graded or drawn smaller than the window; with no camera
        // there is no 3D view to put there.
        bool indirect = system.ViewCount > 0 && (post || rw != w || rh != h);
        bool inTexture = false;
        try
        {
            if (indirect)
            {
                _post.Begin(rw, rh);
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
            for (int i = 0; i < system.ViewCount; i++) DrawView(system.Views[i], settings, sun, indirect ? rw : w, indirect ? rh : h, i == 0);
            if (indirect)
            {
                EndTextureMode();
                inTexture = false;
                if (final is { } f2)
                {
                    BeginTextureMode(f2);
                    inTexture = true;
                }
                _post.Present(!post ? null : main!.ColorCorrection.Enabled ? main.ColorCorrection : _neutral, rw, rh, w, h);
            }
            if (system.Runtime.GetSystem<UI.UISystem>()?.DrawList is { } ui) _ui.Draw(ui);
        }
        finally
        {
            if (inTexture) EndTextureMode();
        }
    }

    /// <summary>Solid draws of the first view sent before the rasteriser is first started.</summary>
    private const int HandOffAfterDraws = 4;

    private void DrawView(RenderView view, RenderSettings settings, Light? sun, int w, int h, bool first)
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
            _solid.BeginView(_lighting);
            // Blending costs a read of every covered pixel on a software rasteriser; solid work needs none.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // The software rasteriser only starts at a flush, and the main thread waits for it at the swap: handing
            // it the first view's nearest work early and the rest of its solid work before the sky, blended work,
            // held gun and UI lets it shade while those are sent (about a tenth off a play frame, measured). A view
            // drawn smaller shades so quickly that the early hand-offs cost the main thread more than they save.
            bool early = first && QualitySettings.RenderScale >= 1f;
            _solid.DrawOpaque(view, early ? HandOffAfterDraws : 0);
            if (first) GlNative.Flush();
            if (cam.ClearMode == CameraClear.Sky) _sky.Draw(view, settings, sun, w, h);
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
        var (start, end, density) = QualitySettings.FogToDrawDistance ? s.FogCovering(view.Far) : (s.FogStart, s.FogEnd, s.FogDensity);
        _lighting.FogParams = new Vector3(start, end, density);
        _lighting.PointCount = view.LightCount;
        _lighting.Lights = view.Lights;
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
                _solid.Draw(item.Mesh!, item.Material!, item.World, item.Lights);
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

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _post.Dispose();
        _solid.Dispose();
        _sky.Dispose();
        if (_effectsValid) UnloadShader(_effects);
    }
}
