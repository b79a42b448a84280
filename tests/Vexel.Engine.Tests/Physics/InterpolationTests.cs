/*
 * Compares what a frame sees with what the simulation holds when 60 frames meet 50 steps a second.
 * Rigidbody.Position is the simulated place and Transform.Position the shown one, which may trail
 * behind when interpolation is on. Gravity is off throughout, so movement comes from the velocity
 * or the transform writes made by the test.
 */
using System.Numerics;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Physics;

/// <summary>Physics runs at 50 steps a second; frames at 60 must still see bodies glide.</summary>
public class InterpolationTests : PhysicsFixture
{
    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    [InlineData(RigidbodyInterpolation.None, false)]
    public void Transform_advances_every_frame_only_when_interpolated(RigidbodyInterpolation mode, bool smooth)
    {
        var rb = Ball("runner", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.Interpolation = mode;
        Frames(3);
        rb.Velocity = new Vector3(6f, 0, 0);

        float last = rb.Transform.Position.X;
        // Counts frames in which the body did not visibly move; at 6 m/s a smooth frame covers 0.1
        // m, far above the threshold.
        int stills = 0;
        float maxStep = 0f;
        for (int i = 0; i < 60; i++)
        {
            Engine.Step(Frame);
            float x = rb.Transform.Position.X;
            if (x - last < 1e-4f) stills++;
            maxStep = MathF.Max(maxStep, x - last);
            last = x;
        }
        if (smooth)
        {
            Assert.Equal(0, stills);
            // Never more than a frame's worth of travel, give or take rounding.
            Assert.True(maxStep < 6f * Frame * 1.05f, $"largest step {maxStep}");
            // One step behind the simulation at most.
            Assert.InRange(rb.Position.X - rb.Transform.Position.X, 0f, 6f * Time.FixedDeltaTime + 1e-3f);
        }
        else
        {
            // 60 frames hold only about 50 steps, so some ten frames get none; 8 leaves room for
            // where the steps fall.
            Assert.True(stills >= 8, $"only {stills} frames without a step");
        }
    }

    [Fact]
    public void A_turn_made_by_game_code_between_steps_is_kept()
    {
        var rb = Ball("turner", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        Frames(3);
        // Turn a little every frame, from whatever the transform says, as aiming code does.
        for (int i = 0; i < 60; i++)
        {
            // Builds on the rotation read back, so a turn overwritten by interpolation would be
            // missing from the sum of 60 degrees.
            rb.Transform.Rotation = Quaternion.Concatenate(rb.Transform.Rotation, VectorMath.AngleAxis(1f, Vector3.UnitY));
            Engine.Step(Frame);
        }
        Assert.InRange(rb.Transform.EulerAngles.Y, 59.5f, 60.5f);
    }

    [Fact]
    public void Game_code_moving_an_interpolated_body_still_teleports_it()
    {
        var rb = Ball("runner", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(6f, 0, 0);
        Frames(10);
        rb.Transform.Position = new Vector3(0, 0, 20);
        rb.Velocity = Vector3.Zero;
        // Three frames are 0.05 s, at least two steps, enough for any blend from the old place to
        // be over.
        Frames(3);
        // Exact equality holds only because velocity and gravity are both zero; any drift would
        // break it.
        Assert.Equal(new Vector3(0, 0, 20), rb.Position);
        Assert.Equal(new Vector3(0, 0, 20), rb.Transform.Position);
    }
}
