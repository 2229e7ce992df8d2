/*
 * Times navigation work on a generated town and prints one line of results per measurement. Run
 * builds the level once, re-bakes it five times, collects connected start and end points with
 * Pairs, then times complete and partial path queries on one reused NavPath for each kind. The
 * same level and pairs go on to RunAgents twice, where a headless scene bakes its own navigation
 * set and walks 30 agents along the first 30 trips. Both random sources have fixed seeds, so the
 * order and number of draws decide the town and the trips, and changing either makes earlier
 * figures incomparable.
 */
using System.Diagnostics;
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Navigation;

namespace Ravenmark.Bench;

/// <summary>
/// Navigation on a 200 m × 200 m level of about 2,000 boxes (houses with doorways and roofs, walls with gaps,
/// crates, raised platforms with ramps): bake time, A* paths per second for 45–55 m trips, allocation per
/// query, and the frame cost of 30 walking agents, bare and with animated humanoid rigs.
/// </summary>
internal sealed class NavigationBench : IBenchmark
{
    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        var level = BuildLevel(out int boxes);
        var settings = new NavBakeSettings();
        // The set is created outside the timed loop, so the five samples cover repeated bakes into
        // an existing set and not its creation.
        var set = NavigationSet.Create(level, settings);
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            set.Bake(level, settings);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Sorting the five samples puts the best at index 0 and the median at index 2; another
        // number of runs needs another median index.
        times.Sort();
        output.WriteLine($"level: {boxes} boxes, cell {settings.CellSize} m, {set.CellCount:N0} walkable cells");
        output.WriteLine($"bake: median {times[2]:F0} ms, best {times[0]:F0} ms (5 runs)");

        var random = new RandomSource(99);
        var pairs = Pairs(set, random, 500);
        var path = new NavPath();
        // One untimed pass over the pairs runs the path code and fills the reused path before
        // anything is measured.
        foreach (var (a, b) in pairs) set.FindPath(a, b, path);
        int corners = 0, found = 0;
        double pathLength = 0, straight = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        const int rounds = 4;
        for (int r = 0; r < rounds; r++)
        {
            foreach (var (a, b) in pairs)
            {
                // A failed query adds nothing to the corner and length sums, but it still counts
                // in the queries total, so the speed and allocation figures cover failures too.
                if (!set.FindPath(a, b, path)) continue;
                found++;
                corners += path.CornerCount;
                pathLength += path.Length;
                straight += Vector3.Distance(a, b);
            }
        }
        double seconds = watch.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int queries = pairs.Count * rounds;
        output.WriteLine($"paths (45-55 m apart): {queries / seconds:N0} per second, {seconds * 1e6 / queries:F0} us each, " +
                         $"{found}/{queries} found, {corners / (double)Math.Max(1, found):F1} corners on average, " +
                         $"{pathLength / straight:F3} × the straight distance");
        // The counter was read before the result lines were formatted, so their strings are not
        // part of this figure.
        output.WriteLine($"allocation per path query: {allocated / (double)queries:F1} bytes");

        var far = new NavPath();
        watch.Restart();
        int partial = 0;
        foreach (var (a, _) in pairs.Take(100))
        {
            // The floor reaches only 100 m from the centre, so a target at 500, 500 lies off the
            // level and allowPartial lets the query settle for less than the whole trip.
            if (set.FindPath(a, new Vector3(500f, 0f, 500f), far, allowPartial: true)) partial++;
        }
        // Total milliseconds times 1000 over 100 queries is a factor of 10: 25 ms in all prints as
        // 250 us each. The factor and the 100 in the text both depend on the Take(100) above.
        output.WriteLine($"partial paths to a point off the level: {watch.Elapsed.TotalMilliseconds * 10:F0} us each ({partial}/100 found)");

