/*
 * Loads a headless scene of 10,000 updating behaviours and 1,000 waiting routines, lets it run 600
 * frames, then times each of 3,000 steps on its own. The sorted times give the median and the 99th
 * percentile, while allocation is an average over the whole run.
 */
using System.Collections;
using System.Diagnostics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Timing;

namespace Ravenmark.Bench;

/// <summary>Cost of the frame loop itself: many behaviours updating and many routines waiting.</summary>
internal sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frameloop";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            // One wait object serves each pass of the endless loop, so the routine itself creates
            // nothing per wait and stays alive for the count in the table.
            var wait = Wait.Seconds(0.5f);
            while (true) yield return wait;
        }
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        host.Register(new SceneDefinition("bench", _ =>
        {
            for (int i = 0; i < 10_000; i++) new SceneObject("spinner").AddComponent<Spinner>();
            for (int i = 0; i < 1_000; i++) new SceneObject("waiter").AddComponent<Waiter>();
        }));
        host.LoadScene(0);
        host.RunFrames(600);

        const int frames = 3_000;
        // Allocated before the byte counter is read, so the array isn't charged to the frames.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting makes the index a rank: 1500 is the median and 2970 the 99th percentile.
        Array.Sort(times);

        output.WriteLine("| scene | behaviours updating | routines waiting | median ms/frame | p99 ms/frame | bytes allocated/frame |");
        output.WriteLine("|---|---|---|---|---|---|");
        output.WriteLine($"| frame loop | {host.Runtime.UpdateCount:N0} | {host.Runtime.RoutineCount:N0} | {times[frames / 2]:0.000} | {times[frames * 99 / 100]:0.000} | {(double)allocated / frames:0.0} |");
    }
}
