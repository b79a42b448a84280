using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// An on-screen stick: a base ring that a finger grabs and a knob that follows the finger within
/// the ring. The push is written into one stick of a virtual gamepad, so the gamepad bindings of
/// "Move" and "LookStick" read it like a real stick.
/// </summary>
public sealed class OnScreenStick : Component
{
    public enum PadStick
    {
        Left = 0,
        Right = 1,
    }

    public const string VirtualPadName = "On-screen sticks";

    /// <summary>Which stick of the virtual gamepad this one drives.</summary>
    public PadStick _padStick;
    /// <summary>The knob, a child of the base ring.</summary>
    public RectTransform? _knob;
    /// <summary>How far the knob may leave the centre, as a share of the ring's radius.</summary>
    public float _knobTravel = 0.6f;
    /// <summary>The other stick on screen, so one finger never drives both.</summary>
    public OnScreenStick? _otherStick;

    /// <summary>The gamepad both sticks write into; it never becomes the current gamepad.</summary>
    [ThreadStatic] public static Gamepad? VirtualPad;

    [NonSerialized] private int _fingerId;
    [NonSerialized] private Vector2 _value;

    /// <summary>The push now: x right, y up, length at most 1.</summary>
    public Vector2 Value => _value;

    protected override void OnEnable() => EnsurePad();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var touch = Touchscreen.Current;
        var rect = Transform.GetComponent<RectTransform>();
        if (touch is null || rect == null)
        {
            Release();
            return;
        }
        var area = rect.GetScreenRect();
        float radius = MathF.Max(1f, MathF.Min(area.Width, area.Height) * 0.5f);

        if (_fingerId != 0 && !FindFinger(touch, _fingerId, out _)) Release();
        if (_fingerId == 0) TryGrab(touch, area, radius);
        if (_fingerId == 0 || !FindFinger(touch, _fingerId, out var position)) return;

        // Screen y grows downwards, a stick's y upwards.
        var offset = (position - area.Center) / radius;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        _value = new Vector2(offset.X, -offset.Y);
        Write(_value);
        PlaceKnob(offset * _knobTravel, rect, area);
    }

    private void TryGrab(Touchscreen touch, UiRect area, float radius)
    {
        for (int s = 0; s < Touchscreen.MaxTouches; s++)
        {
            var t = touch.GetTouch(s);
            if (!t.WasPressedThisFrame || t.TouchId == 0 || !t.IsInProgress) continue;
            if (Vector2.Distance(t.Position, area.Center) > radius) continue;
            if (FingerTakenByOtherStick(t.TouchId)) continue;
            _fingerId = t.TouchId;
            return;
        }
    }

    private static bool FindFinger(Touchscreen touch, int id, out Vector2 position)
    {
        for (int s = 0; s < Touchscreen.MaxTouches; s++)
        {
            var t = touch.GetTouch(s);
            if (t.TouchId == id && t.IsInProgress)
            {
                position = t.Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    private bool FingerTakenByOtherStick(int id) => _otherStick != null && _otherStick._fingerId == id;

    private void PlaceKnob(Vector2 offsetInRadii, RectTransform ring, UiRect area)
    {
        if (_knob == null) return;
        // Canvas units per screen pixel, from the ring's own size on screen.
        float scale = area.Width > 0f ? ring.SizeDelta.X / area.Width : 1f;
        _knob.AnchoredPosition = offsetInRadii * (MathF.Min(area.Width, area.Height) * 0.5f) * scale;
    }

    private void Release()
    {
        _fingerId = 0;
        _value = Vector2.Zero;
        Write(Vector2.Zero);
        if (_knob != null) _knob.AnchoredPosition = Vector2.Zero;
    }

    private void Write(Vector2 value)
    {
        var pad = VirtualPad;
        if (pad is null || !pad.Added) return;
        if (_padStick == PadStick.Left) pad.SetLeftStick(value);
        else pad.SetRightStick(value);
    }

    private static void EnsurePad()
    {
        if (VirtualPad is { Added: true }) return;
        VirtualPad = InputSystem.AddDevice(new Gamepad(VirtualPadName) { IsVirtual = true });
    }
}
