/*
 * Pins down the order in which a scene's components get their callbacks. Probe components write
 * "id.callback" lines to the shared _log, each test steps the host by a chosen frame time, and the
 * log is then compared with the expected sequence. Many tests clear the log after loading or after
 * a first step, so that only the calls of interest are left. FrameCalls drops the fixed steps,
 * whose number depends on accumulated time and not on the frame count.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Log and Id must be set in the AddComponent set-up callback: outside a scene build Awake
        /// runs before AddComponent returns, and it already writes to Log.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        private void Add(string what) => Log.Add($"{Id}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    private Probe MakeProbe(string id, Transform? parent = null)
    {
        return new SceneObject(id, parent).AddComponent<Probe>(p =>
        {
            p.Log = _log;
            p.Id = id;
        });
    }

    // Frames of 0.01 s take a fixed step every other frame; these tests look at the rest.
    private List<string> FrameCalls() => _log.Where(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Registers the scene as index 0 of this test's host and loads it at once, so the awakening
    /// callbacks are in the log when this returns.
    /// </summary>
    private void LoadScene(Action<Scene> build)
    {
        _host.Register(new SceneDefinition("test", build));
        _host.LoadScene(0);
    }

    [Fact]
    public void Scene_objects_wake_after_the_build_then_start_before_their_first_update()
    {
        LoadScene(_ =>
        {
            MakeProbe("a");
            _log.Add("built");
        });
        // Awake and OnEnable are held back until the build callback has ended, which is why
        // "built" comes first.
        Assert.Equal(["built", "a.Awake", "a.OnEnable"], _log);
        _log.Clear();
        // One frame of exactly one fixed step: start, fixed, update, late.
        _host.Step(0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _log);
    }

    /// <summary>
    /// A fixed step is 0.02 s, so 0.05 s gives two steps with 0.01 s left over. A frame of 1 s
    /// would hold 50 steps but runs only 16: the time one frame may catch up is limited.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(1.0f, 16)]
    public void Fixed_steps_per_frame_follow_the_accumulated_time(float dt, int expectedSteps)
    {
        LoadScene(_ => MakeProbe("a"));
        _log.Clear();
        _host.Step(dt);
        Assert.Equal(expectedSteps, _log.Count(l => l == "a.FixedUpdate"));
    }

    [Fact]
    public void Object_created_in_an_update_wakes_at_once_starts_before_late_update_and_updates_next_frame()
    {
        LoadScene(_ => new SceneObject("spawner").AddComponent<Spawner>(s => s.Spawn = () => MakeProbe("b")));
        _host.Step(0.01f);
        // The spawner itself logs nothing. The new probe misses the update pass it was created in,
        // but is started in time for the same frame's LateUpdate.
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.LateUpdate"], FrameCalls());
        _log.Clear();
        _host.Step(0.01f);
        Assert.Equal(["b.Update", "b.LateUpdate"], FrameCalls());
    }

    private sealed class Spawner : Behaviour
    {
        public Action Spawn = null!;
        private bool _done;

        protected override void Update()
        {
            // Without this guard a further probe would appear in each frame and spoil the second
            // frame's log.
            if (_done) return;
            _done = true;
            Spawn();
        }
    }

    // A component that sets up a helper of its own in Awake, while the scene's held-back callbacks are being
    // released: the helper is awake when it is handed back, as anywhere else, and the component's own OnEnable
    // waits for its Awake to end.
    [Fact]
    public void A_component_added_with_set_up_inside_an_awake_of_a_built_scene_leaves_that_awake_whole()
    {
        LoadScene(_ => new SceneObject("host").AddComponent<HelperMaker>(h =>
        {
            // Log and MakeHelper have to be in place before the held-back Awake uses them.
            h.Log = _log;
            h.MakeHelper = o => o.AddComponent<Probe>(p =>
            {
                p.Log = _log;
                p.Id = "helper";
            });
        }));
        Assert.Equal(["host.Awake begins", "helper.Awake", "helper.OnEnable", "host.Awake ends", "host.OnEnable"], _log);
    }

    private sealed class HelperMaker : Behaviour
    {
        public List<string> Log = null!;
        public Action<SceneObject> MakeHelper = null!;

        protected override void Awake()
        {
            Log.Add("host.Awake begins");
            MakeHelper(SceneObject);
            Log.Add("host.Awake ends");
        }

        protected override void OnEnable() => Log.Add("host.OnEnable");
    }

    [Fact]
    public void Disable_and_reenable_and_destroy_run_their_callbacks_once()
    {
        Probe p = null!;
        LoadScene(_ => p = MakeProbe("a"));
        // Uses up Awake, OnEnable and Start, so the log below shows that enabling again repeats
        // neither Awake nor Start.
        _host.Step(0.01f);
        _log.Clear();
        p.SceneObject.SetActive(false);
        _host.Step(0.01f);
        p.SceneObject.SetActive(true);
        _host.Step(0.01f);
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], FrameCalls());
        _log.Clear();
        SceneObject.Destroy(p.SceneObject);
        // Destroy only marks the object: it stays active, gets one more Update and LateUpdate, and
        // is taken down at the end of that frame.
        Assert.True(p.SceneObject.ActiveInHierarchy);
        _host.Step(0.01f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], FrameCalls());
        // A destroyed object converts to false even though the reference itself is not null.
        Assert.False(p.SceneObject);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        Probe p = null!;
        LoadScene(_ => p = MakeProbe("a"));
        SceneObject.Destroy(p.SceneObject, 0.5f);
        // 0.5 s is 30 frames of 1/60 s, so 29 frames stop just short. The 120 frames at time scale
        // 0 add nothing to the delay, and two more at scale 1 take it to 31 frames, past the
        // limit.
        _host.RunFrames(29, 1f / 60f);
        Assert.False(p.IsDestroyed);
        Time.TimeScale = 0f;
        _host.RunFrames(120, 1f / 60f);
        Assert.False(p.IsDestroyed);
        Time.TimeScale = 1f;
        _host.RunFrames(2, 1f / 60f);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Child_of_an_inactive_parent_neither_wakes_nor_updates_until_the_parent_is_shown()
    {
        Probe child = null!;
        SceneObject parent = null!;
        LoadScene(_ =>
        {
            parent = new SceneObject("parent");
            parent.SetActive(false);
            child = MakeProbe("c", parent.Transform);
        });
        _host.RunFrames(3, 0.01f);
        // The whole log is checked here, so fixed steps are ruled out as well.
        Assert.Empty(_log);
        Assert.Null(SceneObject.Find("c"));
        Assert.NotNull(parent.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Probe>());
        parent.SetActive(true);
        _host.Step(0.01f);
        // Being shown for the first time brings the held-back Awake and OnEnable, then Start and
        // Update within the next frame.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], FrameCalls());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        LoadScene(_ =>
        {
            new SceneObject("bad").AddComponent<Throwing>();
            MakeProbe("a");
        });
        // Otherwise the host would turn the logged error into an exception thrown from Step, and
        // the log could not be examined.
        _host.FailOnError = false;
        _host.Step(0.01f);
        // The throwing object was created first, so reaching this probe shows that the update pass
        // went on after the failure.
        Assert.Contains("a.Update", _log);
        Assert.Contains(_host.Errors, e => e.Contains("Throwing.Update"));
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
