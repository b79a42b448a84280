/*
 * Exercises trigger callbacks by placing a trigger, stepping the engine and reading the strings
 * that a Listener logged. Callbacks arrive during steps, so a test that moves or switches
 * something steps again before it looks at the log. Many tests run with and without a crowd of
 * distant boxes, so that both ways of finding overlaps must give the same results. Others cover
 * round shapes, parenting, switching between solid and trigger, and destruction.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

public class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// Logs a callback as its kind plus the other collider's name, such as "enter ball", in order
    /// of arrival. It can sit on either party, so a test can also see what the falling ball hears.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
        protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

        /// <summary>
        /// Matches the whole entry, so the crowd's post0, post1 and so on would not count toward
        /// "enter post".
        /// </summary>
        public int Count(string entry) => Log.Count(e => e == entry);
    }

    private static (BoxCollider zone, Listener listener) Zone(Vector3 at, Vector3 size, int layer = 0)
    {
        var zone = Box("zone", at, size, layer, trigger: true);
        return (zone, zone.GameObject.AddComponent<Listener>());
    }

    // A trigger listening to a few colliders tests them one by one; past the limit it asks the
    // tree. Far-off posts on the listened layer push a case from the first way to the second.
    private static void Crowd(bool crowded, int layer = 0)
    {
        if (!crowded) return;
        // Eighty unit boxes in a grid of 10 by 8, spaced 3 apart, with x from 200 to 227 and z
        // from 200 to 221. That is far outside the zones, so they add to the number of candidates
        // without touching anything.
        for (int i = 0; i < 80; i++) Box("post" + i, new Vector3(200 + (i % 10) * 3, 0, 200 + (i / 10) * 3), Vector3.One, layer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_falling_through_a_trigger_enters_stays_and_exits_once_and_both_sides_hear_it(bool crowded)
    {
        Crowd(crowded);
        var (_, zone) = Zone(new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        // The ball's underside starts at 6.75, above the zone's top at 5.5, so the enter comes
        // from the fall and not from the starting position.
        var ball = Ball("ball", new Vector3(0, 7, 0), 0.25f);
        var ballLog = ball.GameObject.AddComponent<Listener>();

        RunFor(2f);

        Assert.Equal(1, zone.Count("enter ball"));
        Assert.Equal(1, zone.Count("exit ball"));
        Assert.True(zone.Count("stay ball") >= 1);
        Assert.Equal("enter ball", zone.Log[0]);
        Assert.Equal("exit ball", zone.Log[^1]);
        // Stays are left out because their number depends on how many steps the fall takes.
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballLog.Log.Where(e => !e.StartsWith("stay")).ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_reported_until_it_is_moved_out(bool crowded)
    {
        Crowd(crowded);
        Ground();
        var (_, zone) = Zone(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var ball = Ball("ball", new Vector3(0, 0.25f, 0), 0.25f);

        // The ball rests on the ground with its centre at y = 0.25, within the zone's span of y =
        // 0 to 1, while it falls asleep.
        RunFor(4f);
        Assert.True(ball.IsSleeping);
        int staysBefore = zone.Count("stay ball");
        FixedSteps(10);
        // One stay per step must keep coming although the body is asleep.
        Assert.Equal(staysBefore + 10, zone.Count("stay ball"));
        Assert.Equal(0, zone.Count("exit ball"));

        ball.Transform.Position = new Vector3(10, 0.25f, 0);
        FixedSteps(2);
        Assert.Equal(1, zone.Count("exit ball"));
        Assert.Equal(1, zone.Count("enter ball"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kinematic_bodies_and_moved_static_colliders_are_reported_too(bool crowded)
    {
        Crowd(crowded);
        var (_, zone) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var mover = Ball("mover", new Vector3(-5, 0, 0), 0.25f);
        mover.IsKinematic = true;
        var post = Box("post", new Vector3(0, 0, -5), new Vector3(0.2f, 0.2f, 0.2f));

        // This step runs with both objects 5 units out, beyond the zone's edge at 1, so the moves
        // that follow count as entries.
        FixedSteps(1);
        mover.MovePosition(Vector3.Zero);
        post.Transform.Position = new Vector3(0.5f, 0, 0);
        FixedSteps(1);
        Assert.Equal(1, zone.Count("enter mover"));
        Assert.Equal(1, zone.Count("enter post"));

        // Resting static pairs stay in touch until one of them moves.
        FixedSteps(5);
        Assert.Equal(5, zone.Count("stay post"));
        post.Transform.Position = new Vector3(0, 0, -5);
        FixedSteps(1);
        Assert.Equal(1, zone.Count("exit post"));
        // Coming back after an exit is a fresh enter, which brings the total to 2.
        post.Transform.Position = new Vector3(-0.5f, 0, 0);
        FixedSteps(1);
        Assert.Equal(2, zone.Count("enter post"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_that_do_not_collide_do_not_trigger_and_a_layer_change_counts_from_the_next_step(bool crowded)
    {
        Crowd(crowded);
        Layers.Define(9, "Ghost");
        // The zone is on layer 0 by Zone's default, so the ghost sits at its centre for three
        // steps unheard.
        Layers.IgnoreLayerCollision(0, 9);
        var (_, zone) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var ghost = Ball("ghost", Vector3.Zero, 0.25f, layer: 9);
        ghost.UseGravity = false;

        FixedSteps(3);
        Assert.Empty(zone.Log);

        ghost.GameObject.Layer = 0;
        FixedSteps(1);
        // The whole log is compared: the step that brings the enter adds no stay.
        Assert.Equal(new[] { "enter ghost" }, zone.Log);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_follows_the_child_when_it_turns()
    {
        var player = Ball("player", Vector3.Zero, 0.4f);
        player.UseGravity = false;
        var pivot = new GameObject("pivot");
        pivot.Transform.SetParent(player.Transform, false);
        var zoneObject = new GameObject("zone");
        zoneObject.Transform.SetParent(pivot.Transform, false);
        zoneObject.Transform.LocalPosition = new Vector3(2, 0, 0);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // The zone hangs two levels below the player without a Rigidbody of its own, so it
        // attaches to the player's body, and a Listener on the player hears its callbacks.
        var log = player.GameObject.AddComponent<Listener>();
        Box("crate", new Vector3(-2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));

        FixedSteps(2);
        Assert.DoesNotContain("enter crate", log.Log);
        Assert.Same(player, zone.AttachedRigidbody);

        // Half a turn about Y takes the zone's offset from (2, 0, 0) to (-2, 0, 0), onto the
        // crate, while the player itself is not moved.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        FixedSteps(1);
        Assert.Equal(1, log.Count("enter crate"));
        Assert.Equal(-2f, zone.Bounds.Center.X, 3);
        Assert.Equal("crate", Assert.Single(Physics3D.OverlapBox(zone.Bounds.Center, zone.Bounds.Extents, Quaternion.Identity,
            Layers.AllLayers, QueryTriggerInteraction.Ignore), c => c.Name == "crate").Name);
    }

    [Theory]
    // A sphere trigger (r 1) at the origin and a capsule along x (r 0.5, straight part from x = end
    // to end + 2 at the given height): they touch when that segment comes within 1.5 of the origin.
    [InlineData(1.45f, 0f, true)]
    [InlineData(1.55f, 0f, false)]
    [InlineData(1.0f, 1.2f, false)]
    [InlineData(0.8f, 1.2f, true)]
    [InlineData(-0.5f, 1.45f, true)]
    [InlineData(-0.5f, 1.55f, false)]
    public void Round_triggers_touch_round_bodies_by_their_true_shape(float capEnd, float height, bool touching)
    {
        var zone = Ball("zone", Vector3.Zero, 1f);
        zone.IsKinematic = true;
        zone.GetComponent<SphereCollider>()!.IsTrigger = true;
        var log = zone.GameObject.AddComponent<Listener>();
        var go = new GameObject("log");
        // Height 3 less two radii of 0.5 leaves a straight part of 2, centred at capEnd + 1. For
        // 0.8 and 1.2 the nearest distance is sqrt(0.64 + 1.44) = 1.44, a touch; for 1.0 and 1.2
        // it is sqrt(1 + 1.44) = 1.56, a miss. From -0.5 the segment passes over the origin, so
        // the height alone decides.
        go.Transform.Position = new Vector3(capEnd + 1f, height, 0);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Direction = 0;
        cap.Radius = 0.5f;
        cap.Height = 3f;
        FixedSteps(1);
        Assert.Equal(touching, log.Count("enter log") == 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solid_turned_trigger_lets_bodies_through_and_hears_them_and_turned_back_holds_them(bool crowded)
    {
        Crowd(crowded);
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = floor.GameObject.AddComponent<Listener>();
        var ball = Ball("ball", new Vector3(0, 0.25f, 0), 0.25f);
        RunFor(1f);
        // Resting on the floor's top at y = 0, a ball of radius 0.25 has its centre near 0.25.
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
        Assert.Empty(log.Log);

        // The flag changes under a resting ball, so the floor must let go of something it already
        // holds and report it as entering.
        floor.IsTrigger = true;
        FixedSteps(2);
        Assert.Equal("enter ball", log.Log[0]);
        RunFor(1f);
        Assert.True(ball.Position.Y < -1f, $"the ball fell through, at {ball.Position.Y}");
        Assert.Equal(1, log.Count("exit ball"));

        // Solid again: a ball dropped on it rests there.
        floor.IsTrigger = false;
        var second = Ball("second", new Vector3(2, 1f, 0), 0.25f);
        RunFor(1.5f);
        Assert.InRange(second.Position.Y, 0.2f, 0.3f);
        Assert.Equal(0, log.Count("enter second"));
    }

    [Fact]
    public void A_trigger_made_solid_while_switched_off_holds_bodies_once_back_on()
    {
        // Its kept shape carries the flag while no body holds it.
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), trigger: true);
        FixedSteps(1);
        floor.GameObject.SetActive(false);
        FixedSteps(1);
        // The flag changes after a step has run with the object inactive, and before it comes
        // back; this order is what the test is about.
        floor.IsTrigger = false;
        floor.GameObject.SetActive(true);
        var ball = Ball("ball", new Vector3(0, 1f, 0), 0.25f);
        RunFor(1.5f);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_on_the_ground_rests_on_it()
    {
        // Two unpushable bodies never pair; the switch must pair this one with the ground at once.
        Ground();
        var ball = Ball("ball", new Vector3(0, 0.25f, 0), 0.25f);
        ball.IsKinematic = true;
        RunFor(0.5f);
        ball.IsKinematic = false;
        // If the switch missed the pairing, the ball would sink through the ground during this
        // second and leave the range below.
        RunFor(1f);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_entering_in_the_same_step_are_reported_in_the_order_they_were_made(bool crowded)
    {
        Crowd(crowded);
        var (_, zone) = Zone(Vector3.Zero, new Vector3(8, 2, 8));
        // Made in one order, placed in another, so neither the tree nor the layer list decides.
        var xs = new[] { 3f, -3f, 1f, -1f, 2f };
        var balls = new List<Rigidbody>();
        for (int i = 0; i < xs.Length; i++)
        {
            // At ten times their final x, the nearest balls start 10 units out, clear of the
            // zone's edge at 4, so all five enter together in the second step.
            var b = Ball("b" + i, new Vector3(xs[i] * 10f, 0, 0), 0.25f);
            b.UseGravity = false;
            balls.Add(b);
        }
        FixedSteps(1);
        for (int i = 0; i < balls.Count; i++) balls[i].Transform.Position = new Vector3(xs[i], 0, 0);
        FixedSteps(1);
        Assert.Equal(new[] { "enter b0", "enter b1", "enter b2", "enter b3", "enter b4" }, zone.Log);
    }

    [Fact]
    public void Destroying_one_side_tells_the_other_that_it_left()
    {
        var (zone, zoneLog) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var ball = Ball("ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        FixedSteps(2);
        EngineObject.Destroy(ball.GameObject);
        FixedSteps(2);
        Assert.Equal(1, zoneLog.Count("exit ball"));

        // A trigger switched off says nothing more, and a new one starts afresh.
        var other = Ball("other", Vector3.Zero, 0.25f);
        other.UseGravity = false;
        FixedSteps(1);
        // The zone goes off with the other ball still inside, and its listener must get no exit
        // for it.
        zone.Enabled = false;
        FixedSteps(2);
        Assert.Equal(1, zoneLog.Count("enter other"));
        Assert.Equal(0, zoneLog.Count("exit other"));
    }
}
