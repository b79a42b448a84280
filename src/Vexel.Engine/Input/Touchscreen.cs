using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// A touch screen with up to <see cref="MaxTouches"/> fingers. The shell writes each finger with
/// <see cref="SetTouch"/> while it is down and <see cref="EndTouch"/> when it lifts, or hands over the
/// whole frame's list with <see cref="SetTouches"/>. The primary touch is the finger that went down
/// while no other primary was down; it stays primary until it lifts.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int MaxTouches = 10;
    // Per touch (0 = primary, 1.. = slots): position, position/x, position/y, delta, press.
    private const int PerTouch = 5;
    internal static readonly ControlTable Controls = BuildTable();

    private readonly Slot[] _slots = new Slot[MaxTouches];
    private int _primary = -1;
    private int _previousPrimary = -1;
    private long _sequence;

    private struct Slot
    {
        // Written by the shell.
        public bool PendingActive, PendingBegan, PendingEnded, PendingCanceled;
        public int PendingId;
        public Vector2 PendingPosition;
        // Committed.
        public bool Active, PreviousActive, Down, Up;
        public int Id;
        public Vector2 Position, PreviousPosition, Start, Delta, PreviousDelta;
        public TouchPhase Phase;
        public long BeganSequence;
    }

    public Touchscreen(string name = "Touchscreen") : base(name, DeviceLayout.Touchscreen, Controls) { }

    /// <summary>The touch screen last added or used; null when there is none.</summary>
    public static Touchscreen? Current => GameEngine.Current?.Input.Touchscreen;

    /// <summary>Puts finger <paramref name="touchId"/> down or moves it. Ids are the shell's (any int).</summary>
    public void SetTouch(int touchId, Vector2 position)
    {
        int s = FindPending(touchId);
        if (s < 0)
        {
            s = FreeSlot();
            if (s < 0) return; // more fingers than slots: the extra ones are not tracked
            _slots[s].PendingActive = true;
            _slots[s].PendingBegan = true;
            _slots[s].PendingEnded = false;
            _slots[s].PendingCanceled = false;
            _slots[s].PendingId = touchId;
        }
        _slots[s].PendingPosition = position;
    }

    /// <summary>Lifts finger <paramref name="touchId"/>; unknown ids are ignored.</summary>
    public void EndTouch(int touchId) => Lift(touchId, canceled: false);

    /// <summary>The system took the finger away (a gesture, a dialog).</summary>
    public void CancelTouch(int touchId) => Lift(touchId, canceled: true);

    /// <summary>Writes the full list of fingers down now: new ids begin, known ids move, missing ids end.</summary>
    public void SetTouches(ReadOnlySpan<int> touchIds, ReadOnlySpan<Vector2> positions)
    {
        if (touchIds.Length != positions.Length) throw new ArgumentException("one position per touch id");
        for (int s = 0; s < MaxTouches; s++)
        {
            if (!_slots[s].PendingActive) continue;
            bool still = false;
            for (int i = 0; i < touchIds.Length; i++)
                if (touchIds[i] == _slots[s].PendingId) { still = true; break; }
            if (!still) Lift(_slots[s].PendingId, canceled: false);
        }
        for (int i = 0; i < touchIds.Length; i++) SetTouch(touchIds[i], positions[i]);
    }

    public void EndAllTouches()
    {
        for (int s = 0; s < MaxTouches; s++)
            if (_slots[s].PendingActive) Lift(_slots[s].PendingId, canceled: false);
    }

    public TouchState PrimaryTouch => _primary < 0 || !IsFresh ? default : State(_primary);

    /// <summary>Slot <paramref name="slot"/> (0..MaxTouches-1) as seen this frame.</summary>
    public TouchState GetTouch(int slot) => IsFresh ? State(slot) : default;

    public int ActiveTouchCount
    {
        get
        {
            int n = 0;
            for (int s = 0; s < MaxTouches; s++) if (_slots[s].Active) n++;
            return n;
        }
    }

    public InputControl PrimaryTouchPress => ControlAt(4);
    public InputControl PrimaryTouchPosition => ControlAt(0);

    private TouchState State(int s)
    {
        ref Slot t = ref _slots[s];
        return new TouchState(t.Id, t.Position, t.Start, t.Delta, t.Phase, t.Down, t.Up);
    }

    private void Lift(int touchId, bool canceled)
    {
        int s = FindPending(touchId);
        if (s < 0) return;
        _slots[s].PendingActive = false;
        _slots[s].PendingEnded = true;
        _slots[s].PendingCanceled = canceled;
    }

    private int FindPending(int touchId)
    {
        for (int s = 0; s < MaxTouches; s++)
            if (_slots[s].PendingActive && _slots[s].PendingId == touchId) return s;
        return -1;
    }

    private int FreeSlot()
    {
        // Prefer a slot that shows nothing this frame, so a finger that just lifted still reads as ended.
        for (int s = 0; s < MaxTouches; s++)
            if (!_slots[s].PendingActive && !_slots[s].Active && !_slots[s].PendingEnded) return s;
        for (int s = 0; s < MaxTouches; s++)
            if (!_slots[s].PendingActive) return s;
        return -1;
    }

    private protected override bool Commit()
    {
        bool changed = false;
        _previousPrimary = _primary;
        for (int s = 0; s < MaxTouches; s++)
        {
            ref Slot t = ref _slots[s];
            t.PreviousActive = t.Active;
            t.PreviousPosition = t.Position;
            t.PreviousDelta = t.Delta;
            t.Down = false;
            t.Up = false;
            bool began = t.PendingBegan;
            if (t.PendingActive)
            {
                if (began || !t.Active)
                {
                    t.Id = t.PendingId;
                    t.Position = t.Start = t.PendingPosition;
                    t.Delta = Vector2.Zero;
                    t.Phase = TouchPhase.Began;
                    t.Down = true;
                    t.BeganSequence = ++_sequence;
                    if (began && t.Active) t.Up = true; // the old finger in this slot lifted in between
                }
                else
                {
                    t.Delta = t.PendingPosition - t.Position;
                    t.Position = t.PendingPosition;
                    t.Phase = t.Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                t.Active = true;
            }
            else if (t.Active || began)
            {
                if (began)
                {
                    // Down and up between two frames: a tap.
                    t.Id = t.PendingId;
                    t.Start = t.PendingPosition;
                    t.Down = true;
                    t.BeganSequence = ++_sequence;
                }
                t.Delta = t.PendingPosition - t.Position;
                t.Position = t.PendingPosition;
                t.Phase = t.PendingCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
                t.Up = true;
                t.Active = false;
            }
            else
            {
                t.Phase = TouchPhase.None;
                t.Delta = Vector2.Zero;
            }
            t.PendingBegan = false;
            t.PendingEnded = false;
            t.PendingCanceled = false;
            if (t.Down || t.Up || t.Phase == TouchPhase.Moved) changed = true;
        }

        // The primary finger keeps its slot until it has been seen lifting for one frame.
        if (_primary >= 0 && !_slots[_primary].Active && !_slots[_primary].Up) _primary = -1;
        if (_primary < 0)
        {
            long best = long.MaxValue;
            for (int s = 0; s < MaxTouches; s++)
                if (_slots[s].Down && _slots[s].BeganSequence < best) { best = _slots[s].BeganSequence; _primary = s; }
        }
        return changed;
    }

    internal override Vector2 ReadControl(int index, bool previous)
    {
        int touch = index / PerTouch;
        int part = index % PerTouch;
        int s = touch == 0 ? (previous ? _previousPrimary : _primary) : touch - 1;
        if (s < 0) return Vector2.Zero;
        ref Slot t = ref _slots[s];
        switch (part)
        {
            case 0: return previous ? t.PreviousPosition : t.Position;
            case 1: return new Vector2((previous ? t.PreviousPosition : t.Position).X, 0f);
            case 2: return new Vector2((previous ? t.PreviousPosition : t.Position).Y, 0f);
            case 3: return previous ? t.PreviousDelta : t.Delta;
            default: return new Vector2((previous ? t.PreviousActive : t.Active) ? 1f : 0f, 0f);
        }
    }

    internal override bool ButtonTransition(int index, bool down)
    {
        if (index % PerTouch != 4) return false;
        int touch = index / PerTouch;
        int s = touch == 0 ? _primary : touch - 1;
        if (s < 0) return false;
        return down ? _slots[s].Down : _slots[s].Up;
    }

    internal override void ClearState()
    {
        Array.Clear(_slots);
        _primary = _previousPrimary = -1;
    }

    private static ControlTable BuildTable()
    {
        var t = new ControlTable();
        for (int touch = 0; touch <= MaxTouches; touch++)
        {
            string p = touch == 0 ? "primaryTouch" : "touch" + (touch - 1);
            t.Add(p + "/position", InputControlKind.Vector2, noisy: true);
            t.Add(p + "/position/x", InputControlKind.Axis, noisy: true);
            t.Add(p + "/position/y", InputControlKind.Axis, noisy: true);
            t.Add(p + "/delta", InputControlKind.Vector2, noisy: true);
            t.Add(p + "/press", InputControlKind.Button);
        }
        t.Alias("position", 0);
        t.Alias("delta", 3);
        t.Alias("press", 4);
        return t.Seal();
    }
}
