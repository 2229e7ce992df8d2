using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using static Ravenmark.Engine.Platform.Raylib.RlConvert;
using EngineMaterial = Ravenmark.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Draws meshes and instanced batches with the lit shaders: the variant with the per-pixel point-light loop only
/// for draws a light reaches, the cheaper one for the rest, and for merged meshes with baked lamp light the
/// variants that add it.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private readonly LitShader _litPoints = new(instanced: false, pointLights: true);
    private readonly LitShader _litPlain = new(instanced: false, pointLights: false);
    private readonly LitShader _bakedPoints = new(instanced: false, pointLights: true, baked: true);
    private readonly LitShader _bakedPlain = new(instanced: false, pointLights: false, baked: true);
    private readonly LitShader _instancedPoints = new(instanced: true, pointLights: true);
    private readonly LitShader _instancedPlain = new(instanced: true, pointLights: false);
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private RlMaterial _material;
    private RlMaterial _materialInstanced;
    private readonly Texture2D _white;
    private Matrix4x4[] _instanceScratch = new Matrix4x4[256];
    private bool _pointsInView;

    public MeshDrawer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = LoadMaterialDefault();
        _materialInstanced = LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
    }

    /// <summary>Sets the view's lighting and fog on the shaders; the point-light variants only when the view has point lights.</summary>
    public void BeginView(in ViewLighting lighting)
    {
        _pointsInView = lighting.PointCount > 0;
        _litPlain.SetView(lighting);
        _bakedPlain.SetView(lighting);
        _instancedPlain.SetView(lighting);
        if (!_pointsInView) return;
        _litPoints.SetView(lighting);
        _bakedPoints.SetView(lighting);
        _instancedPoints.SetView(lighting);
    }

    /// <summary>Beyond the first hand-off, a long list (a view over the whole level) is handed on in parts of this many draws.</summary>
    private const int HandOffEvery = 32;

    /// <summary>
    /// The solid work of a view: both lists are near to far (the ground last); walking them together keeps the
    /// early depth test effective. With <paramref name="handOffAfter"/> draws made, the rasteriser is started on
    /// them, so it shades the nearest work while the rest is still being sent.
    /// </summary>
    public void DrawOpaque(RenderView view, int handOffAfter = 0)
    {
        var opaque = view.Opaque;
        var batches = view.Batches;
        int i = 0, j = 0;
        while (i < opaque.Count || j < batches.Count)
        {
            int past = i + j - handOffAfter;
            if (handOffAfter > 0 && past >= 0 && past % HandOffEvery == 0) GlNative.Flush();
            if (j >= batches.Count || (i < opaque.Count && !opaque[i].Late && opaque[i].Distance <= batches[j].Nearest))
            {
                var item = opaque[i++];
                Draw(item.Mesh!, item.Material!, item.World, item.Lights);
            }
            else
            {
                Draw(batches[j++], view.Instances);
            }
        }
    }

    // Draws that no point light reaches take the shader without the per-pixel light loop.
    private LitShader Pick(LitShader points, LitShader plain, byte lights) =>
        _pointsInView && lights != 0 && points.Valid ? points : plain;

    private void Bind(ref RlMaterial target, LitShader shader, EngineMaterial m)
    {
        if (shader.Valid) target.Shader = shader.Shader;
        shader.SetMaterial(m);
        target.Maps[0].Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
        target.Maps[0].Color = ToRl(m.EffectiveColor);
    }

    public void Draw(Rendering.Mesh mesh, EngineMaterial m, in Matrix4x4 world, byte lights)
    {
        if (!_meshes.TryGet(mesh, out var gpu, out bool baked)) return;
        var lit = baked ? Pick(_bakedPoints, _bakedPlain, lights) : Pick(_litPoints, _litPlain, lights);
        Bind(ref _material, lit, m);
        lit.SetLights(lights);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void Draw(InstanceBatch batch, Matrix4x4[] placed)
    {
        if (!_meshes.TryGet(batch.Mesh, out var gpu)) return;
        if (_instanceScratch.Length < batch.Count) _instanceScratch = new Matrix4x4[Math.Max(batch.Count, _instanceScratch.Length * 2)];
        for (int k = 0; k < batch.Count; k++) _instanceScratch[k] = Matrix4x4.Transpose(placed[batch.Start + k]);
        var lit = Pick(_instancedPoints, _instancedPlain, batch.Lights);
        Bind(ref _materialInstanced, lit, batch.Material);
        lit.SetLights(batch.Lights);
        if (batch.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawMeshInstanced(gpu, _materialInstanced, _instanceScratch, batch.Count);
        if (batch.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _litPoints.Unload();
        _litPlain.Unload();
        _bakedPoints.Unload();
        _bakedPlain.Unload();
        _instancedPoints.Unload();
        _instancedPlain.Unload();
    }
}
