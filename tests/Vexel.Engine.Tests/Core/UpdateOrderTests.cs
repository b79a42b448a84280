using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

// The per-frame passes walk only the components able to run; these check that the order and the
// set of calls are still those of a walk over every registered component, switches made in the
// middle of a pass included.
public class UpdateOrderTests : EngineFixture
{
    private sealed class Step : Component
    {
        public int Index;
        public List<string> Log = null!;
        public Action<Step, string>? OnHook;

        protected internal override void Update() => Hook("U");
        protected internal override void LateUpdate() => Hook("L");

        private void Hook(string pass)
        {
            Log.Add(pass + Index);
            OnHook?.Invoke(this, pass);
        }
    }

    private readonly List<string> _log = new();

    private Step[] Build(int count)
    {
        var steps = new Step[count];
        Engine.BuildHeld(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var s = new GameObject("s" + i).AddComponent<Step>();
                s.Index = i;
                s.Log = _log;
                steps[i] = s;
            }
        });
        Engine.Step(Frame); // all started
        _log.Clear();
        return steps;
    }

    [Fact]
    public void Component_switched_off_and_on_again_mid_pass_runs_in_its_old_place()
    {
        var s = Build(4);
        s[0].OnHook = (_, pass) =>
        {
            if (pass != "U") return;
            s[2].Enabled = false;
            s[2].Enabled = true;
        };
        Engine.Step(Frame);
        Assert.Equal(new[] { "U0", "U1", "U2", "U3", "L0", "L1", "L2", "L3" }, _log);
    }

    [Fact]
    public void Switched_on_mid_pass_runs_in_that_pass_only_when_its_turn_is_still_to_come()
    {
        // Most of them off for a frame, so that the passes leave them out of their walk.
        var s = Build(100);
        s[3].Enabled = false;
        s[0].GameObject.SetActive(false);
        for (int i = 5; i < 100; i++) s[i].Enabled = false;
        Engine.Step(Frame);
        Engine.Step(Frame);
        Assert.Equal(new[] { "U1", "U2", "U4", "L1", "L2", "L4" }, _log.Skip(6));

        // s1 brings back s3 (later: runs now) and s0 (earlier: waits for the next pass).
        _log.Clear();
        s[1].OnHook = (_, pass) =>
        {
            if (pass != "U") return;
            s[3].Enabled = true;
            s[0].GameObject.SetActive(true);
        };
        Engine.Step(Frame);
        Assert.Equal(new[] { "U1", "U2", "U3", "U4", "L0", "L1", "L2", "L3", "L4" }, _log);
    }

    [Fact]
    public void Switched_off_mid_pass_is_skipped_when_its_turn_comes()
    {
        var s = Build(3);
        s[0].OnHook = (_, pass) => { if (pass == "U") s[2].GameObject.SetActive(false); };
        Engine.Step(Frame);
        Assert.Equal(new[] { "U0", "U1", "L0", "L1" }, _log);
    }

    // Many components switched on and off by each other in the middle of passes, some destroyed
    // between frames: every frame's calls must be those of the plain walk worked out beside it.
    [Fact]
    public void Random_switching_and_destruction_keep_the_walk_order()
    {
        const int count = 120;
        var s = Build(count);
        var on = new bool[count];
        var gone = new bool[count];
        Array.Fill(on, true);
        var rng = new Random(5);
        var expected = new List<string>();
        // Per frame and component: whom it switches in its Update, and to what.
        var plan = new Dictionary<(int, int), (int Target, bool Value)>();
        for (int frame = 0; frame < 60; frame++)
        {
            plan.Clear();
            for (int i = 0; i < count; i++)
            {
                if (rng.NextDouble() < 0.3) plan[(frame, i)] = (rng.Next(count), rng.NextDouble() < 0.5);
            }
            int f = frame;
            foreach (var step in s)
            {
                step.OnHook = (me, pass) =>
                {
                    if (pass != "U" || !plan.TryGetValue((f, me.Index), out var act) || gone[act.Target]) return;
                    // Half the switches through the object, half through the component.
                    if (act.Target % 2 == 0) s[act.Target].GameObject.SetActive(act.Value);
                    else s[act.Target].Enabled = act.Value;
                };
            }

            expected.Clear();
            for (int i = 0; i < count; i++)
            {
                if (gone[i] || !on[i]) continue;
                expected.Add("U" + i);
                if (plan.TryGetValue((frame, i), out var act) && !gone[act.Target]) on[act.Target] = act.Value;
            }
            for (int i = 0; i < count; i++)
            {
                if (!gone[i] && on[i]) expected.Add("L" + i);
            }
            // Now and then one is destroyed at the end of the frame.
            int doomed = frame % 7 == 3 ? rng.Next(count) : -1;
            if (doomed >= 0 && !gone[doomed]) EngineObject.Destroy(s[doomed].GameObject);

            _log.Clear();
            Engine.Step(Frame);
            Assert.Equal(expected, _log);
            if (doomed >= 0) gone[doomed] = true;
        }
    }
}
