/*
 * Checks when coroutines, delayed calls and fixed steps run as frames advance under different time
 * scales. Tests attach a small component that counts its calls and notes when it first fired,
 * advance the clock by frames or by seconds, then compare the counts. Scaled waits, Invoke and
 * fixed steps follow Time.TimeScale, while real-time waits ignore it. Starting a coroutine runs it
 * at once up to its first yield, so several expected counts include work done before any frame. A
 * last test covers random ranges and replay from a seed.
 */
using System.Collections;
using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

/// <summary>Routines and delayed calls against the scaled and unscaled clocks.</summary>
public class TimingTests : EngineFixture
{
    private sealed class Timed : Component
    {
        public double? FiredAtUnscaled;
        public int Count;
        public readonly List<string> Steps = new();

        public void Fire()
        {
            Count++;
            // Only the first firing is recorded; later ones still raise Count but leave the time
            // alone.
            FiredAtUnscaled ??= Time.UnscaledElapsed;
        }

        public IEnumerator WaitScaled(float s)
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(s);
            Fire();
        }

        public IEnumerator WaitUnscaled(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Fire();
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer-1");
            // Yielding an enumerator makes this routine wait until Inner has finished.
            yield return Inner();
            Steps.Add("outer-2");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner-1");
            yield return null;
            Steps.Add("inner-2");
        }

