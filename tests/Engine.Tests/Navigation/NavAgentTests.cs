/*
 * Drives navigation agents frame by frame in a headless host and checks where they go and how they
 * come to rest. Load registers a scene that bakes the level into the scene's navigation set and
 * then creates the agents; the test gives its orders and runs the host for a fixed time or until
 * an agent reports arrival. The host and the set are fields, and xUnit makes a new instance of the
 * class for each test case, so no case sees another's scene.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Navigation;
using static Ravenmark.Engine.Tests.Navigation.NavFixtures;

namespace Ravenmark.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private NavigationSet _set = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The build callback runs after the bake, so agents are created over a finished surface. Tests
    /// assign their agents inside it and use them as soon as this returns, which is why their
    /// locals can start as null!.
    /// </summary>
    private void Load(NavBakeInput level, Action build)
    {
        _host.Register(new SceneDefinition("nav", scene =>
        {
            _set = NavigationSet.For(scene);
            _set.Bake(level, Settings);
            build();
        }));
        _host.LoadScene(0);
    }

    /// <summary>
    /// The object is placed before the component is added, so the agent starts out at its spot and
    /// not at the origin.
    /// </summary>
    private static NavAgent Agent(Vector3 at, Action<NavAgent>? configure = null)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>(a => configure?.Invoke(a));
    }

    [Fact]
    public void Agent_walks_round_a_wall_facing_its_way_arrives_within_stopping_distance_and_stays()
    {
        var level = Floor();
        var wall = Wall(level, -0.15f, 0.15f, -6f, 6f);
        NavAgent agent = null!;
        Load(level, () => agent = Agent(new Vector3(-5f, 0f, 0f), a => a.StoppingDistance = 0.5f));
        var goal = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // The straight way is 10 m, but the wall reaches to z = ±6. Two legs of about 8.03 m to a
        // point 0.4 m past its end, plus its 0.3 m thickness, make about 16.4 m.
        Assert.InRange(agent.RemainingDistance, 16f, 18f);
        var corners = new List<Vector3>();
        agent.Path.CopyTo(corners);
        float clearance = float.MaxValue;
        // Counts the frames in which the facing was checked. Without the count, a condition that
        // never held would let the test pass with nothing checked.
        int checkedFacing = 0;
        _host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            clearance = MathF.Min(clearance, wall.Distance(p));
            // Away from the turns, the agent has finished turning and faces where it goes.
            if (Time.Now > 0.6f && corners.TrueForAll(c => Vector3.Distance(c, p) > 1.5f))
            {
                Assert.InRange(Mathx.Angle(agent.Transform.Forward, agent.Velocity), 0f, 5f);
                checkedFacing++;
            }
            return agent.HasArrived;
        }, maxFrames: 600);
        Assert.InRange(checkedFacing, 60, int.MaxValue);

        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.5f + 0.05f);
        Assert.InRange(clearance, Radius - 0.02f, float.MaxValue);
        // Thirty frames let the agent brake and settle; from then on its position must stay
        // exactly equal, not just close.
        _host.RunFrames(30);
        var rest = agent.Transform.Position;
        _host.RunFrames(60);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(rest, agent.Transform.Position);
        Assert.InRange(agent.RemainingDistance, 0f, 0.55f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_squad_of_six_sent_to_one_point_gathers_round_it_without_stacking(bool startOnOneSpot, bool reorderEveryTick)
    {
        var level = Floor();
        var agents = new List<NavAgent>();
        Load(level, () =>
        {
            // The squad starts either in a row 1 m apart, from z = -2.5 to 2.5, or all on one
            // point, where separation has no direction to start from.
            for (int i = 0; i < 6; i++) agents.Add(Agent(startOnOneSpot ? new Vector3(-6f, 0f, 0f) : new Vector3(-6f, 0f, -2.5f + i)));
        });
        var goal = new Vector3(4f, 0f, 1f);
        foreach (var a in agents) Assert.True(a.SetDestination(goal));

        // Orders may be given once, or repeated every 0.3 s as behaviour routines do.
        for (float t = 0f; t < 12f; t += 0.3f)
        {
            _host.RunSeconds(0.3f);
            if (reorderEveryTick) foreach (var a in agents) Assert.True(a.SetDestination(goal));
        }

        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.InRange(Vector3.Distance(p, goal), 0f, 2.5f);
            Assert.InRange(agents[i].Velocity.Length(), 0f, 0.05f);
            for (int j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(p, agents[j].Transform.Position));
            }
        }
        // Two agents that just touch are 2 radii apart, so 1.5 radii allows them to overlap by a
        // quarter of their width but not to stack.
        Assert.InRange(closest, 1.5f * agents[0].Radius, float.MaxValue);
    }

    [Fact]
    public void Time_scale_zero_freezes_and_stopping_holds_the_agent_until_it_resumes()
    {
        NavAgent agent = null!;
        Load(Floor(), () => agent = Agent(new Vector3(-6f, 0f, 0f)));
        var goal = new Vector3(6f, 0f, 0f);
        agent.SetDestination(goal);
        _host.RunFrames(30);

        Time.TimeScale = 0f;
        var frozen = agent.Transform.Position;
        _host.RunFrames(30);
        Assert.Equal(frozen, agent.Transform.Position);
        Time.TimeScale = 1f;

        agent.IsStopped = true;
        // The first second lets the agent come to a halt; the position is noted only then, and the
        // second one must not change it. The path is kept meanwhile, so clearing IsStopped is
        // enough to go on without a new destination.
        _host.RunSeconds(1f);
        var held = agent.Transform.Position;
        _host.RunSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.False(agent.HasArrived);

        agent.IsStopped = false;
        _host.RunUntil(() => agent.HasArrived, maxFrames: 600);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.05f);
    }

    [Fact]
    public void An_agent_off_the_set_stays_inert_until_warped_onto_it()
    {
        var level = Floor();
        ClosedRoom(level, 3f, 7f, 3f, 7f);
        NavAgent outside = null!, inRoom = null!;
        Load(level, () =>
        {
            // The floor ends at x = 10, so this agent stands 20 m off it. The other stands on
            // walkable floor, but the walls cut it off from the rest.
            outside = Agent(new Vector3(30f, 0f, 0f));
            inRoom = Agent(new Vector3(5f, 0f, 5f));
        });

        Assert.False(outside.IsOnNavSet);
        Assert.False(outside.SetDestination(Vector3.Zero));
        Assert.False(outside.HasPath);
        Assert.True(inRoom.IsOnNavSet);
        // A refused order leaves the path invalid, and neither agent may move in the frames that
        // follow.
        Assert.False(inRoom.SetDestination(new Vector3(-5f, 0f, -5f)), "the room is closed");
        Assert.Equal(NavPathStatus.Invalid, inRoom.PathStatus);
        _host.RunFrames(60);
        Assert.Equal(new Vector3(30f, 0f, 0f), outside.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 5f), inRoom.Transform.Position);

        Assert.True(outside.Warp(new Vector3(-4f, 0f, -4f)));
        Assert.True(outside.IsOnNavSet);
        Assert.True(outside.SetDestination(new Vector3(0f, 0f, -4f)));
        _host.RunUntil(() => outside.HasArrived, maxFrames: 600);
    }

    [Fact]
    public void An_agent_climbs_a_ramp_at_the_surface_height_plus_its_base_offset()
    {
        var level = Floor();
        level.AddBox(new Vector3(7f, 1.85f, 0f), new Vector3(6f, 0.3f, 8f));
        // The ramp rises 2 m over a run of 5 m, from (-1, 0) to (4, 2), so its length is the
        // square root of 29. Its centre lies half the thickness below the middle of that line,
        // measured square to the slope, which puts the top face on the line.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(2f, 5f));
        float length = MathF.Sqrt(29f);
        var centre = new Vector3(1.5f, 1f, 0f) - Vector3.Transform(new Vector3(0f, 0.1f, 0f), rotation);
        level.AddBox(centre, new Vector3(length, 0.2f, 2f), rotation);
        NavAgent agent = null!;
        Load(level, () => agent = Agent(new Vector3(-6f, 1f, 0f), a => a.BaseOffset = 1f));
        var upstairs = new Vector3(8f, 2f, 0f);

        Assert.True(agent.SetDestination(upstairs));
        _host.RunUntil(() =>
        {
            // BaseOffset holds the transform 1 m above the surface, so the feet are 1 m lower. The
            // height is compared in every frame, on the flat, on the ramp and upstairs.
            var feet = agent.Transform.Position - Vector3.UnitY;
            Assert.True(_set.TryGetHeight(feet, out float h));
            Assert.InRange(feet.Y - h, -0.01f, 0.01f);
            return agent.HasArrived;
        }, maxFrames: 900);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, upstairs + Vector3.UnitY), 0f, 0.05f);
    }

    [Fact]
    public void An_agent_walking_when_the_set_is_baked_anew_finds_its_way_round_what_was_added()
    {
        NavAgent agent = null!;
        Load(Floor(), () => agent = Agent(new Vector3(-6f, 0f, 0f)));
        var goal = new Vector3(6f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        _host.RunFrames(20);

        var level = Floor();
        var wall = Wall(level, 1f, 1.3f, -5f, 5f);
        // The same set is baked again while the agent is under way. No new order is given, so the
        // agent itself has to drop the straight path that now runs through the wall.
        _set.Bake(level, Settings);
        float clearance = float.MaxValue;
        _host.RunUntil(() =>
        {
            clearance = MathF.Min(clearance, wall.Distance(agent.Transform.Position));
            return agent.HasArrived;
        }, maxFrames: 900);

        Assert.InRange(clearance, Radius - 0.02f, float.MaxValue);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.05f);
    }

    [Fact]
    public void With_position_updates_off_only_the_simulated_position_moves()
    {
        NavAgent agent = null!;
        var start = new Vector3(-6f, 0f, 0f);
        Load(Floor(), () => agent = Agent(start, a => a.UpdatePosition = false));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _host.RunSeconds(1f);
        Assert.Equal(start, agent.Transform.Position);
        // From x = -6, the simulated position must have gone between 1 and 6 m in the second,
        // while the transform has not moved at all.
        Assert.InRange(agent.NextPosition.X, -5f, 0f);
    }
}
