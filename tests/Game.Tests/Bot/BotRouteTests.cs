/*
 * Checks BotRoute on ground baked for each test, optionally with a wall that forces a detour. Plan
 * is called first and must succeed before End, Corners, Remaining or Advance are read. The tests
 * then measure how near the legs pass to mines, walk the corners in order, and try a start that is
 * off the ground.
 */
using System.Numerics;
using Ravenmark.Engine.Navigation;
using Ravenmark.Game.Bot;

namespace Ravenmark.Game.Tests.Bot;

public sealed class BotRouteTests
{
    private const float Clearance = 2.4f;

    // A 30 m square of open ground, and a wall across it with a doorway at x = 8.
    private static NavigationSet Ground(bool wall)
    {
        // The floor's top is at y = 0. The wall boxes cover x from -15 to 7 and from 10 to 15,
        // which leaves a 3 m gap as the only way through.
        var input = new NavBakeInput();
        input.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f));
        if (wall)
        {
            input.AddBox(new Vector3(-4f, 1.5f, 0f), new Vector3(22f, 3f, 0.4f));
            input.AddBox(new Vector3(12.5f, 1.5f, 0f), new Vector3(5f, 3f, 0.4f));
        }
        return NavigationSet.Create(input, new NavBakeSettings { CellSize = 0.2f });
    }

    // Mines on the straight way, beside it, in lines across it and 2 m before the only doorway: the route gives each
    // the berth the ground allows (less only at the doorway, but never within reach of its trigger) and arrives.
    [Theory]
    [InlineData(false, Clearance, new[] { 0f, 0f })]
    [InlineData(false, Clearance, new[] { 1f, 0f })]
    [InlineData(false, Clearance, new[] { -2f, -4f, 0f, 0f, 2f, 4f })]
    [InlineData(false, Clearance, new[] { -6f, 0f, -3f, 0f, 0f, 0f, 3f, 0f, 6f, 0f })]
    [InlineData(true, BotRoute.MineDanger, new[] { 8.5f, 2f })]
    public void A_route_keeps_clear_of_every_mine_and_still_arrives(bool wall, float berth, float[] mineXz)
    {
        var ground = Ground(wall);
        var mines = new List<Vector3>();
        // Mines arrive as flat x, z pairs because attribute arguments cannot hold vectors. In the
        // row of five, the 3 m gaps are narrower than twice the clearance (4.8 m), so the route
        // has to go round an end.
        for (int i = 0; i < mineXz.Length; i += 2) mines.Add(new Vector3(mineXz[i], 0f, mineXz[i + 1]));
        var from = new Vector3(0f, 0f, 10f);
        var to = new Vector3(0f, 0f, -10f);

        var route = new BotRoute();
        Assert.True(route.Plan(ground, from, to, mines, Clearance));

        Assert.True(Vector3.Distance(route.End, to) < 0.3f, $"the route ends at {route.End}");
        // The 5 cm of slack is for the berth only; the next check asks separately that each leg
        // can be walked in a straight line.
        foreach (var mine in mines) Assert.True(Nearest(route.Corners, mine) >= berth - 0.05f, $"the route passes {Nearest(route.Corners, mine):0.00} m from the mine at {mine}");
        for (int i = 1; i < route.Corners.Count; i++) Assert.True(ground.IsLineWalkable(route.Corners[i - 1], route.Corners[i]));
    }

    [Fact]
    public void A_bot_standing_by_a_mine_walks_straight_away_from_it()
    {
        var route = new BotRoute();
        var from = new Vector3(-5f, 0f, 5f);

        // The mine is 1 m behind the start, already inside the 2.4 m clearance, so planning must
        // accept a start that breaks the berth. Two corners mean one straight leg.
        Assert.True(route.Plan(Ground(false), from, new Vector3(5f, 0f, -5f), [from + new Vector3(-1f, 0f, 0f)], Clearance));

        Assert.Equal(2, route.Corners.Count);
    }

    [Fact]
    public void Walking_the_corners_runs_the_route_down_to_its_end()
    {
        var route = new BotRoute();
        Assert.True(route.Plan(Ground(true), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -10f), [], Clearance));
        var feet = route.Corners[0];
        float total = route.Remaining(feet);
        int steps = 0;

        while (route.Advance(feet))
        {
            Assert.True(route.Remaining(feet) <= total + 1e-3f);
            feet = route.NextCorner;
            // The step count bounds the loop, so an Advance that kept returning true would fail
            // here instead of hanging the run.
            Assert.True(++steps <= route.Corners.Count, "the walk went past the last corner");
        }

        Assert.Equal(0f, route.Remaining(feet));
        // The straight line is 20 m. By the near edge of the gap at x = 7 it is about 2 × 12.2 =
        // 24.4 m, so more than 20 shows a real detour.
        Assert.True(total > 20f, $"the way round the wall is {total:0.0} m");
    }

    [Fact]
    public void No_ground_at_the_start_gives_no_route()
    {
        var route = new BotRoute();

        Assert.False(route.Plan(Ground(false), new Vector3(60f, 0f, 60f), Vector3.Zero, [], Clearance));
        Assert.False(route.HasRoute);
    }

    /// <summary>The least distance, across the ground, from the legs of a route to a point.</summary>
    private static float Nearest(IReadOnlyList<Vector3> corners, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1] with { Y = 0f };
            var b = corners[i] with { Y = 0f };
            var ab = b - a;
            // Projects the point on the leg and clamps to its ends: a leg from x = 0 to 10 and a
            // point at x = 12 give 1.2, cut to 1, the far corner. A leg of no length takes t = 0
            // to avoid dividing by zero.
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(a + ab * t, p with { Y = 0f }));
        }
        return best;
    }
}
