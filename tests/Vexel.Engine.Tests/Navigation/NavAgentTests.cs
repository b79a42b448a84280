/*
 * Drives NavAgent over a walkable grid and checks routing, crowding, and who controls the body,
 * the agent or physics. A test places its walls, calls Surface.Rebuild so the grid includes them,
 * creates agents, sets destinations and advances time with FixedSteps or RunFor. Agents are tried
 * with and without a Rigidbody where both must behave alike. Disabling an agent, or clearing
 * UpdatePosition, leaves its body to physics, and several tests depend on that handover.
 */
using System.Numerics;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Navigation;

public class NavAgentTests : NavFixture
{
    // An L of two walls around the goal's corner: the straight line from start to goal is blocked.
    private void LWall()
    {
        // The long wall covers x -5 to 5 near z = 2. The short one runs from it down to z = -4.25
        // at x 4.5 to 5, so they join without a gap and the way round is past a free end.
        Wall("long", new Vector3(0, 1, 2), new Vector3(10, 2, 0.5f));
        Wall("short", new Vector3(4.75f, 1, -1), new Vector3(0.5f, 2, 6.5f));
        Surface.Rebuild();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_walks_around_an_L_shaped_wall_to_its_goal_and_the_remaining_distance_only_falls(bool withBody)
    {
        LWall();
        var goal = new Vector3(2, 0, -1);
        var agent = Agent("walker", new Vector3(-2, 0, 6), withBody);
        // Guards the setup: with a clear line the agent would walk straight and the detour checks
        // would mean nothing.
        Assert.False(Nav.Grid!.LineOfSight(agent.Transform.Position, goal));
        agent.SetDestination(goal);

        FixedSteps(1);
        float last = agent.RemainingDistance;
        float straight = NavAgent.FlatDistance(agent.Transform.Position, goal);
        // The straight line is about 8.1 long, while the shortest way round the left end is at
        // least 12.8, so a margin of 2 tells a route length from a direct distance.
        Assert.True(last > straight + 2f, $"route {last} should go around, straight line is {straight}");
        bool reached = false;
        for (int i = 0; i < 1000 && !reached; i++)
        {
            FixedSteps(1);
            float now = agent.RemainingDistance;
            // The small allowance is for rounding; a real rise would mean the route was replaced
            // by a longer one.
            Assert.True(now <= last + 1e-3f, $"remaining rose from {last} to {now} at step {i}");
            last = now;
            Assert.True(Nav.Grid.IsWalkable(agent.Transform.Position), $"inside a wall at {agent.Transform.Position}");
            reached = NavAgent.FlatDistance(agent.Transform.Position, goal) < 0.05f;
        }
        Assert.True(reached, $"stopped at {agent.Transform.Position}, remaining {agent.RemainingDistance}");
        Assert.Equal(0f, agent.RemainingDistance, 1);
        // Arrival is accepted within 0.05 of the goal, so a few more steps let the agent come to a
        // full stop before the exact zero check.
        FixedSteps(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_unreachable_destination_sends_the_agent_to_the_nearest_reachable_cell()
    {
        // A closed box of walls around (5, 5).
        Wall("n", new Vector3(5, 1, 7), new Vector3(5, 2, 0.5f));
        Wall("s", new Vector3(5, 1, 3), new Vector3(5, 2, 0.5f));
        Wall("e", new Vector3(7.25f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        Wall("w", new Vector3(2.75f, 1, 5), new Vector3(0.5f, 2, 4.5f));
        // The walls overlap at the corners, which seals the inside into a region of its own that
        // cannot be reached from the start.
        Surface.Rebuild();
        var agent = Agent("walker", new Vector3(-5, 0, 5), withBody: true);
        agent.SetDestination(new Vector3(5, 0, 5));
        RunFor(6f);
        Assert.True(agent.PathPartial);
        var g = Nav.Grid!;
        var p = agent.Transform.Position;
        // It waits outside the box, on the open cell nearest to the goal.
        int start = g.CellAt(new Vector3(-5, 0, 5));
        // The search is limited to the start's region; without that limit it could pick an open
        // cell inside the box.
        int expected = g.NearestWalkable(g.CellAt(new Vector3(5, 0, 5)), g.Region(start));
        Assert.Equal(g.Region(start), g.Region(g.CellAt(p)));
        Assert.True(Vector3.Distance(g.CellCenter(expected), new Vector3(p.X, 0, p.Z)) < 0.3f, $"waits at {p}");
        // The remaining distance runs to the end of the partial path and not to the requested
        // goal, so it falls to nearly zero while the agent waits outside.
        Assert.True(agent.RemainingDistance < 0.1f);
    }

    [Fact]
    public void Agents_steering_bodies_keep_apart()
    {
        Surface.Rebuild();
        var agents = new List<NavAgent>();
        // Twelve agents start in four columns and three rows only 0.3 apart, closer than the 0.6
        // demanded at the end, so they must spread out and stay apart although they share one
        // goal.
        for (int i = 0; i < 12; i++) agents.Add(Agent("a" + i, new Vector3(-6 + (i % 4) * 0.3f, 0, -6 + (i / 4) * 0.3f), withBody: true));
        foreach (var a in agents) a.SetDestination(new Vector3(5, 0, 5));
        RunFor(6f);
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = NavAgent.FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position);
                Assert.True(d > 0.6f, $"a{i} and a{j} overlap: {d}");
            }
        }
    }

    [Fact]
    public void A_disabled_agent_hands_its_body_to_physics_and_a_push_on_a_walking_one_fades()
    {
        Surface.Rebuild();
        var walker = Agent("walker", new Vector3(-5, 0, 0), withBody: true, speed: 2f);
        var thrown = Agent("thrown", new Vector3(-5, 0, 5), withBody: true, speed: 2f);
        walker.SetDestination(new Vector3(5, 0, 0));
        thrown.SetDestination(new Vector3(5, 0, 5));
        RunFor(1f);
        var walkerBody = walker.GetComponent<Rigidbody>()!;
        var thrownBody = thrown.GetComponent<Rigidbody>()!;

        // Pushed sideways while walking: it drifts, then walks on along its line.
        walkerBody.AddForce(new Vector3(0, 0, 5f), ForceMode.VelocityChange);
        FixedSteps(3);
        Assert.True(walker.Transform.Position.Z > 0.1f, $"walker at {walker.Transform.Position}, v {walkerBody.Velocity}, kinematic body {walkerBody.IsKinematic}");
        // After a second the sideways speed has faded and the walking speed is back at 2, so the
        // agent corrects a push gradually instead of overwriting it.
        RunFor(1f);
        Assert.True(MathF.Abs(walkerBody.Velocity.Z) < 0.5f);
        Assert.Equal(2f, walkerBody.Velocity.X, 1);

        thrown.Enabled = false;
        var before = thrown.Transform.Position;
        // The blast is centred one unit behind the body on Z, so it throws the body towards
        // positive Z. The agent is disabled first, otherwise its steering would work against the
        // throw.
        thrownBody.AddExplosionForce(20f, before - new Vector3(0, 0, 1), 5f, 0f, ForceMode.Impulse);
        FixedSteps(10);
        var moved = thrown.Transform.Position - before;
        Assert.True(moved.Z > 1.5f, $"moved {moved}");
        Assert.True(MathF.Abs(walker.Transform.Position.Z - thrown.Transform.Position.Z) > 3f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Thrown_agents_fly_through_the_walking_crowd_unless_asked_but_other_bodies_meet_it(bool hitCrowd, bool thrownBlocked)
    {
        Surface.Rebuild();
        PhysicsSystem.Require().ThrownAgentsHitCrowd = hitCrowd;
        var standing = Agent("standing", new Vector3(0, 0, 0), withBody: true);
        var thrown = Agent("thrown", new Vector3(-3, 0, 0), withBody: true);
        // A disabled agent counts as thrown, while the standing one stays enabled and so counts as
        // part of the crowd even without a destination.
        thrown.Enabled = false;
        var thrownBody = thrown.GetComponent<Rigidbody>()!;

        var player = new GameObject("player");
        player.Transform.Position = new Vector3(0, 0, -3);
        var cap = player.AddComponent<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Height = 2f;
        var playerBody = player.AddComponent<Rigidbody>();
        playerBody.UseGravity = false;
        playerBody.Constraints = RigidbodyConstraints.FreezeRotation;

        FixedSteps(1);
        thrownBody.Velocity = new Vector3(6, 0, 0);
        playerBody.Velocity = new Vector3(0, 0, 2);
        for (int i = 0; i < 60; i++)
        {
            FixedSteps(1);
            // The player shoves the agent ahead of it; they never pass through each other.
            float gap = NavAgent.FlatDistance(player.Transform.Position, standing.Transform.Position);
            Assert.True(gap > 0.7f, $"player and agent overlap: {gap} at step {i}");
        }
        Assert.True(standing.Transform.Position.Z > player.Transform.Position.Z);
        // The standing agent is at x = 0 and the throw starts at x = -3, so ending below zero
        // means it was stopped and ending above means it flew through.
        Assert.Equal(thrownBlocked, thrown.Transform.Position.X < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thrown_agents_fly_through_each_other_unless_asked(bool hitEachOther)
    {
        Surface.Rebuild();
        PhysicsSystem.Require().ThrownAgentsHitEachOther = hitEachOther;
        var lying = Agent("lying", new Vector3(0, 0, 0), withBody: true);
        var thrown = Agent("thrown", new Vector3(-3, 0, 0), withBody: true);
        FixedSteps(1);
        // Both agents are disabled, so this pair is governed by ThrownAgentsHitEachOther and not
        // by the crowd setting.
        lying.Enabled = false;
        thrown.Enabled = false;
        thrown.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0);
        // At speed 6 one second covers about six units, enough to go from x = -3 well past the
        // body lying at 0 if nothing stops it.
        RunFor(1f);

        bool passed = thrown.Transform.Position.X > lying.Transform.Position.X;
        Assert.True(passed != hitEachOther, $"thrown at {thrown.Transform.Position}, lying at {lying.Transform.Position}");
    }

    [Fact]
    public void A_crowd_chasing_a_player_against_a_wall_does_not_push_the_player_into_it()
    {
        Wall("wall", new Vector3(0, 1, 3), new Vector3(12, 2, 0.5f));
        Surface.Rebuild();
        var player = new GameObject("player");
        // The wall's near face is at z = 2.75 and the capsule's radius is 0.4, so the player
        // starts 0.05 short of it. The limit of 2.4 below allows at most 0.05 of overlap.
        player.Transform.Position = new Vector3(0, 0, 2.3f);
        var cap = player.AddComponent<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Height = 2f;
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Drag = 5f;
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 16; i++) crowd.Add(Agent("z" + i, new Vector3(-4 + (i % 8), 0, -4 - (i / 8)), withBody: true));
        for (int step = 0; step < 200; step++)
        {
            // The goal is renewed before every step, so the crowd keeps pressing on wherever the
            // player has been pushed.
            foreach (var a in crowd) a.SetDestination(player.Transform.Position);
            FixedSteps(1);
        }
        var p = player.Transform.Position;
        Assert.True(p.Z < 2.4f, $"player pushed to {p}");
        Assert.All(crowd, a => Assert.True(NavAgent.FlatDistance(a.Transform.Position, p) > 0.7f));
        // At least one agent must have arrived, or the checks above would pass with a crowd that
        // never touched the player.
        Assert.Contains(crowd, a => NavAgent.FlatDistance(a.Transform.Position, p) < 1.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_turns_to_face_where_it_walks(bool withBody)
    {
        Surface.Rebuild();
        var agent = Agent("walker", new Vector3(0, 0, -5), withBody);
        // Half a turn makes it face -Z, while the goal lies along +X, so it has to turn by 90
        // degrees.
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        agent.SetDestination(new Vector3(8, 0, -5));
        RunFor(1f);
        var forward = Vector3.Transform(Vector3.UnitZ, agent.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.99f, $"faces {forward}");
        // The up axis must stay upright: the turn may only be about Y.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, agent.Transform.Rotation), Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void An_agent_that_does_not_update_position_leaves_its_body_to_physics()
    {
        Surface.Rebuild();
        var agent = Agent("steerer", new Vector3(-5, 0, 0), withBody: true);
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        FixedSteps(5);
        var rb = agent.GetComponent<Rigidbody>()!;
        Assert.Equal(-5f, agent.Transform.Position.X, 3);
        // The agent still plans and reports the velocity it wants, here 4 along X, though it moves
        // nothing itself. The caller then copies that velocity to the body.
        Assert.Equal(4f, agent.DesiredVelocity.X, 2);
        rb.Velocity = agent.DesiredVelocity;
        FixedSteps(10);
        Assert.True(agent.Transform.Position.X > -4.5f, "the body moves by its own velocity");
        agent.UpdatePosition = true;
        FixedSteps(1);
        Assert.True(rb.Velocity.X > 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walking_agent_settles_at_the_surface_height_plus_its_offset(bool withBody)
    {
        Surface.Transform.Position = new Vector3(0, 1f, 0);
        Surface.Rebuild();
        var agent = Agent("walker", new Vector3(-5, 4f, 0), withBody);
        agent.BaseOffset = 0.5f;
        agent.SetDestination(new Vector3(5, 0, 0));
        FixedSteps(5);
        float y = agent.Transform.Position.Y;
        // Surface height 1 plus offset 0.5 gives a target of 1.5 from a start at 4. The
        // destination's own Y of 0 plays no part.
        Assert.InRange(y, 1.6f, 3.9f); // on its way down, not dropped at once
        RunFor(1f);
        Assert.Equal(1.5f, agent.Transform.Position.Y, 3);
        Assert.Equal(0f, agent.Velocity.Y, 3);
    }

    [Fact]
    public void Game_code_may_turn_a_walking_agent_and_move_it_by_warp()
    {
        Surface.Rebuild();
        var agent = Agent("walker", new Vector3(-5, 0, 0), withBody: true);
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (int i = 0; i < 10; i++)
        {
            // With UpdateRotation off, the rotation written before a step must still be there
            // after it, while the agent goes on walking.
            agent.Transform.Rotation = face;
            FixedSteps(1);
        }
        Assert.True(Quaternion.Dot(agent.Transform.Rotation, face) > 0.9999f);
        Assert.True(agent.Transform.Position.X > -4.5f, "still walking");

        agent.Warp(new Vector3(0, 0, 6));
        FixedSteps(1);
        Assert.InRange(agent.Transform.Position.Z, 5.9f, 6.1f);
        // Finds a collider at the new place, which shows that the warp moved the physics body and
        // not just the transform. X is read back because the agent may have walked on during the
        // step.
        Assert.True(Physics3D.CheckSphere(new Vector3(agent.Transform.Position.X, 0, 6), 0.3f));
    }

    [Fact]
    public void Stopped_agents_hold_still_and_warp_moves_them_at_once()
    {
        Surface.Rebuild();
        var agent = Agent("walker", new Vector3(-5, 0, 0), withBody: false);
        agent.SetDestination(new Vector3(5, 0, 0));
        agent.IsStopped = true;
        FixedSteps(20);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        // Stopping keeps the destination, so the distance still reads the full 10 from x = -5 to
        // 5.
        Assert.Equal(10f, agent.RemainingDistance, 2);
        agent.Warp(new Vector3(4, 0, 0));
        // The destination also survives the warp: once released, the agent walks the last unit
        // from x = 4 to 5 without a new SetDestination.
        agent.IsStopped = false;
        FixedSteps(30);
        Assert.Equal(5f, agent.Transform.Position.X, 2);
    }
}
