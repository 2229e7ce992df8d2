using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The off-screen picture the 3D views are drawn into when it is colour graded or drawn smaller than the
/// window, and the pass that stretches it over the window through the grade and the player's brightness.
/// </summary>
internal sealed class PostPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _saturation, _contrast, _brightness, _tint, _vignette, _gamma;
    private RenderTexture2D _target;

    public PostPass()
    {
        _shader = LoadShaderFromMemory(null, ShaderSources.PostFragment);
        Valid = IsShaderValid(_shader);
        if (!Valid) Log.Error("The colour-correction shader did not compile; the picture is shown ungraded.");
        _saturation = GetShaderLocation(_shader, "saturation");
        _contrast = GetShaderLocation(_shader, "contrast");
        _brightness = GetShaderLocation(_shader, "brightness");
        _tint = GetShaderLocation(_shader, "tint");
        _vignette = GetShaderLocation(_shader, "vignette");
        _gamma = GetShaderLocation(_shader, "gamma");
    }

    /// <summary>Whether the grade can be applied.</summary>
    public bool Valid { get; }

    /// <summary>Starts drawing into the off-screen picture, made or remade at <paramref name="w"/> × <paramref name="h"/>.</summary>
    public void Begin(int w, int h)
    {
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        BeginTextureMode(_target);
    }

    /// <summary>Stretches the picture (<paramref name="rw"/> × <paramref name="rh"/>) over <paramref name="w"/> × <paramref name="h"/>, through the grade when one is given.</summary>
    public void Present(ColorCorrection? cc, int rw, int rh, int w, int h)
    {
        bool graded = cc != null && Valid;
        if (graded)
        {
            SetShaderValue(_shader, _saturation, cc!.Saturation, ShaderUniformDataType.Float);
            SetShaderValue(_shader, _contrast, cc.Contrast, ShaderUniformDataType.Float);
            SetShaderValue(_shader, _brightness, cc.Brightness, ShaderUniformDataType.Float);
            SetShaderValue(_shader, _tint, cc.Tint.ToVector3(), ShaderUniformDataType.Vec3);
            SetShaderValue(_shader, _vignette, Math.Clamp(cc.Vignette, 0f, 1f), ShaderUniformDataType.Float);
            SetShaderValue(_shader, _gamma, DisplayGamma.Value, ShaderUniformDataType.Float);
            BeginShaderMode(_shader);
        }
        // Render textures are stored upside down: a negative source height flips them back.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (graded) EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        if (Valid) UnloadShader(_shader);
    }
}
