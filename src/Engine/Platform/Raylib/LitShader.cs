using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>A loaded lit (or instanced lit) shader with its uniform locations and the last values set.</summary>
internal sealed class LitShader
{
    public readonly Shader Shader;
    public readonly bool Valid;
    private readonly int _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround, _pointCount, _pointPos, _pointColor,
        _pointInvRange, _pointSpot, _emission, _unlit, _fogMode, _fogColor, _fogParams, _uvTransform;
    private readonly bool _pointLights;
    private int _lastMaterial = -1;
    private int _lastLights = -1;
    private int _sceneFogMode;
    private PointLightData[] _viewLights = [];
    private int _viewLightCount;

    /// <summary>
    /// The lit shader for single or instanced draws, with or without point lights (without is cheaper per pixel),
    /// and for meshes that carry baked lamp light in their vertices.
    /// </summary>
    public LitShader(bool instanced, bool pointLights, bool baked = false)
    {
        const string version = "#version 330\n";
        var vs = version + (instanced ? "#define INSTANCED\n" : "") + (baked ? "#define BAKED\n" : "") + ShaderSources.LitVertex[version.Length..];
        var fs = version + (pointLights ? "#define POINT_LIGHTS\n" : "") + ShaderSources.LitFragment[version.Length..];
        Shader = LoadShaderFromMemory(vs, fs);
        Valid = IsShaderValid(Shader);
        _pointLights = pointLights;
        if (!Valid)
        {
            Log.Error("The lit shader did not compile; meshes are drawn with raylib's default shader.");
            return;
        }
        if (instanced)
        {
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _sunDir = GetShaderLocation(Shader, "sunDir");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _ambientSky = GetShaderLocation(Shader, "ambientSky");
        _ambientGround = GetShaderLocation(Shader, "ambientGround");
        _pointCount = GetShaderLocation(Shader, "pointCount");
        _pointPos = GetShaderLocation(Shader, "pointPos");
        _pointColor = GetShaderLocation(Shader, "pointColor");
        _pointInvRange = GetShaderLocation(Shader, "pointInvRange");
        _pointSpot = GetShaderLocation(Shader, "pointSpot");
        _emission = GetShaderLocation(Shader, "emission");
        _unlit = GetShaderLocation(Shader, "unlit");
        _fogMode = GetShaderLocation(Shader, "fogMode");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogParams = GetShaderLocation(Shader, "fogParams");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
    }

    /// <summary>Uniforms shared by every draw of a view: eye, sun, ambient and fog; the point lights come per draw.</summary>
    public void SetView(in ViewLighting v)
    {
        if (!Valid) return;
        _lastMaterial = -1;
        SetShaderValue(Shader, _viewPos, v.Eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunDir, v.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, v.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientSky, v.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientGround, v.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, v.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogParams, v.FogParams, ShaderUniformDataType.Vec3);
        _sceneFogMode = v.FogMode;
        SetShaderValue(Shader, _fogMode, v.FogMode, ShaderUniformDataType.Int);
        _viewLights = v.Lights;
        _viewLightCount = v.PointCount;
        _lastLights = -1;
    }

    /// <summary>
    /// Loads the view's point lights picked by <paramref name="mask"/> (bit i: light i) into the shader's first
    /// slots; each pixel then loops over only the lights that can reach the draw. Skipped when unchanged.
    /// </summary>
    public void SetLights(byte mask)
    {
        if (!Valid || !_pointLights || mask == _lastLights) return;
        _lastLights = mask;
        Span<Vector3> pos = stackalloc Vector3[4];
        Span<Vector3> col = stackalloc Vector3[4];
        Span<float> invRange = stackalloc float[4];
        Span<Vector4> spot = stackalloc Vector4[4];
        invRange.Fill(1000f);
        int n = 0;
        for (int i = 0; i < _viewLightCount && n < 4; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            ref readonly var l = ref _viewLights[i];
            pos[n] = l.Position;
            col[n] = l.Color;
            invRange[n] = 1f / MathF.Max(l.Range, 0.001f);
            spot[n] = new Vector4(l.Direction, l.CosHalfAngle);
            n++;
        }
        SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        SetShaderValueV(Shader, _pointPos, pos, ShaderUniformDataType.Vec3, 4);
        SetShaderValueV(Shader, _pointColor, col, ShaderUniformDataType.Vec3, 4);
        SetShaderValueV(Shader, _pointInvRange, invRange, ShaderUniformDataType.Float, 4);
        SetShaderValueV(Shader, _pointSpot, spot, ShaderUniformDataType.Vec4, 4);
    }

    /// <summary>Per-material uniforms, skipped when the same material was the last one set in this view.</summary>
    public void SetMaterial(Rendering.Material m)
    {
        if (!Valid || m.Id == _lastMaterial) return;
        _lastMaterial = m.Id;
        SetShaderValue(Shader, _uvTransform, new Vector4(m.Tiling, m.Offset.X, m.Offset.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _emission, m.Emission.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, _fogMode, m.Fog ? _sceneFogMode : 0, ShaderUniformDataType.Int);
    }

    public void Unload()
    {
        if (Valid) UnloadShader(Shader);
    }
}