        RunAgents(output, level, settings, pairs, animated: false);
        RunAgents(output, level, settings, pairs, animated: true);
    }

    /// <summary>
    /// Measures whole frames of a fresh host, so the bare and animated runs share no scene state.
    /// It reads pairs[0] to pairs[29] and throws if there are fewer.
    /// </summary>
    private static void RunAgents(TextWriter output, NavBakeInput level, NavBakeSettings settings, List<(Vector3, Vector3)> pairs,
        bool animated)
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddBool("Walk");
        var idle = controller.BaseLayer.AddState("Idle", HumanoidClips.Idle());
        var walk = controller.BaseLayer.AddState("Walk", HumanoidClips.Walk());
        idle.AddTransition(walk, 0.2f).When("Walk", true);
        walk.AddTransition(idle, 0.2f).When("Walk", false);
        // The scene callback fills this list, so destinations can be given only after LoadScene.
        // Agents are added in pair order, which lets index i find the same trip in both lists.
        var agents = new List<NavAgent>();
        host.Register(new SceneDefinition("bench", scene =>
        {
            NavigationSet.For(scene).Bake(level, settings);
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject("agent");
                o.Transform.Position = pairs[i].Item1;
                agents.Add(o.AddComponent<NavAgent>());
                // Bare agents stop here, so the gap between the two printed frame costs is the rig
                // and the animator.
                if (!animated) continue;
                HumanoidRig.Build(o.Transform);
                o.AddComponent<Animator>(a => a.Controller = controller).SetBool("Walk", true);
            }
        }));
        host.LoadScene(0);
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(pairs[i].Item2);
        // Warm up long enough for the JIT to finish optimising the frame's code, then turn everyone back to
        // their start: trips of 45 m or more keep all 30 walking through the measured 5 s.
        host.RunFrames(300);
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(pairs[i].Item1);
        int walking = 0;
        var watch = Stopwatch.StartNew();
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        // An agent counts as walking above 1 m/s. The number shows whether the frames really
        // measured moving agents: a figure well below 30 means many had arrived or stopped.
        foreach (var a in agents) walking += a.Velocity.Length() > 1f ? 1 : 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"30 walking agents{(animated ? " with animated humanoid rigs" : "")}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F0} us per frame " +
                         $"(whole headless frame, {walking} still walking at the end), {allocated / (double)frames:F0} bytes allocated per frame");
    }

    /// <summary>
    /// Draws random trips until there are enough, giving up after 200 tries per wanted pair
    /// (100,000 for 500), so the list can come back shorter than count.
    /// </summary>
    private static List<(Vector3, Vector3)> Pairs(NavigationSet set, RandomSource random, int count)
    {
        var pairs = new List<(Vector3, Vector3)>();
        for (int tries = 0; pairs.Count < count && tries < count * 200; tries++)
        {
            var a = new Vector3(random.Range(-95f, 95f), 0f, random.Range(-95f, 95f));
            // The start must have a walkable point within 1 m at ground level; the height test
            // drops starts on roofs, crates and platforms. The end point has no such test.
            if (!set.SamplePosition(a, 1f, out var ha) || ha.Position.Y > 0.01f) continue;
            float angle = random.Range(0f, MathF.Tau), distance = random.Range(45f, 55f);
            var b = ha.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            // The end is moved to a walkable point within 1 m, so a trip may differ a little from
            // the drawn 45 to 55 m. The connection test keeps out places with no route between
            // them, so the timed queries are not spent on hopeless searches.
            if (!set.SamplePosition(b, 1f, out var hb) || !set.AreConnected(ha.Position, hb.Position)) continue;
            pairs.Add((ha.Position, hb.Position));
        }
        return pairs;
    }

    /// <summary>A seeded town: a block grid of houses, walls with gaps, scattered crates and platforms with ramps.</summary>
    private static NavBakeInput BuildLevel(out int boxes)
    {
        var input = new NavBakeInput();
        var r = new RandomSource(2024);
        // The floor is 0.5 m thick and centred at -0.25, which puts its top at y = 0, the height
        // everything else is placed from.
        input.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(200f, 0.5f, 200f));
        // Houses on a 16 m block grid, leaving streets between them.
        for (float x = -88f; x <= 88f; x += 16f)
        {
            // Each axis has 12 plots, 144 in all, and about a quarter stay empty. Two neighbours
            // shifted 1.5 m towards each other, both 10 m wide, still leave about 2.7 m between
            // their walls.
            for (float z = -88f; z <= 88f; z += 16f)
            {
                if (r.Value() < 0.25f) continue;
                House(input, r, new Vector3(x + r.Range(-1.5f, 1.5f), 0f, z + r.Range(-1.5f, 1.5f)));
            }
        }
        // Long walls with gaps along some streets.
        for (int i = 0; i < 30; i++)
        {
            float x = r.Range(-90f, 90f), z = r.Range(-90f, 90f), len = r.Range(10f, 30f);
            bool alongX = r.Value() < 0.5f;
            // Each step of 6 m places a 4 m piece, leaving a 2 m gap. With len 20 the pieces start
            // at 0, 6, 12 and 18, so the last one ends at 22, past len.
            for (float s = 0f; s < len; s += 6f)
            {
                var c = alongX ? new Vector3(x + s + 2f, 1f, z) : new Vector3(x, 1f, z + s + 2f);
                input.AddBox(c, alongX ? new Vector3(4f, 2f, 0.3f) : new Vector3(0.3f, 2f, 4f));
            }
        }
        // Platforms 1.5 m up with a ramp.
        for (int i = 0; i < 20; i++)
        {
            var c = new Vector3(r.Range(-90f, 90f), 0f, r.Range(-90f, 90f));
            // Centre 1.35 plus half the 0.3 thickness puts the top at 1.5 m, the height the ramp
            // has to reach.
            input.AddBox(c + new Vector3(0f, 1.35f, 0f), new Vector3(4f, 0.3f, 4f));
            float angle = MathF.Atan2(1.5f, 4f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            // The ramp's length is the hypotenuse of a 4 m run and a 1.5 m rise, about 4.27 m.
            // Centred at x = -4 it spans -6 to -2, where the platform's edge is, and its upper
            // face climbs from about 0 to 1.5 m. Changing the platform's size or height means
            // changing the angle, length and centre together.
            input.AddBox(c + new Vector3(-4f, 0.65f, 0f), new Vector3(MathF.Sqrt(16f + 2.25f), 0.2f, 2f), rot);
        }
        // Crates to fill the count up to about 2,000 boxes.
        while (input.BoxCount < 2000)
        {
            var size = new Vector3(r.Range(0.5f, 2f), r.Range(0.5f, 1.5f), r.Range(0.5f, 2f));
            // Half the crate's own height as y stands it on the floor.
            var c = new Vector3(r.Range(-98f, 98f), size.Y / 2f, r.Range(-98f, 98f));
            var rot = r.Value() < 0.3f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(0f, 3f)) : Quaternion.Identity;
            input.AddBox(c, size, rot);
        }
        boxes = input.BoxCount;
        return input;
    }

    private static void House(NavBakeInput input, RandomSource r, Vector3 c)
    {
        float w = r.Range(6f, 10f), d = r.Range(6f, 10f), h = 3f, t = 0.3f, door = 1.4f;
        // Back and side walls, a front wall split round a doorway, an inner wall and a flat roof.
        input.AddBox(c + new Vector3(0f, h / 2f, -d / 2f), new Vector3(w, h, t));
        input.AddBox(c + new Vector3(-w / 2f, h / 2f, 0f), new Vector3(t, h, d));
        input.AddBox(c + new Vector3(w / 2f, h / 2f, 0f), new Vector3(t, h, d));
        // The front wall's two pieces share what the doorway leaves: with w = 8 each is 3.3 m,
        // ending 0.7 m either side of the centre, for a 1.4 m opening.
        float side = (w - door) / 2f;
        input.AddBox(c + new Vector3(-w / 2f + side / 2f, h / 2f, d / 2f), new Vector3(side, h, t));
        input.AddBox(c + new Vector3(w / 2f - side / 2f, h / 2f, d / 2f), new Vector3(side, h, t));
        // The inner wall is half the depth and centred, so both ends stay open and the two halves
        // of the house remain connected.
        input.AddBox(c + new Vector3(0f, h / 2f, 0f), new Vector3(t, h, d * 0.5f));
        input.AddBox(c + new Vector3(0f, h + 0.15f, 0f), new Vector3(w + 0.2f, 0.3f, d + 0.2f));
    }
}
