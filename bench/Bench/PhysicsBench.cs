/*
 * Measures physics queries and stepping in one headless scene of 2,000 static boxes. Run loads the
 * level, draws 4,096 rays, and passes each kind of query to Measure, which warms it up, times it
 * and prints a row. It then adds 100 moving bodies, throws them away after a warm-up, adds a
 * second batch and records 500 steps, which Row summarises as a falling and a settled phase. One
 * seeded generator feeds the level, the rays and both batches, so an extra draw anywhere changes
 * everything drawn after it.
 */
using System.Diagnostics;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Bench;

/// <summary>
/// Queries and steps against a level of 2,000 static boxes: nearest-hit ray casts (target 500,000 a second on
/// one core), ray casts collecting all hits, sphere casts, sphere overlaps, and a physics step with 100 dynamic
/// bodies (a third of them steered, never-sleeping capsules; target under 2 ms).
/// </summary>
internal sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Drives a capsule at a constant horizontal velocity. Body has to be set before the first
    /// FixedUpdate, which AddBodies does in the callback that adds the component.
    /// </summary>
    private sealed class Steer : Behaviour
    {
        public RigidBody Body = null!;
        public Vector3 Wish;

        protected override void FixedUpdate()
        {
            var v = Body.Velocity;
            // Only X and Z are overwritten; keeping Y lets gravity and landings go on acting on
            // the body.
            Body.Velocity = new Vector3(Wish.X, v.Y, Wish.Z);
        }
    }

    public void Run(TextWriter output)
    {
        // At 0.02 s a frame, the 500 recorded frames make 10 s and the first 100 make the 2 s
        // named in the result rows.
        using var host = new HeadlessHost(seed: 7) { FrameDelta = 0.02f };
        var rng = new Random(7);
        host.Register(new SceneDefinition("level", _ => BuildLevel(rng)));
        var build = Stopwatch.StartNew();
        host.LoadScene(0);
        host.Step();
        build.Stop();

        // The length is a power of two so that i & 4095 wraps the index cheaply: query 4096 uses
        // ray 0 again. Another length needs another mask in each query below.
        var origins = new Vector3[4096];
        var dirs = new Vector3[4096];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 180f - 90f, 1.7f, rng.NextSingle() * 180f - 90f);
            float a = rng.NextSingle() * MathF.Tau;
            dirs[i] = new Vector3(MathF.Cos(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Sin(a));
        }
        var hits = new RaycastHit[32];
        var found = new Collider[64];

        output.WriteLine($"level: 2,000 static boxes, built and first step in {build.Elapsed.TotalMilliseconds:F0} ms");
        output.WriteLine($"{"query",-34} {"per second",14} {"µs each",10} {"hit rate",9} {"bytes",7}");
        // The query lambdas capture this variable and Measure receives it by reference, so both
        // work on the same counter and Measure can reset it between its two passes.
        int hitCount = 0;
        Measure(output, "ray cast, nearest, 100 m", 200_000, i =>
        {
            if (Physics.Raycast(origins[i & 4095], dirs[i & 4095], out _, 100f)) hitCount++;
        }, ref hitCount);
        Measure(output, "ray cast, all hits, 100 m", 100_000, i =>
        {
            // Adds one per query that hit anything, not one per hit, which keeps the printed rate
            // at or below 100%.
            if (Physics.RaycastAll(origins[i & 4095], dirs[i & 4095], hits.AsSpan(), 100f) > 0) hitCount++;
        }, ref hitCount);
        Measure(output, "sphere cast r 0.3, 20 m", 100_000, i =>
        {
            if (Physics.SphereCast(origins[i & 4095], 0.3f, dirs[i & 4095], out _, 20f)) hitCount++;
        }, ref hitCount);
        Measure(output, "sphere overlap r 2 m", 100_000, i =>
        {
            if (Physics.OverlapSphere(origins[i & 4095], 2f, found.AsSpan()) > 0) hitCount++;
        }, ref hitCount);
        Measure(output, "sphere overlap r 5 m", 50_000, i =>
        {
            if (Physics.OverlapSphere(origins[i & 4095], 5f, found.AsSpan()) > 0) hitCount++;
        }, ref hitCount);

        // One throw-away round first, so the table shows steady stepping rather than first-use compilation.
        var warm = AddBodies(rng);
        host.RunFrames(100);
        // The warm-up batch must go before the measured one is added, or the steps would carry 200
        // bodies.
        foreach (var o in warm) SceneObject.Destroy(o);
        host.Step();
        AddBodies(rng);
        var world = Physics.ActiveWorld()!;
        var falling = new List<double>();
        var settled = new List<double>();
        long settledBytes = 0;
        for (int f = 0; f < 500; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // The first 100 frames are left out, which leaves the 400 that the average below
            // divides by. The counter is read before the sample is stored, so growth of the lists
            // is not counted.
            if (f >= 100) settledBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            (f < 100 ? falling : settled).Add(world.LastStepMilliseconds);
        }
        output.WriteLine();
        output.WriteLine($"{"step, 100 dynamic bodies",-34} {"mean ms",10} {"p99 ms",10} {"max ms",10}");
        Row(output, "falling / colliding (first 2 s)", falling);
        Row(output, "settled (2 s to 10 s)", settled);
        output.WriteLine($"allocated while settled: {settledBytes / 400.0:F0} bytes per frame");
    }

    private static void BuildLevel(Random rng)
    {
        // The floor is the first of the 2,000 boxes, with its top at y = 0; the loop adds the
        // other 1,999. Blocks are placed without an overlap check, so they can cut into each other
        // and the floor.
        new SceneObject("floor").AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(200f, 1f, 200f);
            c.Center = new Vector3(0f, -0.5f, 0f);
        });
        for (int i = 0; i < 1999; i++)
        {
            var o = new SceneObject("block" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 190f - 95f, rng.NextSingle() * 3f, rng.NextSingle() * 190f - 95f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.Tau);
            var size = new Vector3(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f);
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
    }

    /// <summary>
    /// Makes 34 steered capsules, 33 boxes and 33 spheres, chosen by i % 3, and returns them so the
    /// caller can destroy the batch.
    /// </summary>
    private static List<SceneObject> AddBodies(Random rng)
    {
        var made = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("body" + i);
            made.Add(o);
            // Bodies start 6 to 12 m up. The tallest block tops out at 3 + 1.75 = 4.75 m, so even
            // a capsule, reaching 0.9 m below its centre, starts clear of the level.
            o.Transform.Position = new Vector3(rng.NextSingle() * 60f - 30f, 6f + rng.NextSingle() * 6f, rng.NextSingle() * 60f - 30f);
            if (i % 3 == 0)
            {
                o.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.4f;
                    c.Height = 1.8f;
                    // Minimum lets the capsule's zero win over a rougher surface, so friction does
                    // not work against the velocity Steer sets.
                    c.Material = new PhysicsMaterial(0f, 0f) { FrictionCombine = MaterialCombine.Minimum };
                });
                var rb = o.AddComponent<RigidBody>(r =>
                {
                    r.Mass = 80f;
                    r.FreezeRotation = true;
                    // Sleeping is off so these bodies still cost time in the settled phase.
                    r.AllowSleep = false;
                });
                float a = rng.NextSingle() * MathF.Tau;
                o.AddComponent<Steer>(s =>
                {
                    s.Body = rb;
                    // At 3 m/s a capsule covers at most 30 m in 10 s, so from a start within 30 m
                    // of the centre it stays on the floor.
                    s.Wish = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f;
                });
            }
            else
            {
                if (i % 3 == 1) o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
                else o.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
                o.AddComponent<RigidBody>(r => r.Mass = 5f);
            }
        }
        return made;
    }

    /// <summary>
    /// Runs the query count times untimed, then count times timed. The query must count its hits in
    /// the variable passed as hitCount, or the rate is meaningless. The bytes printed are the total
    /// for the timed pass, not per query.
    /// </summary>
    private static void Measure(TextWriter output, string name, int count, Action<int> query, ref int hitCount)
    {
        for (int i = 0; i < count; i++) query(i);
        // Drops the warm-up's hits; without this the rate would come out doubled.
        hitCount = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) query(i);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double perSecond = count / sw.Elapsed.TotalSeconds;
        output.WriteLine($"{name,-34} {perSecond,14:N0} {1e6 / perSecond,10:F2} {100.0 * hitCount / count,8:F0}% {bytes,7}");
    }

    private static void Row(TextWriter output, string name, List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        // Takes the nearest-rank percentile: 400 samples give index 395, the 396th smallest, and
        // 100 give index 98. The list must not be empty.
        double p99 = sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * 0.99) - 1)];
        output.WriteLine($"{name,-34} {ms.Average(),10:F3} {p99,10:F3} {sorted[^1],10:F3}");
    }
}
