/*
 * Drives rigid bodies through fixed physics steps and checks where they end up. The usual path is
 * to build a scene with the fixture's Ground, Ball and Box, let it settle where that matters,
 * change a Transform, a Rigidbody property or a layer, then step again before asserting. The step
 * between change and assertion matters, since the tests look at what the simulation made of the
 * change. Several tests start from overlapping shapes on purpose, because being pushed apart shows
 * that the two were paired.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

public class BodyTests : PhysicsFixture
{
    [Fact]
    public void A_body_falls_lands_and_writes_its_transform()
    {
        Ground();
        var ball = Ball("ball", new Vector3(0, 3, 0), 0.5f);
        // With gravity near 9.8 the 2.5 m drop takes about 0.7 s; the rest of the three seconds is
        // for settling and falling asleep.
        RunFor(3f);
        // The centre rests one radius above the ground's top at y = 0. Precision 1 compares values
        // rounded to one decimal.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void Game_code_teleporting_a_body_moves_it_and_it_carries_on_from_there()
    {
        Ground();
        var ball = Ball("ball", new Vector3(0, 0.5f, 0), 0.5f);
        // The ball comes to rest first, so the teleport has to work on a settled body and set it
        // falling again.
        RunFor(2f);
        ball.Transform.Position = new Vector3(20, 4, 0);
        FixedSteps(1);
        var p = ball.Transform.Position;
        Assert.Equal(20f, p.X, 2);
        // One step of 0.02 s drops a body that starts from rest by only about 4 mm, so a Y just
        // under 4 shows it fell from the new place.
        Assert.InRange(p.Y, 3.9f, 4f);
        // The transform alone could be right while the world still held the body at the old place,
        // so a query at the new place is needed too.
        Assert.True(Physics3D.CheckSphere(new Vector3(20, p.Y, 0), 0.1f));
        RunFor(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_struck_off_centre()
    {
        Ground();
        // Builds two capsules that differ only in name, place and constraints. A height of 2 with
        // the centre at y = 1 puts the foot on the ground, and 5 m between them keeps them from
        // touching.
        Rigidbody Make(string name, float x, RigidbodyConstraints c)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 1f, 0);
            var cap = go.AddComponent<CapsuleCollider>();
            cap.Height = 2f;
            cap.Radius = 0.4f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = c;
            return rb;
        }
        var free = Make("free", 0, RigidbodyConstraints.None);
        var locked = Make("locked", 5, RigidbodyConstraints.FreezeRotation);
        FixedSteps(1);
        // Struck 0.9 above the centre, close to the capsule's top at 1.0, so the impulse turns the
        // body as well as pushing it.
        free.AddForceAtPosition(new Vector3(3, 0, 0), free.Transform.Position + new Vector3(0, 0.9f, 0), ForceMode.Impulse);
        locked.AddForceAtPosition(new Vector3(3, 0, 0), locked.Transform.Position + new Vector3(0, 0.9f, 0), ForceMode.Impulse);
        FixedSteps(20);
        // The cosine of the angle between the body's own up axis and world up: 1 is upright, and
        // 0.99 is a lean of about 8 degrees.
        float Tilt(Rigidbody rb) => Vector3.Dot(Vector3.Transform(Vector3.UnitY, rb.Transform.Rotation), Vector3.UnitY);
        Assert.True(Tilt(free) < 0.99f, $"free tilt {Tilt(free)}");
        Assert.Equal(1f, Tilt(locked), 4);
        // Freezing rotation must not swallow the push itself: the locked body still has to slide.
        Assert.True(locked.Velocity.X > 0.5f);
    }

    [Fact]
    public void Frozen_vertical_position_holds_height_without_gravity_pulling()
    {
        // There is no ground here and gravity stays on, so the constraint is what holds the
        // height.
        var ball = Ball("ball", new Vector3(0, 2, 0), 0.5f);
        ball.Constraints = RigidbodyConstraints.FreezePositionY;
        ball.Velocity = new Vector3(1, 0, 0);
        RunFor(1f);
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
        // 1 m/s for one second is 1 m; the range leaves a tenth either way for drag.
        Assert.InRange(ball.Transform.Position.X, 0.9f, 1.1f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        Ground();
        var pusher = Ball("pusher", new Vector3(-2, 0.5f, 0), 0.5f);
        pusher.IsKinematic = true;
        var box = Ball("pushed", new Vector3(0, 0.5f, 0), 0.5f);
        RunFor(0.5f);
        // 50 moves of 0.04 m take the pusher from x = -2 to 0, at 2 m/s. The next target is built
        // from Position, so a step must follow each move for the distance to add up.
        for (int i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            FixedSteps(1);
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 2);
        // Two balls of radius 0.5 touch when their centres are 1 m apart, so with the pusher at 0
        // the other should be near x = 1; 0.8 allows for some overlap.
        Assert.True(box.Transform.Position.X > 0.8f, $"pushed to {box.Transform.Position.X}");
    }

    [Fact]
    public void A_body_an_agent_lets_go_of_is_pushed_out_of_the_walker_it_overlaps()
    {
        // Two bodies agents steer are never paired; the one let go of must be paired at once,
        // not only once it leaves its broad-phase box (it need not: it stands in the crowd).
        Ground();
        var wall = Ball("wall", new Vector3(0, 0.5f, 0), 0.5f);
        var ball = Ball("ball", new Vector3(10f, 0.5f, 0), 0.5f);
        FixedSteps(1);
        foreach (var rb in new[] { wall, ball })
        {
            rb.HasAgent = true;
            rb.DrivenByAgent = true;
            // ApplyMotion comes after both flags are set, here and again at the release below;
            // keep that order when changing them. Body is dereferenced, so both balls must have
            // one by now.
            rb.Body!.ApplyMotion();
        }
        FixedSteps(1);
        // Centres 0.6 apart with radii of 0.5 overlap by 0.4 m.
        ball.MovePosition(new Vector3(0.6f, 0.5f, 0));
        // Walking slowly keeps both awake and inside their broad-phase boxes, like a horde.
        wall.AgentVelocity = ball.AgentVelocity = new Vector3(0.05f, 0, 0);
        // Both drift the same way by about 0.03 m in these 0.6 s, so the overlap is still there
        // when the ball is let go.
        FixedSteps(30);
        ball.DrivenByAgent = ball.HasAgent = false;
        ball.AgentVelocity = Vector3.Zero;
        ball.Body!.ApplyMotion();
        FixedSteps(30);
        Assert.True(ball.Transform.Position.X > 0.9f, $"still overlapping at x = {ball.Transform.Position.X}");
    }

    // Two unpushable bodies are never paired; one made dynamic inside the other must be paired
    // and pushed out at once, and once made unpushable again it may sit in the other.
    [Fact]
    public void A_kinematic_body_made_dynamic_inside_another_kinematic_one_is_pushed_out()
    {
        var still = Ball("still", new Vector3(0, 0.5f, 0), 0.5f);
        // The centres are 0.4 apart where touching needs 1.0, so the balls start 0.6 m deep in one
        // another.
        var ball = Ball("ball", new Vector3(0.4f, 0.5f, 0), 0.5f);
        still.IsKinematic = ball.IsKinematic = true;
        // Without gravity or ground, the other ball is what can move this one once it is dynamic.
        ball.UseGravity = false;
        FixedSteps(10);
        Assert.Equal(0.4f, ball.Transform.Position.X, 3);

        ball.IsKinematic = false;
        FixedSteps(30);
        Assert.True(ball.Transform.Position.X > 0.9f, $"still overlapping at x = {ball.Transform.Position.X}");

        // Made kinematic before it is put back; still dynamic, it would be pushed out again.
        ball.IsKinematic = true;
        ball.Transform.Position = new Vector3(0.4f, 0.5f, 0);
        FixedSteps(10);
        Assert.Equal(0.4f, ball.Transform.Position.X, 3);
    }

    // A body at rest inside another on a layer that ignores it never leaves its broad-phase box,
    // so only a fresh pairing lets the two meet once the layers say they do.
    [Theory]
    [InlineData("the object's layer")]
    [InlineData("the layer table")]
    public void A_resting_body_whose_layers_come_to_meet_the_ground_is_pushed_out_at_once(string change)
    {
        Layers.Define(10, "Gore");
        Layers.IgnoreLayerCollision(0, 10);
        Ground();
        // A radius of 0.5 at height 0.4 puts the ball 0.1 m into the ground.
        var ball = Ball("ball", new Vector3(0, 0.4f, 0), 0.5f, layer: 10);
        // The ground does not hold this layer yet, so with gravity on the ball would fall through
        // instead of resting inside.
        ball.UseGravity = false;
        FixedSteps(10);
        Assert.Equal(0.4f, ball.Transform.Position.Y, 3);

        // Two routes to the same result: the table lets layers 0 and 10 meet again, or the ball
        // moves to layer 0.
        if (change == "the layer table") Layers.IgnoreLayerCollision(0, 10, false);
        else ball.GameObject.Layer = 0;
        FixedSteps(10);
        // Fully out is 0.5, so 0.47 accepts a remaining depth of up to 3 cm.
        Assert.True(ball.Transform.Position.Y > 0.47f, $"still in the ground at y = {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Ignoring_a_layer_pair_or_a_collider_pair_lets_a_body_fall_through()
    {
        Layers.Define(10, "Gore");
        var ground = Ground();
        var a = Ball("a", new Vector3(0, 0.5f, 0), 0.5f);
        var b = Ball("b", new Vector3(5, 0.5f, 0), 0.5f);
        RunFor(1f);
        // Shows that the ground did carry both, so the later fall comes from the ignoring.
        Assert.True(a.Transform.Position.Y > 0.3f && b.Transform.Position.Y > 0.3f);

        // Ball a is let through by its layer, while b stays on its own layer and is let through by
        // its collider pair.
        a.GameObject.Layer = 10;
        Layers.IgnoreLayerCollision(0, 10);
        Physics3D.IgnoreCollision(b.GetComponent<SphereCollider>()!, ground);
        // Bodies at rest may have fallen asleep, and a sleeping one would stay put although its
        // support is gone.
        a.WakeUp();
        b.WakeUp();
        RunFor(1f);
        Assert.True(a.Transform.Position.Y < -1f, $"a at {a.Transform.Position.Y}");
        Assert.True(b.Transform.Position.Y < -1f, $"b at {b.Transform.Position.Y}");
    }

    [Fact]
    public void A_transform_set_to_NaN_leaves_the_world_working()
    {
        Ground();
        var broken = Ball("broken", new Vector3(0, 2, 0), 0.5f);
        var other = Ball("other", new Vector3(3, 2, 0), 0.5f);
        broken.Transform.Position = new Vector3(float.NaN, 0, 0);
        // A second kind of bad input: here the size is NaN while the position is valid.
        var odd = Box("odd", Vector3.Zero, new Vector3(float.NaN, 1, 1));
        odd.Transform.Position = new Vector3(-5, 0.5f, 0);
        RunFor(2f);
        Assert.Equal(0.5f, other.Transform.Position.Y, 1);
        Assert.True(Physics3D.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("other", hit.Collider.Name);
        // Queries given NaN must answer that nothing was hit, not throw.
        Assert.False(Physics3D.Raycast(new Vector3(float.NaN, 5, 0), -Vector3.UnitY));
        Assert.False(Physics3D.CheckSphere(new Vector3(3, float.NaN, 0), 1f));
        Assert.Empty(Physics3D.OverlapBox(new Vector3(3, 0.5f, 0), new Vector3(float.NaN)));
    }

    [Fact]
    public void Gravity_off_keeps_a_body_where_it_is_and_sleep_can_be_asked_for()
    {
        var ball = Ball("ball", new Vector3(0, 5, 0), 0.5f);
        ball.UseGravity = false;
        RunFor(1f);
        Assert.Equal(5f, ball.Transform.Position.Y, 3);
        var other = Ball("other", new Vector3(3, 5, 0), 0.5f);
        // A single step with gravity on, so the ball is only millimetres below 5 when it is put to
        // sleep; there is no ground to hold it.
        FixedSteps(1);
        other.Sleep();
        FixedSteps(5);
        Assert.True(other.IsSleeping);
        Assert.Equal(5f, other.Transform.Position.Y, 1);
        other.WakeUp();
        FixedSteps(10);
        Assert.False(other.IsSleeping);
        // Ten steps are 0.2 s, a fall of about 0.2 m, which takes it clearly below 4.9.
        Assert.True(other.Transform.Position.Y < 4.9f);
    }
}
