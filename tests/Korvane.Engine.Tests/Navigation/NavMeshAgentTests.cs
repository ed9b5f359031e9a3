/*
 * Walks NavMeshAgents over an open field in a headless host and checks where they end up. Each
 * test creates the host, bakes the field through the static NavMesh, and only then makes its
 * agents; those that give orders run a frame or more first. Some tests follow a single agent
 * through walking, refusal, stopping and warping, while the others check that several agents keep
 * their bodies apart, both on the move and at rest.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the wanted
    /// place rather than at the origin.
    /// </summary>
    private static NavMeshAgent MakeAgent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return agent;
    }

    /// <summary>
    /// The field reaches from -30 to 30 on both axes, so the destinations at 100 and 300 used below
    /// lie outside it.
    /// </summary>
    private static void OpenField(params NavObstacle[] obstacles)
        => NavMesh.Bake(new NavGridSettings(new Vector2(-30, -30), new Vector2(30, 30)), obstacles);

    [Fact]
    public void An_agent_walks_to_its_destination_at_its_speed_and_faces_where_it_went()
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var agent = MakeAgent(Vector3.Zero, speed: 4f);
        host.RunFrame();

        Assert.True(agent.SetDestination(new Vector3(8, 0, 0)));
        host.RunSeconds(1f);
        // One second at speed 4 covers half of the 8 units, so the distance walked and the
        // distance left are both about 4. The tolerance of 0.1 is a little more than one frame's
        // step of 0.08.
        Assert.InRange(agent.transform.position.X, 3.9f, 4.1f);
        Assert.InRange(agent.remainingDistance, 3.9f, 4.1f);

        host.RunSeconds(1.1f);
        // The walk takes 2 s and 2.1 s have passed. The comparison is exact, so the agent has to
        // end on the goal itself, not merely near it.
        Assert.Equal(new Vector3(8, 0, 0), agent.transform.position);
        Assert.True(agent.remainingDistance < 0.1f);
        Assert.False(agent.hasPath);
        Assert.InRange(Vector3.Dot(agent.transform.forward, Vector3.UnitX), 0.99f, 1.01f);
    }

    [Fact]
    public void A_new_destination_is_never_reported_as_reached_before_the_agent_walks_it()
    {
        using var host = HeadlessHost.Create();
        OpenField();
        var agent = MakeAgent(Vector3.Zero);
        host.RunFrame();
        Assert.True(agent.remainingDistance < 0.1f);

        agent.SetDestination(new Vector3(0, 0, 5));

        // No frame runs between the order and these checks, so the path and its length must be
        // ready when SetDestination returns. A caller that polls remainingDistance would otherwise
        // take the old value for an arrival.
        Assert.InRange(agent.remainingDistance, 4.99f, 5.01f);
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
    }

    [Fact]
    public void A_refused_destination_keeps_the_path_that_was_being_walked()
    {
        using var host = HeadlessHost.Create();
        OpenField();
        var agent = MakeAgent(Vector3.Zero);
        host.RunFrame();
        agent.SetDestination(new Vector3(10, 0, 0));

        Assert.False(agent.SetDestination(new Vector3(100, 0, 0)));

        Assert.Equal(new Vector3(10, 0, 0), agent.destination);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_stays_put_and_a_disabled_one_is_off_the_mesh()
    {
        using var host = HeadlessHost.Create();
        OpenField();
        var agent = MakeAgent(Vector3.Zero);
        host.RunFrame();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.isStopped = true;
        host.RunFrames(10);
        Assert.Equal(Vector3.Zero, agent.transform.position);

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        // This spot is on the field, so only the disabled state can be the reason for the refusal.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Two_agents_walking_head_on_keep_apart_and_both_arrive()
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var a = MakeAgent(new Vector3(-6, 0, 0));
        var b = MakeAgent(new Vector3(6, 0, 0));
        host.RunFrame();
        // The goals lie slightly to opposite sides, so the straight lines pass about 0.2 apart
        // where the agents meet. Keeping more than 0.6 between them therefore takes real
        // avoidance.
        a.SetDestination(new Vector3(6, 0, 0.2f));
        b.SetDestination(new Vector3(-6, 0, -0.2f));

        var closest = float.MaxValue;
        // 250 frames are 5 s. The 12 units take 3 s at speed 4, which leaves 2 s for stepping
        // aside.
        for (var i = 0; i < 250; i++)
        {
            host.RunFrame();
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
        }

        Assert.True(closest > 0.6f, $"agents came within {closest}");
        Assert.True(a.remainingDistance < 0.1f && b.remainingDistance < 0.1f);
    }

    [Theory]
    [InlineData(0.0f, false)] // two goals on the very same spot
    [InlineData(0.5f, false)] // a line's places closer than the bodies standing on them
    [InlineData(0.5f, true)] // the same, with the agents stopped on arrival as units do before they strike
    public void Agents_sent_to_goals_closer_than_their_bodies_settle_a_little_apart_stay_arrived_and_then_stand_still(float goalGap, bool stopOnArrival)
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var agents = new[] { MakeAgent(new Vector3(-5, 0, -4)), MakeAgent(new Vector3(0, 0, -5)), MakeAgent(new Vector3(5, 0, -4)) };
        host.RunFrame();
        // With a gap of 0.5 the goals are at x = -0.5, 0 and 0.5; with a gap of 0 all three fall
        // on x = 0.
        for (var i = 0; i < agents.Length; i++) Assert.True(agents[i].SetDestination(new Vector3((i - 1) * goalGap, 0, 2)));

        for (var frame = 0; frame < 300; frame++)
        {
            host.RunFrame();
            if (!stopOnArrival) continue;
            foreach (var agent in agents)
                if (!agent.isStopped && agent.remainingDistance < 0.1f)
                {
                    agent.isStopped = true;
                    // Makes the place where it stopped its goal, so the distance left is no longer
                    // measured to a spot that a neighbour may occupy.
                    agent.SetDestination(agent.transform.position);
                }
        }
        var settled = agents.Select(a => a.transform.position).ToArray();
        host.RunSeconds(2f);

        // The distance between centres at which two bodies stand clear: both radii plus the
        // spacing. The upper limit of three times this also fails agents that were pushed far
        // apart.
        var clear = agents[0].radius * 2f + agents[0].Spacing;
        for (var i = 0; i < agents.Length; i++)
        {
            Assert.True(agents[i].remainingDistance < 0.1f, $"agent {i} no longer counts as arrived");
            // Compares with the places taken 2 s earlier, so agents that keep nudging each other
            // fail even if they are well spaced.
            Assert.True(Vector3.Distance(settled[i], agents[i].transform.position) < 1e-4f, $"agent {i} kept moving");
            for (var j = i + 1; j < agents.Length; j++)
                Assert.InRange(Vector3.Distance(agents[i].transform.position, agents[j].transform.position), clear - 0.05f, 3f * clear);
        }
    }

    [Theory]
    [InlineData(3.9f, 0f, 4.2f, 0f)] // either side of a border of the ground's cells
    [InlineData(-0.2f, -0.1f, 0.15f, 0.1f)] // either side of the origin, where the cells' numbers change sign
    [InlineData(3.9f, 3.9f, 4.15f, 4.15f)] // across a corner of four cells
    [InlineData(-12f, 7f, -12f, 7f)] // on the very same spot
    public void Standing_agents_that_overlap_anywhere_on_the_ground_part(float ax, float az, float bx, float bz)
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var a = MakeAgent(new Vector3(ax, 0, az));
        var b = MakeAgent(new Vector3(bx, 0, bz));
        // A crowd further off that must not matter, and fills other cells.
        for (var i = 0; i < 40; i++) MakeAgent(new Vector3(-25f + (i % 8) * 2.5f, 0, -25f + (i / 8) * 2.5f));

        // The pair is given no destination, so any movement comes from being pushed apart. On the
        // very same spot the distance is 0 and gives no direction to push in, yet they must still
        // separate.
        host.RunSeconds(2f);

        var clear = a.radius * 2f + a.Spacing;
        Assert.InRange(Vector3.Distance(a.transform.position, b.transform.position), clear - 0.05f, 2f * clear);
    }

    [Fact]
    public void Standing_agents_that_overlap_part_while_another_agent_stands_far_off_the_ground()
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var a = MakeAgent(new Vector3(2f, 0, 2f));
        var b = MakeAgent(new Vector3(2.3f, 0, 2.1f));
        // So far away that the cells the agents are sorted into grow many times over.
        MakeAgent(new Vector3(40_000f, 0, -40_000f));

        host.RunSeconds(2f);

        var clear = a.radius * 2f + a.Spacing;
        // The pair starts about 0.32 apart. The upper limit makes sure they are parted by a short
        // push and not flung away.
        Assert.InRange(Vector3.Distance(a.transform.position, b.transform.position), clear - 0.05f, 2f * clear);
    }

    [Fact]
    public void An_agent_warped_onto_another_is_pushed_clear_of_it()
    {
        using var host = HeadlessHost.Create(0.02f);
        OpenField();
        var a = MakeAgent(new Vector3(10, 0, 10));
        var b = MakeAgent(new Vector3(-10, 0, -10));
        host.RunFrames(5);

        // Lands 0.1 from the other agent, well inside its body. Warp accepts the spot, and the
        // frames that follow do the separating.
        Assert.True(b.Warp(new Vector3(10.1f, 0, 10)));
        host.RunSeconds(2f);

        var clear = a.radius * 2f + a.Spacing;
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) > clear - 0.05f);
    }

    [Fact]
    public void Warp_moves_the_agent_and_drops_its_path()
    {
        using var host = HeadlessHost.Create();
        OpenField();
        var agent = MakeAgent(Vector3.Zero);
        host.RunFrame();
        agent.SetDestination(new Vector3(10, 0, 0));

        Assert.True(agent.Warp(new Vector3(3, 0, 3)));
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(3, 0, 3), agent.transform.position);
        // A target off the field is refused, and the result is the only sign of it.
        Assert.False(agent.Warp(new Vector3(300, 0, 3)));
    }
}