        public IEnumerator EveryEndOfFrame()
        {
            // One wait object serves every pass of the loop, so it must work again after having
            // completed once.
            var wait = new WaitForEndOfFrame();
            while (true)
            {
                yield return wait;
                Count++;
            }
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Counts before yielding, so StartCoroutine itself already adds 1 and each later
                // frame adds another.
                Count++;
                yield return null;
            }
        }
    }

    private Timed Make() => new GameObject("t").AddComponent<Timed>();

    public static TheoryData<float> Scales => new() { 0.33f, 1f, 0.5f };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Scaled_delay_of_scale_times_seconds_fires_after_those_seconds_unscaled(float scale)
    {
        Time.TimeScale = scale;
        var invoked = Make();
        var routine = Make();
        // The delay is in scaled seconds, so the scale cancels out: at 0.33 it is 0.495 scaled
        // seconds, which take 0.495 / 0.33 = 1.5 real seconds. The checks at 1.45 and 1.55 seconds
        // bracket that moment.
        invoked.Invoke(nameof(Timed.Fire), 1.5f * scale);
        routine.StartCoroutine(routine.WaitScaled(1.5f * scale));

        RunFor(1.45f);
        Assert.Null(invoked.FiredAtUnscaled);
        Assert.Null(routine.FiredAtUnscaled);
        RunFor(0.1f);
        Assert.InRange(invoked.FiredAtUnscaled!.Value, 1.49, 1.53);
        Assert.InRange(routine.FiredAtUnscaled!.Value, 1.49, 1.53);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_and_unscaled_waits_run()
    {
        Time.TimeScale = 0f;
        var invoked = Make();
        var scaled = Make();
        var unscaled = Make();
        invoked.Invoke(nameof(Timed.Fire), 1f);
        scaled.StartCoroutine(scaled.WaitScaled(1f));
        unscaled.StartCoroutine(unscaled.WaitUnscaled(1f));

        RunFor(5f);
        Assert.Equal(0, invoked.Count);
        Assert.Equal(0, scaled.Count);
        Assert.Equal(1, unscaled.Count);
        // The call is held, not dropped: it is still pending after five real seconds and fires
        // once the scale is back at 1.
        Assert.True(invoked.IsInvoking(nameof(Timed.Fire)));

        Time.TimeScale = 1f;
        RunFor(1.05f);
        Assert.Equal(1, invoked.Count);
        Assert.Equal(1, scaled.Count);
        Assert.False(invoked.IsInvoking());
    }

    [Fact]
    public void Nested_routine_runs_inline_and_parent_resumes_when_it_ends()
    {
        var t = Make();
        t.StartCoroutine(t.Outer());
        // Both first steps are there before any frame has run, because the start goes straight
        // through into the nested routine.
        Assert.Equal(new[] { "outer-1", "inner-1" }, t.Steps);
        Frames(1);
        // One frame finishes Inner and resumes Outer as well; the return to the parent costs no
        // extra frame.
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, t.Steps);
    }

    [Fact]
    public void Routines_stop_when_stopped_deactivated_or_destroyed()
    {
        var a = Make();
        var b = Make();
        var c = Make();
        var ra = a.StartCoroutine(a.Forever());
        b.StartCoroutine(b.Forever());
        c.StartCoroutine(c.Forever());
        Frames(2);
        // One count from the start plus one for each of the two frames.
        Assert.Equal(3, a.Count);

        a.StopCoroutine(ra);
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        Frames(3);
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);
        Assert.Equal(4, c.Count); // still ran in the frame it was destroyed in
        Assert.True(ra.IsDone);

        // Reactivation does not bring a stopped routine back.
        b.GameObject.SetActive(true);
        Frames(2);
        Assert.Equal(3, b.Count);
    }

    [Fact]
    public void End_of_frame_wait_in_a_loop_resumes_once_every_frame()
    {
        var t = Make();
        t.StartCoroutine(t.EveryEndOfFrame());
        Frames(10);
        // Here the yield comes before the count, so starting adds nothing and ten frames give
        // exactly 10.
        Assert.Equal(10, t.Count);
    }

    [Fact]
    public void Disabling_a_component_keeps_its_routines_and_invokes()
    {
        var t = Make();
        t.StartCoroutine(t.Forever());
        t.Invoke(nameof(Timed.Fire), 0.1f);
        t.Enabled = false;
        Frames(10);
        // Forever and Fire both raise Count, so the total alone cannot show that the delayed call
        // ran; the recorded time does.
        Assert.True(t.Count >= 10);
        Assert.NotNull(t.FiredAtUnscaled);
    }

    [Fact]
    public void Repeating_and_cancelled_invokes()
    {
        var t = Make();
        t.InvokeRepeating(nameof(Timed.Fire), 0.5f, 0.25f);
        // The extra hundredth of a second carries the clock past the fifth call, due at 0.5 + 4 ×
        // 0.25 = 1.5.
        RunFor(1.51f); // fires at 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, t.Count);
        t.CancelInvoke(nameof(Timed.Fire));
        RunFor(1f);
        Assert.Equal(5, t.Count);
        Assert.False(t.IsInvoking(nameof(Timed.Fire)));
        // An unknown method name fails when the call is scheduled, not a second later when it
        // would be due.
        Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        int steps = 0;
        var probe = new GameObject("p").AddComponent<FixedCounter>();
        probe.OnStep = () => steps++;
        RunFor(1f);
        // Around 50 steps in one second, with one either way for where the frames fall against the
        // steps.
        Assert.InRange(steps, 49, 51);

        steps = 0;
        Time.TimeScale = 0.5f;
        RunFor(1f);
        Assert.InRange(steps, 24, 26);

        steps = 0;
        Time.TimeScale = 0f;
        RunFor(1f);
        Assert.Equal(0, steps);
    }

    [Theory]
    [InlineData(0.05f, 4, 2.5f, 0.05f)]  // under the cap: every step runs, game time is real time
    [InlineData(0.2f, 4, 4f, 0.08f)]     // a slow frame: four steps and 80 ms of game time
    [InlineData(0.3f, 0, 15f, 0.3f)]     // cap off: the frame catches up in full
    public void Slow_frames_run_at_most_the_capped_steps_and_game_time_follows(float frame, int cap, float stepsPerFrame, float gameSecondsPerFrame)
    {
        int steps = 0;
        new GameObject("c").AddComponent<FixedCounter>().OnStep = () => steps++;
        // A cap of 0 switches the limit off. With 0.02 second steps, a 0.2 second frame would need
        // 10 steps; a cap of 4 runs 4 and lets only 0.08 seconds of game time pass.
        Engine.Clock.MaximumFixedStepsPerFrame = cap;
        Frames(1);
        // Counting begins after one ordinary frame, so steps from that frame do not enter the
        // totals.
        steps = 0;
        double start = Engine.Clock.Elapsed;
        const int frames = 20;
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(frame);
            Assert.Equal(gameSecondsPerFrame, Time.DeltaTime, 5);
        }
        // A frame can leave part of a step over for the next: 0.05 seconds is 2.5 steps, so frames
        // differ but 20 of them come to about 50.
        Assert.InRange(steps, stepsPerFrame * frames - 1, stepsPerFrame * frames + 1);
        // Scaled time and the physics clock agree: no step debt piles up behind the frames.
        Assert.Equal(steps * Engine.Clock.FixedDeltaTime, Engine.Clock.Elapsed - start, 1);
    }

    private sealed class FixedCounter : Component
    {
        /// <summary>
        /// Set by the test, so the count lives in a local variable that can be zeroed between
        /// phases.
        /// </summary>
        public Action? OnStep;
        protected internal override void FixedUpdate() => OnStep?.Invoke();
    }

    [Fact]
    public void Random_ranges_exclude_integer_top_and_include_float_bounds_and_replay_by_seed()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(Rng.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, Rng.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);

        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }
}
