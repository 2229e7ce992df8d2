/*
 * Runs WindowHost on a fake platform to check its start, its frames and its teardown without a
 * real window. FakePlatform hands out one renderer, input device, audio backend and services
 * object, which a test inspects once Run has returned. It asks to close after three frames, so Run
 * ends by itself. The device backend and the quit state are static, so Dispose resets both for the
 * next test.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tests.Audio;
using Ravenmark.Engine.Tests.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.Hosting;

public sealed class WindowHostTests : IDisposable
{
    private readonly FakePlatform _platform = new();

    public WindowHostTests() => DeviceServices.Backend = null;

    public void Dispose()
    {
        DeviceServices.Backend = null;
        Application.ResetQuit();
    }

    [Fact]
    public void The_host_runs_the_frames_on_the_backends_the_platform_made_and_takes_them_down_after()
    {
        var runtime = RuntimeWithScene();
        IAudioBackend? audio = null;
        IDeviceServices? services = null;
        IReadOnlyList<Binding>? bindings = null;
        bool capturedOnDevice = false;
        var host = new WindowHost(new WindowHostOptions(), _platform) { Bindings = TestLayout.Bindings };
        // What the host installs is noted while frames run, because the services backend is null
        // again once Run returns.
        host.FrameCompleted += _ =>
        {
            // The capture is set as frame 1 completes and looked for at frame 2, which shows that
            // it reached the platform's device and lasted into the next frame.
            if (host.Frames == 2) capturedOnDevice = _platform.Input.CursorCaptured;
            if (host.Frames != 1) return;
            audio = runtime.GetSystem<AudioSystem>()?.Backend;
            services = DeviceServices.Backend;
            bindings = Controls.Bindings;
            InputSystem.For(runtime).CaptureMouse = true;
        };

        Assert.Equal(0, host.Run(runtime));

        Assert.Equal(FakePlatform.FramesBeforeClose, host.Frames);
        Assert.Equal(FakePlatform.FramesBeforeClose, _platform.Renderer.Presented);
        Assert.Same(_platform.Audio, audio);
        Assert.Same(_platform.Services, services);
        Assert.Same(TestLayout.Bindings, bindings);
        Assert.True(capturedOnDevice);
        // Nothing in the test lets go of the capture, so the cursor is only free here because the
        // host's teardown released it.
        Assert.False(_platform.Input.CursorCaptured);
        Assert.True(_platform.Audio.Disposed);
        Assert.True(_platform.Renderer.Disposed);
        Assert.True(_platform.Closed);
        Assert.Null(DeviceServices.Backend);
    }

    [Fact]
    public void A_system_made_before_the_window_would_miss_its_device_so_the_host_refuses_to_start()
    {
        var runtime = RuntimeWithScene();
        // This gives the runtime an audio system before the host can supply the platform's
        // backend. Run must return 1 without trying the window.
        AudioSystem.For(runtime);

        Assert.Equal(1, new WindowHost(new WindowHostOptions(), _platform).Run(runtime));
        Assert.False(_platform.Opened);
    }

    [Fact]
    public void A_window_that_cannot_open_ends_the_run_with_a_failure_and_installs_nothing()
    {
        _platform.CanOpen = false;
        var runtime = RuntimeWithScene();

        Assert.Equal(1, new WindowHost(new WindowHostOptions(), _platform).Run(runtime));
        // A render system or device backend left here would belong to a window that never opened.
        Assert.Null(runtime.GetSystem<RenderSystem>());
        Assert.Null(DeviceServices.Backend);
    }

    private static Runtime RuntimeWithScene()
    {
        var runtime = new Runtime(1);
        runtime.MakeCurrent();
        runtime.Scenes.Register(new SceneDefinition("empty", _ => { }));
        return runtime;
    }

    private sealed class FakePlatform : IWindowPlatform
    {
        public const int FramesBeforeClose = 3;

        private int _closeChecks;

        public bool CanOpen { get; set; } = true;
        public bool Opened { get; private set; }
        public bool Closed { get; private set; }
        public FakeRenderer Renderer { get; } = new();
        public FakeInputDevice Input { get; } = new();
        public RecordingAudioBackend Audio { get; } = new();
        public HeadlessDeviceServices Services { get; } = new();

        /// <summary>
        /// Reading this changes it: the count goes up with each read, so the first three reads give
        /// false and the fourth gives true. The host must read it once a frame for the frame counts
        /// to match, and a test that read it would shorten the run.
        /// </summary>
        public bool CloseRequested => _closeChecks++ >= FramesBeforeClose;
        public float FrameTime => 1f / 60f;
        public int WindowWidth => 640;
        public int WindowHeight => 360;

        /// <summary>
        /// Sets and returns in one step, so Opened means a window that did open. With CanOpen left
        /// true, a false Opened proves that this was not called.
        /// </summary>
        public bool OpenWindow(WindowHostOptions options) => Opened = CanOpen;

        public void CloseWindow() => Closed = true;

        IRenderBackend IWindowPlatform.CreateRenderer() => Renderer;

        public IPointerSource CreateUiPointer() => new ScriptedPointer();

        public IInputDevice CreateInputDevice() => Input;

        public IAudioBackend CreateAudioBackend() => Audio;

        public IDeviceServices CreateDeviceServices() => Services;
    }

    private sealed class FakeRenderer : IRenderBackend
    {
        /// <summary>
        /// Compared with the host's frame count to show that no frame went without its present.
        /// </summary>
        public int Presented { get; private set; }
        public bool Disposed { get; private set; }

        public void Present(RenderSystem system) => Presented++;

        public void Capture(RenderSystem system, ScreenshotRequest shot) { }

        public void Preload(RenderSystem system) { }

        public void Dispose() => Disposed = true;
    }
}
