/*
 * Checks emission, motion, collision, lifetime and memory use of particle systems. Most tests
 * build one through the System helper, set its fields, start it with Play or Emit, advance time
 * with RunFor or Frames and read the particles back. Emit adds particles at once without starting
 * a cycle, while Play starts one that emits bursts and a steady rate. Collision tests add a
 * handler component to the same object, which fetches the events from its neighbouring particle
 * system during the callback.
 */
using System.Numerics;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Tests.Physics;

namespace Vexel.Engine.Tests.Particles;

[Collection(AllocationChecks.Name)]
public class ParticleSystemTests : PhysicsFixture
{
    /// <summary>
    /// The optional values are nullable because Quaternion.Identity cannot be a default parameter
    /// value, and default(Quaternion) is all zeros, which is no rotation at all.
    /// </summary>
    private static ParticleSystem System(string name = "Fx", Vector3? position = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position ?? Vector3.Zero;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        return go.AddComponent<ParticleSystem>();
    }

    private sealed class Recorder : Component, IParticleCollisionHandler
    {
        public readonly List<(GameObject Other, List<ParticleCollisionEvent> Events)> Calls = new();

        public void OnParticleCollision(GameObject other)
        {
            // A fresh list per call keeps each callback's events apart, so a test can count calls
            // and the events within each.
            var events = new List<ParticleCollisionEvent>();
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events);
            Calls.Add((other, events));
        }
    }

    // A bomb's flash sits switched off in every copy until its death, a reactor's burst in the scene
    // until it blows: the first switch-on, inside a frame, must find the buffers already made.
    [Theory]
    [InlineData("a copy")]
    [InlineData("the scene")]
    public void An_effect_kept_off_plays_its_first_burst_without_allocating(string madeIn)
    {
        GameObject Bomb(Transform? parent)
        {
            // Without a parent the bomb becomes a template to be copied; with one it is an
            // ordinary object in the scene. Both leave the flash switched off.
            var bomb = parent is null ? GameObject.CreateTemplate("Bomb") : new GameObject("Bomb", parent);
            var flash = new GameObject("Flash", bomb.Transform);
            var ps = flash.AddComponent<ParticleSystem>();
            ps.MaxParticles = 200;
            ps.Bursts.Add(new ParticleBurst(0f, 50));
            flash.SetActive(false);
            return bomb;
        }
        var copies = new List<GameObject>();
        if (madeIn == "a copy")
        {
            var template = Bomb(null);
            for (int i = 0; i < 4; i++) copies.Add(EngineObject.Instantiate(template));
        }
        else
        {
            var map = new GameObject("Map");
            Engine.BuildHeld(() =>
            {
                for (int i = 0; i < 4; i++) copies.Add(Bomb(map.Transform));
            });
        }

        long least = long.MaxValue;
        // The first copy's bytes are left out of the minimum, and the loop ends as soon as a later
        // copy costs nothing. With 900, 0 the minimum becomes 0 and the other two copies are not
        // tried.
        for (int i = 0; i < copies.Count && least != 0; i++)
        {
            var flash = copies[i].Transform.GetChild(0).GameObject;
            long before = GC.GetAllocatedBytesForCurrentThread();
            flash.SetActive(true);
            flash.GetComponent<ParticleSystem>()!.Play();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first one may warm what every effect shares.
            if (i > 0) least = Math.Min(least, bytes);
            // Checked after the byte count is taken, so the assertion's own allocations stay out
            // of the measurement.
            Assert.Equal(50, flash.GetComponent<ParticleSystem>()!.ParticleCount);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Bursts_come_out_at_their_times_and_play_restarts_a_one_shot_cycle()
    {
        var ps = System();
        ps.Duration = 0.5f;
        ps.StartLifetime = 5f;
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Bursts.Add(new ParticleBurst(0.25f, 2));
        // A frame without Play must emit nothing, even though a burst is due at time 0.
        Frames(1);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Assert.Equal(3, ps.ParticleCount); // the time-0 burst needs no frame
        // The checks fall at 0.2, 0.3 and 0.6 s: before the second burst at 0.25, after it, and
        // past the 0.5 s cycle. The 5 s lifetime keeps all five particles alive.
        RunFor(0.2f);
        Assert.Equal(3, ps.ParticleCount);
        RunFor(0.1f);
        Assert.Equal(5, ps.ParticleCount);
        RunFor(0.3f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // particles still alive

        ps.Play();
        // Play restarts the cycle without clearing: the five survivors plus the time-0 burst of
        // three make eight.
        Assert.Equal(8, ps.ParticleCount);
    }

    [Theory]
    [InlineData(false, 1f, 20)] // one cycle only
    [InlineData(true, 1f, 40)]  // loops on
    public void Emission_rate_spreads_particles_over_the_cycle(bool loop, float duration, int expected)
    {
        var ps = System();
        ps.Duration = duration;
        ps.Loop = loop;
        ps.EmissionRate = 20f;
        // Lifetime 10 s and a cap of 100 ensure that neither death nor the limit lowers the count.
        // At 20 per second, one cycle gives 20 and two looped seconds give 40; one fewer is
        // accepted because the last may fall just past the end.
        ps.StartLifetime = 10f;
        ps.MaxParticles = 100;
        ps.Play();
        RunFor(2f, 0.02f);
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_cap_at_max()
    {
        var ps = System();
        ps.MaxParticles = 4;
        ps.StartLifetime = 0.5f;
        // Of ten requested, only the four that fit under MaxParticles are made; the rest are
        // dropped, not queued.
        ps.Emit(10);
        Assert.Equal(4, ps.ParticleCount);
        // The checks fall at 0.45 and 0.55 s, either side of the 0.5 s lifetime.
        RunFor(0.45f);
        Assert.Equal(4, ps.ParticleCount);
        RunFor(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Cone_flies_along_forward_within_its_angle_and_gravity_pulls_down()
    {
        var ps = System(rotation: VectorMath.Euler(0, 90, 0)); // facing +X
        ps.ConeAngle = 15f;
        ps.StartSpeed = 10f;
        ps.MaxParticles = 200;
        ps.Emit(200);
        // Within 15 degrees of the axis means a dot product of at least cos 15, about 0.966; the
        // small subtraction absorbs rounding.
        float cos = MathF.Cos(15f * Mathf.Deg2Rad) - 1e-4f;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(10f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos);
        }

        var falling = System("Falling");
        falling.StartSpeed = 0f;
        falling.GravityModifier = 1f;
        falling.Emit(1);
        RunFor(0.5f, 0.01f);
        float y = falling.Particles[0].Position.Y;
        // Free fall for 0.5 s covers half of 9.81 times 0.25, about 1.23 m. The 10 percent either
        // way leaves room for the error of moving in steps, and the lower bound comes first
        // because y is negative.
        Assert.InRange(y, -0.5f * 9.81f * 0.25f * 1.1f, -0.5f * 9.81f * 0.25f * 0.9f);
    }

    [Fact]
    public void Sphere_shape_sends_particles_every_way()
    {
        var ps = System();
        ps.Shape = ParticleShape.Sphere;
        ps.MaxParticles = 300;
        ps.Emit(300);
        int up = 0, back = 0;
        foreach (var p in ps.Particles)
        {
            if (p.Velocity.Y > 0) up++;
            if (p.Velocity.Z < 0) back++;
        }
        // Directions spread evenly give about 150 of 300 in each half. The range of 100 to 200 is
        // over five standard deviations wide on each side, so chance alone hardly ever fails it.
        Assert.InRange(up, 100, 200);
        Assert.InRange(back, 100, 200);
    }

    [Fact]
    public void Touching_a_collider_reports_point_normal_and_object_once_per_step_and_kills_the_particle()
    {
        Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var ps = System();
        // With no spread and equal speed, the three particles reach the wall in the same step,
        // which is why one call carries three events.
        ps.ConeAngle = 0f;
        ps.StartSpeed = 30f;
        ps.StartLifetime = 2f;
        ps.CollisionEnabled = true;
        var rec = ps.GameObject.AddComponent<Recorder>();
        Frames(1);
        ps.Emit(3);
        RunFor(0.3f); // steps of 0.5 end exactly on the wall's face: no tunnelling there

        var call = Assert.Single(rec.Calls);
        Assert.Equal("Wall", call.Other.Name);
        Assert.Equal(3, call.Events.Count);
        foreach (var e in call.Events)
        {
            // The wall is 1 m thick around z 5, so its near face is at 4.5; the normal points back
            // towards the emitter.
            Assert.Equal(4.5f, e.Intersection.Z, 2);
            Assert.Equal(-1f, e.Normal.Z, 2);
            Assert.Equal("Wall", e.ColliderComponent.Name);
        }
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Layer_mask_decides_what_particles_hit()
    {
        Box("Glass", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f), layer: 3);
        Box("Wall", new Vector3(0, 0, 6), new Vector3(4, 4, 0.5f), layer: 4);
        var ps = System();
        ps.ConeAngle = 0f;
        ps.StartSpeed = 30f;
        ps.CollisionEnabled = true;
        // The mask has one bit per layer: 1 << 4 selects layer 4 only. The particle passes the
        // glass on layer 3 and goes on to the wall, and the single recorded call also shows the
        // glass reported nothing.
        ps.CollidesWith = 1 << 4;
        var rec = ps.GameObject.AddComponent<Recorder>();
        Frames(1);
        ps.Emit(1);
        RunFor(0.5f);
        Assert.Equal("Wall", Assert.Single(rec.Calls).Other.Name);
    }

    [Fact]
    public void Stop_keeps_flying_particles_clear_removes_them_and_a_disabled_object_freezes()
    {
        var ps = System();
        ps.Loop = true;
        ps.EmissionRate = 50f;
        ps.StartLifetime = 10f;
        ps.Play();
        RunFor(0.2f);
        int n = ps.ParticleCount;
        // At 50 per second, 0.2 s gives about ten particles; the exact number does not matter,
        // only that Stop keeps it unchanged.
        Assert.True(n > 0);
        ps.Stop();
        RunFor(0.2f);
        Assert.Equal(n, ps.ParticleCount);
        // A stopped system still counts as playing while particles are alive, so IsPlaying turns
        // false only after the clear below.
        Assert.True(ps.IsPlaying);

        var before = ps.Particles[0].Position;
        ps.GameObject.SetActive(false);
        RunFor(0.2f);
        // Compared without tolerance: a switched-off object must not advance its particles at all.
        Assert.Equal(before, ps.Particles[0].Position);
        ps.GameObject.SetActive(true);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Colour_and_size_follow_the_lifetime()
    {
        var ps = System();
        ps.StartLifetime = 1f;
        ps.StartSize = 0.4f;
        ps.EndSizeFactor = 0f;
        ps.StartColor = new Color(1, 1, 0, 1);
        ps.EndColor = new Color(1, 0, 0, 0);
        ps.ColorOverLifetime = true;
        ps.Emit(1);
        // Ten steps of 0.05 s reach half the 1 s lifetime, so each value is halfway: size between
        // 0.4 and 0, green and alpha between 1 and 0.
        RunFor(0.5f, 0.05f);
        var p = ps.Particles[0];
        Assert.Equal(0.2f, ps.SizeOf(p), 2);
        var c = ps.ColorOf(p);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(0.5f, c.A, 2);
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_awake_with_its_own_particles()
    {
        var template = GameObject.CreateTemplate("Spark");
        var tps = template.AddComponent<ParticleSystem>();
        tps.PlayOnAwake = true;
        tps.Bursts.Add(new ParticleBurst(0f, 5));
        tps.StartLifetime = 1f;
        var a = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // No frame has run yet: the copies must play and emit their time-0 burst while being
        // instantiated.
        Assert.Equal(5, a.ParticleCount);
        Assert.Equal(5, b.ParticleCount);
        Assert.Equal(0, tps.ParticleCount);
        // The total counts the two copies' five particles each; the template adds none.
        Assert.Equal(10, ParticleWorld.Of(Engine).TotalParticles);
        // Still at the emitter's x, which shows the copy was placed before its burst came out.
        Assert.Equal(1f, a.Particles[0].Position.X, 3);
    }

    [Fact]
    public void Stepping_a_busy_system_allocates_nothing()
    {
        Box("Wall", new Vector3(0, 0, 4), new Vector3(8, 8, 1));
        var ps = System();
        ps.Loop = true;
        ps.EmissionRate = 200f;
        ps.MaxParticles = 256;
        ps.StartSpeed = 20f;
        ps.ConeAngle = 20f;
        ps.CollisionEnabled = true;
        ps.GameObject.AddComponent<QuietHandler>();
        ps.Play();
        RunFor(1f); // warm up every path
        var world = ParticleWorld.Of(Engine);
        Assert.Equal(0, AllocationMeter.LeastOf(() =>
        {
            // Steps only the particle world, so the rest of the frame's work is not measured.
            for (int i = 0; i < 60; i++) world.StepAll(Frame);
        }));
    }

    private sealed class QuietHandler : Component, IParticleCollisionHandler
    {
        /// <summary>
        /// Room for 256 events matches the test's MaxParticles. A particle dies on contact, so one
        /// step cannot bring more events than that and the list need not grow while measured.
        /// </summary>
        private readonly List<ParticleCollisionEvent> _events = new(256);
        public int Total;

        public void OnParticleCollision(GameObject other)
        {
            Total += GetComponent<ParticleSystem>()!.GetCollisionEvents(other, _events);
        }
    }
}
