/*
 * Checks how forces, blasts and drag turn into velocity. The balls float without gravity, so the
 * velocity read after a push comes from that push alone. Expected values follow from mass, the
 * 0.02 s step and distance. The drag test also builds engines of its own and must hand the current
 * one back to the fixture afterwards.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

public class ForceTests : PhysicsFixture
{
    private static Rigidbody FloatingBall(Vector3 at, float mass = 1f)
    {
        var rb = Ball("ball", at, 0.5f, mass: mass);
        rb.UseGravity = false;
        return rb;
    }

    [Theory]
    // Distance is from the blast to the ball's surface: 0.5 less than to its centre.
    [InlineData(1.5f, 0.9f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(9.5f, 0.1f)]
    [InlineData(10.6f, 0f)]
    public void Explosion_impulse_falls_off_linearly_to_zero_at_the_radius(float centreDistance, float share)
    {
        // For example, a centre 5.5 away has its surface at 5.0, half of the radius of 10, so half
        // of the impulse of 10 arrives: 5 m/s at a mass of 1. At 10.6 the surface is outside the
        // radius and nothing arrives.
        var rb = FloatingBall(new Vector3(centreDistance, 0, 0));
        FixedSteps(1);
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        Assert.Equal(10f * share, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void The_upward_modifier_lifts_a_body_level_with_the_blast()
    {
        // Both balls are 3 m from the blast but on different axes, so they do not touch and the
        // modifier is what sets them apart.
        var flat = FloatingBall(new Vector3(3, 0, 0));
        var lifted = FloatingBall(new Vector3(0, 0, 3));
        FixedSteps(1);
        flat.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        Assert.Equal(0f, flat.Velocity.Y, 3);
        Assert.True(lifted.Velocity.Y > 2f, $"vy = {lifted.Velocity.Y}");
        Assert.True(lifted.Velocity.Z > 0f);
        // Same strength, only the direction changes.
        Assert.Equal(flat.Velocity.Length(), lifted.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 5f)]
    [InlineData(ForceMode.Force, 0.05f)]
    [InlineData(ForceMode.Acceleration, 0.1f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_their_names_say(ForceMode mode, float expected)
    {
        // Mass 2 tells the modes apart. Impulse gives 5 / 2 = 2.5 and VelocityChange 5; Force
        // gives 5 * 0.02 / 2 = 0.05 and Acceleration 5 * 0.02 = 0.1.
        var rb = FloatingBall(Vector3.Zero, mass: 2f);
        rb.AddForce(new Vector3(5f, 0, 0), mode);
        FixedSteps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    public void Drag_is_per_second_and_does_not_depend_on_the_sub_step_count(float drag)
    {
        // Each run gets a fresh engine, so runs share no bodies; the ball lands in the new engine
        // because that one is then current.
        float Run(int subSteps)
        {
            using var engine = new GameEngine();
            var rb = FloatingBall(Vector3.Zero);
            rb.Drag = drag;
            rb.Velocity = new Vector3(10, 0, 0);
            PhysicsSystem.Require().SubSteps = subSteps;
            // 50 steps of 0.02 s make the one second that the expected decay is worked out for.
            for (int i = 0; i < 50; i++) engine.Step(Time.FixedDeltaTime);
            return rb.Velocity.X;
        }
        float two = Run(2), four = Run(4), one = Run(1);
        // The runs made their own engines current and then disposed them, so the fixture's engine
        // has to be put back.
        Engine.MakeCurrent();
        // After one second a per-second drag d leaves about e^-d of the speed.
        Assert.InRange(two / 10f, MathF.Exp(-drag) * 0.85f, MathF.Exp(-drag) * 1.3f);
        Assert.InRange(four / two, 0.85f, 1.15f);
        // Ratios rather than differences, because at drag 5 less than one percent of the speed is
        // left.
        Assert.InRange(one / two, 0.85f, 1.15f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_static_colliders_have_no_body()
    {
        var rb = FloatingBall(Vector3.Zero);
        rb.IsKinematic = true;
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        // A blast takes a different call from a plain force, so both have to be ignored.
        rb.AddExplosionForce(100f, new Vector3(-1, 0, 0), 5f);
        FixedSteps(2);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        Assert.Null(Box("wall", Vector3.One * 5, Vector3.One).AttachedRigidbody);
    }
}
