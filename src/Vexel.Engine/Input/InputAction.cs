/*
 * Turns device state into the phases and events of an action. Enable registers it with the input
 * system and Disable takes it out again. Evaluate calls Sample, which picks the strongest binding
 * through ReadDirect or ReadComposite, then derives press, release and tap edges and hands them to
 * RunInteraction or to the switch on Type. Events go out through Raise, which runs the handlers
 * synchronously. A handler may call Disable, so Enabled is tested again after an event before
 * another one is raised or the phase is set back to Waiting.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// An action of a map. Its value is that of its most actuated binding (after processors), sampled
/// once per engine frame at frame start; Started/Performed/Canceled are raised from there.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private BindingEntry[] _entries = Array.Empty<BindingEntry>();
    private ProcessorSpec[] _processors = Array.Empty<ProcessorSpec>();
    private InteractionSpec _interaction;
    private bool _hasInteraction;
    /// <summary>
    /// Scratch arrays for ReadComposite, indexed by composite part and cleared at the start of each
    /// read, so that no arrays are created per frame.
    /// </summary>
    private readonly float[] _parts = new float[CompositeSpec.PartCount];
    private readonly InputControl?[] _partControls = new InputControl?[CompositeSpec.PartCount];

    private Vector3 _value;
    private InputValueKind _kind;
    private InputControl? _activeControl;
    /// <summary>
    /// Unlike _activeControl, this outlives the return to rest, so a release or cancel can still
    /// name the control that drove the press.
    /// </summary>
    private InputControl? _lastControl;
    private bool _pressed;
    // The input system of the engine the action was enabled in.
    private InputModule? _system;
    private bool _ignoreUntilRelease;
    private double _pressTime;
    /// <summary>
    /// Update numbers of the latest press, release and perform. The WasPressedThisFrame family
    /// compares them with UpdateCount, so the answers lapse by themselves when the count moves on;
    /// -1 stands for none yet.
    /// </summary>
    private int _pressedUpdate = -1, _releasedUpdate = -1, _performedUpdate = -1;
    private InputActionPhase _phase = InputActionPhase.Waiting;

    internal InputAction(InputActionMap map, string name, InputActionType type, string expectedControlType, string? id,
        bool initialStateCheck, InteractionSpec[] interactions)
    {
        ActionMap = map;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Id = id;
        InitialStateCheck = initialStateCheck;
        // Only the first interaction is used.
        if (interactions.Length > 0)
        {
            _interaction = interactions[0];
            _hasInteraction = true;
        }
    }

    public string Name { get; }
    public string? Id { get; }
    public InputActionType Type { get; }
    public string ExpectedControlType { get; }
    /// <summary>When enabled, controls already actuated count as a change (always so for Value actions).</summary>
    public bool InitialStateCheck { get; }
    public InputActionMap ActionMap { get; }
    /// <summary>Bindings in asset order, composites followed by their parts.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    public bool Enabled { get; private set; }
    public InputActionPhase Phase => Enabled ? _phase : InputActionPhase.Disabled;
    /// <summary>Started or performed and not yet canceled (a held button).</summary>
    public bool InProgress => Enabled && _phase is InputActionPhase.Started or InputActionPhase.Performed;
    /// <summary>The control driving the action now (for a composite, its strongest part); null at rest.</summary>
    public InputControl? ActiveControl => Enabled ? _activeControl : null;

    public event Action<CallbackContext>? Started;
    public event Action<CallbackContext>? Performed;
    public event Action<CallbackContext>? Canceled;

    internal void AddBinding(InputBinding b) => _bindings.Add(b);
    internal void SetEntries(BindingEntry[] entries)
    {
        _entries = entries;
        // The action's own interaction wins. Without one, the first found in entry order applies
        // to all bindings; composite parts are not searched.
        if (_hasInteraction) return;
        // An interaction written on a binding instead of the action applies to the action.
        foreach (BindingEntry e in entries)
            if (e.Interactions.Length > 0) { _interaction = e.Interactions[0]; _hasInteraction = true; return; }
    }
    internal BindingEntry[] Entries => _entries;

    /// <summary>
    /// Reads the binding with this id from <paramref name="path"/> from now on (null puts the asset's
    /// own path back). False when the action has no such binding; a bad path throws.
    /// </summary>
    public bool ApplyBindingOverride(string bindingId, string? path)
    {
        var entry = FindEntry(_entries, bindingId);
        if (entry is null) return false;
        string where = $"override of binding {bindingId} of action '{Name}'";
        // Parse runs before either assignment, so a path that throws leaves the old path and the
        // old override in place.
        entry.Path = ControlPath.Parse(path ?? entry.Binding.Path ?? "", where);
        entry.Binding.OverridePath = path;
        return true;
    }

    /// <summary>
    /// Searches depth first, a composite's parts before the next entry, so a single part can be
    /// overridden by its id.
    /// </summary>
    private static BindingEntry? FindEntry(BindingEntry[] entries, string id)
    {
        foreach (var e in entries)
        {
            if (e.Binding.Id == id) return e;
            var inPart = FindEntry(e.Parts, id);
            if (inPart is not null) return inPart;
        }
        return null;
    }
    internal void SetProcessors(ProcessorSpec[] processors) => _processors = processors;

    public void Enable()
    {
        if (Enabled) return;
        ActionMap.Asset.ThrowIfDisposed();
        // Must be set before the sampling below, since PressPoint and composites read it.
        _system = GameEngine.RequireCurrent().Input;
        Enabled = true;
        ResetState();
        if (!InitialStateCheck && Type != InputActionType.Value)
        {
            // What is held now is the starting point: only changes from here on count.
            float mag = Sample(out Vector3 value, out InputValueKind kind, out InputControl? control, out _, out _);
            _value = value;
            _kind = kind;
            _activeControl = control;
            // With _pressed already true, a button held now gives no press edge in Evaluate. Its
            // later release finds the phase Waiting, so no Canceled is raised for a press that was
            // never started.
            _pressed = mag >= PressPoint;
            _ignoreUntilRelease = _pressed;
        }
        _system.Register(this);
    }

    public void Disable()
    {
        if (!Enabled) return;
        // Phase and control are saved first because ResetState clears both.
        bool wasInProgress = _phase != InputActionPhase.Waiting;
        InputControl? control = _lastControl;
        _system!.Unregister(this);
        ResetState();
        if (wasInProgress)
        {
            // Enabled stays true while the handlers run, so they see the phase Canceled and not
            // Disabled. By then the action is unregistered and its value is back at rest.
            _phase = InputActionPhase.Canceled;
            Raise(Canceled, InputActionPhase.Canceled, control, Vector3.Zero, false);
        }
        Enabled = false;
        _phase = InputActionPhase.Waiting;
    }

    /// <summary>The current value as float, Vector2, Vector3 or bool; the type must match the driving binding's.</summary>
    public T ReadValue<T>() where T : struct => ValueReader.Read<T>(_value, _kind, ActiveControl, this);

    public float Magnitude => Enabled && _activeControl != null ? ValueReader.Magnitude(_value, _kind) : 0f;

    /// <summary>Actuated past the press point (with release hysteresis).</summary>
    public bool IsPressed() => Enabled && _pressed;
    public bool WasPressedThisFrame() => Enabled && _pressedUpdate == _system!.UpdateCount;
    public bool WasReleasedThisFrame() => Enabled && _releasedUpdate == _system!.UpdateCount;
    public bool WasPerformedThisFrame() => Enabled && _performedUpdate == _system!.UpdateCount;

    public override string ToString() => ActionMap.Name + "/" + Name;

    /// <summary>
    /// Drops the enabled state without raising Canceled and without unregistering, unlike Disable.
    /// </summary>
    internal void ForgetEnabled()
    {
        Enabled = false;
        ResetState();
    }

    /// <summary>
    /// NaN marks an interaction with no press point of its own; the system's default then applies.
    /// </summary>
    private float PressPoint => _hasInteraction && !float.IsNaN(_interaction.PressPoint) ? _interaction.PressPoint : _system!.DefaultButtonPressPoint;

    private void ResetState()
    {
        _value = Vector3.Zero;
        _kind = InputValueKind.Float;
        _activeControl = null;
        _lastControl = null;
        _pressed = false;
        _ignoreUntilRelease = false;
        _pressedUpdate = _releasedUpdate = _performedUpdate = -1;
        _phase = InputActionPhase.Waiting;
    }

    internal void Evaluate()
    {
        float mag = Sample(out Vector3 value, out InputValueKind kind, out InputControl? control, out bool tapped, out InputControl? tapControl);
        int now = _system!.UpdateCount;
        float pp = PressPoint;
        bool was = _pressed;
        // Hysteresis: with a press point of 0.5 and a release factor of 0.75, a press begins at
        // 0.5 and lasts until the magnitude falls below 0.375, so a trigger trembling around 0.5
        // does not flicker.
        bool pressed = was ? mag >= pp * _system!.ButtonReleaseFactor : mag >= pp;
        bool pressEdge = !was && pressed;
        bool releaseEdge = was && !pressed;
        // A press and release between two updates leaves the level unchanged and shows only
        // through the tapped flag. It counts as both pressed and released in this update.
        bool tap = !was && !pressed && tapped;
        if (pressEdge || tap) _pressedUpdate = now;
        if (releaseEdge || tap) _releasedUpdate = now;
        _pressed = pressed;

        Vector3 old = _value;
        _value = value;
        _kind = kind;
        _activeControl = control;
        if (control != null) _lastControl = control;
        else if (tap) _lastControl = tapControl;

        // Read before the next line can clear the flag, so this update still acts on its old
        // state.
        bool ignore = _ignoreUntilRelease;
        if (releaseEdge || (!pressed && !tap)) _ignoreUntilRelease = false;

        // An interaction replaces the rules of Type completely.
        if (_hasInteraction) { RunInteraction(pressEdge && !ignore, releaseEdge, tap, pressed); return; }
        switch (Type)
        {
            // Button events follow the edges only; a value that varies while the button is held
            // raises nothing more.
            case InputActionType.Button:
                if (pressEdge && !ignore) StartAndPerform(value, control);
                else if (releaseEdge) Cancel();
                else if (tap) Tap();
                break;
            case InputActionType.Value:
            {
                // Rest means that no binding is actuated; the press point plays no part. A stick
                // going (0.5, 0), (0.6, 0), rest raises Started and Performed, then Performed,
                // then Canceled.
                bool atRest = control == null;
                if (_phase == InputActionPhase.Waiting)
                {
                    if (!atRest) StartAndPerform(value, control);
                }
                else if (atRest) Cancel();
                else if (value != old) Perform(value, control);
                break;
            }
            default:
                // This type reports changes through Performed alone, without Started or Canceled.
                // The return to rest is a change too: it performs with a zero value and no
                // control, and the phase then goes back to Waiting.
                if (value != old)
                {
                    _phase = InputActionPhase.Performed;
                    Perform(value, control);
                    if (Enabled && control == null) _phase = InputActionPhase.Waiting;
                }
                else if (tap)
                {
                    // The sampled value never moved, so the tap is replayed as two changes, 1 and
                    // then 0.
                    Perform(new Vector3(1f, 0f, 0f), tapControl);
                    if (Enabled) Perform(Vector3.Zero, tapControl);
                    if (Enabled) _phase = InputActionPhase.Waiting;
                }
                break;
        }
    }

    private void RunInteraction(bool pressEdge, bool releaseEdge, bool tap, bool pressed)
    {
        double t = _system!.Time;
        // On a release the active control is usually null already, so events name the last one.
        InputControl? c = _lastControl;
        switch (_interaction.Kind)
        {
            case InteractionKind.Press:
                switch (_interaction.Behavior)
                {
                    case PressBehavior.PressOnly:
                        if (pressEdge) StartAndPerform(_value, c);
                        else if (releaseEdge) Cancel();
                        else if (tap) Tap();
                        break;
                    // The press only starts the action; Performed waits for the release, and no
                    // Canceled follows it.
                    case PressBehavior.ReleaseOnly:
                        if (pressEdge) Start(c);
                        else if (releaseEdge && _phase == InputActionPhase.Started) PerformAndFinish(c);
                        else if (tap) { Start(c); if (Enabled) PerformAndFinish(c); }
                        break;
                    // Performs twice per press, once on each edge. The release must find the
                    // action in progress, so a button already held when the action was enabled
                    // raises nothing when let go.
                    default:
                        if (pressEdge) StartAndPerform(_value, c);
                        else if (releaseEdge && InProgress) PerformAndFinish(c);
                        else if (tap) { StartAndPerform(One, c); if (Enabled) PerformAndFinish(c); }
                        break;
                }
                break;
            // With Duration 0.5 and a press at time 2.0, the first update from 2.5 on performs,
            // and just once because the phase then leaves Started. A release at 2.3 cancels
            // without performing; a release after performing cancels as well. The 1e-6 absorbs
            // rounding in the time difference.
            case InteractionKind.Hold:
                if (pressEdge) { _pressTime = t; Start(c); }
                else if (releaseEdge || tap)
                {
                    // A press that fell between two updates is too short for a hold, so it starts
                    // and cancels at once.
                    if (tap) Start(c);
                    if (Enabled && InProgress) Cancel();
                }
                else if (pressed && _phase == InputActionPhase.Started && t - _pressTime >= _interaction.Duration - 1e-6)
                {
                    Perform(_value, c);
                }
                break;
            default: // Tap
                if (pressEdge) { _pressTime = t; Start(c); }
                else if (releaseEdge && _phase == InputActionPhase.Started) PerformAndFinish(c);
                else if (tap) { Start(c); if (Enabled) PerformAndFinish(c); }
                else if (pressed && _phase == InputActionPhase.Started && t - _pressTime > _interaction.Duration + 1e-6)
                {
                    // Held beyond Duration, so this is no tap. Cancel puts the phase back to
                    // Waiting, and the release that follows no longer finds Started and performs
                    // nothing.
                    Cancel();
                    _ignoreUntilRelease = true;
                }
                break;
        }
    }

    private static readonly Vector3 One = new(1f, 0f, 0f);

    private void Start(InputControl? control)
    {
        _phase = InputActionPhase.Started;
        Raise(Started, InputActionPhase.Started, control, _value, true);
    }

    /// <summary>
    /// The value is passed in because a tap has to report 1 while _value is already back at rest.
    /// If a Started handler disables the action, Performed is not raised.
    /// </summary>
    private void StartAndPerform(Vector3 value, InputControl? control)
    {
        _phase = InputActionPhase.Started;
        Raise(Started, InputActionPhase.Started, control, value, true);
        if (!Enabled) return;
        Perform(value, control);
    }

    private void Perform(Vector3 value, InputControl? control)
    {
        _phase = InputActionPhase.Performed;
        // Stamped before the handlers run, so WasPerformedThisFrame is already true inside them.
        _performedUpdate = _system!.UpdateCount;
        Raise(Performed, InputActionPhase.Performed, control, value, control != null);
    }

    /// <summary>
    /// Ends a press that succeeded: the phase goes straight to Waiting and no Canceled is raised.
    /// </summary>
    private void PerformAndFinish(InputControl? control)
    {
        Perform(_value, control);
        if (Enabled) _phase = InputActionPhase.Waiting;
    }

    private void Cancel()
    {
        // A release whose press was never started, or has already finished, ends here without an
        // event.
        if (_phase == InputActionPhase.Waiting) return;
        _phase = InputActionPhase.Canceled;
        Raise(Canceled, InputActionPhase.Canceled, _lastControl, Vector3.Zero, false);
        if (Enabled) _phase = InputActionPhase.Waiting;
    }

    // Pressed and released between two frames: the whole press is reported in this one.
    private void Tap()
    {
        StartAndPerform(One, _lastControl);
        if (Enabled) Cancel();
    }

    /// <summary>
    /// With hasValue false, the context reads its value without a control and ReadValueAsButton
    /// gives false. An exception from a handler is logged only when the current engine has
    /// CatchHookExceptions set; otherwise it passes on to the caller.
    /// </summary>
    private void Raise(Action<CallbackContext>? handlers, InputActionPhase phase, InputControl? control, Vector3 value, bool hasValue)
    {
        if (handlers == null) return;
        var ctx = new CallbackContext(this, phase, control, value, _kind, hasValue, _system!.Time);
        try
        {
            handlers(ctx);
        }
        catch (Exception e) when (GameEngine.Current is { CatchHookExceptions: true })
        {
            // As with component hooks in a shipped game: one faulty handler must not stop input for the rest of the frame.
            Log.Error($"input: a {phase} handler of '{this}' threw: {e}");
        }
    }

    /// <summary>Reads every binding now; returns the winning magnitude after the action's processors.</summary>
    private float Sample(out Vector3 value, out InputValueKind kind, out InputControl? control, out bool tapped, out InputControl? tapControl)
    {
        value = Vector3.Zero;
        // With no binding actuated, the first entry decides the kind of the resting value.
        kind = _entries.Length > 0 ? _entries[0].Kind : InputValueKind.Float;
        control = null;
        tapped = false;
        tapControl = null;
        float best = 0f;
        InputActionAsset asset = ActionMap.Asset;
        for (int i = 0; i < _entries.Length; i++)
        {
            BindingEntry e = _entries[i];
            if (e.MaskedOut) continue;
            float m = e.Composite != null
                ? ReadComposite(e, asset, out Vector3 v, out InputControl? c)
                : ReadDirect(e, asset, out v, out c, ref tapped, ref tapControl);
            // Bindings compete by magnitude after their own processors but before those of the
            // action. Only a strictly greater one replaces the leader, so a tie stays with the
            // earlier entry.
            if (c != null && (control == null || m > best))
            {
                best = m;
                value = v;
                kind = e.Kind;
                control = c;
            }
        }
        if (control == null) value = Vector3.Zero;
        // The action's processors run once, on the winner. The returned magnitude is measured
        // again, since Evaluate compares it with the press point.
        if (_processors.Length > 0 && control != null)
        {
            value = Processors.Apply(_processors, value);
            best = ValueReader.Magnitude(value, kind);
        }
        return best;
    }

    private static float ReadDirect(BindingEntry e, InputActionAsset asset, out Vector3 value, out InputControl? control, ref bool tapped, ref InputControl? tapControl)
    {
        float m = ReadPath(e.Path, asset, out Vector2 raw, out control, ref tapped, ref tapControl);
        value = e.Path.Kind == InputControlKind.Vector2 ? new Vector3(raw, 0f) : new Vector3(raw.X, 0f, 0f);
        if (control == null) return 0f;
        if (e.Processors.Length > 0)
        {
            value = Processors.Apply(e.Processors, value);
            m = ValueReader.Magnitude(value, e.Kind);
        }
        // Tested after the processors, so a binding they bring down to zero counts as at rest and
        // cannot win in Sample.
        if (m <= 0f) control = null;
        return m;
    }

    private float ReadComposite(BindingEntry e, InputActionAsset asset, out Vector3 value, out InputControl? control)
    {
        Array.Clear(_parts);
        Array.Clear(_partControls);
        // Taps on parts go into locals that are dropped, so a composite never reports a tap.
        bool unusedTap = false;
        InputControl? unusedTapControl = null;
        for (int i = 0; i < e.Parts.Length; i++)
        {
            BindingEntry p = e.Parts[i];
            if (p.MaskedOut || p.Path.IsEmpty) continue;
            ReadDirect(p, asset, out Vector3 v, out InputControl? c, ref unusedTap, ref unusedTapControl);
            // Parts are magnitudes; several bindings of one part (W and the up arrow) take the stronger.
            int slot = (int)p.Part;
            // Negative readings count as 0, because direction comes from the slot and not from the
            // sign. With W at 1 and a second binding of the same part at 0.4, the slot keeps 1.
            float part = MathF.Max(0f, v.X);
            if (c != null && part > _parts[slot])
            {
                _parts[slot] = part;
                _partControls[slot] = c;
            }
        }
        value = e.Composite!.Compose(_parts, _system!.DefaultButtonPressPoint);
        if (e.Processors.Length > 0) value = Processors.Apply(e.Processors, value);
        float mag = ValueReader.Magnitude(value, e.Kind);
        control = null;
        // Parts that cancel each other out leave the composite at rest with no control, even while
        // they are held.
        if (mag <= 0f) return 0f;
        float strongest = 0f;
        // The composite has no control of its own, so the strongest part stands for it; on a tie
        // the lower slot wins.
        for (int s = 0; s < _parts.Length; s++)
            if (_partControls[s] != null && _parts[s] > strongest) { strongest = _parts[s]; control = _partControls[s]; }
        return mag;
    }

    private static float ReadPath(ControlPath path, InputActionAsset asset, out Vector2 value, out InputControl? control, ref bool tapped, ref InputControl? tapControl)
    {
        value = Vector2.Zero;
        control = null;
        if (path.IsEmpty) return 0f;
        float best = 0f;
        List<InputDevice> devices = InputSystem.DeviceList;
        for (int i = 0; i < devices.Count; i++)
        {
            InputDevice d = devices[i];
            int index = path.IndexFor(d.Layout);
            if (index < 0 || !asset.UsesDevice(d)) continue;
            InputControl c = d.ControlAt(index);
            Vector2 v = d.ReadControl(index, previous: false);
            float m = c.Measure(v);
            // Starting from 0 with a strict comparison, a control at rest is never picked, and of
            // two equal devices the earlier in the list wins.
            if (m > best)
            {
                best = m;
                value = v;
                control = c;
            }
            else if (m == 0f && c.WasTappedThisFrame)
            {
                // Reached only by a control that measures 0 now. The flag is passed by reference
                // and never cleared here, so a tap on one device or binding survives the reading
                // of the others.
                tapped = true;
                tapControl = c;
            }
        }
        return best;
    }
}
