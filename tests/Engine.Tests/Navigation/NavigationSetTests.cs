/*
 * Bakes small levels straight into navigation sets, without a scene or host, and checks the
 * answers to path, sampling, ray and random point queries. Most tests build a NavBakeInput from
 * the shared fixtures, create a set from it and compare the results with distances worked out from
 * the geometry. A bake keeps the surface a full agent radius away from walls and edges, so
 * expected positions are shifted by Radius, with some slack for the cell size.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using static Ravenmark.Engine.Tests.Navigation.NavFixtures;

namespace Ravenmark.Engine.Tests.Navigation;

public sealed class NavigationSetTests
{
    private static readonly Vector3 West = new(-5f, 0f, 0f);
    private static readonly Vector3 East = new(5f, 0f, 0f);

    [Fact]
    public void Path_goes_around_a_wall_in_few_straight_segments_keeping_the_radius()
    {
        var input = Floor();
        var wall = Wall(input, -0.15f, 0.15f, -6f, 6f);
        var set = NavigationSet.Create(input, Settings);
        var path = new NavPath();

        Assert.True(set.FindPath(West, East, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(West, path[0]);
        Assert.Equal(East, path.End);
        Assert.InRange(Clearance(path, wall), Radius - 1e-3f, float.MaxValue);
        // Shortest possible: both legs to the wall's end plus its thickness, all at a radius off the end.
        float bound = 2f * Vector2.Distance(new Vector2(-5f, 0f), new Vector2(-0.15f, 6f + Radius)) + 0.3f;
        // The bound is 2 × 8.03 + 0.3, about 16.36 m; the path may be up to 4 % longer, or about
        // 17 m.
        Assert.InRange(path.Length, bound, bound * 1.04f);
        Assert.InRange(path.CornerCount, 3, 6);
        for (int i = 1; i < path.CornerCount; i++) Assert.True(set.IsLineWalkable(path[i - 1], path[i]));
    }

    [Fact]
    public void Path_passes_through_a_doorway_between_its_jambs()
    {
        var input = Floor();
        var left = Wall(input, -0.15f, 0.15f, -10f, -0.6f);
        var right = Wall(input, -0.15f, 0.15f, 0.6f, 10f);
        var set = NavigationSet.Create(input, Settings);
        var path = new NavPath();

        Assert.True(set.FindPath(new Vector3(-5f, 0f, 4f), new Vector3(5f, 0f, -3f), path));

        Assert.InRange(Clearance(path, left, right), Radius - 1e-3f, float.MaxValue);
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // Only a segment whose ends differ in the sign of X meets the wall's middle plane.
            // That also means the two X values differ, so the division below cannot be by zero.
            if (MathF.Sign(a.X) == MathF.Sign(b.X)) continue;
            float z = a.Z + (b.Z - a.Z) * (0f - a.X) / (b.X - a.X);
            // The gap is 1.2 m wide, and a radius off each jamb leaves z between -0.2 and 0.2 for
            // the agent's centre.
            Assert.InRange(z, -0.6f + Radius, 0.6f - Radius);
        }
    }

    [Fact]
    public void No_path_leads_into_a_closed_room_but_a_partial_one_ends_at_its_wall()
    {
        var input = Floor();
        ClosedRoom(input, 3f, 7f, 3f, 7f);
        var set = NavigationSet.Create(input, Settings);
        var path = new NavPath();
        var inside = new Vector3(5f, 0f, 5f);
        var outside = new Vector3(-5f, 0f, -5f);

        Assert.True(set.IsOnSet(inside));
        // Without allowPartial, an unreachable goal gives false and an empty path. The same query
        // with it returns true, so callers have to read Status to tell a partial path from a
        // complete one.
        Assert.False(set.FindPath(outside, inside, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(set.AreConnected(outside, inside));

        Assert.True(set.FindPath(outside, inside, path, allowPartial: true));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The nearest reachable point is a radius outside the middle of one of the room's walls.
        var end = path.End;
        Assert.True(end.X < 2.7f || end.X > 7.3f || end.Z < 2.7f || end.Z > 7.3f);
        // The outer wall faces are 2.3 m from the room's centre, so the end must be 2.7 to 2.9 m
        // from it. An end near one of the room's corners would be farther away and fail.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(5f, 5f)), 2.3f + Radius, 2.3f + Radius + 0.2f);
    }

    [Fact]
    public void Triangle_geometry_bakes_like_boxes_and_a_wall_of_zero_thickness_still_blocks()
    {
        var input = new NavBakeInput();
        Vector3[] floor = [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)];
        // Two triangles that share the diagonal from corner 0 to corner 2 make up the quad.
        input.AddMesh(floor, [0, 1, 2, 0, 2, 3], Matrix4x4.Identity);
        // A wall as one vertical quad at x = 0.1 from z = -6 to 6, wound the other way round.
        Vector3[] wall = [new(0f, 0f, -6f), new(0f, 3f, -6f), new(0f, 3f, 6f), new(0f, 0f, 6f)];
        input.AddMesh(wall, [0, 2, 1, 0, 3, 2], Matrix4x4.CreateTranslation(0.1f, 0f, 0f));
        var set = NavigationSet.Create(input, Settings);
        var path = new NavPath();

        Assert.True(set.SamplePosition(new Vector3(0.1f, 0f, 0f), 1f, out var hit));
        // The sample starts inside the wall, so either side may be the nearest; the absolute value
        // accepts both.
        Assert.InRange(MathF.Abs(hit.Position.X - 0.1f), Radius - 1e-3f, Radius + 0.25f);
        Assert.True(set.FindPath(West, East, path));
        Assert.InRange(Clearance(path, new Footprint(0.1f, 0.1f, -6f, 6f)), Radius - 1e-3f, float.MaxValue);
        Assert.False(set.IsLineWalkable(West, East));
    }

    /// <summary>
    /// Settings gives no step height, so the default applies; the cases only show that it lies
    /// between 0.35 and 0.6 m.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.6f, false)]
    public void A_step_is_climbed_only_up_to_the_step_height(float height, bool reachable)
    {
        var input = Floor();
        input.AddBox(new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 6f));
        var set = NavigationSet.Create(input, Settings);

        var top = new Vector3(4f, height, 0f);
        // The top is walkable in all three cases, so a missing path can only come from the height
        // of the step.
        Assert.True(set.IsOnSet(top));
        Assert.Equal(reachable, set.FindPath(West, top, new NavPath()));
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void A_ramp_leads_to_an_upper_floor_only_when_it_is_not_too_steep(float degrees, bool reachable)
    {
        // An upper floor 2 m up over x in [4, 10], and a ramp from the ground up to its edge.
        var input = Floor();
        input.AddBox(new Vector3(7f, 1.85f, 0f), new Vector3(6f, 0.3f, 8f));
        // Run and length follow from the fixed rise of 2 m: at 40° the ramp covers about 2.38 m of
        // floor and is about 3.11 m long. The foot moves with the angle while the upper edge stays
        // at x = 4.
        float rad = degrees * MathF.PI / 180f;
        float run = 2f / MathF.Tan(rad);
        float length = 2f / MathF.Sin(rad);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        // A 0.2 m thick ramp whose top surface runs from (4 - run, 0) to (4, 2).
        var centre = new Vector3(4f - run / 2f, 1f, 0f) - Vector3.Transform(new Vector3(0f, 0.1f, 0f), rotation);
        input.AddBox(centre, new Vector3(length, 0.2f, 2f), rotation);
        var set = NavigationSet.Create(input, Settings with { MaxSlope = 45f });
        var path = new NavPath();
        var upstairs = new Vector3(8f, 2f, 0f);

        Assert.True(set.IsOnSet(upstairs));
        Assert.False(set.IsOnSet(new Vector3(8f, 0f, 0f)), "the floor under a 2 m ceiling is too low to walk");
        Assert.Equal(reachable, set.FindPath(new Vector3(-6f, 0f, 0f), upstairs, path));
        // An unreachable goal leaves no corners to check.
        if (!reachable) return;
        for (int i = 0; i < path.CornerCount; i++) Assert.True(set.IsOnSet(path[i], 0.15f), $"corner {path[i]} floats");
        for (int i = 1; i < path.CornerCount; i++) Assert.True(set.IsLineWalkable(path[i - 1], path[i]));
    }

    /// <summary>
    /// The wall's face is at x = -0.15 and the floor ends at x = 10. So -0.3 is only 0.15 m from
    /// the wall and fails, -0.8 is 0.65 m away and passes, and 9.9 is too near the edge. A height
    /// of 0.3 m above the floor is still accepted, 5 m is not.
    /// </summary>
    public static TheoryData<Vector3, bool> OnSetCases => new()
    {
        { new Vector3(-5f, 0f, 0f), true },
        { new Vector3(-5f, 0.3f, 0f), true },
        { new Vector3(-5f, 5f, 0f), false },
        { new Vector3(0f, 0f, 0f), false },
        { new Vector3(-0.3f, 0f, 0f), false },
        { new Vector3(-0.8f, 0f, 0f), true },
        { new Vector3(9.9f, 0f, 0f), false },
        { new Vector3(30f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(OnSetCases))]
    public void On_set_means_on_a_floor_a_radius_clear_of_walls_and_edges(Vector3 point, bool expected)
    {
        var input = Floor();
        Wall(input, -0.15f, 0.15f, -6f, 6f);
        var set = NavigationSet.Create(input, Settings);
        Assert.Equal(expected, set.IsOnSet(point));
    }

    [Fact]
    public void Nearest_point_of_a_spot_inside_a_wall_is_beside_it_a_radius_away()
    {
        var input = Floor();
        var wall = Wall(input, -0.15f, 0.15f, -6f, 6f);
        var set = NavigationSet.Create(input, Settings);

        // The spot is 1 m up and nearer the wall's west face, so the hit lies near x = -0.55 on
        // the floor. Distance is measured in three dimensions and includes that drop of 1 m.
        Assert.True(set.SamplePosition(new Vector3(-0.05f, 1f, 2f), 2f, out var hit));
        Assert.InRange(wall.Distance(hit.Position), Radius - 1e-3f, Radius + 0.2f);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.Equal(2f, hit.Position.Z, 2);
        Assert.Equal(Vector3.Distance(hit.Position, new Vector3(-0.05f, 1f, 2f)), hit.Distance, 4);
        Assert.True(set.IsOnSet(hit.Position));

        // Both searches find nothing within their range: the first starts 8 m above the floor with
        // 2 m to search, the second 30 m beyond its edge with 5 m.
        Assert.False(set.SamplePosition(new Vector3(0f, 8f, 2f), 2f, out _));
        Assert.False(set.SamplePosition(new Vector3(40f, 0f, 0f), 5f, out _));
    }

    [Fact]
    public void A_line_across_a_wall_is_blocked_in_front_of_it_and_one_beside_it_is_walkable()
    {
        var input = Floor();
        Wall(input, -0.15f, 0.15f, -6f, 6f);
        var set = NavigationSet.Create(input, Settings);

        // Raycast returns true when the line is blocked, the opposite of IsLineWalkable. The hit
        // is where the walkable surface ends, a radius before the wall, and the normal points back
        // towards the start.
        Assert.True(set.Raycast(West, East, out var hit));
        Assert.InRange(hit.Position.X, -0.15f - Radius - 0.25f, -0.15f - Radius + 1e-3f);
        Assert.Equal(0f, hit.Position.Z, 3);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.False(set.IsLineWalkable(West, East));
        // At z = 7 and beyond, the line passes the wall's end at z = 6 by more than the radius.
        Assert.True(set.IsLineWalkable(new Vector3(-5f, 0f, 7f), new Vector3(5f, 0f, 7.5f)));
    }

    [Fact]
    public void Random_points_stay_within_the_radius_on_the_set_and_reachable()
    {
        var input = Floor();
        ClosedRoom(input, 3f, 7f, 3f, 7f);
        var set = NavigationSet.Create(input, Settings);
        // A fixed seed makes the 200 points the same in each run.
        var random = new RandomSource(7);
        // The room's inside begins about 1.4 m from this centre, so much of the 4 m circle covers
        // floor that is walkable but cut off. Those points must not be returned.
        var centre = new Vector3(2f, 0f, 2f);

        for (int i = 0; i < 200; i++)
        {
            Assert.True(set.RandomPoint(centre, 4f, random, out var p));
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)), 0f, 4f + 1e-3f);
            Assert.True(set.IsOnSet(p, 0.05f));
            Assert.True(set.AreConnected(centre, p), $"{p} is inside the closed room");
        }
    }

    [Fact]
    public void A_bake_too_large_for_memory_is_refused_and_keeps_the_surface_it_had()
    {
        var set = NavigationSet.Create(Floor(), Settings);
        int version = set.Version;
        var huge = new NavBakeInput();
        // At a cell size of 0.2 m, a 5000 m square would need 25,000 × 25,000 cells, which is 625
        // million.
        huge.AddBox(Vector3.Zero, new Vector3(5000f, 1f, 5000f));

        Assert.Throws<ArgumentException>(() => set.Bake(huge, Settings));

        // The refusal has to come before anything is replaced: version, surface and paths are all
        // as they were.
        Assert.Equal(version, set.Version);
        Assert.True(set.IsOnSet(West));
        Assert.True(set.FindPath(West, East, new NavPath()));
    }

    [Fact]
    public void An_empty_set_answers_every_query_without_a_path()
    {
        var set = NavigationSet.Create(new NavBakeInput(), Settings);
        var path = new NavPath();
        Assert.True(set.IsEmpty);
        Assert.False(set.FindPath(West, East, path, allowPartial: true));
        Assert.False(set.IsOnSet(West));
        Assert.False(set.SamplePosition(West, 10f, out _));
        // With no surface at all a ray counts as blocked, so true here agrees with the false
        // answers around it.
        Assert.True(set.Raycast(West, East, out _));
        Assert.False(set.RandomPoint(West, 3f, new RandomSource(1), out _));
    }
}
