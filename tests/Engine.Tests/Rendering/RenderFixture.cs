/*
 * Gives rendering tests a host without a window and short ways to fill its scene. A test calls
 * Build first, makes its cameras and boxes inside the callback, and then inspects Rendering or
 * what See returns for a camera. The mesh and the material used by default are static and shared
 * between tests, so a test should not alter them.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

/// <summary>A headless host whose single scene the test builds, with helpers to place cameras and boxes.</summary>
public abstract class RenderFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    protected static readonly Material Grey = new("Grey", Color.Gray);

    protected RenderSystem Rendering => RenderSystem.Of(Host.Runtime);

    protected void Build(Action build)
    {
        // The scene is the only one registered, hence index 0; loading it again runs the same
        // callback again.
        Host.Register(new SceneDefinition("render", _ => build()));
        Host.LoadScene(0);
    }

    protected static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov = 60f, float far = 100f)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.FarClip = far;
        });
    }

    protected static MeshRenderer MakeBox(string name, Vector3 position, Material? material = null, bool isStatic = false, int layer = 0, Mesh? mesh = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Cube;
            r.Material = material ?? Grey;
            r.IsStatic = isStatic;
        });
    }

    /// <summary>
    /// Culls into a fresh view on each call, so results of earlier calls stay as they were.
    /// </summary>
    internal RenderView See(Camera camera)
    {
        var view = new RenderView();
        Rendering.Cull(camera, view);
        return view;
    }

    public void Dispose()
    {
        // The quality level is static and outlives the host, so it is put back for the next test.
        Host.Dispose();
        QualitySettings.SetLevel(QualityLevel.Normal);
    }
}
