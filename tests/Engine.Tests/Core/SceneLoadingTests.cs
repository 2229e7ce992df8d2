/*
 * Checks how the scene manager swaps scenes, immediately requested or built over several frames.
 * The constructor registers "menu" as index 0 and "mission" as index 1 and loads the menu, so its
 * build count is already 1 when a test begins. The counters record builds and awakenings, and
 * stepping the host is what makes a requested switch happen.
 */
using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private int _menuBuilds;
    private int _missionWakes;

    public SceneLoadingTests()
    {
        _host.Register(
            new SceneDefinition("menu", _ =>
            {
                _menuBuilds++;
                new SceneObject("menu-root");
            }),
            new SceneDefinition("mission", BuildMissionInSteps));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    private sealed class WakeCounter : Behaviour
    {
        public Action OnWake = null!;
        protected override void Awake() => OnWake();
    }

    private IEnumerable BuildMissionInSteps(Scene scene)
    {
        for (int i = 0; i < 5; i++)
        {
            // OnWake is assigned after AddComponent has returned. That works only because
            // awakenings are held back while a scene is being built; otherwise Awake would call a
            // null delegate.
            new SceneObject($"piece{i}").AddComponent<WakeCounter>().OnWake = () => _missionWakes++;
            // Each yield ends one portion of the build and reports its progress: 0.2, 0.4 and so
            // on up to 1.
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void Async_load_builds_over_frames_with_rising_progress_and_switches_once()
    {
        var op = SceneManager.LoadSceneAsync("mission")!;
        int completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            _host.Step();
            progress.Add(op.Progress);
            // Ends the test with a failure if the load does not finish, instead of looping for
            // ever.
            Assert.True(progress.Count < 20);
            if (!op.IsDone)
            {
                Assert.Equal("menu", SceneManager.ActiveScene.Name);
                Assert.NotNull(SceneObject.Find("menu-root"));
                Assert.Equal(0, _missionWakes);
            }
        }
        Assert.True(progress.Count >= 5);
        // Equal to its own sorted copy, so progress did not fall between frames.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("mission", SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.Find("menu-root"));
        Assert.Equal(5, _missionWakes);
        // Further frames would reveal a Completed event raised more than once.
        _host.RunFrames(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Load_and_reload_switch_at_the_end_of_the_frame_and_rebuild_from_scratch()
    {
        var root = SceneObject.Find("menu-root")!;
        SceneManager.ReloadScene();
        // The request alone changes nothing; the old object can be used until the frame ends.
        Assert.Same(root, SceneObject.Find("menu-root"));
        _host.Step();
        Assert.Equal(2, _menuBuilds);
        Assert.True(root.IsDestroyed);
        Assert.NotSame(root, SceneObject.Find("menu-root"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_and_logged()
    {
        // Both refusals log an error, which would otherwise make the host throw.
        _host.FailOnError = false;
        Assert.False(SceneManager.LoadScene(7));
        Assert.Null(SceneManager.LoadSceneAsync("nowhere"));
        Assert.Equal(2, _host.Errors.Count);
        _host.Step();
        Assert.Equal("menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_switch()
    {
        var keeper = new SceneObject("keeper");
        // Made while the menu is active, the keeper would go with that scene without this call.
        SceneObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(1);
        _host.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("keeper"));
    }
}
