/*
 * Checks which contacts reach listeners and how ignored collider pairs are kept. A Listener
 * component on a ball or the ground stores the callbacks it gets while the world is stepped, and
 * the assertions then count and inspect the stored contacts. Ignored pairs are judged from two
 * sides: no contact is reported and the body really falls through.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

public class CollisionTests : PhysicsFixture
{
    /// <summary>
    /// Appends to its lists and never clears them, so an event reported twice makes Assert.Single
    /// fail.
    /// </summary>
    private sealed class Listener : Component, ICollisionListener
    {
        public readonly List<Collision> Enters = new();
        public readonly List<Collision> Exits = new();
        public void OnCollisionEnter(Collision c) => Enters.Add(c);
        public void OnCollisionExit(Collision c) => Exits.Add(c);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landing_reports_one_contact_to_both_sides_with_the_normal_facing_each_listener(bool jitterThreads)
    {
        // Set before the scene is built and stepped, so the whole run uses one threading mode;
        // both modes must report the same.
        PhysicsSystem.Require().MultiThreaded = jitterThreads;
        var ground = Ground();
        var groundLog = ground.GameObject.AddComponent<Listener>();
        var ball = Ball("ball", new Vector3(1, 2, 0), 0.5f);
        var ballLog = ball.GameObject.AddComponent<Listener>();

        RunFor(2f);
        var hit = Assert.Single(ballLog.Enters);
        Assert.Same(ground, hit.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.ThisCollider);
        // The normal points from the other collider towards the listener: up for the ball, and
        // down for the ground further on.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        Assert.Equal(1f, hit.Point.X, 1);
        // A drop of 1.5 m ends at about 5.4 m/s downwards. The value is positive because it is the
        // other side's velocity as seen from the listener.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");

        var seen = Assert.Single(groundLog.Enters);
        Assert.Equal("ball", seen.GameObject.Name);
        Assert.True(seen.Normal.Y < -0.9f);
        Assert.Empty(ballLog.Exits);

        // Lifted far enough that two steps of falling cannot bring it back, so the exit is not
        // followed by a new landing.
        ball.Transform.Position = new Vector3(1, 10, 0);
        FixedSteps(2);
        Assert.Single(ballLog.Exits);
        Assert.Single(groundLog.Exits);
    }

    [Fact]
    public void Ignored_pairs_and_triggers_report_no_contact()
    {
        var ground = Ground();
        var ghost = Ball("ghost", new Vector3(0, 2, 0), 0.5f);
        var ghostLog = ghost.GameObject.AddComponent<Listener>();
        Physics3D.IgnoreCollision(ghost.GetComponent<SphereCollider>()!, ground);
        var zone = Box("zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        // Falls through the zone, which spans y = 0 to 2, and on to the ground.
        var ball = Ball("ball", new Vector3(5, 3, 0), 0.5f);
        var ballLog = ball.GameObject.AddComponent<Listener>();

        RunFor(2f);
        Assert.Empty(ghostLog.Enters);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.DoesNotContain(ballLog.Enters, c => ReferenceEquals(c.Collider, zone));
        // The control: the listener did hear the ground, so its silence about the zone means
        // something.
        Assert.Contains(ballLog.Enters, c => ReferenceEquals(c.Collider, ground));
    }
    [Fact]
    public void A_destroyed_collider_takes_its_ignored_pairs_with_it()
    {
        var ground = Ground();
        var ghost = Ball("ghost", new Vector3(0, 2, 0), 0.5f);
        var ghostCollider = ghost.GetComponent<SphereCollider>()!;
        Physics3D.IgnoreCollision(ghostCollider, ground);
        // Each round adds two ignored pairs. Were they kept, 200 rounds would leave 401 instead of
        // the single ghost and ground pair.
        for (int i = 0; i < 200; i++)
        {
            var piece = Ball("piece", new Vector3(10, 1, 0), 0.2f);
            var c = piece.GetComponent<SphereCollider>()!;
            Physics3D.IgnoreCollision(c, ground);
            Physics3D.IgnoreCollision(c, ghostCollider);
            FixedSteps(1);
            EngineObject.Destroy(piece.GameObject);
            FixedSteps(1);
        }
        Assert.Equal(1, PhysicsSystem.Current!.IgnoredPairCount);
        Assert.True(Physics3D.GetIgnoreCollision(ghostCollider, ground));
        RunFor(2f);
        Assert.True(ghost.Transform.Position.Y < -1f, "the pair still alive must still be ignored");
    }
}
