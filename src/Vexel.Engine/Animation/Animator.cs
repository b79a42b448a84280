using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vexel.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Real time: keeps playing while the game is paused or slowed.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays the state machine of an <see cref="AnimatorController"/> on its object: holds the
/// parameter values (triggers, bools, floats, ints), follows transitions, and calls animation
/// events as methods by name on every component of the object (disabled ones included), like a
/// message. Advanced by <see cref="AnimationSystem"/> after Update.
/// <para>
/// Parameters the controller does not declare can still be set and read back; nothing tests them.
/// A trigger stays set until a transition that tests it is taken (or it is reset). Copies made by
/// Instantiate, and animators given a new controller, start from the controller's defaults.
/// Disabling the animator or its object freezes it where it is.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private sealed class LayerRun
    {
        public AnimatorState? Current;
        public AnimatorState? Previous;
        public float Time;
        public float TimeInState;
        public bool EventsAtStart;
        public int Changes;
    }

    private sealed class Runtime
    {
        public readonly AnimatorController? Controller;
        public readonly int Version;
        public readonly float[] Values;
        public readonly LayerRun[] Layers;
        public Dictionary<string, float>? Undeclared;
        public HashSet<string>? ReportedMissing;
        public readonly List<Component> Receivers = new();

        public Runtime(AnimatorController? controller)
        {
            Controller = controller;
            if (controller is null)
            {
                Values = Array.Empty<float>();
                Layers = Array.Empty<LayerRun>();
                return;
            }
            Version = controller.Version;
            var ps = controller.Parameters;
            Values = new float[ps.Count];
            for (int i = 0; i < ps.Count; i++) Values[i] = ps[i].DefaultValue;
            Layers = new LayerRun[controller.Layers.Count];
            for (int i = 0; i < Layers.Length; i++) Layers[i] = new LayerRun();
        }
    }

    // An event's receiver on a component type, compiled once: a reflective call builds its own
    // invoker on the first calls, inside whatever frame the event first fires in.
    private static readonly ConcurrentDictionary<(Type, string, Type?), Action<Component, object?>?> Receivers = new();

    private AnimatorController? _controller;
    [NonSerialized] private Runtime? _run;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _run = null;
        }
    }

    /// <summary>Playback speed of the whole animator; 0 holds it still. Negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    // A spawn's first frame would otherwise build the run's tables inside that frame, and its first
    // events compile their receivers. A controller that fails its check is left for its first use,
    // which reports what is wrong with it.
    protected internal override void Prepare()
    {
        if (_controller is null) return;
        if (_controller.ValidatedVersion != _controller.Version)
        {
            try { Validate(_controller); }
            catch (InvalidOperationException) { return; }
            _controller.ValidatedVersion = _controller.Version;
        }
        // With room for a few added after the copy (a pool's mark).
        Run().Receivers.Capacity = GameObject.ComponentsInternal.Count + 4;
        PrepareReceivers();
    }

    protected internal override void OnEnable() => AnimationSystem.Current?.Register(this);

    protected internal override void OnDisable() => AnimationSystem.Current?.Unregister(this);

    protected internal override void OnDestroy() => AnimationSystem.Current?.Unregister(this);

    // ---- Parameters ----

    public void SetTrigger(string name) => SetValue(name, 1f);
    public void ResetTrigger(string name) => SetValue(name, 0f);
    /// <summary>True while the trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => GetValue(name) != 0f;
    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);
    public bool GetBool(string name) => GetValue(name) != 0f;
    public void SetFloat(string name, float value) => SetValue(name, value);
    public float GetFloat(string name) => GetValue(name);
    public void SetInteger(string name, int value) => SetValue(name, value);
    public int GetInteger(string name) => (int)GetValue(name);

    public bool HasParameter(string name) => _controller is not null && _controller.IndexOfParameter(name) >= 0;

    private const int UndeclaredRoom = 64;

    // The last name asked for and its slot: drivers set and read the same few names every frame,
    // passing the same string each time, so a reference check spares the name lookup.
    [NonSerialized] private string? _lastName;
    [NonSerialized] private AnimatorController? _lastFor;
    [NonSerialized] private int _lastVersion;
    [NonSerialized] private int _lastSlot;

    private int SlotOf(string name)
    {
        var c = _controller;
        if (c is null) return -1;
        if (ReferenceEquals(name, _lastName) && ReferenceEquals(c, _lastFor) && _lastVersion == c.Version) return _lastSlot;
        int i = c.IndexOfParameter(name);
        _lastName = name;
        _lastFor = c;
        _lastVersion = c.Version;
        _lastSlot = i;
        return i;
    }

    private void SetValue(string name, float value)
    {
        var run = Run();
        int i = SlotOf(name);
        if (i >= 0) run.Values[i] = value;
        // Room for all the names a driver sets, made with the first: a name first met late in a
        // run (a rare trigger) then grows nothing.
        else (run.Undeclared ??= new Dictionary<string, float>(UndeclaredRoom, StringComparer.Ordinal))[name] = value;
    }

    private float GetValue(string name)
    {
        var run = Run();
        int i = SlotOf(name);
        if (i >= 0) return run.Values[i];
        return run.Undeclared is not null && run.Undeclared.TryGetValue(name, out float v) ? v : 0f;
    }

    // ---- States ----

    /// <summary>Name of the base layer's state, or "" before the first frame or without a controller.</summary>
    public string CurrentStateName => StateInfo(0).Name;

    /// <summary>Normalized time of the base layer's state.</summary>
    public float NormalizedTime => StateInfo(0).NormalizedTime;

    public bool IsInState(string stateName, int layer = 0) => StateInfo(layer).Name == stateName;

    public int LayerCount => _controller?.Layers.Count ?? 0;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => StateInfo(layer);

    private AnimatorStateInfo StateInfo(int layer)
    {
        var run = Run();
        if (layer < 0 || layer >= run.Layers.Length) return default;
        var l = run.Layers[layer];
        if (l.Current is null)
        {
            // Not evaluated yet: report the state it will start in.
            var d = _controller!.Layers[layer].DefaultState;
            return new AnimatorStateInfo(layer, d, 0f, 0f, null);
        }
        return new AnimatorStateInfo(layer, l.Current, Normalized(l), l.TimeInState, l.Previous);
    }

    public bool HasState(string stateName, int layer = -1) => FindState(stateName, layer, out _) is not null;

    /// <summary>
    /// Jumps to a state at once, at <paramref name="normalizedTime"/> of it (events from that point on
    /// fire as it plays). Layer -1 means the first layer that has a state of that name.
    /// An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var run = Run();
        var state = FindState(stateName, layer, out int layerIndex);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}." : "."));
            return;
        }
        Enter(run.Layers[layerIndex], state, normalizedTime);
    }

    /// <summary>Back to the default states and the controller's parameter values.</summary>
    public void Rebind()
    {
        var run = _run;
        if (run is null || _controller is null || !ReferenceEquals(run.Controller, _controller) || run.Version != _controller.Version)
        {
            _run = null;
            return;
        }
        // Reset in place: a pooled copy handed out again builds nothing.
        var ps = _controller.Parameters;
        for (int i = 0; i < run.Values.Length; i++) run.Values[i] = ps[i].DefaultValue;
        run.Undeclared?.Clear();
        foreach (var l in run.Layers)
        {
            l.Current = l.Previous = null;
            l.Time = l.TimeInState = 0f;
            l.EventsAtStart = false;
            l.Changes = 0;
        }
    }

    private AnimatorState? FindState(string name, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (_controller is null) return null;
        var layers = _controller.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].FindState(name);
            if (s is not null)
            {
                layerIndex = i;
                return s;
            }
        }
        return null;
    }

    // ---- Evaluation ----

    private Runtime Run()
    {
        var run = _run;
        if (run is not null && ReferenceEquals(run.Controller, _controller) && (_controller is null || run.Version == _controller.Version)) return run;
        if (_controller is not null && _controller.ValidatedVersion != _controller.Version)
        {
            Validate(_controller);
            _controller.ValidatedVersion = _controller.Version;
        }
        return _run = new Runtime(_controller);
    }

    private static void Validate(AnimatorController c)
    {
        foreach (var layer in c.Layers)
        {
            foreach (var s in layer.States)
            {
                CheckFloat(c, s, s.SpeedParameter);
                CheckFloat(c, s, s.MotionTimeParameter);
                foreach (var t in s.Transitions) CheckTransition(c, s.Name, t);
            }
            foreach (var t in layer.AnyStateTransitions) CheckTransition(c, "any state", t);
        }
    }

    private static void CheckFloat(AnimatorController c, AnimatorState s, string? p)
    {
        if (p is not null && c.IndexOfParameter(p) < 0)
            throw new InvalidOperationException($"Controller '{c.Name}': state '{s.Name}' uses undeclared parameter '{p}'.");
    }

    private static void CheckTransition(AnimatorController c, string from, AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
        {
            if (c.IndexOfParameter(cond.Parameter) < 0)
                throw new InvalidOperationException($"Controller '{c.Name}': transition {from} -> {t.Destination.Name} tests undeclared parameter '{cond.Parameter}'.");
        }
    }

    private static float Normalized(LayerRun l)
    {
        float len = l.Current!.Length;
        return len > 0f ? l.Time / len : 1f;
    }

    private void Enter(LayerRun l, AnimatorState state, float normalizedTime)
    {
        l.Previous = l.Current;
        l.Current = state;
        l.Time = Math.Max(0f, normalizedTime) * state.Length;
        l.TimeInState = 0f;
        l.EventsAtStart = true;
        l.Changes++;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds (before the animator's speed).</summary>
    internal void Evaluate(float deltaTime)
    {
        var run = Run();
        if (_controller is null) return;
        float step = deltaTime * Speed;
        if (!(step > 0f)) step = 0f;
        var layers = _controller.LayerList;
        for (int i = 0; i < run.Layers.Length; i++)
        {
            var l = run.Layers[i];
            if (l.Current is null)
            {
                var d = layers[i].DefaultState;
                if (d is null) continue;
                Enter(l, d, 0f);
                l.Previous = null;
            }
            int changes = l.Changes;
            Advance(run, l, step);
            // An event may have switched the object off, swapped the controller or jumped to a state.
            if (!IsActiveAndEnabled || !ReferenceEquals(run, _run)) return;
            if (l.Changes != changes) continue;
            TryTransition(run, layers[i], l);
        }
    }

    private void Advance(Runtime run, LayerRun l, float step)
    {
        var s = l.Current!;
        float from = l.Time;
        if (s.MotionTimeParameter is not null)
        {
            l.Time = Math.Max(0f, GetValue(s.MotionTimeParameter)) * s.Length;
        }
        else
        {
            float speed = s.Speed * (s.SpeedParameter is null ? 1f : SpeedValue(run, s));
            if (speed > 0f) l.Time += step * speed;
        }
        l.TimeInState += step;
        bool atStart = l.EventsAtStart;
        l.EventsAtStart = false;
        if (s.Clip.EventList.Count > 0 && l.Time >= from) FireEvents(run, l, s, from, l.Time, atStart);

        // Keep a long-running loop's clock precise; the cycle fraction is what matters.
        if (ReferenceEquals(l.Current, s) && s.Loop && s.Length > 0f && l.Time > s.Length * 4096f)
            l.Time -= MathF.Floor(l.Time / s.Length - 1f) * s.Length;
    }

    // The state's speed parameter, through its slot when the controller declares it.
    private float SpeedValue(Runtime run, AnimatorState s)
    {
        int slot = s.SpeedSlot(_controller!);
        return slot >= 0 ? run.Values[slot] : GetValue(s.SpeedParameter!);
    }

    private void FireEvents(Runtime run, LayerRun l, AnimatorState s, float from, float to, bool includeFrom)
    {
        var events = s.Clip.EventList;
        float len = s.Length;
        int changes = l.Changes;
        int firstCycle = 0, lastCycle = 0;
        if (s.Loop && len > 0f)
        {
            firstCycle = (int)MathF.Floor(from / len);
            lastCycle = (int)MathF.Floor(to / len);
            // A hitch spanning many loops fires a few cycles' events, not thousands.
            if (lastCycle - firstCycle > 8) firstCycle = lastCycle - 8;
        }
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            float offset = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float t = offset + e.Time;
                if (!(t > from || includeFrom && t == from) || t > to) continue;
                Send(run, e);
                if (l.Changes != changes || !IsActiveAndEnabled || !ReferenceEquals(run, _run)) return;
            }
        }
    }

    private void Send(Runtime run, AnimationEvent e)
    {
        var receivers = run.Receivers;
        receivers.Clear();
        var list = GameObject.ComponentsInternal;
        for (int i = 0; i < list.Count; i++) receivers.Add(list[i]);
        bool received = false;
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsDestroyed) continue;
            var receiver = ReceiverOf(c.GetType(), e);
            if (receiver is null) continue;
            received = true;
            try
            {
                receiver(c, e.Argument);
            }
            catch (Exception ex) when (GameEngine.Current?.ReportHookException(ex, c) == true)
            {
            }
        }
        receivers.Clear();
        if (!received && (run.ReportedMissing ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.FunctionName))
            Log.Warning($"Animation event '{e.FunctionName}' on '{Name}' has no receiver among its components.");
    }

    // The one-parameter receiver when the event carries an argument and the type has one, else the
    // parameterless one.
    private static Action<Component, object?>? ReceiverOf(Type type, AnimationEvent e)
    {
        Action<Component, object?>? r = null;
        if (e.HasArgument)
            r = Receivers.GetOrAdd((type, e.FunctionName, e.Argument?.GetType() ?? typeof(object)), static k => Compile(FindReceiver(k.Item1, k.Item2, k.Item3)));
        return r ?? Receivers.GetOrAdd((type, e.FunctionName, null), static k => Compile(FindReceiver(k.Item1, k.Item2, null)));
    }

    private static Action<Component, object?>? Compile(MethodInfo? m)
    {
        if (m is null) return null;
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var target = Expression.Convert(c, m.DeclaringType!);
        var ps = m.GetParameters();
        Expression call = ps.Length == 0 ? Expression.Call(target, m) : Expression.Call(target, m, Expression.Convert(a, ps[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(Expression.Block(typeof(void), call), c, a).Compile();
    }

    // Every event of the controller resolved for every component here, so the first time one fires
    // (a death, an eaten mushroom) finds its receivers ready.
    private void PrepareReceivers()
    {
        var list = GameObject.ComponentsInternal;
        for (int k = 0; k < list.Count; k++) PrepareReceivers(list[k].GetType());
    }

    private void PrepareReceivers(Type type)
    {
        if (_controller is null) return;
        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States)
            {
                var events = state.Clip.Events;
                for (int i = 0; i < events.Count; i++) ReceiverOf(type, events[i]);
            }
        }
    }

    // A component added beside the animator later (a pool's mark on its copy) is resolved when it
    // comes, not in the frame the first event reaches it.
    internal void ComponentAdded(Component c) => PrepareReceivers(c.GetType());

    private static MethodInfo? FindReceiver(Type type, string name, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (argType is null ? ps.Length == 0 : ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(argType) || argType == typeof(object) && !ps[0].ParameterType.IsValueType))
                    return m;
            }
        }
        return null;
    }

    private void TryTransition(Runtime run, AnimatorLayer layer, LayerRun l)
    {
        var any = layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Destination, l.Current) && !t.CanTransitionToSelf) continue;
            if (Holds(run, l, t))
            {
                Take(run, l, t);
                return;
            }
        }
        var own = l.Current!.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(run, l, t))
            {
                Take(run, l, t);
                return;
            }
        }
    }

    private bool Holds(Runtime run, LayerRun l, AnimatorTransition t)
    {
        if (t.HasExitTime && Normalized(l) < t.ExitTime) return false;
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = run.Values[t.ParameterSlot(i, _controller!)];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(Runtime run, LayerRun l, AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        var ps = _controller!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = t.ParameterSlot(i, _controller);
            if (ps[p].Type == AnimatorParameterType.Trigger) run.Values[p] = 0f;
        }
        Enter(l, t.Destination, 0f);
    }
}
