/*
 * Checks that preparing a frame creates no garbage once the scene has settled. The scene mixes
 * static walls, repeated props, glass, a lamp, effects and widgets, so that many paths of the
 * renderer and the UI run in each measured frame.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class FrameAllocationTests : RenderFixture
{
    [Fact]
    public void Preparing_a_frame_of_a_busy_scene_allocates_nothing_in_steady_state()
    {
        Build(() =>
        {
            var camera = MakeCamera(new Vector3(0, 2, 15), Vector3.Zero);
            camera.SceneObject.Tag = Camera.MainCameraTag;
            var glass = new Material("Glass", Color.White.WithAlpha(0.4f));
            // Lays out five rows of ten, 3 m apart across and 4 m in depth, each place with a
            // static wall and a movable prop.
            for (int i = 0; i < 50; i++)
            {
                MakeBox("wall", new Vector3(i % 10 * 3 - 15, 0, i / 10 * -4), isStatic: true);
                MakeBox("prop", new Vector3(i % 10 * 3 - 14, 1, i / 10 * -4));
            }
            MakeBox("window", new Vector3(0, 1, 2), glass);
            var lamp = new SceneObject("Lamp").AddComponent<Light>(l => l.Range = 8f);
            lamp.Transform.Position = new Vector3(0, 2, 0);
            new SceneObject("Smoke").AddComponent<ParticleEmitter>(p => p.EmissionRate = 40f);
            var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>();
            tracer.SetLine(Vector3.Zero, new Vector3(0, 0, -20));
            var root = Widgets.Canvas().Transform;
            Widgets.Label(root, "Kills", "0/12", Vector2.Zero, new Vector2(20, 20), new Vector2(200, 40));
            Widgets.Slider(root, "Zoom", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 30), 5, 50, 25, true);
            Widgets.Button(root, "Fire", "FIRE", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(120, 120));
            Widgets.ProgressBar(root, "Health", new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 16), 0.8f);
            var fill = Widgets.Image(root, "Armour", TextureFactory.Noise(32, 1, Color.Black, Color.White), Vector2.Zero, new Vector2(20, 80), new Vector2(40, 40));
            fill.FillMethod = FillMethod.Radial;
        });
        var ui = UISystem.Of(Host.Runtime);
        var pointer = (ScriptedPointer)ui.Pointer;
        pointer.MoveTo(1200, 640);
        // Runs only the UI's and the renderer's frame work, in that order; the host is not
        // stepped, so game updates stay out of the count.
        void Frame()
        {
            Host.Runtime.Clock.TimeScale = 1f;
            ui.BeginFrame();
            Rendering.PrepareFrame();
        }
        // Warm-up frames let buffers grow and caches fill before counting starts.
        for (int i = 0; i < 30; i++) Frame();
        // Counts this thread's allocations only, so other tests running beside it cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // An empty frame would allocate nothing too, so this proves that something was drawn.
        Assert.True(Rendering.LastFrameDrawCalls > 0);
    }
}
