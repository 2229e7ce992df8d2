/*
 * Checks how routines and delayed calls keep time, with a fresh host and scene for each test. The
 * constructor registers a scene whose builder leaves a Recorder in _rec, and loading that scene
 * runs the builder, so a test can start work at once. Tests move time by stepping the host, 0.1 s
 * a frame unless a step is given its own length. The Recorder's methods append labels and clock
 * readings to Events, and the asserts compare that list with the number of frames run.
 */
using System.Collections;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Timing;

namespace Ravenmark.Engine.Tests.Timing;

public sealed class RoutineAndDelayedCallTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };
    /// <summary>
    /// Assigned inside the scene builder, so it is null until LoadScene has run in the constructor.
    /// </summary>
    private Recorder _rec = null!;

    public RoutineAndDelayedCallTests()
    {
        _host.Register(new SceneDefinition("t", _ => _rec = new SceneObject("rec").AddComponent<Recorder>()));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = [];
        public void Ping() => Events.Add($"ping@{Time.Now:0.0}");
        public void Tick() => Events.Add($"tick@{Time.Now:0.00}");

        /// <summary>
        /// The start label is added before the yield and the end label after it, so Events tells a
        /// routine that merely began from one that resumed.
        /// </summary>
        public IEnumerator Waits(Wait wait, string label)
        {
            Events.Add(label + ":start");
            yield return wait;
            Events.Add(label + ":end");
        }

        public IEnumerator Outer()
        {
            Events.Add("outer:start");
            yield return Inner();
            Events.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Events.Add("inner:start");
            yield return Wait.Seconds(0.25f);
            Events.Add("inner:end");
        }

        /// <summary>
        /// Has no end of its own, so when it goes quiet the cause must be a stop from outside.
        /// </summary>
        public IEnumerator Named()
        {
            while (true)
            {
                Events.Add("named");
                yield return null;
            }
        }
    }

    /// <summary>
    /// Six frames of 0.1 s give 0.6 s, enough for a 0.5 s wait. At scale 0 the scaled clock stands
    /// still and Wait.Seconds never falls due, while Wait.RealSeconds ends at either scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 1f, true)]
    public void Waits_in_scaled_seconds_freeze_at_time_scale_zero_and_real_seconds_do_not(bool real, float scale, bool ends)
    {
        Time.TimeScale = scale;
        _rec.StartRoutine(_rec.Waits(real ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f), "w"));
        // No frame has run yet: StartRoutine itself carries the routine up to its first yield.
        Assert.Equal(["w:start"], _rec.Events);
        _host.RunFrames(6);
        Assert.Equal(ends, _rec.Events.Contains("w:end"));
    }

    [Fact]
    public void Seconds_wait_resumes_on_the_first_frame_at_or_after_its_time()
    {
        _rec.StartRoutine(_rec.Waits(Wait.Seconds(0.3f), "w"));
        // Two frames reach 0.2 s, short of the 0.3 s wait; the third reaches it and must resume
        // the routine in that same frame.
        _host.RunFrames(2);
        Assert.DoesNotContain("w:end", _rec.Events);
        _host.RunFrames(1);
        Assert.Contains("w:end", _rec.Events);
    }

    [Fact]
    public void Next_frame_and_fixed_step_waits_resume_after_one_frame_or_one_step()
    {
        _rec.StartRoutine(_rec.Waits(Wait.NextFrame, "frame"));
        _rec.StartRoutine(_rec.Waits(Wait.FixedStep, "fixed"));
        Assert.DoesNotContain("frame:end", _rec.Events);
        // A step of 0.01 s is a whole frame but too short to bring a fixed step due. The second
        // one makes 0.02 s in total, by which a fixed step must have run.
        _host.Step(0.01f);
        Assert.Contains("frame:end", _rec.Events);
        Assert.DoesNotContain("fixed:end", _rec.Events);
        _host.Step(0.01f);
        Assert.Contains("fixed:end", _rec.Events);
    }

    [Fact]
    public void Nested_routine_runs_its_first_step_at_once_and_the_parent_resumes_when_it_ends()
    {
        _rec.StartRoutine(_rec.Outer());
        Assert.Equal(["outer:start", "inner:start"], _rec.Events);
        // The inner wait of 0.25 s falls between frames two and three, so it ends at 0.3 s. The
        // parent must resume within that same third frame, or outer:end would be missing.
        _host.RunFrames(3);
        Assert.Equal(["outer:start", "inner:start", "inner:end", "outer:end"], _rec.Events);
    }

    [Fact]
    public void Named_routine_stops_by_name_and_all_routines_stop_when_the_object_is_deactivated()
    {
        _rec.StartRoutine(nameof(Recorder.Named));
        _host.RunFrames(2);
        Assert.True(_rec.IsRoutineRunning(nameof(Recorder.Named)));
        _rec.StopRoutine(nameof(Recorder.Named));
        Assert.False(_rec.IsRoutineRunning(nameof(Recorder.Named)));
        // Named would add one entry a frame, so an unchanged count over two more frames proves
        // that the stop took hold.
        int count = _rec.Events.Count;
        _host.RunFrames(2);
        Assert.Equal(count, _rec.Events.Count);

        _rec.StartRoutine(_rec.Waits(Wait.Seconds(0.2f), "w"));
        // Switching the object off and on again must not revive the wait: the five frames cover
        // 0.5 s, well past its 0.2 s.
        _rec.SceneObject.SetActive(false);
        _rec.SceneObject.SetActive(true);
        _host.RunFrames(5);
        Assert.DoesNotContain("w:end", _rec.Events);
    }

    [Fact]
    public void Routine_stops_when_its_behaviour_is_destroyed()
    {
        _rec.StartRoutine(_rec.Waits(Wait.Seconds(0.2f), "w"));
        // Destroys the behaviour alone, not its scene object, and that must be enough to end the
        // routine.
        SceneObject.Destroy(_rec);
        _host.RunFrames(5);
        Assert.DoesNotContain("w:end", _rec.Events);
    }

    [Fact]
    public void Delayed_call_runs_once_at_its_time_is_frozen_while_paused_and_can_be_cancelled_by_name()
    {
        _rec.Invoke(nameof(Recorder.Ping), 0.3f);
        _rec.Invoke(nameof(Recorder.Tick), 0.3f);
        Assert.True(_rec.IsInvoking(nameof(Recorder.Ping)));
        _rec.CancelInvoke(nameof(Recorder.Tick));
        Assert.False(_rec.IsInvoking(nameof(Recorder.Tick)));
        Time.TimeScale = 0f;
        _host.RunFrames(10);
        Assert.Empty(_rec.Events);
        Time.TimeScale = 1f;
        _host.RunFrames(5);
        Assert.Equal(["ping@0.3"], _rec.Events);
        // Without a name IsInvoking asks about any pending call, so this covers both the finished
        // Ping and the cancelled Tick.
        Assert.False(_rec.IsInvoking());
    }

    [Fact]
    public void Repeating_call_repeats_at_its_rate_and_keeps_running_on_an_inactive_object()
    {
        // First call after 0.1 s, then one every 0.2 s: ten frames end at 1.0 s, which gives five
        // calls, the next being due at 1.1 s. Unlike a routine, the repeating call outlives
        // SetActive(false).
        _rec.InvokeRepeating(nameof(Recorder.Tick), 0.1f, 0.2f);
        _rec.SceneObject.SetActive(false);
        _host.RunFrames(10);
        Assert.Equal(["tick@0.10", "tick@0.30", "tick@0.50", "tick@0.70", "tick@0.90"], _rec.Events);
        SceneObject.Destroy(_rec.SceneObject);
        _host.Step();
        // Counted after one more frame, because the call due at 1.1 s falls in that frame. From
        // here on the count must stand still.
        int atRemoval = _rec.Events.Count;
        _host.RunFrames(10);
        Assert.Equal(atRemoval, _rec.Events.Count);
    }

    [Fact]
    public void Calling_an_operation_that_does_not_exist_is_reported()
    {
        // Lets the error be collected in Errors for the assert. No frame is run, so the unknown
        // name must be reported by Invoke itself and not when the 0.1 s are over.
        _host.FailOnError = false;
        _rec.Invoke("NoSuchOperation", 0.1f);
        Assert.Contains(_host.Errors, e => e.Contains("NoSuchOperation"));
    }
}
