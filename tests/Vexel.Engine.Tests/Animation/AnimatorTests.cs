/*
 * Tests the animator through what a game can see: parameters go in, frames pass, then the current
 * state and the calls that reached receiver components are checked. AnimatorTests covers states,
 * transitions, time and parameters, mostly on the small enemy controller built by EnemyController.
 * AnimationEventReceiverTests covers which methods an event can reach and what a throwing one
 * does. AnimationEventAllocationTests counts the bytes allocated while a new copy gets its first
 * events. The fixture supplies the engine and the Frames and RunFor helpers that move time on.
 */
using Vexel.Engine.Animation;

namespace Vexel.Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    /// <summary>Records animation events with the game time they arrived at.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Holds hits and footsteps in order of arrival. Tests that expect a single entry therefore
        /// also prove that no step sound came.
        /// </summary>
        public readonly List<(string Name, float Time)> Calls = new();
        public readonly List<object?> Args = new();
        /// <summary>
        /// Runs inside the event call, so a test can jump to another state or destroy the object
        /// while the animator is still handing out events.
        /// </summary>
        public Action? OnHit;
        public void GiveMeleeDamageToPlayer()
        {
            Calls.Add(("GiveMeleeDamageToPlayer", Time.Elapsed));
            OnHit?.Invoke();
        }
        public void PlayStepSound() => Calls.Add(("PlayStepSound", Time.Elapsed));
        public void Spawn(int count) => Args.Add(count);
    }

    /// <summary>
    /// Has the same method name as Receiver, so that one event has two targets on one object.
    /// </summary>
    private sealed class SecondReceiver : Component
    {
        public int Hits;
        public void GiveMeleeDamageToPlayer() => Hits++;
    }

    /// <summary>
    /// Idle and Run swap at a MoveSpeed of 0.1, and both lead to Attack, which returns to Idle when
    /// its clip is over. Death can be entered from any state and has no transition out, which
    /// several tests rely on.
    /// </summary>
    private static AnimatorController EnemyController(out AnimationClip attack)
    {
        var c = new AnimatorController("Enemy");
        c.AddTrigger("Attack").AddTrigger("Death").AddFloat("MoveSpeed");
        var idle = c.AddState("Idle", 1f, loop: true);
        // The steps lie 0.3 s apart, the second one as far from the end of the cycle as the first
        // from its start.
        var run = c.AddState("Run", new AnimationClip("Run", 0.6f, loop: true).AddEvent(0.15f, "PlayStepSound").AddEvent(0.45f, "PlayStepSound"));
        attack = new AnimationClip("Attack", 1f).AddEvent(0.5f, "GiveMeleeDamageToPlayer");
        var attackState = c.AddState("Attack", attack);
        var death = c.AddState("Death", 2f);
        idle.AddTransition(run).WhenGreater("MoveSpeed", 0.1f);
        run.AddTransition(idle).WhenLess("MoveSpeed", 0.1f);
        idle.AddTransition(attackState).OnTrigger("Attack");
        run.AddTransition(attackState).OnTrigger("Attack");
        attackState.AddTransition(idle).AfterExitTime(1f);
        c.AddAnyStateTransition(death).OnTrigger("Death");
        return c;
    }

    /// <summary>
    /// The receiver is added after the controller is set, so events must also find components that
    /// arrive later.
    /// </summary>
    private (Animator Animator, Receiver Receiver) MakeEnemy()
    {
        var go = new GameObject("Zombie");
        var animator = go.AddComponent<Animator>();
        animator.Controller = EnemyController(out _);
        return (animator, go.AddComponent<Receiver>());
    }

    /// <summary>
    /// MoveSpeed starts at 0, so the first two frames must leave the enemy in Idle. One frame after
    /// each change is enough for the transition.
    /// </summary>
    [Fact]
    public void Float_conditions_switch_between_idle_and_run()
    {
        var (a, _) = MakeEnemy();
        Frames(2);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetFloat("MoveSpeed", 3f);
        Frames(1);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal("Idle", a.GetCurrentStateInfo().PreviousName);

        a.SetFloat("MoveSpeed", 0f);
        Frames(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_condition_added_to_a_transition_after_it_was_tested_is_tested_too()
    {
        var c = new AnimatorController("Guard");
        c.AddFloat("MoveSpeed").AddBool("Armed");
        var idle = c.AddState("Idle", 1f, loop: true);
        var run = c.AddState("Run", 1f, loop: true);
        var go = new GameObject("guard");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        var toRun = idle.AddTransition(run).WhenGreater("MoveSpeed", 0.1f);
        // Lets the transition be tested with its single condition first, so anything the animator
        // keeps from that test is already in place when the second condition comes.
        Frames(2);
        Assert.Equal("Idle", a.CurrentStateName);

        toRun.WhenBool("Armed", true);
        // Speed alone would have passed the old transition. Staying in Idle shows that both
        // conditions must hold.
        a.SetFloat("MoveSpeed", 3f);
        Frames(2);
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetBool("Armed", true);
        Frames(1);
        Assert.Equal("Run", a.CurrentStateName);
    }

    /// <summary>
    /// A trigger that stayed set would start another attack as soon as the enemy was back in Idle.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_causes()
    {
        var (a, r) = MakeEnemy();
        Frames(1);
        a.SetTrigger("Attack");
        Frames(1);
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Attack"));

        // Three seconds leave room for the 1 s attack, the return and a second hit if there were
        // one.
        RunFor(3f);

        // Back to idle after the clip, and not a second attack.
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Single(r.Calls);
    }

    /// <summary>
    /// A set trigger does not expire with the frame: it stays until a transition uses it or
    /// ResetTrigger clears it.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_tests_waits_until_one_does()
    {
        var (a, _) = MakeEnemy();
        a.SetTrigger("Death");
        Frames(1);
        Assert.Equal("Death", a.CurrentStateName);

        // Death has no way out, so the attack trigger stays set.
        a.SetTrigger("Attack");
        Frames(10);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.True(a.IsTriggerSet("Attack"));
        a.ResetTrigger("Attack");
        Assert.False(a.IsTriggerSet("Attack"));
    }

    /// <summary>
    /// A restart would put NormalizedTime back near 0, below the value read before. The 2 s clip is
    /// still running after the 30 frames, so the time can be seen to grow.
    /// </summary>
    [Fact]
    public void Any_state_transition_does_not_restart_its_own_destination()
    {
        var (a, _) = MakeEnemy();
        a.SetTrigger("Death");
        Frames(30);
        float before = a.NormalizedTime;
        a.SetTrigger("Death");
        Frames(1);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.True(a.NormalizedTime > before);
    }

    [Theory]
    // time scale, animator speed: the hit lands 0.5 s of animator time into the attack.
    [InlineData(1f, 1f)]
    [InlineData(0.33f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.33f, 0.5f)]
    public void An_event_fires_once_at_its_time_under_time_scale_and_speed(float timeScale, float speed)
    {
        // Time scale slows game time, while Speed changes only how fast the animator goes through
        // it. At speed 2 the hit comes 0.25 s of game time after entry, at speed 0.5 after 1 s,
        // whatever the time scale is.
        var (a, r) = MakeEnemy();
        a.Speed = speed;
        Time.TimeScale = timeScale;
        Frames(1);
        a.SetTrigger("Attack");
        Frames(1);
        float entered = Time.Elapsed;

        // Dividing by both factors gives each case 4 s of animator time, long past the 1 s clip,
        // so a second hit would show.
        RunFor(4f / (timeScale * speed));

        var call = Assert.Single(r.Calls);
        float expectedGameTime = 0.5f / speed;
        float frameGameTime = Frame * timeScale;
        // An event is handed out by the frame that passes its time, so it may be late by up to one
        // frame of game time. The 0.001 allows for rounding.
        Assert.InRange(call.Time - entered, expectedGameTime - 0.001f, expectedGameTime + frameGameTime + 0.001f);
    }

    /// <summary>
    /// The attack is entered before time stops, so it is the clip that must stand still and not the
    /// transition.
    /// </summary>
    [Fact]
    public void Nothing_plays_at_time_scale_zero_unless_the_animator_runs_on_real_time()
    {
        var (a, r) = MakeEnemy();
        Frames(1);
        a.SetTrigger("Attack");
        Frames(1);
        Time.TimeScale = 0f;
        RunFor(2f);
        Assert.Empty(r.Calls);
        Assert.Equal("Attack", a.CurrentStateName);

        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // 0.6 s of real time passes the hit at 0.5 s although game time still stands.
        RunFor(0.6f);
        Assert.Single(r.Calls);
    }

    /// <summary>
    /// A frame that crosses a step must fire it once, and the wrap to the next cycle must neither
    /// lose nor repeat one.
    /// </summary>
    [Fact]
    public void Looping_events_fire_once_per_cycle_even_with_long_frames()
    {
        var (a, r) = MakeEnemy();
        a.SetFloat("MoveSpeed", 5f);
        Frames(1); // Idle -> Run
        Assert.Equal("Run", a.CurrentStateName);

        // 3 cycles of 0.6 s in frames of 0.3 s: two steps per cycle, six in all. Frames this long
        // would be cut to the catch-up cap, so the cap is off here.
        Engine.Clock.MaximumFixedStepsPerFrame = 0;
        // Each 0.3 s frame covers half a cycle, and the steps at 0.15 and 0.45 lie in the middle
        // of those halves, so small rounding errors do not move a step into another frame.
        Frames(6, dt: 0.3f);

        Assert.Equal(6, r.Calls.Count(c => c.Name == "PlayStepSound"));
    }

    /// <summary>
    /// The clip does not loop, so 1 s of running gives each event one chance to fire.
    /// </summary>
    [Fact]
    public void Events_reach_every_component_of_the_object_disabled_ones_too_and_carry_their_argument()
    {
        var go = new GameObject("Spider");
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Fart", new AnimationClip("Fart", 0.5f).AddEvent(0.1f, "GiveMeleeDamageToPlayer").AddEvent(0.2f, "Spawn", 3));
        animator.Controller = c;
        var first = go.AddComponent<Receiver>();
        var second = go.AddComponent<SecondReceiver>();
        // Disabling the component does not take it out of the event's reach, so its hit count must
        // still become 1.
        second.Enabled = false;

        RunFor(1f);

        Assert.Single(first.Calls);
        Assert.Equal(1, second.Hits);
        Assert.Equal(new object?[] { 3 }, first.Args);
    }

    /// <summary>
    /// With frames of 0.1 s, a single frame can pass both 0.2 and 0.21. The jump made by the first
    /// event must then drop the second, though its time has passed as well.
    /// </summary>
    [Fact]
    public void An_event_that_jumps_to_another_state_cuts_off_the_rest_of_the_old_clip()
    {
        var go = new GameObject("Box");
        var animator = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Caduca", new AnimationClip("Caduca", 1f).AddEvent(0.2f, "GiveMeleeDamageToPlayer").AddEvent(0.21f, "PlayStepSound"));
        c.AddState("Gone", 1f);
        animator.Controller = c;
        var r = go.AddComponent<Receiver>();
        r.OnHit = () => animator.Play("Gone");

        RunFor(1f, dt: 0.1f);

        Assert.Equal(new[] { "GiveMeleeDamageToPlayer" }, r.Calls.Select(x => x.Name));
        Assert.Equal("Gone", animator.CurrentStateName);
    }

    /// <summary>
    /// SpeedParameter multiplies the rate at which a state plays. MotionTimeParameter replaces the
    /// running time, so the pose follows the parameter alone.
    /// </summary>
    [Fact]
    public void Speed_parameter_fits_a_clip_into_a_given_time_and_motion_time_sets_the_pose_directly()
    {
        var go = new GameObject("Player");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddFloat("SpeedReload", 1f).AddFloat("TimeForStartReloadAnimation").AddTrigger("ReloadGun").AddTrigger("Aim");
        var idle = c.AddState("Idle", 1f, loop: true);
        var reload = c.AddState("ReloadGun", 2f);
        reload.SpeedParameter = "SpeedReload";
        var aim = c.AddState("Aim", 1f);
        aim.MotionTimeParameter = "TimeForStartReloadAnimation";
        idle.AddTransition(reload).OnTrigger("ReloadGun");
        reload.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(aim).OnTrigger("Aim");
        a.Controller = c;

        // A 2 s clip made to last 0.5 s: speed = clip length / wanted time.
        a.SetFloat("SpeedReload", 2f / 0.5f);
        a.SetTrigger("ReloadGun");
        Frames(1);
        Assert.Equal("ReloadGun", a.CurrentStateName);
        // At speed 4 this is 1.8 s of the 2 s clip, so the reload is still on. The next 0.1 s
        // carries it past the end and the exit transition returns to Idle.
        RunFor(0.45f);
        Assert.Equal("ReloadGun", a.CurrentStateName);
        RunFor(0.1f);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Aim");
        Frames(1);
        // Set after Aim was entered, so the value must be read again each frame and not just on
        // entry.
        a.SetFloat("TimeForStartReloadAnimation", 0.75f);
        Frames(1);
        Assert.Equal("Aim", a.CurrentStateName);
        Assert.Equal(0.75f, a.NormalizedTime, 4);
    }

    // Names are looked up once and their slots kept: a new controller, a parameter added later or
    // a state given another speed parameter must still reach the right value.
    [Fact]
    public void Parameters_by_name_follow_a_new_controller_an_added_parameter_and_a_changed_speed_parameter()
    {
        var go = new GameObject("Walker");
        var a = go.AddComponent<Animator>();
        var first = new AnimatorController();
        first.AddFloat("Speed").AddFloat("Power");
        first.AddState("Idle", 1f, loop: true);
        a.Controller = first;
        // Looks the name up under the first controller, so that a kept slot exists when the
        // controller is replaced.
        a.SetFloat("Speed", 2f);
        Assert.Equal(2f, a.GetFloat("Speed"));
        Assert.Equal(0f, a.GetFloat("Power"));

        // The same name sits in another slot of the next controller.
        var second = new AnimatorController();
        second.AddFloat("Other", 7f).AddFloat("Speed").AddFloat("Slow", 0.5f).AddFloat("Fast", 2f);
        var walk = second.AddState("Walk", 1f);
        walk.SpeedParameter = "Slow";
        a.Controller = second;
        a.SetFloat("Speed", 5f);
        // Other now stands first, where Speed stood before. Its default of 7 would be lost if the
        // write to Speed had gone to the old slot.
        Assert.Equal(7f, a.GetFloat("Other"));
        Assert.Equal(5f, a.GetFloat("Speed"));

        // Added after the name was first asked for: undeclared until then, declared after.
        a.SetFloat("Late", 3f);
        Assert.Equal(3f, a.GetFloat("Late"));
        second.AddFloat("Late", 1f);
        // The declared default of 1 takes the place of the 3 that was stored while the name was
        // undeclared.
        Assert.Equal(1f, a.GetFloat("Late"));
        a.SetFloat("Late", 4f);
        Assert.Equal(4f, a.GetFloat("Late"));
        // Speed was set to 5 earlier and reads 0 here: declaring a parameter on the controller in
        // use puts the others back to their defaults too.
        Assert.Equal(0f, a.GetFloat("Speed"));

        // Half speed for 0.4 s, then double speed: 0.2 + 0.4 of the 1 s clip.
        RunFor(0.4f);
        Assert.Equal(0.2f, a.NormalizedTime, 2);
        // Changed while the state is playing. The time already played stays, and only the rate
        // from here on is new.
        walk.SpeedParameter = "Fast";
        RunFor(0.2f);
        Assert.Equal(0.6f, a.NormalizedTime, 2);
    }

    /// <summary>
    /// Play takes effect at once, with no frame in between, and normalizedTime is a share of the
    /// clip.
    /// </summary>
    [Fact]
    public void Play_jumps_to_a_state_and_disabling_the_animator_freezes_it()
    {
        var (a, _) = MakeEnemy();
        a.Play("Death", normalizedTime: 0.5f);
        Assert.Equal("Death", a.CurrentStateName);
        Assert.Equal(0.5f, a.NormalizedTime, 4);

        a.Enabled = false;
        RunFor(1f);
        Assert.Equal(0.5f, a.NormalizedTime, 4);

        a.Enabled = true;
        // 0.5 s of the 2 s Death clip adds a quarter, so 0.5 becomes 0.75. The range allows for a
        // frame more or less.
        RunFor(0.5f);
        Assert.InRange(a.NormalizedTime, 0.74f, 0.76f);
    }

    /// <summary>
    /// States added on the controller itself belong to layer 0, and the first AddLayer gives layer
    /// 1. Each layer takes its own transition, one from a float and one from a trigger.
    /// </summary>
    [Fact]
    public void Layers_run_side_by_side_on_the_same_parameters()
    {
        var go = new GameObject("Player");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddFloat("MoveSpeed").AddTrigger("AimingStart");
        var legsIdle = c.AddState("LegsIdle", 1f, loop: true);
        var walk = c.AddState("Walk", 1f, loop: true);
        legsIdle.AddTransition(walk).WhenGreater("MoveSpeed", 0f);
        var arms = c.AddLayer("Arms");
        var armsIdle = arms.AddState("ArmsIdle", 1f, loop: true);
        var aiming = arms.AddState("Aiming", 0.3f);
        armsIdle.AddTransition(aiming).OnTrigger("AimingStart");
        a.Controller = c;

        a.SetFloat("MoveSpeed", 1f);
        a.SetTrigger("AimingStart");
        Frames(2);

        Assert.Equal("Walk", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("Aiming", a.GetCurrentStateInfo(1).Name);
        Assert.True(a.IsInState("Aiming", layer: 1));
    }

    /// <summary>
    /// The two cases differ: a value set under an unknown name is stored and can be read back, but
    /// a transition that tests an unknown name is an error.
    /// </summary>
    [Fact]
    public void Parameters_the_controller_lacks_are_kept_and_transitions_on_them_are_refused()
    {
        var (a, _) = MakeEnemy();
        a.SetTrigger("ShootingManosPositionStop");
        a.SetInteger("CurrentAmmo", 12);
        Assert.True(a.IsTriggerSet("ShootingManosPositionStop"));
        Assert.Equal(12, a.GetInteger("CurrentAmmo"));

        var bad = new AnimatorController("Bad");
        var s = bad.AddState("A", 1f);
        s.AddTransition(bad.AddState("B", 1f)).OnTrigger("Missing");
        a.Controller = bad;
        // Building and assigning the controller does not throw; the first use of a parameter does.
        // The message must name the transition's parameter, not the equally unknown x.
        var ex = Assert.Throws<InvalidOperationException>(() => a.SetBool("x", true));
        Assert.Contains("'Missing'", ex.Message);
    }

    /// <summary>
    /// The controller is shared between both animators, while parameter values and the current
    /// state belong to each. The copy starts from the defaults even though the source is running at
    /// speed 4.
    /// </summary>
    [Fact]
    public void A_copy_has_its_own_parameters_and_state()
    {
        var (a, _) = MakeEnemy();
        a.SetFloat("MoveSpeed", 4f);
        Frames(2);
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<Animator>()!;
        Frames(1);

        Assert.Same(a.Controller, copy.Controller);
        Assert.Equal(0f, copy.GetFloat("MoveSpeed"));
        Assert.Equal("Idle", copy.CurrentStateName);
        // Death is set on the copy alone, so the source must stay in Run.
        copy.SetTrigger("Death");
        Frames(1);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal("Death", copy.CurrentStateName);
    }

    /// <summary>
    /// The clip loops every 0.5 s, so without the destruction 2 s would bring four hits, at 0.1,
    /// 0.6, 1.1 and 1.6.
    /// </summary>
    [Fact]
    public void Destroying_the_object_from_an_event_stops_further_calls()
    {
        var go = new GameObject("Box");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController();
        var s = c.AddState("Caduca", new AnimationClip("Caduca", 0.5f, loop: true).AddEvent(0.1f, "GiveMeleeDamageToPlayer"));
        a.Controller = c;
        var r = go.AddComponent<Receiver>();
        r.OnHit = () => EngineObject.Destroy(go);

        RunFor(2f);

        Assert.Single(r.Calls);
        Assert.True(go.IsDestroyed);
        _ = s;
    }
}

public class AnimationEventReceiverTests : EngineFixture
{
    private class BaseReceiver : Component
    {
        public int Inherited;
        /// <summary>
        /// Protected and declared on the base class, so a lookup that sees only public or own
        /// methods would miss it.
        /// </summary>
        protected void Blow() => Inherited++;
    }

    private sealed class Receivers : BaseReceiver
    {
        public int Private, Total;
        public object? Thing;
        private void Step() => Private++;
        public void Spawn(int count) => Total += count;
        /// <summary>
        /// Takes object, so the string argument must be accepted by a parameter of a wider type.
        /// </summary>
        public void Take(object? thing) => Thing = thing;
    }

    /// <summary>
    /// Shares the name Step with Receivers and is added before it, so the exception comes while
    /// another receiver is still waiting for the same event.
    /// </summary>
    private sealed class Thrower : Component
    {
        public void Step() => throw new InvalidOperationException("broken receiver");
    }

    [Fact]
    public void An_event_reaches_private_inherited_and_argument_receivers_and_a_throwing_one_is_reported()
    {
        // Makes the engine count an exception from a receiver instead of letting it end the test.
        Engine.CatchHookExceptions = true;
        var go = new GameObject("Walker");
        var a = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Walk", new AnimationClip("Walk", 1f)
            .AddEvent(0.1f, "Step").AddEvent(0.2f, "Blow").AddEvent(0.3f, "Spawn", 3).AddEvent(0.4f, "Take", "bone"));
        a.Controller = c;
        go.AddComponent<Thrower>();
        var r = go.AddComponent<Receivers>();

        // Long enough for the last event at 0.4 s and short of the clip's end at 1 s, so each
        // event fires once.
        RunFor(0.5f);

        Assert.Equal(1, r.Private);
        Assert.Equal(1, r.Inherited);
        Assert.Equal(3, r.Total);
        Assert.Equal("bone", r.Thing);
        Assert.Equal(1, Engine.HookExceptionCount);
    }
}

// A receiver type no copy has met before, per test case: its first event is its first lookup.
[Collection(AllocationChecks.Name)]
public class AnimationEventAllocationTests : EngineFixture
{
    /// <summary>
    /// T is not used inside. Each type argument makes a separate runtime type, which gives a test
    /// case a receiver type that has not been looked up before.
    /// </summary>
    private sealed class Counter<T> : Component
    {
        public int Hits, Total;
        public void Hit() => Hits++;
        public void Spawn(int count) => Total += count;
    }

    // addedLater: the receiver is put on the copy after it was made, as a pool marks its copies.
    private long FirstEventsOfACopy<T>(bool addedLater = false)
    {
        var template = GameObject.CreateTemplate("Spitter");
        var a = template.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Spit", new AnimationClip("Spit", 0.5f, loop: true).AddEvent(0.1f, "Hit").AddEvent(0.2f, "Spawn", 2));
        a.Controller = c;
        if (!addedLater) template.AddComponent<Counter<T>>();
        // One copy met the controller before; the measured one is new and so is its receiver's type.
        var first = EngineObject.Instantiate(template);
        if (addedLater) first.AddComponent<Counter<T>>();
        RunFor(0.05f);
        var copy = EngineObject.Instantiate(template);
        if (addedLater) copy.AddComponent<Counter<T>>();
        // Brings the new copy to about 0.05 s, before its first event, so that the cost of making
        // and starting it falls outside the count.
        RunFor(0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Takes the copy from about 0.05 to 0.35 s: past the events at 0.1 and 0.2 and short of
        // the loop at 0.5.
        RunFor(0.3f);
        // Read before the asserts, so that what they allocate is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var counter = copy.GetComponent<Counter<T>>()!;
        // Proves that both events arrived. Without this, a count of zero could also mean that
        // nothing was called.
        Assert.Equal((1, 2), (counter.Hits, counter.Total));
        return bytes;
    }

    [Fact]
    public void A_copys_first_events_find_receivers_made_with_the_copy()
    {
        // Taking the least of three keeps a stray allocation in one run from failing the test,
        // while a cost that comes with every first lookup would show in all three.
        long least = Math.Min(FirstEventsOfACopy<int>(), Math.Min(FirstEventsOfACopy<long>(), FirstEventsOfACopy<byte>()));
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_receiver_added_to_a_copy_later_is_found_when_it_is_added()
    {
        // Uses other type arguments than the test above, so neither test can profit from a lookup
        // the other has already made.
        long least = Math.Min(FirstEventsOfACopy<short>(addedLater: true), Math.Min(FirstEventsOfACopy<ushort>(addedLater: true), FirstEventsOfACopy<sbyte>(addedLater: true)));
        Assert.Equal(0, least);
    }
}
